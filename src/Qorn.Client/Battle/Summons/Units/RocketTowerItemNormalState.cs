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
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;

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
    public float cur_time { get; private set; }

    public bool is_lock { get; private set; }

    public uint lock_unique_id { get; private set; }

    public bool send_to_net { get; private set; } = true;

    public override void OnEnter(Context context)
    {
        item = context.Get(SummonUnitKeys.Item(ItemKey)) as RocketTowerItem;
        config = context.Get(SummonUnitKeys.Config);
        lock_range = SummonConfigReading.Number(config, "LockRange");
        max_lock_range = SummonConfigReading.Number(config, "MaxLockRange");
        check_interval = SummonConfigReading.Number(config, "CheckInterval");
        attack_delay = SummonConfigReading.Number(config, "AttackDelay");
        cur_time = 0f;
        is_lock = false;
        lock_unique_id = 0;
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        check_point_position = item.Transform.TransformPoint(SummonConfigReading.Vector(config, "CheckPoint"));
        shoot = item.SceneObject.GetComponent<RocketTowerItemShoot>() ?? item.SceneObject.AddComponent<RocketTowerItemShoot>();
    }

    public override void OnUpdate(Context context)
    {
        cur_time -= EngineTime.DeltaTime;
        if (is_lock)
        {
            if (m_targets.CheckIDInArea(lock_unique_id, check_point_position, 0f, max_lock_range, PhysicsLayer.LayerMasks_BlockAttack2, FindOthersByOneObject.CheckAll, only_body: true))
            {
                return;
            }

            is_lock = false;
            cur_time = 0f;
            lock_unique_id = 0;
        }
        else
        {
            if (cur_time > 0f)
            {
                return;
            }

            cur_time = check_interval;
            var found = m_targets.GetNearstEnemyIDFromPoint(check_point_position, m_targets.GetEnemyItemsByType(GameObjectContainer.kCanBeLocked), 0f, lock_range,
                PhysicsLayer.LayerMasks_BlockAttack2, FindOthersByOneObject.CheckAll, only_body: true);
            if (found == 0)
            {
                return;
            }

            is_lock = true;
            lock_unique_id = found;
        }

        SendLockUniqueID();
    }

    /// <summary>Tells the launcher, the other clients' copies and the HUD which target is locked now (0: none).</summary>
    private void SendLockUniqueID()
    {
        shoot?.SetLockUniqueID(lock_unique_id, attack_delay);
        if (item is not { IsDestroyed: false } tower)
        {
            return;
        }

        if (send_to_net && tower.SceneObject.GetComponent<ObjectMessageSyncMono>() is { } sync)
        {
            var payload = new TowerLockUniqueIDParam { target_unique_id = lock_unique_id, wait_time = attack_delay }.Encode();
            sync.SampleObjectMessage(sync.MakeObjMessageParam(ObjectMessageType.SyncRoctetTowerLockUniqueID, payload));
        }

        new SkillChangeTowerStateEvent(tower.UniqueId, (int)(is_lock ? SummonTowerState.Attack : SummonTowerState.Normal)).Raise(m_events);
    }
}
