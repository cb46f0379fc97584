using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The armour breaker's states; by themselves they do nothing.</summary>
public abstract class ArmorBreakerItemState : State
{
    protected static ArmorBreakerItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(ArmorBreakerItem))) as ArmorBreakerItem;
}

/// <summary>Straight into the flight.</summary>
public sealed class ArmorBreakerItemDefaultState : ArmorBreakerItemState
{
    public override void OnEnter(Context context) => context.FSM?.EnterState(nameof(ArmorBreakerItemFlyState));
}

/// <summary>
/// The flight: a rigid body without gravity sent at "FlyVelocity" toward the aim point, a solid box and an attack
/// trigger box, the flight effect and the "FlyTime" timer. Leaving it takes back the last frame of travel, so the
/// shell bursts where it touched, and stops it.
/// </summary>
public sealed class ArmorBreakerItemFlyState : ArmorBreakerItemState
{
    public ArmorBreakerItem? item;
    public BaseSummonConfig? config;
    public string? flyEffectInstanceID;
    public SceneObject? collForPlayer;

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        config = item.Config;
        var obj = item.SceneObject;
        var sync = obj.GetComponent<ObjectMessageSyncMono>();
        var effect = SummonConfigReading.Text(config, "FlyEffect");
        if (effect.Length > 0 && sync?.SyncPlayEffect(true, effect) is { } playing)
        {
            flyEffectInstanceID = playing;
        }

        // The boxes go on before the body takes them under simulation, so their contacts are heard.
        collForPlayer = CreateCollider.CreateGrenadeAndAttackBoxCollider(obj,
            Box(config, "ColloderMinSize"), Box(config, "ColloderMinOffSet"), Box(config, "ColloderMaxSize"), Box(config, "ColloderMaxOffSet"));
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        body.ContinuousDetection = true;
        body.UseGravity = false;
        body.IsKinematic = false;
        body.FreezeRotation = true;
        var towards = context.Get(ArmorBreakerItem.TargetPosition) - item.Transform.Position;
        var direction = towards.LengthSquared() > 1e-8f ? Vector3.Normalize(towards) : item.Transform.Forward;
        // A velocity change from rest: the velocity becomes exactly the flight.
        body.Velocity = direction * SummonConfigReading.Number(config, "FlyVelocity");
        item.StartTimer(SummonConfigReading.Number(config, "FlyTime"));
    }

    public override void OnExit(Context context)
    {
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        if (flyEffectInstanceID is { Length: > 0 } playing)
        {
            item.SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncStopEffect(true, playing);
            flyEffectInstanceID = null;
        }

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

    /// <summary>Three numbers separated by commas, else the zero vector.</summary>
    private static Vector3 Box(BaseSummonConfig? config, string key) => BattleItemFactory.Offset(config, key) ?? Vector3.Zero;
}

/// <summary>The burst: effect, sound and report, then the end.</summary>
public sealed class ArmorBreakerItemExplodeState : ArmorBreakerItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.ReadyExplode();
}

/// <summary>The end: the shell deletes itself here and on every other client.</summary>
public sealed class ArmorBreakerItemEndState : ArmorBreakerItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}

/// <summary>"FlyTime" ran out; the flag is taken down so one timeout moves the shell once.</summary>
public sealed class ArmorBreakerTimeOverCondition : TimeOverCondition;

/// <summary>The shell touched something its owner may hit; the flag stays up.</summary>
public sealed class ArmorBreakerCollisionCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.Get(BattleItemKeys.HasCollider);
}
