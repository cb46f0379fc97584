using System.Globalization;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A labelled slider row of the tuning panels: the slider is a multiplier of a base taken from the live value.</summary>
public sealed class DebugSliderItem : Behaviour
{
    public const string Separator = " ||| 内部值:";

    public float defaultValue = 1f;
    public float curSliderValue = 1f;
    public Label? valueText;
    public Slider? slider;

    private bool m_bound;

    protected override void Awake()
    {
        curSliderValue = 1f;
        slider?.SetValueWithoutNotify(1f);
    }

    protected override void OnEnable()
    {
        if (slider != null)
        {
            curSliderValue = slider.Value;
        }

        OnSliderValueChanged(curSliderValue);
    }

    protected override void Start()
    {
        if (slider != null && !m_bound)
        {
            m_bound = true;
            slider.OnValueChanged.AddListener(OnSliderValueChanged);
        }
    }

    public void SetDefaultValue(float defaultValue)
    {
        this.defaultValue = defaultValue;
        OnSliderValueChanged(curSliderValue);
    }

    public float GetResultValue() => defaultValue * curSliderValue;

    public void OnSliderValueChanged(float sliderValue)
    {
        curSliderValue = sliderValue;
        if (valueText != null)
        {
            valueText.Text = Text(curSliderValue, GetResultValue());
        }
    }

    /// <summary>The multiplier, the separator, and the value it makes with three decimals.</summary>
    public static string Text(float multiplier, float result) =>
        multiplier.ToString(CultureInfo.InvariantCulture) + Separator + string.Format(CultureInfo.InvariantCulture, "{0:f3}", result);
}
