using System.Xml;
using BehaviorTree;
using Qorn.Core;
using VelmoraGame.Context;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// Holds the target nearest the camera in a sector in front of it and reports it as locked only once it has been
/// held for "lockTime" seconds; a marker shows from the first tick. The hold lives in the skill's context under
/// "param" + "_temp"; the locked targets go under "param". On its own the node only reads its attributes; its two
/// kinds say whom it locks.
/// </summary>
public class SkillLockByCameraWithTimeAction : BehaviorTree.Action
{
    public const string HoldSuffix = "_temp";

    protected readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    protected readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    protected readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    protected readonly List<FindTargetInfo> m_locked = [];
    protected List<LockItemInfo> m_holding = [];
    protected ContextKey<object?>? m_param;
    protected ContextKey<object?>? m_hold;
    protected SkillSectorFind m_sector;
    protected SkillDataType.DistanceType m_lockTarget;
    protected int m_number;
    protected SkillNumberAttribute m_lockTime;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillNodeXml.Key<object?>(node, "param");
        m_hold = SkillNodeXml.Attr(node, "param") is { Length: > 0 } name ? new ContextKey<object?>(name + HoldSuffix) : null;
        m_sector = SkillSectorFind.Parse(node);
        m_lockTarget = SkillNodeXml.Distance(node, "lockTarget");
        m_number = (int)SkillNodeXml.Number(node, "number", context);
        m_lockTime = SkillNodeXml.NumberAtTick(node, "lockTime");
    }

    /// <summary>One tick of the hold over the candidates; false when the skill's id cannot be read.</summary>
    protected Status Lock(Context context, short skillId, List<GameObjectItem>? candidates, bool keepOwnHold)
    {
        if (m_camera.MainCamera is not { } camera)
        {
            return Status.Success;
        }

        if (m_hold != null && context.Get(m_hold) is List<LockItemInfo> stored)
        {
            m_holding = stored;
        }
        else if (!keepOwnHold)
        {
            m_holding = [];
        }

        var eye = camera.Transform;
        var now = SkillEvents.GameTime;
        if (m_lockTarget == SkillDataType.DistanceType.NearToFar && !StillHeld(context, eye))
        {
            m_holding.Clear();
            var nearest = m_targets.GetNearestItemIDBySector(eye, candidates, m_sector.Min(context), m_sector.Max(context), m_sector.Pitch(context),
                m_sector.Yaw(context), PhysicsLayer.LayerMasks_BlockAttack, FindOthersByOneObject.CheckAll, only_body: true);
            if (nearest != 0)
            {
                m_holding.Add(new LockItemInfo { item_id = nearest, time = now });
            }
        }

        if (m_hold != null)
        {
            context.Set(m_hold, m_holding);
        }

        m_locked.Clear();
        var markers = new LockItemToUI();
        var lockTime = m_lockTime.Resolve(context);
        foreach (var held in m_holding)
        {
            if (lockTime <= now - held.time)
            {
                m_locked.Add(new FindTargetInfo { selectID = held.item_id });
            }

            if (m_targets.GetBodyPointTransformByUniqueID(held.item_id) is { } body)
            {
                markers.lockEnemiesList.Add(new LockItemToUI.LockInfo { unique_id = held.item_id, transform = body });
            }
        }

        new UI_LockEnemiesEvent(skillId, markers).Raise(m_events);
        if (m_param != null)
        {
            context.Set(m_param, m_locked);
        }

        return Status.Success;
    }

    // The first target holds while it stays in the sector, in sight, alive and visible.
    private bool StillHeld(Context context, Transform eye) =>
        m_holding.Count > 0 && m_holding[0] is { } first
        && m_targets.CheckIDInSectorArea(first.item_id, eye, m_sector.Min(context), m_sector.Max(context), m_sector.Pitch(context), m_sector.Yaw(context),
            PhysicsLayer.LayerMasks_BlockAttack, FindOthersByOneObject.CheckAll, only_body: true);
}
