using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Nodes that read a context key and a text value.</summary>
public abstract class SkillKeyValueAction : BehaviorTree.Action
{
    protected string m_key = string.Empty;
    protected string m_value = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_key = SkillNodeXml.Attr(node, "key");
        m_value = SkillNodeXml.Attr(node, "value");
    }
}
