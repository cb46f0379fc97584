using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Stores how long ago the skill's begin time was set.</summary>
public class SkillSetSkillTimeAction : BehaviorTree.Action
{
    private string m_key = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_key = SkillNodeXml.Attr(node, "key");

    public override Status OnUpdate(Context context)
    {
        context.Set(m_key, SkillAttrToNodeAttr.ToText(SkillEvents.GameTime - SkillContextHelper.GetSkillBeginTime(context)));
        return Status.Success;
    }
}
