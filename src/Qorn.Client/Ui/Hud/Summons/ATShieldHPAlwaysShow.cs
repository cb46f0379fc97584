using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The deployable shield's own bar: its value as text, a slider filled by the share left, in the stage's colour.</summary>
public class ATShieldHPAlwaysShow : HPAlwaysShow
{
    public const string ValueTextKey = "hero15_shieldvalue01";

    public Slider? slider;
    public Image? sliderImage;
    public Label? hp_text;

    public override void SetHP(int hp, int max, Color colour)
    {
        base.SetHP(hp, max, colour);
        LocalizationText.SetText(hp_text, ValueTextKey, hp, max);
        if (slider != null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            slider.SetValueWithoutNotify(SummonHPFill.Of(hp, max));
        }

        if (sliderImage != null)
        {
            sliderImage.Color = colour;
        }
    }
}
