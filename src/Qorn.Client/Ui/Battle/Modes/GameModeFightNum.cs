/*
 * Shows a fight count on a coloured background, with an info line that reports which of two states
 * holds. SetFightNumber and SelfInRacingArea each keep the last value they wrote, so repeated
 * calls with the same state leave the label texts alone.
 */
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Ui.ModeDisplays;

namespace Qorn.Ui;

/// <summary>How many heroes contest the area, on a background coloured by whose side is capturing.</summary>
public class GameModeFightNum : Behaviour
{
    public Label? m_info_text;
    public Image? m_number_bg_image;
    public Label? m_number_text;
    public SceneObject? m_number_obj;
    public Color self_color = Color.FromBytes(72, 188, 255, 189);
    public Color enemy_color = Color.FromBytes(255, 75, 75, 232);
    public Color normal_color = Color.FromBytes(255, 255, 255, 255);
    /// <summary>
    /// Starts at -1 so that a first count of 0 still differs and gets its text written.
    /// </summary>
    public int lastFightNumber = -1;
    public string lastInRacingAreaInfoKey = string.Empty;

    public void ShowInfoText(bool show) => Show(m_info_text, show);

    public void SetFightNumber(int number, bool self_group, bool change_color)
    {
        if (m_number_bg_image != null)
        {
            // With change_color false the normal colour wins, whatever self_group says.
            m_number_bg_image.Color = !change_color ? normal_color : self_group ? self_color : enemy_color;
        }

        if (number != lastFightNumber)
        {
            lastFightNumber = number;
            ModeDisplays.SetText(m_number_text, "mode2_1005", number);
        }

        // Stands outside the change check, so a count of 0 hides the number object on every call.
        Show(m_number_obj, number != 0);
    }

    public void SelfInRacingArea(bool state)
    {
        var key = state ? "common_1002" : "common_1001";
        if (key == lastInRacingAreaInfoKey)
        {
            return;
        }

        lastInRacingAreaInfoKey = key;
        ModeDisplays.SetText(m_info_text, key);
    }
}
