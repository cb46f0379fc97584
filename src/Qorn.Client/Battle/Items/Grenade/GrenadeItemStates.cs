using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;
using static Qorn.Battle.GameObjectContainer;
using Timer = Qorn.Core.Timer;

namespace Qorn.Battle;

/// <summary>The seeking grenade's states; by themselves they do nothing.</summary>
public class GrenadeItemState : State
{
    protected static GrenadeItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(GrenadeItem))) as GrenadeItem;

    protected static ObjectMessageSyncMono? SyncOf(BattleItem item) => item.IsDestroyed ? null : item.SceneObject.GetComponent<ObjectMessageSyncMono>();

    protected static void PlayAnimation(GrenadeItem item, string key)
    {
        var group = SummonConfigReading.Text(item.Config, "AnimationGroup");
        var animation = SummonConfigReading.Text(item.Config, key);
        if (group.Length > 0 && animation.Length > 0)
        {
            SyncOf(item)?.SyncAnimator(true, group, animation);
        }
    }
}

/// <summary>Waits for the grenade's first frame, which throws it.</summary>
public sealed class GrenadeItemDefaultState : GrenadeItemState;

/// <summary>The throw: a rigid body on a ballistic arc, its effect and animation, and the time of the arc.</summary>
public sealed class GrenadeItemThrowState : GrenadeItemState
{
    public static readonly Vector3 BoxSize = new(0.6f, 0.6f, 0.9f);

    public GrenadeItem? item;
    public string? effectInstanceID;

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        var effect = SummonConfigReading.Text(item.Config, "ThrowEffect");
        effectInstanceID = effect.Length > 0 ? SyncOf(item)?.SyncPlayEffect(true, effect) : null;
        PlayAnimation(item, "ThrowAnim");
        var obj = item.SceneObject;
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        body.ContinuousDetection = true;
        body.UseGravity = true;
        body.Velocity += obj.Transform.Forward * SummonConfigReading.Number(item.Config, "ThrowVelocity");
        var box = obj.GetComponent<BoxCollider>() ?? obj.AddComponent<BoxCollider>();
        box.Size = BoxSize;
        box.Center = Vector3.Zero;
        item.StartTimer(SummonConfigReading.Number(item.Config, "ThrowTime"));
    }

    public override void OnExit(Context context)
    {
        if (item != null && effectInstanceID is { Length: > 0 } playing)
        {
            SyncOf(item)?.SyncStopEffect(true, playing);
        }

        effectInstanceID = null;
    }
}

/// <summary>On the map before its hover: it lies there until the throw's time runs out, then bursts.</summary>
public sealed class GrenadeItemFallState : GrenadeItemState
{
    public override void OnEnter(Context context) => context.Set(BattleItemKeys.CollisionLayer, 0);
}

/// <summary>The hover: gravity off, still in the air, its effect and animation, for "WaitTime".</summary>
public sealed class GrenadeItemWaitState : GrenadeItemState
{
    public override void OnEnter(Context context)
    {
        if (ItemOf(context) is not { IsDestroyed: false } item)
        {
            return;
        }

        if (item.SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
        }

        var effect = SummonConfigReading.Text(item.Config, "WaitEffect");
        if (effect.Length > 0)
        {
            SyncOf(item)?.SyncPlayEffect(true, effect);
        }

        PlayAnimation(item, "WaitAnim");
        item.StartTimer(SummonConfigReading.Number(item.Config, "WaitTime"));
    }
}

/// <summary>
/// The search: the nearest living, visible enemy hero, summon or decoy within "LockDistance" in sight of the
/// grenade (terrain, map items, the friendly stronghold and hurt proxies block it) is locked; without one the
/// grenade flies straight ahead.
/// </summary>
public sealed class GrenadeItemFindEnemyState : GrenadeItemState
{
    private const int SightBlockers = 1 << PhysicsLayer.Terrain | 1 << PhysicsLayer.StrongholdComrade | 1 << PhysicsLayer.SkillItemHurt | 1 << PhysicsLayer.MapItem;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;

