using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Finds a free place to stand near the first target under "target": between "MinRadius" and "MaxRadius" from it,
/// first on the side toward the hero, then turning by 45 degrees round it, with "PointRadius" clear on the four
/// level axes. The place goes under "key"; the node fails when no side has room.
/// </summary>
public class SkillSetPointsAroundTargetAction : BehaviorTree.Action
{
    public const int Directions = 8;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private ContextKey<object?>? m_key;
    private ContextKey<object?>? m_target;
    private SkillNumberAttribute m_minRadius;
    private SkillNumberAttribute m_maxRadius;
    private SkillNumberAttribute m_pointRadius;
    private SkillNumberAttribute m_pointHigh;

    public override void Parse(XmlNode node, Context context)
    {
        m_key = SkillPointKeys.Point(node, "key");
        m_target = SkillNodeXml.Key<object?>(node, "target");
        m_minRadius = SkillNodeXml.NumberAtTick(node, "MinRadius");
        m_maxRadius = SkillNodeXml.NumberAtTick(node, "MaxRadius");
        m_pointRadius = SkillNodeXml.NumberAtTick(node, "PointRadius");
        m_pointHigh = SkillNodeXml.NumberAtTick(node, "PointHigh");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_key == null || m_target == null || SkillOwner.SceneObject(context) is not { } hero
            || context.Get(m_target) is not List<FindTargetInfo> { Count: > 0 } targets
            || m_targets.GetItemGameObject(targets[0].selectID) is not { } target)
        {
            return Status.Failure;
        }

        var t = target.Transform.Position;
        var toHero = hero.Transform.Position - t;
        toHero.Y = 0f;
        var back = toHero.LengthSquared() > 0f ? Vector3.Normalize(toHero) : Vector3.UnitZ;
        if (FreePoint(t, back, m_minRadius.Resolve(context), m_maxRadius.Resolve(context), m_pointRadius.Resolve(context), m_pointHigh.Resolve(context)) is not { } free)
        {
            return Status.Failure;
        }

        context.Set(m_key, free);
        return Status.Success;
    }

    /// <summary>
    /// The first of eight directions round the target in which both probes, level and raised by "PointHigh", find
    /// room and whose end has clear sides. The raise is taken along the height: a probe lifted sideways along the
    /// world's depth axis would measure room beside the target, not above the ground it stands on.
    /// </summary>
    public static Vector3? FreePoint(Vector3 target, Vector3 towardHero, float minRadius, float maxRadius, float pointRadius, float pointHigh)
    {
        for (var i = 0; i < Directions; i++)
        {
            var d = Vector3.Transform(towardHero, Rotations.FromEuler(0f, i * (360f / Directions), 0f));
            if (!CheckCanStand(target, d, minRadius, maxRadius, out var low)
                || !CheckCanStand(target + new Vector3(0f, pointHigh, 0f), d, minRadius, maxRadius, out var high))
            {
                continue;
            }

            var k = MathF.Min(low, high);
            if (k <= 0f)
            {
                continue;
            }

            var candidate = target + (d * k);
            if (CheckArea(candidate, Vector3.UnitX, pointRadius) && CheckArea(candidate, -Vector3.UnitX, pointRadius)
                && CheckArea(candidate, -Vector3.UnitZ, pointRadius) && CheckArea(candidate, Vector3.UnitZ, pointRadius))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>True when a ray of that length from the point along the direction meets nothing one could not stand through.</summary>
    public static bool CheckArea(Vector3 point, Vector3 direction, float distance) =>
        !Physics.Raycast(point, direction, distance, PhysicsLayer.LayerMasks_SkillTeleport);

    private static bool CheckCanStand(Vector3 from, Vector3 direction, float minRadius, float maxRadius, out float length)
    {
        if (!Physics.Raycast(from, direction, out var hit, maxRadius, PhysicsLayer.LayerMasks_SkillTeleport))
        {
            length = maxRadius;
            return true;
        }

        length = hit.Distance;
        return length >= minRadius;
    }
}
