using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Nodes that read a context key and a text value.</summary>
public abstract class SkillKeyValueAction : BehaviorTree.Action
{
    protected string m_key = string.Empty;
    protected string m_value = string.Empty;

    /// <summary>The value that <c>key</c> names; none when the attribute is missing.</summary>
    protected ContextKey<string?>? KeyText { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        m_key = SkillNodeXml.Attr(node, "key");
        m_value = SkillNodeXml.Attr(node, "value");
        KeyText = SkillNodeXml.Key<string?>(node, "key");
    }
}
