using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Nodes on two number attributes resolved at every tick, so they see what other nodes stored meanwhile.</summary>
public abstract class SkillTwoParamAction : BehaviorTree.Action
{
    protected string m_key = string.Empty;
    private string m_param1 = string.Empty;
    private string m_param2 = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_key = SkillNodeXml.Attr(node, "key");
        m_param1 = SkillNodeXml.Attr(node, "param1");
        m_param2 = SkillNodeXml.Attr(node, "param2");
    }

    public override Status OnUpdate(Context context) =>
        Apply(context, SkillAttrToNodeAttr.GetFloatByString(context, m_param1), SkillAttrToNodeAttr.GetFloatByString(context, m_param2));

    protected abstract Status Apply(Context context, float param1, float param2);
}
