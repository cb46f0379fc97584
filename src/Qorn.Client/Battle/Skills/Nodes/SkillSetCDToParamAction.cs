using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

public class SkillSetCDToParamAction : BehaviorTree.Action
{
    private string m_key = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_key = SkillNodeXml.Attr(node, "key");

    public override Status OnUpdate(Context context)
    {
        context.Set(m_key, SkillAttrToNodeAttr.ToText(SkillContextHelper.GetCurrentCDTime(context)));
        return Status.Success;
    }
}
