using System.Globalization;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// The skill attribute "ID" as the HUD knows the skill: a signed 16-bit number. The lock and camera-area nodes
/// tell the HUD which skill's markers they mean by it, so a skill file that uses them must give it.
/// </summary>
public static class SkillIdAttribute
{
    /// <summary>For nodes that read the id once: a missing or malformed id fails the skill's load.</summary>
    public static short AtLoad(XmlNode node, Context context)
    {
        ArgumentNullException.ThrowIfNull(node);
        return TryParse(context, out var id)
            ? id
            : throw new BehaviorTreeLoadException($"<{node.Name}> needs the skill attribute \"ID\" as a 16-bit number, not \"{Text(context)}\".");
    }

    /// <summary>For nodes that read the id on every tick: a bad id is logged (once) and the node does nothing this tick.</summary>
    public static bool AtTick(Context context, string nodeName, out short id)
    {
        if (TryParse(context, out id))
        {
            return true;
        }

        SkillNodeLog.ErrorOnce($"{nodeName}: the skill attribute \"ID\" must be a 16-bit number, not \"{Text(context)}\".");
        return false;
    }

    private static bool TryParse(Context context, out short id) =>
        short.TryParse(Text(context), NumberStyles.Integer, CultureInfo.InvariantCulture, out id);

    private static string Text(Context context) => context.Get(SkillAttributeKeys.ID) ?? string.Empty;
}
