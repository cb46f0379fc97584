using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Drops the planned point under "pos" onto the ground at most "MaxYLength" below: the ground point goes under
/// "targetPos" and true beside it; over a deeper pit the point keeps its height and the flag is false.
/// </summary>
public class SkillCheckJumpForwardPointAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_pos;
    private ContextKey<object?>? m_targetPos;
    private ContextKey<object?>? m_state;
    private SkillNumberAttribute m_maxYLength;

    public override void Parse(XmlNode node, Context context)
    {
        m_pos = SkillPointKeys.Point(node, "pos");
        m_maxYLength = SkillNodeXml.NumberAtTick(node, "MaxYLength");
        m_targetPos = SkillPointKeys.Point(node, "targetPos");
        m_state = SkillPointKeys.State(node, "targetPos");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_pos == null || m_targetPos == null || context.Get(m_pos) is not Vector3 p)
        {
            return Status.Success;
        }

        var grounded = Physics.Raycast(p, -Vector3.UnitY, out var hit, m_maxYLength.Resolve(context), PhysicsLayer.LayerMasks_Wall);
        context.Set(m_targetPos, grounded ? hit.Point : p);
        context.Set(m_state!, grounded);
        return Status.Success;
    }
}
