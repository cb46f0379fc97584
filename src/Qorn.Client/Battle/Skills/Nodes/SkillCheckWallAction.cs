using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Succeeds when the position under "pos" is usable, as the node that computed it said.</summary>
public class SkillCheckWallAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_state;

    public override void Parse(XmlNode node, Context context) => m_state = SkillPointKeys.State(node, "pos");

    public override Status OnUpdate(Context context) => m_state != null && context.Get(m_state) is true ? Status.Success : Status.Failure;
}
