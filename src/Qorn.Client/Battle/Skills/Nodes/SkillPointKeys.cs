using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The keys of skill points: a position or a point object under the name an attribute gives, and beside a
/// position the flag "_state" that says whether it can be used.
/// </summary>
public static class SkillPointKeys
{
    public const string StateSuffix = "_state";

    /// <summary>The value under the attribute's name, whatever it holds: nodes read it by the form they expect.</summary>
    public static ContextKey<object?>? Point(XmlNode node, string name) => SkillNodeXml.Key<object?>(node, name);

    /// <summary>The usability flag of the position under the attribute's name.</summary>
    public static ContextKey<object?>? State(XmlNode node, string name) =>
        SkillNodeXml.Attr(node, name) is { Length: > 0 } text ? new ContextKey<object?>(text + StateSuffix) : null;

    /// <summary>A number attribute read as the file writes it, without trimming its text.</summary>
    public static SkillNumberAttribute Untrimmed(XmlNode node, string name) => new((node as XmlElement)?.GetAttribute(name));
}
