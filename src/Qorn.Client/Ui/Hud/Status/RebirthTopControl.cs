using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The respawn count-down: the whole seconds left, truncated toward zero.</summary>
public sealed class RebirthTopControl : Behaviour
{
    public const string TextKey = "ingamedeath_05";

    public Label? m_count_down_text;

    private int _shown = int.MinValue;

    /// <summary>9.98 reads 9, the last second 0, and a slightly late frame (-0.5) 0 too.</summary>
    public static int Seconds(float time) => (int)MathF.Truncate(time);

    public void SetRebirthTime(float time)
    {
        int seconds = Seconds(time);
        if (m_count_down_text != null && seconds != _shown)
        {
            _shown = seconds;
            m_count_down_text.Text = StringFormat.LocalizationStringFormat(TextKey, seconds).Text;
        }
    }
}
