using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Active, on the owner's client: the tower looks for the nearest enemy it can see within "LockRange" every
/// "CheckInterval", keeps it while it stays within "AttackRange" and in sight, and tells its gun, the other
/// clients and the HUD of every change. It works until the server reports it dead or deleted.
/// </summary>
public sealed class FlyingTowerItemNormalState : FlyingTowerItemState
{
    private readonly TowerTargetLock m_lock = new(FindOthersByOneObject.Instance, GameEventDispatcher.Instance);

    public FlyingTowerItem? item { get; private set; }

    public BaseSummonConfig? config { get; private set; }

    public FlyingTowerItemShoot? shoot { get; private set; }

    public Transform? shoot_point_transform { get; private set; }

    public Transform? lookAt_point_transform { get; private set; }

    public float lock_range { get; private set; }

    public float attack_range { get; private set; }

    public float check_interval { get; private set; }

    public float attack_delay { get; private set; }

    /// <summary>Seconds to the next search.</summary>
    public float cur_time => m_lock.CurTime;

    public bool is_lock => m_lock.IsLocked;

    public uint lock_unique_id => m_lock.LockId;

    public bool send_to_net { get; private set; } = true;

    public float look_at_point_distance { get; private set; } = FlyingTowerItemShoot.LookAtPointDistance;

    public override void OnEnter(Context context)
    {
        item = context.Get(SummonUnitKeys.Item(ItemKey)) as FlyingTowerItem;
        config = context.Get(SummonUnitKeys.Config);
        lock_range = SummonConfigReading.Number(config, "LockRange");
        attack_range = SummonConfigReading.Number(config, "AttackRange");
        check_interval = SummonConfigReading.Number(config, "CheckInterval");
        attack_delay = SummonConfigReading.Number(config, "AttackDelay");
        m_lock.Reset();
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        var avatar = MountPointAvatar.Get(item.SceneObject, SummonConfigReading.Text(config, "SummonPointAvaterID"));
        shoot_point_transform = avatar?.GetPoint(SummonConfigReading.Text(config, "ShootPoint"));
        lookAt_point_transform = avatar?.GetPoint(SummonConfigReading.Text(config, "lookAtPoint"));
        if (shoot_point_transform is { } muzzle && lookAt_point_transform is { } aim && aim.Position != muzzle.Position)
        {
            aim.Position = muzzle.Position + (Vector3.Normalize(aim.Position - muzzle.Position) * look_at_point_distance);
        }

        shoot = item.SceneObject.GetComponent<FlyingTowerItemShoot>() ?? item.SceneObject.AddComponent<FlyingTowerItemShoot>();
    }

    public override void OnUpdate(Context context)
    {
        m_lock.Elapse(EngineTime.DeltaTime);
        if (shoot_point_transform is not { } muzzle)
        {
            Log.Error("------------- Can't find shoot point!!!");
            return;
        }

        var from = muzzle.Position;
        if (!m_lock.Step(from, lock_range, attack_range, check_interval))
        {
            return;
        }

        SendLockUniqueID();
    }

    /// <summary>Tells the gun, the other clients' copies and the HUD which target is locked now (0: none).</summary>
    private void SendLockUniqueID()
    {
        shoot?.SetLockUniqueID(lock_unique_id, attack_delay);
        m_lock.Announce(item, send_to_net, ObjectMessageType.SyncFlyingTowerLockUniqueID, attack_delay);
    }
}
