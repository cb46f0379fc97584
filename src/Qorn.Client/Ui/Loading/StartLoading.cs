using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The start page's phase text and progress bar; the start-up progress handler drives it.</summary>
public sealed class StartLoading : Behaviour
{
    public Label? infoText;
    public Slider? loadingSlider;

    protected override void Awake()
    {
        if (infoText != null)
        {
            infoText.Text = string.Empty;
        }

        loadingSlider?.SetValueWithoutNotify(0f);
    }

    public void SetInfoText(string key, object[] value)
    {
        if (infoText != null)
        {
            infoText.Text = StringFormat.LocalizationStringFormat(key, value).Text;
        }
    }

    /// <summary>The last event of a phase shows a little over one step past the end: the bar stays full.</summary>
    public void SetPercent(float percent)
    {
        loadingSlider?.SetValueWithoutNotify(float.IsNaN(percent) ? 0f : Math.Clamp(percent, 0f, 1f));
    }

    public void SetTitleName(string name_key)
    {
    }
}
