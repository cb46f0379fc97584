using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The cluster bomb's states; by themselves they do nothing.</summary>
public abstract class ClusterBombItemState : State
{
    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }

    protected static ClusterBombItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(ClusterBombItem))) as ClusterBombItem;
}

/// <summary>The throw: straight into the flight.</summary>
public sealed class ClusterBombItemDefaultState : ClusterBombItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.FSM?.EnterState(nameof(ClusterBombItemFlyState));
}

/// <summary>
/// The flight: a rigid body without gravity that keeps the one velocity it was given toward the aim point, with
/// the flight and body effects, a solid box and an attack trigger. Leaving it takes off the effects and the trigger,
/// undoes the last step of movement (the bomb bursts where it touched) and stops it.
/// </summary>
public sealed class ClusterBombItemFlyState : ClusterBombItemState
{
    public ClusterBombItem? item;
    public string? flyEffectInstanceID;
    public string? bodyEffectInstanceID;
    public float throwVelocity;
    public Vector3 speedVector;
    public SceneObject? collForPlayer;

    /// <summary>What the probe ahead looks for: the map, heroes of every side, hit proxies and the stronghold; the contact rule sorts them.</summary>
    private const int AheadLayers = PhysicsLayer.LayerMasks_SkillBulletCollider | 1 << PhysicsLayer.StrongholdComrade;

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false } || item.Config is not { } config)
        {
            return;
        }

        var obj = item.SceneObject;
        var sync = ObjectMessageSyncMono.Get(obj);
        if (SummonConfigReading.Text(config, "FlyEffect") is { Length: > 0 } fly)
        {
            flyEffectInstanceID = sync.SyncPlayEffect(true, fly);
        }

        if (SummonConfigReading.Text(config, "BodyEffect") is { Length: > 0 } bodyEffect)
        {
            bodyEffectInstanceID = sync.SyncPlayEffect(true, bodyEffect);
        }

        // The colliders go on before the body takes them under simulation, so their contacts are heard.
        collForPlayer = CreateCollider.CreateGrenadeAndAttackBoxCollider(obj,
            SummonConfigReading.Vector(config, "ColloderMinSize"), SummonConfigReading.Vector(config, "ColloderMinOffSet"),
            SummonConfigReading.Vector(config, "ColloderMaxSize"), SummonConfigReading.Vector(config, "ColloderMaxOffSet"));
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        body.ContinuousDetection = true;
        body.UseGravity = false;
        body.IsKinematic = false;
        body.FreezeRotation = true;
        throwVelocity = SummonConfigReading.Number(config, "FlyVelocity");
        var toTarget = context.Get(ClusterBombItem.TargetPosition) - obj.Transform.Position;
        speedVector = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : obj.Transform.Forward;
        body.Velocity = speedVector * throwVelocity;
        item.StartTimer(ClusterBombItem.MaxFlightSeconds);
    }

    /// <summary>
    /// The map or a hero ahead counts as touched even when the engine reports no contact for the fast box: a probe
    /// along this frame's movement, judged by the same contact rule.
    /// </summary>
    public override void OnUpdate(Context context)
    {
        if (item is not { IsDestroyed: false, Deleted: false })
        {
            return;
        }

        var step = speedVector * throwVelocity * EngineTime.DeltaTime;
        if (step.LengthSquared() <= 1e-8f)
        {
            return;
        }

        // Every hit along the step, nearest first: the thrower's own capsule around the launch point must not hide the enemy behind it.
        var hits = Physics.RaycastAll(item.Transform.Position, Vector3.Normalize(step), step.Length() + Reach, AheadLayers, QueryTriggerInteraction.Ignore);
        foreach (var hit in hits.OrderBy(h => h.Distance))
        {
            if (item.Deleted || item.FSM?.Context?.Get(BattleItemKeys.HasCollider) == true)
            {
                break;
            }

            if (hit.Collider?.SceneObject is { } ahead)
            {
                item.CheckCollisionOther(ahead);
            }
        }
    }

    /// <summary>How far beyond this frame's step the probe looks: about the bomb's half length.</summary>
    private const float Reach = 0.3f;

    public override void OnExit(Context context)
    {
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        item.StopTimer();
        var sync = item.SceneObject.GetComponent<ObjectMessageSyncMono>();
        foreach (var playing in new[] { flyEffectInstanceID, bodyEffectInstanceID })
        {
            if (playing is { Length: > 0 })
            {
                sync?.SyncStopEffect(true, playing);
            }
        }

        flyEffectInstanceID = bodyEffectInstanceID = null;
        if (collForPlayer is { IsDestroyed: false } trigger)
        {
            trigger.Transform.SetParent(null, true);
            SceneObject.Destroy(trigger);
        }

        collForPlayer = null;
        if (item.SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            item.Transform.Position -= body.Velocity * EngineTime.DeltaTime;
            body.Velocity = Vector3.Zero;
        }
    }
}

/// <summary>The burst.</summary>
public sealed class ClusterBombItemExplodeState : ClusterBombItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.ReadyExplode();
}

/// <summary>The spawner is left behind.</summary>
public sealed class ClusterBombItemThrowSubBombState : ClusterBombItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.CreateSubBombManager();
}

/// <summary>The end: the bomb deletes itself here and on every other client.</summary>
public sealed class ClusterBombItemEndState : ClusterBombItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}

/// <summary>The bomb touched something its owner may hit. The flag is never taken down: one contact, one burst.</summary>
public sealed class ClusterBombCollisionCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.Get(BattleItemKeys.HasCollider);
}

/// <summary>The bomb flew its longest without touching anything it may hit: it ends without a burst.</summary>
public sealed class ClusterBombFlightOverCondition : TimeOverCondition;
