using QORN;
using Qorn.Core;
using Timer = Qorn.Core.Timer;

namespace Qorn.Battle;

/// <summary>
/// A repair field a hero's skill sets up at its own mount point, on the owner's client: after its start-up delay
/// it watches a cylinder round itself and tells the battle server which allied heroes came in and which went
/// out. The server does the repairing; the station changes no health. Its end comes from the server's death or
/// delete report for its id, or from its owner leaving.
/// </summary>
public sealed class RepairStationItem : Behaviour
{
    private readonly TimerModule m_timers = TimerModule.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly GameEventSubscription m_ownerLeaves;

    public RepairStationItem() => m_ownerLeaves = new GameEventSubscription(OnRemoveCharacter, GameEventType.RemoveCharacter);

    /// <summary>The hero whose skill set it up.</summary>
    public Character? Character { get; private set; }

    public VelmoraGame.FSM.FSM? FSM { get; private set; }

    /// <summary>True once <see cref="Delete"/> has run.</summary>
    public bool delete { get; private set; }

    public uint UniqueId => FSM?.Context?.Get(SummonUnitKeys.UniqueId) ?? 0;

    internal void SetCharacter(Character? character) => Character = character;

    internal void SetFSM(VelmoraGame.FSM.FSM fsm) => FSM = fsm;

    public void TimerOverCallback(Timer data, float realTime) => FSM?.Context?.Set(SummonUnitKeys.TimeOver, true);

    public void OnDead() => Delete();

    public void OnDelete() => Delete();

    /// <summary>
    /// Ends the station once: the other clients delete their copies, the owner record takes the station down and the
    /// id is released. No leave reports are sent: the server forgets the station's heroes with it.
    /// </summary>
    public void Delete()
    {
        if (delete)
        {
            return;
        }

        delete = true;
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
        }
    }

    internal void StartStageTimer(float seconds)
    {
        var key = m_timers.Add(new Timer(seconds, 0f, null, TimerOverCallback));
        FSM?.Context?.Set(SummonUnitKeys.TimerKey, key);
    }

    private void StopStageTimer()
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

    /// <summary>The station goes with its owner, the whole way, so its id can be used again.</summary>
    private void OnRemoveCharacter(GameEvent evt)
    {
        if (RemoveCharacterEvent.TryRead(evt, out var gone) && gone.Character is { } leaving && !delete && !IsDestroyed
            && (ReferenceEquals(leaving, Character) || leaving.Context.PlayerUniqueId == SceneObject.GetComponent<SkillItemOwner>()?.m_owner_unique_id))
        {
            Delete();
        }
    }
}
