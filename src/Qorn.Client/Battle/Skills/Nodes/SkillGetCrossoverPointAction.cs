using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Where the camera's line of sight is stopped (terrain, map items, the friendly stronghold, skill items, enemy
/// walls) within "maxDis", lifted 0.1 above the hit and pulled back "Offset" toward the camera; the line's far end
/// when nothing stops it. The position goes under "point", always usable.
/// </summary>
public class SkillGetCrossoverPointAction : BehaviorTree.Action
{
    public const float LiftOverHit = 0.1f;

    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private ContextKey<object?>? m_point;
    private ContextKey<object?>? m_state;
    private SkillNumberAttribute m_maxDis;
    private SkillNumberAttribute m_offset;

    public override void Parse(XmlNode node, Context context)
    {
        m_point = SkillPointKeys.Point(node, "point");
        m_state = SkillPointKeys.State(node, "point");
        m_maxDis = SkillPointKeys.Untrimmed(node, "maxDis");
        m_offset = SkillPointKeys.Untrimmed(node, "Offset");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_camera.MainCamera is not { } camera || m_point == null)
        {
            return Status.Success;
        }

        var eye = camera.Transform;
        var forward = eye.Forward;
        var maxDis = m_maxDis.Resolve(context);
        var point = SkillAttackManager.CheckCrossoverPoint(eye.Position, forward, maxDis, PhysicsLayer.LayerMasks_SkillItemCreateCheck, out var hit)
            ? hit.Point + new Vector3(0f, LiftOverHit, 0f)
            : eye.Position + (forward * maxDis);
        context.Set(m_point, point - (forward * m_offset.Resolve(context)));
        context.Set(m_state!, true);
        return Status.Success;
    }
}
