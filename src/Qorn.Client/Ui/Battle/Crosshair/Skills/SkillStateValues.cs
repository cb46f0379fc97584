using System.Globalization;
using Qorn.Battle;

namespace Qorn.Ui;

/// <summary>Reads the state values a skill sends with its icon and crosshair changes.</summary>
public static class SkillStateValues
{
    /// <summary>The state time in seconds, or none when the values carry no finite one.</summary>
    public static float? StateTime(object? states)
    {
        object? value = states switch
        {
            IReadOnlyDictionary<IconStates, object> map => map.GetValueOrDefault(IconStates.IconStates_stateTime),
            IReadOnlyDictionary<int, object> map => map.GetValueOrDefault((int)IconStates.IconStates_stateTime),
            _ => null,
        };
        float? seconds = value switch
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
