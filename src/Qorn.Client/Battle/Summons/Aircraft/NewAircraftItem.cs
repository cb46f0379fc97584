using QORN;
using Qorn.Core;
using Qorn.Engine.Rendering;
using Timer = Qorn.Core.Timer;

namespace Qorn.Battle;

/// <summary>
/// The hell striker's aircraft on its hero's own client: the state machine that launches it, flies it beside
/// the hero as a gun, calls it home and, when it is told to go, lets it disappear. The other clients carry the
/// same model without this component; they follow its fly-out, fly-back and pose messages.
/// </summary>
public sealed class NewAircraftItem : Behaviour
{
    private readonly TimerModule m_timers = TimerModule.Instance;
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;

    /// <summary>The hero that carries the aircraft.</summary>
    public Character? Character { get; private set; }

    /// <summary>The aircraft's owner record (hero, unique id, summon type and name).</summary>
    public SkillItemOwner? skill_item_owner { get; private set; }

    public VelmoraGame.FSM.FSM? FSM { get; private set; }

    /// <summary>Runs every physics step with the step's length; the flight adds its follow movement while it lasts.</summary>
    public event Action<float>? OnFixedUpdate;

    public uint UniqueId => FSM?.Context?.Get(SummonUnitKeys.UniqueId) ?? 0;

    internal void Init(Character? character, SkillItemOwner? owner)
    {
        Character = character;
        skill_item_owner = owner;
    }

    internal void SetFSM(VelmoraGame.FSM.FSM fsm) => FSM = fsm;

    /// <summary>
    /// Sends the aircraft out for the release <paramref name="un_id"/> (0 without one): it leaves its mount point
    /// where it is, tells the other clients, and launches. A launch already running goes on.
    /// </summary>
    public void FlyOut(uint un_id)
    {
        if (FSM?.Context is not { } context || IsDestroyed)
        {
            return;
        }

        context.Set(NewAircraftKeys.AttackUniqueID, un_id);
        Transform.SetParent(null, true);

        // On the back it was hidden with the body in the first-person view; off it, the player sees it fly.
        ShowModel(true);
        ObjectMessageSyncMono.Get(SceneObject).SendObjectMessage(ObjectMessageType.SyncNewAircraftFlyOut, Transform.Position, Transform.Rotation);
        FSM.EnterState(nameof(NewAircraftItemLaunchState), tryCreate: false);
    }

    /// <summary>Calls the aircraft home: back onto the hero's mount point, and the other clients are told.</summary>
    public void FlyBack()
    {
        if (FSM is null || IsDestroyed)
        {
            return;
        }

        if (skill_item_owner is { } owner && m_targets.Battle.GetCharacterByUniqueId(owner.m_owner_unique_id) is { } hero)
        {
            NewAircraftFactory.ParentToMountPoint(this, hero);
        }

        ShowModel(Character is not Hero { ModelVisible: false });

        ObjectMessageSyncMono.Get(SceneObject).SendObjectMessage(ObjectMessageType.SyncNewAircraftFlyBack, Transform.Position, Transform.Rotation);
        FSM.EnterState(nameof(NewAircraftItemFlyBackState), tryCreate: false);
    }

    private void ShowModel(bool visible)
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = visible;
        }
    }

    /// <summary>The aircraft is to go; a launch or a flight turns into its disappearing stage, a resting aircraft waits for its next launch.</summary>
    public void OnDead() => FSM?.Context?.Set(SummonUnitKeys.Disppear, true);

    public void OnDelete() => FSM?.Context?.Set(SummonUnitKeys.Disppear, true);

    /// <summary>A stage timer ran out: the machine takes its next step at its next update.</summary>
    public void TimerOverCallback(Timer data, float realTime) => FSM?.Context?.Set(SummonUnitKeys.TimeOver, true);

    /// <summary>Starts a stage timer whose end this aircraft answers; its key stands under "TimerKey".</summary>
    internal void StartStageTimer(float seconds)
    {
        var key = m_timers.Add(new Timer(seconds, 0f, null, TimerOverCallback));
        FSM?.Context?.Set(SummonUnitKeys.TimerKey, key);
    }

    internal void StopStageTimer()
    {
        if (FSM?.Context?.Get(SummonUnitKeys.TimerKey) is { Length: > 0 } key)
        {
            m_timers.Remove(key);
            FSM.Context.Set(SummonUnitKeys.TimerKey, null);
        }
    }

    protected override void Update() => FSM?.Update();

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke(EngineTime.FixedDeltaTime);

    protected override void OnDestroy() => StopStageTimer();
}
