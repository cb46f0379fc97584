using ModuleSDK;
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Module 3, the battle's door to the hub. Loading it makes the game manager; each render cycle runs the
/// manager's update and advances the battle clock; the battle's network signals go to the manager, four of
/// them also to the application logic's callbacks. Battle code calls other modules' services through it, so
/// every such request leaves with this module as its source.
/// </summary>
public class SceneModule : IModuleImpl
{
    // The network signals the battle hears, in the order they are registered.
    private static readonly SIGNAL[] BattleSignals =
    [
        SIGNAL.LOGIN_RESULT, SIGNAL.FAIL_SERVER, SIGNAL.CHECK_DATASESSION_RESULT, SIGNAL.CHECK_GAMESESSION_RESULT,
        SIGNAL.NOTIFY_USER_ONLINE, SIGNAL.NOTIFY_USER_OFFLINE, SIGNAL.NOTITY_ALL_DATA, SIGNAL.NOTITY_USER_DATA_RESULT,
        SIGNAL.NOTIFY_GAME_INFO, SIGNAL.NOTIFY_USER_ENTER_GAME, SIGNAL.NOTIFY_USER_LEAVE_GAME, SIGNAL.NOTIFY_GAME_OWNER,
        SIGNAL.NOTIFY_START_GAME, SIGNAL.OPEN_GAMESERVER_SUCCESS, SIGNAL.JOIN_BATTLE_ROOM_SUCCESS, SIGNAL.JOIN_BATTLE_ROOM_FAIL,
        SIGNAL.NOTIFY_USER_ENTER_BATTLEROOM, SIGNAL.NOTIFY_BATTLE_ROOM_STATE, SIGNAL.NOTIFY_USER_GAMEREADY, SIGNAL.NOTIFY_CREATEHERO,
        SIGNAL.NOTIFY_USER_RELEASESKILL, SIGNAL.NOTIFY_OBJ_MESSAGE, SIGNAL.NOTIFY_RACEPOINT_STATE, SIGNAL.NOTIFY_ATTACKDEFENSE_STATE,
        SIGNAL.NOTIFY_GOCART_STATE, SIGNAL.NOTIFY_SCENE_COMMAND, SIGNAL.NOTIFY_BUFF, SIGNAL.NOTIFY_DAMAGE, SIGNAL.NOTIFY_DEAD,
        SIGNAL.NOTIFY_HERO_STATE, SIGNAL.NOTIFY_OBJECT_STATE, SIGNAL.NOTIFY_SKILL_SUBCD, SIGNAL.NOTIFY_DELETE,
        SIGNAL.NOTIFY_AREA_STATE, SIGNAL.NOTIFY_HERO_HIT_HPBAG, SIGNAL.NOTIFY_STATISTICS, SIGNAL.NOTIFY_GAMERESULT_DROP,
        SIGNAL.NOTIFY_OBJECT_DATA, SIGNAL.NOTIFY_GAME_ACHIEVEMENT,
    ];

    private QORNGameManager? m_game_manager;

    public Action<NotifyObjectDataSignal>? notifyObjectDataCallback;
    public Action? checkDataSessionResultCallback;
    public Action? checkGameSessionResultCallback;
    public Action<FailServerSignal>? failServerCallback;

    protected SceneModule()
    {
    }

    public static SceneModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new SceneModule());

    /// <summary>True once a module manager has loaded the module, so services can go out through it.</summary>
    public bool IsLoaded => m_module_manager != null;

    /// <summary>Replaces the running world's module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(SceneModule? replacement = null) => EngineWorld.Current.Singletons.Set(replacement);

    public override MID GetModuleID() => MID.SCENE;

    public override int Load(IModuleManager mgr)
    {
        base.Load(mgr);
        m_game_manager = QORNGameManager.Instance;
        m_game_manager.InitGameManager();
        RegisterServiceHandler((int)SceneHeader.SERVICE.StartGame, ProcessServiceStartGame);
        RegisterSignalHandler(MID.APP, (int)AppHeader.SIGNAL.RENDER_CYCLE, ProcessRenderCycle);
        foreach (var id in BattleSignals)
        {
            RegisterSignalHandler(MID.NETWORK, (int)id, ProcessSignal);
        }

        return 1;
    }

    public int ProcessSignal(Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (signal.m_src_mid == MID.NETWORK)
        {
            switch ((SIGNAL)signal.m_value)
            {
                case SIGNAL.FAIL_SERVER when signal is FailServerSignal failed:
                    failServerCallback?.Invoke(failed);
                    break;
                case SIGNAL.CHECK_DATASESSION_RESULT:
                    checkDataSessionResultCallback?.Invoke();
                    break;
                case SIGNAL.CHECK_GAMESESSION_RESULT:
                    checkGameSessionResultCallback?.Invoke();
                    break;
                case SIGNAL.NOTIFY_OBJECT_DATA when signal is NotifyObjectDataSignal data:
                    notifyObjectDataCallback?.Invoke(data);
                    break;
            }
        }

        m_game_manager?.ProcessSignal(signal);
        return -1;
    }

    private int ProcessRenderCycle(Signal signal)
    {
        m_game_manager?.Update();
        GameTime.Instance.AddDeltaTime(EngineTime.DeltaTime);
        return -1;
    }

    private int ProcessServiceStartGame(Param param)
    {
        Log.Warning("SceneModule.ProcessServiceStartGame");
        return 1;
    }
}
