using QORN;
using Qorn.Core;
using Timer = Qorn.Core.Timer;

namespace Qorn.Battle;

/// <summary>
/// What every summoned unit the owner's client runs has in common: its owner, its state machine, the stage timer
/// it answers, the server's death and delete reports, and its deletion. The unit types (<see cref="FlyingTowerItem"/>,
/// <see cref="RocketTowerItem"/>, <see cref="GravityLiftItem"/>) add only what they are. Other clients hold a copy
/// without a machine; it follows this unit's messages.
/// </summary>
public abstract class SummonUnitItem : Behaviour
{
    private readonly TimerModule m_timers = TimerModule.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly ObjectMessageDispatcher m_receivers = ObjectMessageDispatcher.Instance;
    private readonly GameEventSubscription m_ownerLeaves;

    protected SummonUnitItem() => m_ownerLeaves = new GameEventSubscription(OnRemoveCharacter, GameEventType.RemoveCharacter);

    /// <summary>The hero whose skill built it.</summary>
    public Character? Character { get; private set; }

    public VelmoraGame.FSM.FSM? FSM { get; private set; }

    /// <summary>What the HUD's icons and counter are told this unit is.</summary>
    public abstract SummonUnitKind Kind { get; }

    /// <summary>True once <see cref="Delete"/> has run: the unit is gone for good.</summary>
    public bool Deleted { get; private set; }

    public uint UniqueId => FSM?.Context?.Get(SummonUnitKeys.UniqueId) ?? 0;

    internal void SetCharacter(Character? character) => Character = character;

    internal void SetFSM(VelmoraGame.FSM.FSM fsm) => FSM = fsm;

    /// <summary>A stage timer ran out: the machine takes its next step at its next update.</summary>
    public void TimerOverCallback(Timer data, float realTime) => FSM?.Context?.Set(SummonUnitKeys.TimeOver, true);

    /// <summary>The server reports the unit dead.</summary>
    public virtual void OnDead() => FSM?.Context?.Set(SummonUnitKeys.Disppear, true);

    /// <summary>The server deletes the unit.</summary>
    public virtual void OnDelete() => FSM?.Context?.Set(SummonUnitKeys.Disppear, true);

    /// <summary>
    /// Ends the unit everywhere: the other clients are told to delete their copies, the owner record stops its
    /// effects, takes its health bar down and destroys the body, the unique id is released, and the icon goes.
    /// </summary>
    public void Delete()
    {
        if (Deleted)
        {
            return;
        }

        Deleted = true;
        var uniqueId = UniqueId;
        if (!IsDestroyed && SceneObject.GetComponent<ObjectMessageSyncMono>() is { } sync)
        {
            sync.SendObjectMessage(ObjectMessageType.SyncSummonDel, Transform.Position, Transform.Rotation);
        }

        StopStageTimer();
        if (!IsDestroyed && SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            owner.Delete();
        }
        else if (!IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }

        if (uniqueId != 0)
        {
            m_uniqueIds.RemoveByUniqueID(uniqueId);
            if (m_receivers.GetObjectMessageReciever(uniqueId) != null)
            {
                m_receivers.RemoveObjectMessageReciever(uniqueId);
            }
        }

        new SkillDeleteTowerEvent(uniqueId, (int)Kind).Raise(m_events);
    }

    /// <summary>Starts a stage timer whose end this unit answers; its key stands under "TimerKey".</summary>
    internal void StartStageTimer(float seconds)
    {
        var key = m_timers.Add(new Timer(seconds, 0f, null, TimerOverCallback));
        FSM?.Context?.Set(SummonUnitKeys.TimerKey, key);
    }

    /// <summary>Removes the running stage timer, so no callback reaches a unit that has moved on or is gone.</summary>
    internal void StopStageTimer()
    {
        if (FSM?.Context?.Get(SummonUnitKeys.TimerKey) is { Length: > 0 } key)
        {
            m_timers.Remove(key);
            FSM.Context.Set(SummonUnitKeys.TimerKey, null);
        }
    }

    protected override void OnEnable() => m_ownerLeaves.Register();

    protected override void OnDisable() => m_ownerLeaves.UnRegister();

    protected override void Update() => FSM?.Update();

    protected override void OnDestroy()
    {
        m_ownerLeaves.UnRegister();
        StopStageTimer();
    }

    /// <summary>
    /// A unit that goes with its owner goes the whole way when the owner leaves the battle: its copies, its
    /// binding and its icon go too, so no counter or icon is left behind and the id can be used again.
    /// </summary>
    private void OnRemoveCharacter(GameEvent evt)
    {
        if (!RemoveCharacterEvent.TryRead(evt, out var gone) || gone.Character is not { } leaving || Deleted || IsDestroyed)
        {
            return;
        }

        var owner = SceneObject.GetComponent<SkillItemOwner>();
        if (owner is { deleteWithOwner: true } && (ReferenceEquals(leaving, Character) || leaving.Context.PlayerUniqueId == owner.m_owner_unique_id))
        {
            Delete();
        }
    }
}
