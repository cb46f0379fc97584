using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The smoke bomb's states do nothing unless they say so.</summary>
public abstract class SmokeBombItemState : State
{
}

/// <summary>Goes straight into flight.</summary>
public class SmokeBombItemDefaultState : SmokeBombItemState
{
    public override void OnEnter(Context context) => context?.FSM?.EnterState(nameof(SmokeBombItemFlyState));
}

/// <summary>
/// Flight under the bomb's own gravity, bouncing off what it strikes and losing "DampPercent" of its speed each
/// time, facing where it goes, until it moves less than 0.03 in a frame after a bounce. A bomb still in the air
/// after <see cref="MaxFlyTime"/> rests where it is, so a throw always comes to its smoke and its end.
/// </summary>
public class SmokeBombItemFlyState(SmokeBombItem item, BaseSummonConfig config) : SmokeBombItemState
{
    public const float RestStep = 0.03f;
    public const float MaxFlyTime = 10f;

    /// <summary>Enemy heroes and hurt boxes: what a trigger contact's bounce ray looks for.</summary>
    public const int TriggerBounceMask = 1 << PhysicsLayer.EnemyPlayer | 1 << PhysicsLayer.SkillItemHurt;

    private readonly SmokeBombItem item = item;
    private readonly BaseSummonConfig config = config;
    private SceneObject? collForPlayer;
    private SkillItemMoveRebound? rebound;
    private Rigidbody? rb;
    private float radius;
    private float flying;
    private bool bounced;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var obj = item.SceneObject;
        rb = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        rb.ContinuousDetection = true;
        rb.UseGravity = false;
        var speed = SummonConfigReading.Number(config, "ThrowVelocity");
        var gravity = SummonConfigReading.Number(config, "Gravity");
        var damp = SummonConfigReading.Number(config, "DampPercent");
        if (damp is > 1f or < 0f)
        {
            Log.Error("---------------- Damp Percent is error!!!!!!!!!!!");
        }

