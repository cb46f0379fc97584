using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Active, on the owner's client: from its check point the tower looks for the nearest enemy it can see within
/// "LockRange" every "CheckInterval", keeps it while it stays within "MaxLockRange" and in sight, and tells its
/// launcher, the other clients and the HUD of every change. It works until the server reports it dead or deleted.
/// </summary>
public sealed class RocketTowerItemNormalState : RocketTowerItemState
{
    private readonly TowerTargetLock m_lock = new(FindOthersByOneObject.Instance, GameEventDispatcher.Instance);

    public RocketTowerItem? item { get; private set; }

    public BaseSummonConfig? config { get; private set; }

    public RocketTowerItemShoot? shoot { get; private set; }

    /// <summary>Where targets are searched from, fixed for the whole stage.</summary>
    public Vector3 check_point_position { get; private set; }

    public float lock_range { get; private set; }

    public float max_lock_range { get; private set; }

    public float check_interval { get; private set; }

    public float attack_delay { get; private set; }

    /// <summary>Seconds to the next search.</summary>
    public float cur_time => m_lock.CurTime;

    public bool is_lock => m_lock.IsLocked;

    public uint lock_unique_id => m_lock.LockId;

    public bool send_to_net { get; private set; } = true;

    public override void OnEnter(Context context)
    {
        item = context.Get(SummonUnitKeys.Item(ItemKey)) as RocketTowerItem;
        config = context.Get(SummonUnitKeys.Config);
        lock_range = SummonConfigReading.Number(config, "LockRange");
        max_lock_range = SummonConfigReading.Number(config, "MaxLockRange");
        check_interval = SummonConfigReading.Number(config, "CheckInterval");
        attack_delay = SummonConfigReading.Number(config, "AttackDelay");
        m_lock.Reset();
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        check_point_position = item.Transform.TransformPoint(SummonConfigReading.Vector(config, "CheckPoint"));
        shoot = item.SceneObject.GetComponent<RocketTowerItemShoot>() ?? item.SceneObject.AddComponent<RocketTowerItemShoot>();
    }

    public override void OnUpdate(Context context)
    {
        m_lock.Elapse(EngineTime.DeltaTime);
        if (!m_lock.Step(check_point_position, lock_range, max_lock_range, check_interval))
        {
            return;
        }

        SendLockUniqueID();
    }

    /// <summary>Tells the launcher, the other clients' copies and the HUD which target is locked now (0: none).</summary>
    private void SendLockUniqueID()
    {
        shoot?.SetLockUniqueID(lock_unique_id, attack_delay);
        m_lock.Announce(item, send_to_net, ObjectMessageType.SyncRoctetTowerLockUniqueID, attack_delay);
    }
}
