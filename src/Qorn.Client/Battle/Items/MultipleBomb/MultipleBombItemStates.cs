using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The multiple bomb's states do nothing unless they say so.</summary>
public abstract class MultipleBombItemState : State
{
}

/// <summary>Launches the bomb at once.</summary>
public class MultipleBombItemDefaultState : MultipleBombItemState
{
    public override void OnEnter(Context context) => context?.FSM?.EnterState(nameof(MultipleBombItemFlyState));
}

/// <summary>"HasCollider": the bomb struck something its owner may hit, and lands.</summary>
public class MultipleBombCollisionTerrainCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context?.Get(BattleItemKeys.HasCollider) == true;
}

/// <summary>
/// Flight under the world's gravity from the launch speed, the fuse running, looking each frame for the nearest
/// living, visible enemy within "LockDistance" to home onto.
/// </summary>
public class MultipleBombItemFlyState(MultipleBombItem item) : MultipleBombItemState
{
    /// <summary>Heroes, common summons and decoys.</summary>
    public const int LockTypes = GameObjectContainer.kPlayer | GameObjectContainer.kCommonSummon | GameObjectContainer.kCallVirtualPlayer;

    public static readonly Vector3 BoxSize = new(0.4f, 0.4f, 0.16f);
    public static readonly Vector3 BoxCentre = new(0f, 0f, 0.06f);

    /// <summary>How far below its box the ground may be for a falling bomb to count as landed.</summary>
    public const float GroundSlack = 0.05f;

    private readonly MultipleBombItem item = item;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private string flyEffectInstanceID = string.Empty;
    private float lockDistance;
    private bool m_find;
    private SceneObject? collForPlayer;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var config = item.Config;
        lockDistance = SummonConfigReading.Number(config, "LockDistance");
        m_find = false;
        var obj = item.SceneObject;
        var sync = ObjectMessageSyncMono.Get(obj);
        if (SummonConfigReading.Text(config, "FlyEffect") is { Length: > 0 } fly)
        {
            flyEffectInstanceID = sync.SyncPlayEffect(true, fly) ?? string.Empty;
            context.Set(MultipleBombItem.FlyEffectInstanceID, flyEffectInstanceID);
        }

        if (SummonConfigReading.Text(config, "TimerSound") is { Length: > 0 } sound)
        {
            sync.SyncPlayAudio(true, sound);
        }

        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        body.ContinuousDetection = true;
        body.UseGravity = true;
        collForPlayer = CreateCollider.CreateGrenadeAndAttackBoxCollider(obj, BoxSize, BoxCentre, BoxSize, BoxCentre);
        var forward = item.Transform.Forward;
        body.Velocity = (forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ) * SummonConfigReading.Number(config, "ThrowVelocity");
        item.StartTimer(SummonConfigReading.Number(config, "Duration"));
    }

    public override void OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Touchdown();
        if (m_find || lockDistance <= 0f)
        {
            return;
        }

        var enemies = m_targets.GetEnemyItemsByType(LockTypes);
        var found = m_targets.GetNearstEnemyIDFromPoint(item.Transform.Position, enemies, 0f, lockDistance, PhysicsLayer.LayerMasks_BlockAttack, 3, true);
        if (found != 0)
        {
            m_find = true;
            context.Set(MultipleBombItem.LockEnemyUniqueID, found);
            context.FSM?.EnterState(nameof(MultipleBombItemFollowEnemyState));
        }
    }

    /// <summary>
    /// A bomb that comes down on the map lands even when the physics reports no contact for its box (it then
    /// slides along the ground instead): the ground just below a falling bomb counts as the contact.
    /// </summary>
    private void Touchdown()
    {
        var body = item.SceneObject.GetComponent<Rigidbody>();
        if (body == null || body.Velocity.Y > 0.01f)
        {
            return;
        }

        var reach = (BoxSize.Y / 2f) + GroundSlack;
        if (Physics.Raycast(item.Transform.Position, -Vector3.UnitY, out var hit, reach, PhysicsLayer.LayerMasks_Wall)
            && hit.Collider?.SceneObject is { } ground)
        {
            item.CheckCollisionOther(ground);
        }
    }

    public override void OnExit(Context context)
    {
        var obj = item.SceneObject;
        if (flyEffectInstanceID.Length > 0)
        {
            ObjectMessageSyncMono.Get(obj).SyncStopEffect(true, flyEffectInstanceID);
            flyEffectInstanceID = string.Empty;
        }

        if (collForPlayer is { IsDestroyed: false } trigger)
        {
            trigger.Transform.SetParent(null, false);
            SceneObject.Destroy(trigger);
        }

        collForPlayer = null;
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            // Back by the last step, so it rests where it touched.
            item.Transform.Position -= body.Velocity * EngineTime.DeltaTime;
            body.Velocity = Vector3.Zero;
        }
    }
}

