using QORN;
using System.Numerics;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The high grenade's states; by themselves they do nothing.</summary>
public abstract class HighGrenadeItemState : State
{
    protected static HighGrenadeItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(HighGrenadeItem))) as HighGrenadeItem;

    protected static ObjectMessageSyncMono? SyncOf(BattleItem item) => item.IsDestroyed ? null : item.SceneObject.GetComponent<ObjectMessageSyncMono>();
}

/// <summary>The throw: straight into the flight, then the fuse starts and its sound plays.</summary>
public sealed class HighGrenadeItemDefaultState : HighGrenadeItemState
{
    public override void OnEnter(Context context)
    {
        if (ItemOf(context) is not { } item)
        {
            return;
        }

        item.FSM?.EnterState(nameof(HighGrenadeItemFlyState));
        item.StartTimer(SummonConfigReading.Number(item.Config, "Duration"));
        var sound = SummonConfigReading.Text(item.Config, "TimerSound");
        if (sound.Length > 0)
        {
            SyncOf(item)?.SyncPlayAudio(true, sound);
        }
    }
}

/// <summary>
/// The flight: a rigid body launched along the grenade's forward axis, a capsule body and an attack trigger for
/// what it meets, and the flight effect. Leaving it undoes the last step of movement, so the grenade rests where it
/// touched, and stops it.
/// </summary>
public sealed class HighGrenadeItemFlyState : HighGrenadeItemState
{
    public const float ColliderRadius = 0.2f;
    public const float ColliderHeight = 1f;

    public HighGrenadeItem? item;
    public string? flyEffectInstanceID;
    public float throwVelocity;
    public SceneObject? collForPlayer;

    public static readonly VelmoraGame.Context.ContextKey<string?> FlyEffectKey = new("FlyEffectInstanceID");

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        var effect = SummonConfigReading.Text(item.Config, "FlyEffect");
        if (effect.Length > 0 && SyncOf(item)?.SyncPlayEffect(true, effect) is { } playing)
        {
            flyEffectInstanceID = playing;
            context.Set(FlyEffectKey, playing);
        }

        var obj = item.SceneObject;
        // The colliders go on before the body takes them under simulation, so their contacts are heard.
        collForPlayer = CreateCollider.CreateGrenadeAndAttackCapsuleCollider(obj, 2, ColliderRadius, ColliderHeight, Vector3.Zero);
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        // The engine's swept detection holds a fast body off what it meets without reporting the contact, and the
        // grenade lands on that report; at a throw's speed the plain step does not pass through the map.
        body.ContinuousDetection = false;
        body.UseGravity = true;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        throwVelocity = SummonConfigReading.Number(item.Config, "ThrowVelocity");
        // A velocity change from rest: the velocity becomes exactly the throw.
        body.Velocity = obj.Transform.Forward * throwVelocity;
    }

    /// <summary>
    /// The map under the grenade, and the map or a hero ahead of it, count as touched even when the engine reports
    /// no contact (a body that slides along the ground, comes to rest on it or glances off a hero may report none):
    /// a short probe below it and one along this frame's movement, judged by the same contact rule.
    /// </summary>
    public override void OnUpdate(Context context)
    {
        if (item is not { IsDestroyed: false, Deleted: false } || item.SceneObject.GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }

        var position = item.Transform.Position;
        var step = body.Velocity * EngineTime.DeltaTime;
        if (Probe(position, -Vector3.UnitY, ColliderRadius + GroundSlack) is { } below)
        {
            item.CheckCollisionOther(below);
        }
        else if (step.LengthSquared() > 1e-8f && Probe(position, Vector3.Normalize(step), step.Length() + ColliderRadius, AheadLayers) is { } ahead)
        {
            item.CheckCollisionOther(ahead);
        }
    }

    /// <summary>How far below the grenade's surface the ground still counts as under it.</summary>
    private const float GroundSlack = 0.06f;

    private const int MapLayers = PhysicsLayer.LayerMasks_Wall | 1 << PhysicsLayer.StrongholdComrade;

    private const int AheadLayers = MapLayers | 1 << PhysicsLayer.ComradePlayer | 1 << PhysicsLayer.EnemyPlayer;

    private static SceneObject? Probe(Vector3 from, Vector3 direction, float distance, int layers = MapLayers) =>
        Physics.Raycast(from, direction, out var hit, distance, layers, QueryTriggerInteraction.Ignore) ? hit.Collider?.SceneObject : null;

    public override void OnExit(Context context)
    {
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        if (flyEffectInstanceID is { Length: > 0 } playing)
        {
            SyncOf(item)?.SyncStopEffect(true, playing);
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
}

/// <summary>
/// On the ground: off the skill-item layer, still, with its fuse effect. The first plain terrain it lies on (the
/// map, not a glide surface) pins it; one that struck an enemy drops straight down until it meets such ground.
/// </summary>
public sealed class HighGrenadeItemFallState : HighGrenadeItemState
{
    public HighGrenadeItem? item;
    public string? timeEffectInstanceID;
    public bool move;

    public static readonly VelmoraGame.Context.ContextKey<string?> TimeEffectKey = new("TimeEffectInstanceID");

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        item.SceneObject.Layer = PhysicsLayer.Landmine;
        move = false;
        var body = item.SceneObject.GetComponent<Rigidbody>();
        if (OnPlainTerrain(context))
        {
            Pin(body);
        }

        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }

        var effect = SummonConfigReading.Text(item.Config, "TimerEffect");
        if (effect.Length > 0 && SyncOf(item)?.SyncPlayEffect(true, effect) is { } playing)
        {
            timeEffectInstanceID = playing;
            context.Set(TimeEffectKey, playing);
        }
    }

    public override void OnUpdate(Context context)
    {
        if (!move && item is { IsDestroyed: false } && OnPlainTerrain(context))
        {
            var body = item.SceneObject.GetComponent<Rigidbody>();
            Pin(body);
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
            }
        }
    }

    public override void OnExit(Context context)
    {
        if (item is { IsDestroyed: false } && timeEffectInstanceID is { Length: > 0 } playing)
        {
            SyncOf(item)?.SyncStopEffect(true, playing);
        }

        timeEffectInstanceID = null;
    }

    private void Pin(Rigidbody? body)
    {
        move = true;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    private static bool OnPlainTerrain(Context context) =>
        context.Get(BattleItemKeys.ColGameObject) is { IsDestroyed: false, Layer: PhysicsLayer.Terrain or PhysicsLayer.MapItem } ground
        && ground.GetComponent<GlideObject>() == null;
}

/// <summary>The fuse ran out: the blast.</summary>
public sealed class HighGrenadeItemExplodeEnemyState : HighGrenadeItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.ReadyExplode();
}

/// <summary>The end: the grenade deletes itself here and on every other client.</summary>
public sealed class HighGrenadeItemEndState : HighGrenadeItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}

/// <summary>The fuse ran out; the flag is taken down so one fuse moves the grenade once.</summary>
public sealed class HighGrenadeTimeOverCondition : TimeOverCondition;

/// <summary>The grenade touched something its owner may hit. The flag stays up: a grenade that landed has landed.</summary>
public sealed class HighGrenadeCollisionTerrainCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.Get(BattleItemKeys.HasCollider);
}
