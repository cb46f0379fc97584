/*
 * Compares the skill's current state with the one named by "state"; the word stays text and is
 * parsed again on each tick.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

public class SkillCheckSkillStateAction : BehaviorTree.Action
{
    private string m_state = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_state = SkillNodeXml.Attr(node, "state");

    public override Status OnUpdate(Context context) =>
        SkillContextHelper.GetSkillState(context) == SkillStateWord.Parse(m_state) ? Status.Success : Status.Failure;
}
