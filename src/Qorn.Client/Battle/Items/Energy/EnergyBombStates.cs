using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The energy bomb's states do nothing unless they say so.</summary>
public abstract class EnergyBombItemState : State
{
    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }
}

/// <summary>The body effect (on every client), then straight into flight.</summary>
public sealed class EnergyBombItemDefaultState(EnergyBombItem item) : EnergyBombItemState
{
    private readonly EnergyBombItem item = item;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (SummonConfigReading.Text(item.Config, "BodyEffect") is { Length: > 0 } effect)
        {
            context.Set(EnergyBombItem.BodyEffectInstanceID, ObjectMessageSyncMono.Get(item.SceneObject).SyncPlayEffect(true, effect));
        }

        context.FSM?.EnterState(nameof(EnergyBombItemFlyState));
    }
}

/// <summary>
/// Flight under the bomb's own gravity, bouncing off what it strikes and losing "DampPercent" of its speed each
/// time, facing where it goes. The first counted contact lights the fuse ("Duration"); a bomb that moves 0.03 or
/// less in a frame after a bounce comes to rest. One that meets nothing it counts for
/// <see cref="MaxFlyTime"/> lights its fuse where it is, so every throw comes to its blast and its end.
/// </summary>
public sealed class EnergyBombItemFlyState(EnergyBombItem item, BaseSummonConfig config) : EnergyBombItemState
{
    public const float RestStep = 0.03f;
    public const float MaxFlyTime = 10f;

    /// <summary>Enemy heroes and hurt boxes: what a trigger contact's bounce ray looks for.</summary>
    public const int TriggerBounceMask = 1 << PhysicsLayer.EnemyPlayer | 1 << PhysicsLayer.SkillItemHurt;

    private readonly EnergyBombItem item = item;
    private readonly BaseSummonConfig config = config;
    private SceneObject? collForPlayer;
    private SkillItemMoveRebound? rebound;
    private Rigidbody? rb;
    private float radius;
    private float flying;
    private bool bounced;

    /// <summary>True once the fuse is lit.</summary>
    public bool openTimer { get; private set; }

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

        radius = Math.Max(0f, SummonConfigReading.Number(config, "ColliderSizeSphere"));
        var centre = BattleItemFactory.Offset(config, "OffsetCollider") ?? Vector3.Zero;
        collForPlayer = CreateCollider.CreateGrenadeAndAttackSphereCollider(obj, radius, centre, radius, centre);
        rebound = obj.GetComponent<SkillItemMoveRebound>() ?? obj.AddComponent<SkillItemMoveRebound>();
        rebound.SetGravity(gravity);
        rebound.SetDampPercent(damp);
        var forward = item.Transform.Forward;
        rebound.SetVelocity((forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ) * speed);
        flying = 0f;
        bounced = false;
        openTimer = false;
    }

    public override void OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var dt = EngineTime.DeltaTime;
        flying += dt;
        if (context.Get(BattleItemKeys.HasCollider))
        {
            LightFuse();
            var normal = Vector3.Zero;
            if (context.Get(EnergyBombItem.ColObject) is { } contact)
            {
                normal = contact.IsTrigger ? TriggerNormal() : contact.Normal;
            }

            if (normal != Vector3.Zero)
            {
                rebound?.Rebound(normal);
            }

            context.Set(BattleItemKeys.HasCollider, false);
            bounced = true;
            if (Speed() * dt <= RestStep)
            {
                context.FSM?.EnterState(nameof(EnergyBombItemStandState));
                return;
            }
        }

        // The physics reports a contact once, not while the bomb lies on what it struck: a bomb that has come
        // nearly to a stop after a bounce rests, as it would at its next contact.
        if (bounced && Speed() * dt <= RestStep)
        {
            context.FSM?.EnterState(nameof(EnergyBombItemStandState));
            return;
        }

        if (flying >= MaxFlyTime)
        {
            LightFuse();
        }

        var velocity = rb?.Velocity ?? Vector3.Zero;
        if (velocity.LengthSquared() > 1e-8f)
        {
            item.Transform.LookAt(item.Transform.Position + velocity);
        }
    }

    public override void OnExit(Context context)
    {
        if (collForPlayer is { IsDestroyed: false } trigger)
        {
            trigger.Transform.SetParent(null, false);
            SceneObject.Destroy(trigger);
        }

        collForPlayer = null;
        item.SceneObject.Layer = PhysicsLayer.Landmine;
        if (rebound != null)
        {
            rebound.Enabled = false;
            SceneObject.Destroy(rebound);
            rebound = null;
        }
    }

    private void LightFuse()
    {
        if (!openTimer)
        {
            openTimer = true;
            item.StartTimer(SummonConfigReading.Number(config, "Duration"));
        }
    }

    private float Speed() => rb?.Velocity.Length() ?? 0f;

    /// <summary>A trigger gives no normal, so a ray ahead of the bomb, twice its radius long, finds the surface it entered.</summary>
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

/// <summary>At rest under the world's gravity; the fuse keeps running.</summary>
public sealed class EnergyBombItemStandState(EnergyBombItem item) : EnergyBombItemState
{
    private readonly EnergyBombItem item = item;

    public override void OnEnter(Context context) => SetGravity(true);

    public override void OnExit(Context context) => SetGravity(false);

    private void SetGravity(bool on)
    {
        if (!item.IsDestroyed && item.SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = on;
        }
    }
}

/// <summary>The blast: the body effect stops everywhere, the explosion and its report, then "FirstInterval" to the barrage.</summary>
public sealed class EnergyBombItemExplodeState(EnergyBombItem item) : EnergyBombItemState
{
    private readonly EnergyBombItem item = item;

    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Get(EnergyBombItem.BodyEffectInstanceID) is { Length: > 0 } body)
        {
            ObjectMessageSyncMono.Get(item.SceneObject).SyncStopEffect(true, body);
        }

        item.ReadyExplode();
        item.StartTimer(SummonConfigReading.Number(item.Config, "FirstInterval"));
    }
}

/// <summary>The barrage, then the end.</summary>
public sealed class EnergyBombItemCreateSubState(EnergyBombItem item) : EnergyBombItemState
{
    private readonly EnergyBombItem item = item;

    public override void OnEnter(Context context) => item.CreateSubBombManager();
}

/// <summary>The end: the timer goes and the bomb is deleted everywhere.</summary>
public sealed class EnergyBombItemEndState(EnergyBombItem item) : EnergyBombItemState
{
    private readonly EnergyBombItem item = item;

    public override void OnEnter(Context context)
    {
        item.StopTimer();
        item.Delete();
    }
}
