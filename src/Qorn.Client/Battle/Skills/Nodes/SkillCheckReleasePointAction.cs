using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Drops the position under "point" to the ground below it, at most "MaxYLength" down, and stores the ground
/// point under "pos". It is usable when there is ground (not a glide surface) and no skill item stands between.
/// </summary>
public class SkillCheckReleasePointAction : BehaviorTree.Action
{
    public const float LiftOverGround = 0.1f;

    private ContextKey<object?>? m_point;
    private ContextKey<object?>? m_pos;
    private ContextKey<object?>? m_state;
    private SkillNumberAttribute m_maxYLength;

    public override void Parse(XmlNode node, Context context)
    {
        m_point = SkillPointKeys.Point(node, "point");
        m_maxYLength = SkillPointKeys.Untrimmed(node, "MaxYLength");
        m_pos = SkillPointKeys.Point(node, "pos");
        m_state = SkillPointKeys.State(node, "pos");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_point == null || m_pos == null || context.Get(m_point) is not Vector3 from)
        {
            return Status.Success;
        }

        var (ground, usable) = Ground(from, m_maxYLength.Resolve(context));
        context.Set(m_pos, ground);
        context.Set(m_state!, usable);
        return Status.Success;
    }

    /// <summary>The ground under a point and whether something may be released there.</summary>
    public static (Vector3 Point, bool Usable) Ground(Vector3 from, float maxYLength)
    {
        var down = -Vector3.UnitY;
        if (!Physics.Raycast(from, down, out var hit, maxYLength, PhysicsLayer.LayerMasks_Wall))
        {
            return (from, false);
        }

        if (hit.Collider?.SceneObject.GetComponent<GlideObject>() != null)
        {
            return (Vector3.Zero, false);
        }

        var ground = hit.Point + new Vector3(0f, LiftOverGround, 0f);
        var blocked = Physics.Raycast(from, down, Vector3.Distance(from, ground), 1 << PhysicsLayer.SkillItem);
        return (ground, !blocked);
    }
}
