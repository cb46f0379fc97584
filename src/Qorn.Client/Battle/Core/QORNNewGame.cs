using ModuleSDK;
using QORN.QORNGameState;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using VelmoraGame.FSM;

namespace QORN;

/// <summary>
/// One battle: its state machine (start, run, break or over, end), its map and mode, the mode's model, the
/// jitter buffer and a queue for the signals that arrive before the model is ready. Every battle signal
/// passes through here on its way to the model.
/// </summary>
public class QORNNewGame
{
    private FSM? fsm;
    private GameStart? gameStart;
    private GameRun? gameRun;
    private GameBreak? gameBreak;
    private GameOver? gameOver;
    private GameEnd? gameEnd;
    private readonly DelegateProcessor signalProcessor = new();
    private SyncSignalContainer? syncSignalContainer;

    public QORNNewGame()
    {
        Context = new GameContext();
        Log.Warning("QORNNewGame()");
        syncSignalContainer = new SyncSignalContainer();
        syncSignalContainer.InitializeSyncSignalTypeMap();
        InitMapInfo();
        GameHelper.SetCurrentGame(this);
    }

    public GameContext Context { get; }

    public QORNGameModel? GameModel { get; private set; }

    public FSM? StateMachine => fsm;

    public SyncSignalContainer? SyncSignals => syncSignalContainer;

    /// <summary>A room without a map id plays map 1.</summary>
    public void InitMapInfo()
    {
        var mapId = QORNGameManager.Instance.GetRoomData()?.MapID ?? 0;
        if (mapId == 0)
        {
            mapId = 1;
        }

        Context.SetMapId(mapId);
        Context.SetBattleMode(MapInfoManager.Instance.GetMapInfo(mapId)?.mode ?? ModeType.FreeMode);
    }

    public void Begin() => CreateFSM();

    public void CreateFSM()
    {
        fsm = new FSM(createContext: true);
        gameStart = new GameStart(this);
        gameRun = new GameRun(this);
        gameBreak = new GameBreak(this);
        gameOver = new GameOver(this);
        gameEnd = new GameEnd(this);
        foreach (var state in new State[] { gameStart, gameRun, gameBreak, gameOver, gameEnd })
        {
            fsm.AddState(state);
        }

        fsm.AddTransition(gameStart, gameRun, Trigger(GameStateTrigger.Initialized));
        fsm.AddTransition(gameRun, gameBreak, Trigger(GameStateTrigger.Break));
        fsm.AddTransition(gameRun, gameOver, Trigger(GameStateTrigger.Over));
        fsm.AddTransition(gameBreak, gameEnd, Trigger(GameStateTrigger.End));
        fsm.AddTransition(gameOver, gameEnd, Trigger(GameStateTrigger.End));
        fsm.EnterState(gameStart);
    }

    public void Update() => fsm?.Update();

    public bool IsGameEnd() => fsm?.Current != null && ReferenceEquals(fsm.Current, gameEnd);

    /// <summary>The gate: held kinds wait in the jitter buffer, the rest reach a ready model or wait for it.</summary>
    public void ProcessSignal(Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (syncSignalContainer == null)
        {
            Log.Info("QORNNewGame.ProcessSignal() - syncSignalContainer is null!!! signalType:" + signal.GetType().Name);
        }
        else if (syncSignalContainer.CacheSignal(signal))
        {
            return;
        }

        if (GameModel != null && GameModel.IsInitialized())
        {
            GameModel.ProcessSignal(signal);
            return;
        }

        signalProcessor.AddDelegate(new Action<Signal>(ProcessSignal), signal);
    }

    public void ProcessCacheSignals()
    {
        if (signalProcessor.GetPackageCount() > 0)
        {
            signalProcessor.Process();
        }
    }

    public int CachedSignalCount => signalProcessor.GetPackageCount();

    public void ProcessSyncSignalList()
    {
        if (GameModel != null)
        {
            syncSignalContainer?.ProcessSyncSignalList(GameModel);
        }
    }

    public void Break()
    {
        syncSignalContainer?.ResetAllSignalSyncQueue();
        fsm?.Context?.SetTrigger(GameStateTrigger.Break);
    }

    public void MyLeave() => Break();

    public void GameOver()
    {
        syncSignalContainer?.ResetAllSignalSyncQueue();
        fsm?.Context?.SetTrigger(GameStateTrigger.Over);
    }

    public void CreateGameModel()
    {
        GameModel = QORNGameModeFactory.Create(Context.GetBattleMode());
        GameModel.Context.mapId = Context.GetMapId();
        GameModel.Initialize();
    }

    /// <summary>The model is not cleared here: Break and Over have done that already.</summary>
    public void Destroy()
    {
        Log.Info("QORNNewGame.Destroy()");
        syncSignalContainer = null;
        fsm = null;
        GameModel = null;
        if (ReferenceEquals(GameHelper.GetCurrentGame(), this))
        {
            GameHelper.SetCurrentGame(null);
        }
    }

    public int GetPlayerAvatarId(uint playerId) =>
        HeroOf(playerId) is { } characterId ? QORNGameManager.Instance.GetUserDataContainer().GetPlayerAvatarId(playerId, characterId) : 0;

    public int GetPlayerTatooId(uint playerId) =>
        HeroOf(playerId) is { } characterId ? QORNGameManager.Instance.GetUserDataContainer().GetPlayerTatooId(playerId, characterId) : 0;

    public int GetGameItemAvatarId(uint playerId, int gameItemId) =>
        HeroOf(playerId) is { } characterId ? QORNGameManager.Instance.GetUserDataContainer().GetGameItemAvatarId(playerId, characterId, gameItemId) : 0;

    private static TriggerCondition Trigger(string name) => new() { triggerName = name };

    // A player is in the battle once the server has made his hero; the room records which hero that is.
    private static int? HeroOf(uint playerId) =>
        QORNGameManager.Instance.GetRoomData()?.GetPlayerDataByPlayerID(playerId) is { unique_id: not 0 } entry ? (int)entry.character_id : null;
}
