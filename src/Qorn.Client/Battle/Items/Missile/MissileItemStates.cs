using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The homing missile's states; by themselves they do nothing.</summary>
public abstract class MissileItemState : State
{
    protected static MissileItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(MissileItem))) as MissileItem;

    protected static ObjectMessageSyncMono? SyncOf(BattleItem item) => item.IsDestroyed ? null : item.SceneObject.GetComponent<ObjectMessageSyncMono>();
}

/// <summary>The machine opens here and goes straight into the flight.</summary>
public sealed class MissileItemDefaultState : MissileItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.FSM?.EnterState(nameof(MissileItemFlyState));
}

/// <summary>
/// The flight: a body without gravity launched at "FlyVelocity" toward the aim point, a solid box and an attack
/// trigger, the flight effect and the flight timer. Each frame it turns toward the locked target's body by at most
/// "Rotate" degrees a second and keeps its speed along its new heading; without a target it flies straight on.
/// Leaving it undoes the last step of movement, so the missile bursts where it touched.
/// </summary>
public sealed class MissileItemFlyState : MissileItemState
{
    public MissileItem? item;
    public string? flyEffectInstanceID;
    public float flyVelocity;
    public Vector3 speedVector;
    public float rotate;
    public SceneObject? collForPlayer;
    public uint lock_id;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        var config = item.Config;
        var effect = SummonConfigReading.Text(config, "FlyEffect");
        if (effect.Length > 0 && SyncOf(item)?.SyncPlayEffect(true, effect) is { } playing)
        {
            flyEffectInstanceID = playing;
        }

        var obj = item.SceneObject;
        // The colliders go on before the body takes them under simulation, so their contacts are heard.
        collForPlayer = CreateCollider.CreateGrenadeAndAttackBoxCollider(obj,
            SummonConfigReading.Vector(config, "ColloderMinSize"), SummonConfigReading.Vector(config, "ColloderMinOffSet"),
            SummonConfigReading.Vector(config, "ColloderMaxSize"), SummonConfigReading.Vector(config, "ColloderMaxOffSet"));
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        // The engine's swept detection holds a fast body off what it meets without reporting the contact; the
        // probe along each frame's movement (below) finds what the plain step would pass.
        body.ContinuousDetection = false;
        body.UseGravity = false;
        body.IsKinematic = false;
        flyVelocity = SummonConfigReading.Number(config, "FlyVelocity");
        var toAim = context.Get(MissileItem.TargetPositionKey) - obj.Transform.Position;
        speedVector = toAim.LengthSquared() > 1e-8f ? Vector3.Normalize(toAim) : obj.Transform.Forward;
        rotate = SummonConfigReading.Number(config, "Rotate");
        body.FreezeRotation = true;
        body.Velocity = speedVector * flyVelocity;
        item.StartTimer(SummonConfigReading.Number(config, "FlyTime"));
        lock_id = context.Get(MissileItem.LockIdKey);
    }

    public override void OnUpdate(Context context)
    {
        if (item is not { IsDestroyed: false, Deleted: false } || item.SceneObject.GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }

        if (ItemFlightProbe.Ahead(item.Transform.Position, body.Velocity, ItemFlightProbe.MissileLayers) is { } ahead)
        {
            item.CheckCollisionOther(ahead);
            if (item.Deleted)
            {
                return;
            }
        }

        if (lock_id == 0 || m_targets.GetBodyPointTransformByUniqueID(lock_id) is not { } target)
        {
            return;
        }

        var transform = item.Transform;
        transform.Rotation = Home(transform.Rotation, target.Position - transform.Position, rotate, EngineTime.DeltaTime);
        body.Velocity = transform.Forward * flyVelocity;
    }

    /// <summary>
    /// One frame of homing: the share of the heading error a turn of <paramref name="degreesPerSecond"/> covers in
    /// <paramref name="deltaTime"/>, at most all of it (then the missile points straight at the target). A target
    /// straight ahead leaves the heading as it is; a rate of 0 or less never turns.
    /// </summary>
    public static Quaternion Home(Quaternion heading, Vector3 toTarget, float degreesPerSecond, float deltaTime)
    {
        if (toTarget.LengthSquared() < 1e-10f)
        {
            return heading;
        }

        var angle = UnitAim.Angle(Vector3.Transform(Vector3.UnitZ, heading), toTarget);
        var goal = UnitAim.FromTo(Vector3.UnitZ, toTarget);
        var t = angle == 0f ? 1f : Math.Clamp(deltaTime * degreesPerSecond / angle, 0f, 1f);
        return Quaternion.Normalize(Quaternion.Slerp(heading, goal, t));
    }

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

/// <summary>The burst: effect, sound, report, then the end.</summary>
public sealed class MissileItemExplodeState : MissileItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.ReadyExplode();
}

/// <summary>The end: the missile deletes itself here and on every other client.</summary>
public sealed class MissileItemEndState : MissileItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}

/// <summary>The missile touched something its owner may hit. The flag stays up.</summary>
public sealed class MissileCollisionCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.Get(BattleItemKeys.HasCollider);
}

/// <summary>The flight time ran out; the flag is taken down again.</summary>
public sealed class MissileTimeOverCondition : TimeOverCondition;

/// <summary>
/// What a fast item meets within this frame's movement, which the engine may not report as a contact (its swept
/// detection holds the body off without one): a ray along the velocity, one frame and a little more long.
/// </summary>
public static class ItemFlightProbe
{
    /// <summary>The map, the friendly stronghold, heroes of either side and the hit proxies of units and items.</summary>
    public const int MissileLayers = PhysicsLayer.LayerMasks_Wall | 1 << PhysicsLayer.StrongholdComrade | 1 << PhysicsLayer.ComradePlayer
        | 1 << PhysicsLayer.EnemyPlayer | 1 << PhysicsLayer.SkillItemHurt;

    /// <summary>How far past this frame's step the ray looks, so an item's nose does not enter what it meets.</summary>
    public const float Margin = 0.3f;

    public static SceneObject? Ahead(Vector3 from, Vector3 velocity, int layers)
    {
        var step = velocity * EngineTime.DeltaTime;
        return step.LengthSquared() > 1e-10f
            && Physics.Raycast(from, Vector3.Normalize(step), out var hit, step.Length() + Margin, layers, QueryTriggerInteraction.Ignore)
                ? hit.Collider?.SceneObject
                : null;
    }
}
