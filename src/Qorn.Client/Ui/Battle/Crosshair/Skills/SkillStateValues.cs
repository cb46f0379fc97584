using System.Globalization;
using Qorn.Battle;

namespace Qorn.Ui;

/// <summary>Reads the state values a skill sends with its icon and crosshair changes.</summary>
public static class SkillStateValues
{
    /// <summary>The state time in seconds, or none when the values carry no finite one.</summary>
    public static float? StateTime(IReadOnlyDictionary<IconStates, object> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        float? seconds = states.GetValueOrDefault(IconStates.IconStates_stateTime) switch
        {
            float f => f,
            double d => (float)d,
            int i => i,
            string text when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) => parsed,
            _ => null,
        };
        return seconds is { } s && float.IsFinite(s) ? s : null;
    }
}
