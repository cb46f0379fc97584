using ModuleSDK;
using Protocol.Battle;
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The model of one battle's mode: it loads in steps, then takes the battle's signals through its handler
/// table and ticks each frame. Modes add their own loading steps and handlers. Once cleared at the battle's
/// end it has no handlers, and signals that still reach it are dropped.
/// </summary>
public class QORNGameModel
{
    private readonly Queue<Action> m_init_steps = new();
    private readonly GameObjectContainer m_object_container = new();
    private Dictionary<int, Action<Signal>>? m_handlers;
    private bool m_loaded;

    public GameModelContext Context { get; } = new();

    public bool IsCleared { get; private set; }

    public GameObjectContainer GetGameObjectContainer() => m_object_container;

    /// <summary>Queues the loading steps; the last tells everyone the model is ready.</summary>
    public void Initialize()
    {
        m_handlers = [];
        RegisterHandlers(m_handlers);
        foreach (var step in LoadingSteps())
        {
            m_init_steps.Enqueue(step);
        }

        m_init_steps.Enqueue(static () => GameEventDispatcher.Instance.Dispatcher(
            new GameEvent((int)GameEventType.GameModelInitializeFinish, (int)GameEventType.GameModelInitializeFinish, null), 0));
    }

    /// <summary>Runs one loading step, then answers whether loading is over; a cleared model stays loaded.</summary>
    public bool IsInitialized()
    {
        if (!m_loaded && m_init_steps.TryDequeue(out var step))
        {
            step();
            m_loaded = m_init_steps.Count == 0;
        }

        return m_loaded;
    }

    public void ProcessSignal(Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (m_handlers != null && signal.m_src_mid == MID.NETWORK && m_handlers.TryGetValue(signal.m_value, out var handler))
        {
            handler(signal);
        }
    }

    public virtual void Update()
    {
    }

    /// <summary>The battle is over for this model: no more handlers, no objects, no input.</summary>
    public virtual void Clear()
    {
        m_handlers = null;
        m_init_steps.Clear();
        m_object_container.Clear();
        GameInput.Instance.Clear();
        IsCleared = true;
    }

    protected virtual IEnumerable<Action> LoadingSteps() => [];

    protected virtual void RegisterHandlers(Dictionary<int, Action<Signal>> handlers)
    {
        handlers[(int)SIGNAL.NOTIFY_BATTLE_ROOM_STATE] = OnBattleRoomState;
    }

    // The server's "over" ends the battle for everyone in the room.
    private static void OnBattleRoomState(Signal signal)
    {
        if (signal is NotifyBattleRoomStateSignal { m_cmd.m_state: (byte)NotifyBattleRoomStateCmd.State.kGameOver })
        {
            GameHelper.GetCurrentGame()?.GameOver();
        }
    }
}
