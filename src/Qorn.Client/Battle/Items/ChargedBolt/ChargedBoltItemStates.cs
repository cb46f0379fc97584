using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The charged bolt's states; by themselves they do nothing.</summary>
public abstract class ChargedBoltItemState : State
{
    protected static ChargedBoltItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(ChargedBoltItem))) as ChargedBoltItem;

    protected static ObjectMessageSyncMono? SyncOf(BattleItem item) => item.IsDestroyed ? null : item.SceneObject.GetComponent<ObjectMessageSyncMono>();
}

/// <summary>The shot leaves here and goes straight into the flight.</summary>
public sealed class ChargedBoltItemDefaultState : ChargedBoltItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.FSM?.EnterState(nameof(ChargedBoltItemFlyState));
}

/// <summary>
/// The flight: a body without gravity at "FlyVelocity" toward the aim point, its own box and an attack box, the
/// two flight effects. Nothing turns or slows it. Leaving it stops the effects and takes the attack box away; the
/// bolt bursts where it is.
/// </summary>
public sealed class ChargedBoltItemFlyState : ChargedBoltItemState
{
    /// <summary>What a bolt's probe ahead may meet: the map, heroes of either side (only an enemy stops it).</summary>
    public const int ProbeLayers = PhysicsLayer.LayerMasks_Wall | 1 << PhysicsLayer.ComradePlayer | 1 << PhysicsLayer.EnemyPlayer;

    public ChargedBoltItem? item;
    public string? flyEffectInstanceID;
    public string? bodyEffectInstanceID;
    public float throwVelocity;
    public Vector3 speedVector;
    public SceneObject? collForPlayer;

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        var config = item.Config;
        flyEffectInstanceID = Play(item, SummonConfigReading.Text(config, "FlyEffect"));
        bodyEffectInstanceID = Play(item, SummonConfigReading.Text(config, "BodyEffect"));
        var obj = item.SceneObject;
        collForPlayer = CreateCollider.CreateGrenadeAndAttackBoxCollider(obj,
            SummonConfigReading.Vector(config, "ColloderMinSize"), SummonConfigReading.Vector(config, "ColloderMinOffSet"),
            SummonConfigReading.Vector(config, "ColloderMaxSize"), SummonConfigReading.Vector(config, "ColloderMaxOffSet"));
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        // As the missile: the plain step and a probe along it, since the swept detection reports no contact.
        body.ContinuousDetection = false;
        body.UseGravity = false;
        body.IsKinematic = false;
        throwVelocity = SummonConfigReading.Number(config, "FlyVelocity");
        var toAim = context.Get(ChargedBoltItem.TargetPositionKey) - obj.Transform.Position;
        speedVector = toAim.LengthSquared() > 1e-8f ? Vector3.Normalize(toAim) : obj.Transform.Forward;
        body.FreezeRotation = true;
        body.Velocity = speedVector * throwVelocity;
        item.StartTimer(ChargedBoltItem.MaxFlightTime);
    }

    public override void OnUpdate(Context context)
    {
        if (item is { IsDestroyed: false, Deleted: false } && item.SceneObject.GetComponent<Rigidbody>() is { } body
            && ItemFlightProbe.Ahead(item.Transform.Position, body.Velocity, ProbeLayers) is { } ahead)
        {
            item.CheckCollisionOther(ahead);
        }
    }

    public override void OnExit(Context context)
    {
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        item.StopTimer();
        foreach (var playing in new[] { flyEffectInstanceID, bodyEffectInstanceID })
        {
            if (playing is { Length: > 0 })
            {
                SyncOf(item)?.SyncStopEffect(true, playing);
            }
        }

        (flyEffectInstanceID, bodyEffectInstanceID) = (null, null);
        if (collForPlayer is { IsDestroyed: false } trigger)
        {
            trigger.Transform.SetParent(null, true);
            SceneObject.Destroy(trigger);
        }

        collForPlayer = null;
    }

    private static string? Play(ChargedBoltItem item, string effect) => effect.Length > 0 ? SyncOf(item)?.SyncPlayEffect(true, effect) : null;
}

/// <summary>The burst: effect, report, then the end.</summary>
public sealed class ChargedBoltItemExplodeState : ChargedBoltItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.ReadyExplode();
}

/// <summary>The end: the bolt deletes itself here and on every other client.</summary>
public sealed class ChargedBoltItemEndState : ChargedBoltItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}

/// <summary>The last thing the bolt met was an enemy hero or the map. The layer stays as it is.</summary>
public sealed class ChargedBoltCollisionCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) =>
        context.Get(BattleItemKeys.CollisionLayer) is PhysicsLayer.EnemyPlayer or PhysicsLayer.Terrain or PhysicsLayer.MapItem;
}

/// <summary>The bolt has flown its longest time without striking anything that stops it.</summary>
public sealed class ChargedBoltLifeOverCondition : TimeOverCondition;
