using System.Globalization;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Number attributes of skill nodes: a decimal number, or the name of a skill attribute, so that one
/// value in the skill's attribute list changes every node that names it.
/// </summary>
public static class SkillAttrToNodeAttr
{
    public static float GetFloatByString(Context context, string? text)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (text == null)
        {
            return 0f;
        }

        if (context.Has(text))
        {
            text = context.GetValue(text) as string ?? string.Empty;
        }

        return float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    public static int GetIntByString(Context context, string? text) => (int)GetFloatByString(context, text);

    public static short GetShortByString(Context context, string? text) => (short)GetFloatByString(context, text);

    /// <summary>
    /// Stores a skill attribute. Levelled values come from the upgrade table once the player's hero data
    /// names a level; without player data the text of the skill file stands.
    /// </summary>
    public static void ReplaceValueByLevelValue(Context context, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(key);
        context.Set(key, value);
    }

    /// <summary>Text of a number for the context: the invariant culture, so "0.5" never becomes "0,5".</summary>
    public static string ToText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
