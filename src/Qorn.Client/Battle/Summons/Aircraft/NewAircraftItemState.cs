/*
 * Drives a summoned aircraft through rest, launch, fly-back, disappearance and removal, one state
 * per stage. The states keep almost nothing themselves: on entry each working stage reads the
 * aircraft and its config from the context, so both must be there before the state is entered.
 * Launch, fly-back and disappear play their effects through the sync component, then start the
 * aircraft's stage timer and stop it on exit. None of the states picks its successor. The end
 * state starts no timer and tears the aircraft down.
 */
using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The base of the aircraft's states: each stage overrides only what it does.</summary>
public abstract class NewAircraftItemState : State
{
    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }

    /// <summary>
    /// Gives null both when the context holds no aircraft and when the one it holds is destroyed,
    /// so callers need a single check before touching its scene object.
    /// </summary>
    protected static NewAircraftItem? Item(Context context) => context.Get(NewAircraftKeys.Item) is { IsDestroyed: false } item ? item : null;

    protected static BaseSummonConfig? Config(Context context) => context.Get(SummonUnitKeys.Config);

    /// <summary>
    /// Null when the aircraft has no sync component; callers then skip the visuals and sound but
    /// carry on with the stage.
    /// </summary>
    protected static ObjectMessageSyncMono? Sync(NewAircraftItem item) => item.SceneObject.GetComponent<ObjectMessageSyncMono>();
}

/// <summary>At rest on the hero's mount point, waiting for a fly-out.</summary>
public sealed class NewAircraftItemNormalState : NewAircraftItemState;

/// <summary>The launch: its animation and sound, then flight after "LaunchTime".</summary>
public sealed class NewAircraftItemLaunchState : NewAircraftItemState
{
    public override void OnEnter(Context context)
    {
        if (Item(context) is not { } item)
        {
            return;
        }

        var config = Config(context);
        var sync = Sync(item);
        var group = SummonConfigReading.Text(config, "AnimationGroup");
        var anim = SummonConfigReading.Text(config, "LaunchAnim");
        // Both names are needed: a group without a clip, or a clip without a group, plays nothing.
        if (group.Length > 0 && anim.Length > 0)
        {
            sync?.SyncAnimator(true, group, anim);
        }

        var sound = SummonConfigReading.Text(config, "LaunchSound");
        if (sound.Length > 0)
        {
            sync?.SyncPlayAudio(true, sound);
        }

        // Started even when animation and sound were skipped, so the stage's length does not
        // depend on them.
        item.StartStageTimer(SummonConfigReading.Number(config, "LaunchTime"));
    }

    /// <summary>
    /// Leaving early must not let this stage's timer run on into the next one.
    /// </summary>
    public override void OnExit(Context context) => Item(context)?.StopStageTimer();
}

/// <summary>Home again: the fly-back animation and a short pause before rest.</summary>
public sealed class NewAircraftItemFlyBackState : NewAircraftItemState
{
    /// <summary>
    /// Fixed here, while the launch and disappear times come from the config.
    /// </summary>
    private const float BackTime = 0.1f;

    public override void OnEnter(Context context)
    {
        if (Item(context) is not { } item)
        {
            return;
        }

        var config = Config(context);
        var group = SummonConfigReading.Text(config, "AnimationGroup");
        var anim = SummonConfigReading.Text(config, "AircraftBack");
        if (group.Length > 0 && anim.Length > 0)
        {
            Sync(item)?.SyncAnimator(true, group, anim);
        }

        item.StartStageTimer(BackTime);
    }

    public override void OnExit(Context context) => Item(context)?.StopStageTimer();
}

/// <summary>Going: the disappearing effect, then removal after "DisappearTime".</summary>
public sealed class NewAircraftItemDisappearState : NewAircraftItemState
{
    /// <summary>
    /// Null until an effect has been played through a sync component; a config without an effect
    /// leaves it untouched.
    /// </summary>
    public string? disappearEffectInstanceID { get; private set; }

    public override void OnEnter(Context context)
    {
        if (Item(context) is not { } item)
        {
            return;
        }

        var config = Config(context);
        var effect = SummonConfigReading.Text(config, "ItemDisappearEffect");
        if (effect.Length > 0)
        {
            disappearEffectInstanceID = Sync(item)?.SyncPlayEffect(true, effect);
        }

        item.StartStageTimer(SummonConfigReading.Number(config, "DisappearTime", 1f));
    }

    public override void OnExit(Context context) => Item(context)?.StopStageTimer();
}

/// <summary>Gone: the id is released, the other clients delete their copies and the model goes.</summary>
public sealed class NewAircraftItemEndState : NewAircraftItemState
{
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;

    /// <summary>
    /// Entering again after the aircraft is destroyed does nothing, because the lookup then gives
    /// null.
    /// </summary>
    public override void OnEnter(Context context)
    {
        if (Item(context) is not { } item)
        {
            return;
        }

        var un_id = context.Get(SummonUnitKeys.UniqueId);
        m_uniqueIds.RemoveByUniqueID(un_id);
        // The delete message goes out while the sync component still exists.
        Sync(item)?.SendObjectMessage(ObjectMessageType.SyncSummonDel, item.Transform.Position, item.Transform.Rotation);
        PlayingEffects.StopAll(item.SceneObject);
        GameActorUtility.DestroyGameActor(GameActor.Get(item.SceneObject));

        // Destroying the actor may already have taken the aircraft with it, so the scene object is
        // destroyed here only if it is still alive.
        if (!item.IsDestroyed)
        {
            SceneObject.Destroy(item.SceneObject);
        }
    }
}