        var centre = SummonConfigReading.Vector(config, "ColloderCapsuleOffSet");
        var size = SummonConfigReading.Text(config, "ColloderCapsuleSize").Split(',');
        var height = 0f;
        radius = 0f;
        if (size.Length == 2
            && float.TryParse(size[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r)
            && float.TryParse(size[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && float.IsFinite(r) && float.IsFinite(h))
        {
            (radius, height) = (Math.Max(0f, r), Math.Max(0f, h));
        }

        collForPlayer = CreateCollider.CreateGrenadeAndAttackCapsuleCollider(obj, 2, radius, height, centre);
        var sync = ObjectMessageSyncMono.Get(obj);
        if (SummonConfigReading.Text(config, "FlyEffect") is { Length: > 0 } fly)
        {
            context.Set(SmokeBombItem.FlyEffectInstanceID, sync.SyncPlayEffect(true, fly));
        }

        rebound = obj.GetComponent<SkillItemMoveRebound>() ?? obj.AddComponent<SkillItemMoveRebound>();
        rebound.SetGravity(gravity);
        rebound.SetDampPercent(damp);
        var forward = item.Transform.Forward;
        rebound.SetVelocity((forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ) * speed);
        flying = 0f;
        bounced = false;
    }

    public override void OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var dt = EngineTime.DeltaTime;
        flying += dt;
        if (context.Get(BattleItemKeys.HasCollider))
        {
            var normal = Vector3.Zero;
            if (context.Get(SmokeBombItem.ColObject) is { } contact)
            {
                normal = contact.IsTrigger ? TriggerNormal() : contact.Normal;
            }

            if (normal != Vector3.Zero)
            {
                rebound?.Rebound(normal);
            }

            context.Set(BattleItemKeys.HasCollider, false);
            bounced = true;
            if ((rb?.Velocity.Length() ?? 0f) * dt <= RestStep)
            {
                context.FSM?.EnterState(nameof(SmokeBombItemStandState));
                return;
            }
        }

        // The physics reports a contact once, not while the bomb lies on what it struck: a bomb that has come
        // nearly to a stop after its first bounce rests, as it would at its next contact.
        if (bounced && (rb?.Velocity.Length() ?? 0f) * dt <= RestStep)
        {
            context.FSM?.EnterState(nameof(SmokeBombItemStandState));
            return;
        }

        if (flying >= MaxFlyTime)
        {
            context.FSM?.EnterState(nameof(SmokeBombItemStandState));
            return;
        }

        var velocity = rb?.Velocity ?? Vector3.Zero;
        if (velocity.LengthSquared() > 1e-8f)
        {
            item.Transform.LookAt(item.Transform.Position + velocity);
        }
    }

    public override void OnExit(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (collForPlayer is { IsDestroyed: false } trigger)
        {
            trigger.Transform.SetParent(null, false);
            SceneObject.Destroy(trigger);
        }

        collForPlayer = null;
        var obj = item.SceneObject;
        var fly = context.Get(SmokeBombItem.FlyEffectInstanceID) ?? string.Empty;
        if (fly.Length > 0)
        {
            ObjectMessageSyncMono.Get(obj).SyncStopEffect(true, fly);
        }

        obj.Layer = PhysicsLayer.Landmine;
        if (rebound != null)
        {
            rebound.Enabled = false;
            SceneObject.Destroy(rebound);
            rebound = null;
        }
    }

    /// <summary>
    /// A trigger gives no normal, so a short ray ahead of the bomb finds the surface it entered: twice the
    /// capsule's radius, the reach of its own shape.
    /// </summary>
    private Vector3 TriggerNormal()
    {
        var forward = item.Transform.Forward;
        if (forward.LengthSquared() <= 0f || radius <= 0f)
        {
            return Vector3.Zero;
        }

        return Physics.Raycast(item.Transform.Position, Vector3.Normalize(forward), out var hit, 2f * radius, TriggerBounceMask) ? hit.Normal : Vector3.Zero;
    }
}

/// <summary>At rest: level, under the world's gravity, waiting "WaitTime" for its smoke.</summary>
public class SmokeBombItemStandState(SmokeBombItem item) : SmokeBombItemState
{
    private readonly SmokeBombItem item = item;

    public override void OnEnter(Context context)
    {
        var euler = Rotations.ToEuler(item.Transform.Rotation);
        item.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, euler.Y, euler.Z));
        if (item.SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = true;
        }

        item.StartTimer(SummonConfigReading.Number(item.Config, "WaitTime"));
    }
}

/// <summary>The smoke: a sphere of "MaxRadius" around the bomb on every client for "Duration" seconds.</summary>
public class SmokeBombItemExplodeState(SmokeBombItem item) : SmokeBombItemState
{
    private readonly SmokeBombItem item = item;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var config = item.Config;
        item.StartTimer(SummonConfigReading.Number(config, "Duration"));
        var sync = ObjectMessageSyncMono.Get(item.SceneObject);
        if (SummonConfigReading.Text(config, "ExplodeEffect") is { Length: > 0 } smoke)
        {
            context.Set(SmokeBombItem.ExplodeEffectInstanceID, sync.SyncPlayEffect(true, smoke));
        }

        if (SummonConfigReading.Text(config, "ExplodeSound") is { Length: > 0 } sound)
        {
            sync.SyncPlayAudio(true, sound);
        }

        item.AddSmoke(Math.Max(0f, SummonConfigReading.Number(config, "MaxRadius")));
    }

    public override void OnExit(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var effect = context.Get(SmokeBombItem.ExplodeEffectInstanceID) ?? string.Empty;
        if (effect.Length > 0)
        {
            ObjectMessageSyncMono.Get(item.SceneObject).SyncStopEffect(true, effect);
        }

        item.RemoveSmoke();
    }
}

/// <summary>The end: the timer goes and the bomb is deleted everywhere.</summary>
public class SmokeBombItemEndState(SmokeBombItem item) : SmokeBombItemState
{
    private readonly SmokeBombItem item = item;

    public override void OnEnter(Context context)
    {
        item.StopTimer();
        item.Delete();
    }
}
