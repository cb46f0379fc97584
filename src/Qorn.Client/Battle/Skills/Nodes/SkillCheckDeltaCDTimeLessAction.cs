/*
 * Succeeds while the remaining cool-down is strictly below "value", which is read once at parse; a
 * cool-down equal to it fails.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

public class SkillCheckDeltaCDTimeLessAction : BehaviorTree.Action
{
    private float m_value;

    public override void Parse(XmlNode node, Context context) => m_value = SkillNodeXml.Number(node, "value", context);

    public override Status OnUpdate(Context context) => SkillContextHelper.GetCurrentCDTime(context) < m_value ? Status.Success : Status.Failure;
}
