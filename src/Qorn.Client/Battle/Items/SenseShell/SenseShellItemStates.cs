using System.Numerics;
using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The sense shell's states; by themselves they do nothing.</summary>
public abstract class SenseShellItemState : State
{
    protected static SenseShellItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(SenseShellItem))) as SenseShellItem;
}

/// <summary>Straight into the flight.</summary>
public sealed class SenseShellItemDefaultState : SenseShellItemState
{
    public override void OnEnter(Context context) => context.FSM?.EnterState(nameof(SenseShellItemFlyState));
}

/// <summary>
/// The flight: a rigid body without gravity sent along the shell's facing at "FlyVelocity", a solid capsule along
/// its length and an attack trigger capsule of the same shape. A shell that meets nothing for
/// <see cref="SenseShellItem.MaxFlyTime"/> is deleted.
/// </summary>
public sealed class SenseShellItemFlyState : SenseShellItemState
{
    public SenseShellItem? item;
    public string? flyEffectInstanceID;
    public SceneObject? collForPlayer;

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        var config = item.Config;
        var obj = item.SceneObject;
        var effect = SummonConfigReading.Text(config, "FlyEffect");
        if (effect.Length > 0 && obj.GetComponent<ObjectMessageSyncMono>()?.SyncPlayEffect(true, effect) is { } playing)
        {
            flyEffectInstanceID = playing;
            context.Set(SenseShellItem.FlyEffectInstanceID, playing);
        }

        var (centre, radius, height) = Capsule(config);
        collForPlayer = CreateCollider.CreateGrenadeAndAttackCapsuleCollider(obj, 2, radius, height, centre);
        var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        body.ContinuousDetection = true;
        body.UseGravity = false;
        body.IsKinematic = false;
        body.Velocity = item.Transform.Forward * SummonConfigReading.Number(config, "FlyVelocity");
        item.StartTimer(SenseShellItem.MaxFlyTime);
    }

    public override void OnUpdate(Context context)
    {
        if (context.Get(BattleItemKeys.TimeOver) && item is { Deleted: false })
        {
            context.Set(BattleItemKeys.TimeOver, false);
            context.FSM?.EnterState(nameof(SenseShellItemEndState));
        }
    }

    public override void OnExit(Context context)
    {
        item?.StopTimer();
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
    }

    /// <summary>"ColloderOffSet" (three numbers, else zero) and "ColloderSize" (radius and height, else zero).</summary>
    public static (Vector3 Centre, float Radius, float Height) Capsule(BaseSummonConfig? config)
    {
        var centre = BattleItemFactory.Offset(config, "ColloderOffSet") ?? Vector3.Zero;
        var parts = SummonConfigReading.Text(config, "ColloderSize").Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r)
            && float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && float.IsFinite(r) && float.IsFinite(h))
        {
            return (centre, Math.Max(0f, r), Math.Max(0f, h));
        }

        return (centre, 0f, 0f);
    }
}

/// <summary>Stuck: the shell's part goes; its object, owner record and sync stay with the sensor, which owns it now.</summary>
public sealed class SenseShellItemRemoveState : SenseShellItemState
{
    public override void OnEnter(Context context)
    {
        if (ItemOf(context) is { IsDestroyed: false } item)
        {
            if (item.SceneObject.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
            }

            SceneObject.Destroy(item);
        }
    }
}

/// <summary>The end: the shell is deleted here and on every other client.</summary>
public sealed class SenseShellItemEndState : SenseShellItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}
