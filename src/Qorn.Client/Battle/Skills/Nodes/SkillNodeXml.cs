using System.Globalization;
using System.Xml;
using BehaviorTree;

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

    public static float Number(XmlNode node, string name, Context context) => SkillAttrToNodeAttr.GetFloatByString(context, Attr(node, name));
}
