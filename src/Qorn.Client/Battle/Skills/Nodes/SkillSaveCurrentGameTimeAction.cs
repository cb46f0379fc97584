using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

public class SkillSaveCurrentGameTimeAction : BehaviorTree.Action
{
    private string m_param = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.Attr(node, "param");

    public override Status OnUpdate(Context context)
    {
        context.Set(m_param, SkillAttrToNodeAttr.ToText(SkillEvents.GameTime));
        return Status.Success;
    }
}