/// <summary>
/// Homing at "FlyVelocity" on the locked enemy's body point, turning fully toward it each frame, gravity off and
/// its own box off; once there it clings to the point until the fuse ends. A target that vanished leaves it flying
/// straight on.
/// </summary>
public class MultipleBombItemFollowEnemyState(MultipleBombItem item) : MultipleBombItemState
{
    private readonly MultipleBombItem item = item;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private uint lock_ID;
    private float flyVelocity;
    private bool mount;

    public bool Mounted => mount;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        lock_ID = context.Get(MultipleBombItem.LockEnemyUniqueID);
        flyVelocity = SummonConfigReading.Number(item.Config, "FlyVelocity");
        var obj = item.SceneObject;
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = false;
        }

        if (obj.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }
    }

    public override void OnUpdate(Context context)
    {
        var body = item.SceneObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }

        var transform = item.Transform;
        if (m_targets.GetBodyPointTransformByUniqueID(lock_ID) is { IsDestroyed: false } point)
        {
            var target = point.Position;
            if (Vector3.DistanceSquared(target, transform.Position) > 1e-10f)
            {
                transform.LookAt(target);
            }

            if (mount)
            {
                transform.Position = target;
                return;
            }

            if (Vector3.Distance(target, transform.Position) < flyVelocity * EngineTime.DeltaTime)
            {
                transform.Position = target;
                mount = true;
                item.SceneObject.Layer = PhysicsLayer.Landmine;
                return;
            }
        }

        if (body != null)
        {
            body.Velocity = transform.Forward * flyVelocity;
        }
    }
}

/// <summary>
/// Landed: pinned where it lies on plain terrain, otherwise falling straight down only, with its fuse effect
/// showing until it goes off.
/// </summary>
public class MultipleBombItemFallState(MultipleBombItem item) : MultipleBombItemState
{
    private readonly MultipleBombItem item = item;
    private string timeEffectInstanceID = string.Empty;
    private bool move;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var obj = item.SceneObject;
        obj.Layer = PhysicsLayer.Landmine;
        move = false;
        var body = obj.GetComponent<Rigidbody>();
        if (PlainTerrain(context))
        {
            Pin(body);
        }
        else if (body != null)
        {
            body.Velocity = new Vector3(0f, Math.Min(0f, body.Velocity.Y), 0f);
        }

        if (SummonConfigReading.Text(item.Config, "TimerEffect") is { Length: > 0 } effect)
        {
            timeEffectInstanceID = ObjectMessageSyncMono.Get(obj).SyncPlayEffect(true, effect) ?? string.Empty;
            context.Set(MultipleBombItem.TimeEffectInstanceID, timeEffectInstanceID);
        }
    }

    public override void OnUpdate(Context context)
    {
        if (!move && PlainTerrain(context))
        {
            Pin(item.SceneObject.GetComponent<Rigidbody>());
        }
    }

    public override void OnExit(Context context)
    {
        if (timeEffectInstanceID.Length > 0)
        {
            ObjectMessageSyncMono.Get(item.SceneObject).SyncStopEffect(true, timeEffectInstanceID);
            timeEffectInstanceID = string.Empty;
        }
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

    private static bool PlainTerrain(Context context) =>
        context.Get(BattleItemKeys.ColGameObject) is { IsDestroyed: false, Layer: PhysicsLayer.Terrain or PhysicsLayer.MapItem } touched
        && touched.GetComponent<GlideObject>() == null;
}

/// <summary>Goes off: the blast and its report, then the end.</summary>
public class MultipleBombItemExplodeEnemyState(MultipleBombItem item) : MultipleBombItemState
{
    private readonly MultipleBombItem item = item;

    public override void OnEnter(Context context) => item.ReadyExplode();
}

/// <summary>The bomb is deleted everywhere.</summary>
public class MultipleBombItemEndState(MultipleBombItem item) : MultipleBombItemState
{
    private readonly MultipleBombItem item = item;

    public override void OnEnter(Context context) => item.Delete();
}
