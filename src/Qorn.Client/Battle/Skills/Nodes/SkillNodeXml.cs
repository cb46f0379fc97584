using System.Globalization;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Attribute reads shared by the skill nodes: texts trimmed, a missing attribute as empty text.</summary>
public static class SkillNodeXml
{
    public static string Attr(XmlNode node, string name) =>
        (node as XmlElement)?.GetAttribute(name).Trim() ?? string.Empty;

    /// <summary>A plain integer attribute; unlike number attributes, a malformed one fails the skill's load.</summary>
    public static int Int(XmlNode node, string name)
    {
        var text = Attr(node, name);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw new BehaviorTreeLoadException($"<{node.Name}>: the attribute \"{name}\" must be an integer, not \"{text}\".");
        }

        return value;
    }

    /// <summary>How a node picks among its targets: a word of <see cref="SkillDataType.DistanceType"/> in its exact case, or its number.</summary>
    public static SkillDataType.DistanceType Distance(XmlNode node, string name)
    {
        var text = Attr(node, name);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && Enum.IsDefined((SkillDataType.DistanceType)number))
        {
            return (SkillDataType.DistanceType)number;
        }

        foreach (var value in Enum.GetValues<SkillDataType.DistanceType>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.Ordinal))
            {
                return value;
            }
        }

        throw new BehaviorTreeLoadException($"<{node.Name}>: the attribute \"{name}\" must name a distance type (Random, NearToFar, FarToNear, NearestFromSight), not \"{text}\".");
    }

    public static float Number(XmlNode node, string name, Context context) => SkillAttrToNodeAttr.GetFloatByString(context, Attr(node, name));

    /// <summary>A number attribute kept for the node to resolve while it runs.</summary>
    public static SkillNumberAttribute NumberAtTick(XmlNode node, string name) => new(Attr(node, name));

    /// <summary>
    /// The context value that an attribute names, as a key; none when the attribute is missing or empty, and the
    /// node then neither finds nor stores anything.
    /// </summary>
    public static ContextKey<T>? Key<T>(XmlNode node, string name) => Attr(node, name) is { Length: > 0 } text ? new ContextKey<T>(text) : null;
}