    public override void OnEnter(Context context)
    {
        if (ItemOf(context) is not { IsDestroyed: false } item)
        {
            return;
        }

        var enemies = m_targets.GetEnemyItemsByType(kCanBeLocked);
        var target = m_targets.GetNearstEnemyIDFromPoint(item.Transform.Position, enemies, 0f, SummonConfigReading.Number(item.Config, "LockDistance"),
            SightBlockers, FindOthersByOneObject.CheckAll, only_body: true);
        if (target != 0)
        {
            context.Set(GrenadeItem.LockUniqueID, target);
            SendSkillDataHandler.SendGrenageData(GrenageDataType.GrenageDataType_FlyToEnemy,
                new NetworkGrenageFlyToEnemySignalParam { unique_id = item.UniqueId, enemy_unique_id = target }.Encode());
            item.FSM?.EnterState(nameof(GrenadeItemFlyToState));
        }
        else
        {
            var point = item.GetTargetPosition();
            GrenadeItem.SetVector(context, GrenadeItem.TargetPosX, GrenadeItem.TargetPosY, GrenadeItem.TargetPosZ, point);
            SendSkillDataHandler.SendGrenageData(GrenageDataType.GrenageDataType_FlyNoEnemy,
                new NetworkGrenageFlyNoEnemySignalParam { unique_id = item.UniqueId, target_position = point }.Encode());
            item.FSM?.EnterState(nameof(GrenadeItemFlyNoState));
        }

        context.Set(BattleItemKeys.CollisionLayer, 0);
    }
}

/// <summary>
/// Homing: aimed at the target and re-aimed every 0.1 s while more than that is left of the flight; once the
/// rest is shorter it flies out the rest and has arrived. A target whose body is gone ends the flight at once.
/// </summary>
public sealed class GrenadeItemFlyToState : GrenadeItemState
{
    public float m_lock_delta_timer = 0.1f;
    public float m_fly_to_enemy_time;
    public Context? m_context;

    public override void OnEnter(Context context)
    {
        m_context = context;
        if (ItemOf(context) is not { IsDestroyed: false } item)
        {
            return;
        }

        item.PlayFlyEffect();
        Lock(item);
    }

    private void Lock(GrenadeItem item)
    {
        if (m_context == null || item.IsDestroyed)
        {
            return;
        }

        var speed = SummonConfigReading.Number(item.Config, "FlyVelocity");
        if (item.LockedTarget(m_context.Get(GrenadeItem.LockUniqueID)) is not { } target || speed <= 0f)
        {
            // Nothing to fly at, or no speed to get there: the grenade has arrived where it is.
            m_context.Set(FlyToExplodeCondition.FlyToExplode, true);
            return;
        }

        m_fly_to_enemy_time = Vector3.Distance(item.Transform.Position, target.Transform.Position + Vector3.UnitY) / speed;
        item.FlyToPosition(target.Transform.Position);
        var key = TimerModule.Instance.Add(new Timer(Math.Min(m_lock_delta_timer, m_fly_to_enemy_time), 0f, null, (_, _) => Relock(item)));
        m_context.Set(BattleItemKeys.TimerKey, key);
    }

    private void Relock(GrenadeItem item)
    {
        if (m_context == null || item.Deleted)
        {
            return;
        }

        m_context.Set(BattleItemKeys.TimerKey, null);
        if (m_lock_delta_timer >= m_fly_to_enemy_time)
        {
            m_context.Set(FlyToExplodeCondition.FlyToExplode, true);
        }
        else
        {
            Lock(item);
        }
    }

    public override void OnExit(Context context) => ItemOf(context)?.StopTimer();
}

/// <summary>Straight ahead to the stored point, for "NoEnemyTime".</summary>
public sealed class GrenadeItemFlyNoState : GrenadeItemState
{
    public override void OnEnter(Context context)
    {
        if (ItemOf(context) is not { IsDestroyed: false } item)
        {
            return;
        }

        item.PlayFlyEffect();
        item.FlyToPosition(GrenadeItem.GetVector(context, GrenadeItem.TargetPosX, GrenadeItem.TargetPosY, GrenadeItem.TargetPosZ));
        item.StartTimer(SummonConfigReading.Number(item.Config, "NoEnemyTime"));
    }
}

/// <summary>The burst and its effect.</summary>
public sealed class GrenadeItemExplodeState : GrenadeItemState
{
    public override void OnEnter(Context context)
    {
        if (ItemOf(context) is not { } item)
        {
            return;
        }

        item.ReadyExplode();
        item.CreateExplodeEffect();
    }
}

/// <summary>The end: the grenade deletes itself here and on every other client.</summary>
public sealed class GrenadeItemEndState : GrenadeItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.DeleteGrenade();
}
