using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The deployable shield's bar while the shield is open: its value as text and a fill image in the stage's colour.</summary>
public class ATShieldHPActiveShow : HPActiveShow
{
    public Image? slider_image;
    public Label? hp_text;

    public override void SetHP(int hp, int max, Color colour)
    {
        base.SetHP(hp, max, colour);
        LocalizationText.SetText(hp_text, ATShieldHPAlwaysShow.ValueTextKey, hp, max);
        if (slider_image != null)
        {
            slider_image.FillAmount = SummonHPFill.Of(hp, max);
            slider_image.Color = colour;
        }
    }
}
