using Qorn.Engine.Ui;
using static Qorn.Ui.ModeDisplays;

namespace Qorn.Ui;

/// <summary>The count-down of the mode band: a caption that pops up when a phase is announced and the seconds left.</summary>
public class GameModeCountDown : Behaviour
{
    public SceneObject? countOverObj;
    public Label? m_info_text;
    public SceneObject? numberObj;
    public Label? number_text;
    public int current_value;

    /// <summary>Pops the caption up again from the start of its animation. The big form has no look of its own.</summary>
    public void SetText(string key, bool show_big = false)
    {
        if (countOverObj != null)
        {
            Show(countOverObj, true);
            Restart(countOverObj);
        }

        ModeDisplays.SetText(m_info_text, key);
    }

    /// <summary>The last five seconds beat: their number panel plays its animation on every change.</summary>
    public void SetValue(int value)
    {
        if (value == current_value)
        {
            return;
        }

        ModeDisplays.SetText(number_text, "common_1004", value);
        if (value is >= 1 and <= 5)
        {
            Restart(numberObj);
        }

        current_value = value;
    }
}
