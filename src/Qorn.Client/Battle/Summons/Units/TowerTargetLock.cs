using System.Numerics;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A tower's hold on its target, shared by the flying and the rocket tower: every check interval it looks for
/// the nearest enemy it can see within the lock range, keeps that one while it stays within the keep range and
/// in sight, and searches again at once when it is lost.
/// </summary>
internal sealed class TowerTargetLock
{
    private readonly FindOthersByOneObject m_targets;
    private readonly GameEventDispatcher m_events;

    public TowerTargetLock(FindOthersByOneObject targets, GameEventDispatcher events)
    {
        m_targets = targets;
        m_events = events;
    }

    /// <summary>Seconds to the next search.</summary>
    public float CurTime { get; private set; }

    public bool IsLocked { get; private set; }

    public uint LockId { get; private set; }

    public void Reset()
    {
        CurTime = 0f;
        IsLocked = false;
        LockId = 0;
    }

    public void Elapse(float seconds) => CurTime -= seconds;

    /// <summary>One look from <paramref name="from"/>; true when the target was lost or a new one found.</summary>
    public bool Step(Vector3 from, float lockRange, float keepRange, float checkInterval)
    {
        if (IsLocked)
        {
            if (m_targets.CheckIDInArea(LockId, from, 0f, keepRange, PhysicsLayer.LayerMasks_BlockAttack2, FindOthersByOneObject.CheckAll, only_body: true))
            {
                return false;
            }

            Reset();
            return true;
        }

        if (CurTime > 0f)
        {
            return false;
        }

        CurTime = checkInterval;
        var found = m_targets.GetNearstEnemyIDFromPoint(from, m_targets.GetEnemyItemsByType(GameObjectContainer.kCanBeLocked), 0f, lockRange,
            PhysicsLayer.LayerMasks_BlockAttack2, FindOthersByOneObject.CheckAll, only_body: true);
        if (found == 0)
        {
            return false;
        }

        IsLocked = true;
        LockId = found;
        return true;
    }

    /// <summary>Tells the other clients' copies (when <paramref name="sendToNet"/>) and the HUD which target is locked now (0: none).</summary>
    public void Announce(SummonUnitItem? tower, bool sendToNet, ObjectMessageType message, float waitTime)
    {
        if (tower is not { IsDestroyed: false })
        {
            return;
        }

        if (sendToNet && tower.SceneObject.GetComponent<ObjectMessageSyncMono>() is { } sync)
        {
            var payload = new TowerLockUniqueIDParam { target_unique_id = LockId, wait_time = waitTime }.Encode();
            sync.SampleObjectMessage(sync.MakeObjMessageParam(message, payload));
        }

        new SkillChangeTowerStateEvent(tower.UniqueId, (int)(IsLocked ? SummonTowerState.Attack : SummonTowerState.Normal)).Raise(m_events);
    }
}
