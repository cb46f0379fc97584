using ModuleSDK;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Online;

/// <summary>
/// The one application-wide state: where the client is (starting, logged out, logged in, lobby, battle) and
/// which connection failure it is in. Entering a failure state raises the game event that fits the state
/// left, and the application view turns that event into its dialog. Lives on the kept object "ApplicationLogic".
/// </summary>
public sealed class QORNApplicationLogic : Behaviour
{
    public const string ObjectName = "ApplicationLogic";
    public const string StartScene = "Start";

    /// <summary>How long a battle session check may go unanswered after a resume before the sessions are given up.</summary>
    public const float WaitCheckSeconds = 3.0f;

    public enum AppState
    {
        AppState_Init = 0,
        AppState_Maintain = 1,
        AppState_LogOut = 2,
        AppState_LogIn = 3,
        AppState_Lobby = 4,
        AppState_Battle = 5,
        AppState_NoNet = 6,
        AppState_DisConnectData = 7,
        AppState_DisConnectGame = 8,
    }

    public enum AppStateType
    {
        AppStateType_Normal = 0,
        /// <summary>The data server put the client out.</summary>
        AppStateType_Kick = 1,
    }

    public AppState app_State = AppState.AppState_Init;
    public bool wait_check;
    public float wait_time;

    /// <summary>Moves to <paramref name="statue"/> unless the client is there already (whatever the type).</summary>
    public void ApplicationState(AppState statue, AppStateType type)
    {
        if (statue != app_State)
        {
            ChangeState(statue, type);
        }
    }

    public AppState ApplicationState() => app_State;

    /// <summary>Raises the event of the transition, then stores the new state; any state may follow any state.</summary>
    public void ChangeState(AppState value, AppStateType type)
    {
        var left = app_State;
        var events = GameEventDispatcher.Instance;
        switch (value)
        {
            case AppState.AppState_NoNet when left == AppState.AppState_Init:
                GameEvents.Raise<Application_InitNoNetEvent>(events, channel: 0);
                break;
            case AppState.AppState_NoNet when left == AppState.AppState_LogOut:
                GameEvents.Raise<Application_LogOutNoNetEvent>(events, channel: 0);
                break;
            case AppState.AppState_DisConnectData when left is AppState.AppState_LogOut or AppState.AppState_LogIn:
                GameEvents.Raise<Application_LogDisConnectEvent>(events, channel: 0);
                break;
            case AppState.AppState_DisConnectData when left == AppState.AppState_Lobby:
                new Application_LobbyDisConnectEvent((int)type).Raise(events);
                break;
            case AppState.AppState_DisConnectData or AppState.AppState_DisConnectGame when left == AppState.AppState_Battle:
                GameEvents.Raise<Application_BattleDisConnectEvent>(events, channel: 0);
                break;
        }

        app_State = value;
    }

    /// <summary>The game manager reports here that it has created a battle.</summary>
    public void BattleCreated() => ApplicationState(AppState.AppState_Battle, AppStateType.AppStateType_Normal);

    public void ServerManagerRequestErrorHandler(string requestError, long responseCode) => EnterNoNet();

    public void VALoginRequestErrorHandler(string requestError, long responseCode) => EnterNoNet();

    public void GameResourceRequestErrorHandler(string requestError, long responseCode)
    {
        // A download that has failed once must not go on filling the bar behind the dialog.
        GameResource.Instance.StopAllUpdate();
        EnterNoNet();
    }

    public void CheckDataSessionResult() => wait_check = false;

    public void CheckGameSessionResult() => wait_check = false;

    public void FailServer(NetworkHeader.FailServerSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (signal.m_server_type == NetworkHeader.FailServerSignal.ServerType.Game)
        {
            if (app_State != AppState.AppState_DisConnectGame)
            {
                ChangeState(AppState.AppState_DisConnectGame, AppStateType.AppStateType_Normal);
            }
        }
        else if (signal.m_reason != NetworkHeader.FailServerSignal.Reason.Disconnect && app_State != AppState.AppState_DisConnectData)
        {
            var type = signal.m_reason == NetworkHeader.FailServerSignal.Reason.Kick ? AppStateType.AppStateType_Kick : AppStateType.AppStateType_Normal;
            ChangeState(AppState.AppState_DisConnectData, type);
        }

        Log.Info("111111111111 " + signal.m_server_type + " " + signal.m_reason);
    }

    /// <summary>Gives the battle session up: the data session is closed and the battle server reported lost.</summary>
    public void CloseSession()
    {
        wait_check = false;
        SceneModule.Instance.CallService(new NetworkHeader.CloseDataSessionParam());

        // Broadcast next frame; it comes back through the scene module to FailServer, which opens the battle dialog.
        AppModule.Instance.EmitSignal(new NetworkHeader.FailServerSignal(NetworkHeader.FailServerSignal.ServerType.Game, NetworkHeader.FailServerSignal.Reason.Disconnect));
    }

    protected override void Awake()
    {
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        ServerManager.networkErrorHandler += ServerManagerRequestErrorHandler;
        GameResource.NetworkError += GameResourceRequestErrorHandler;
        VALogin.networkErrorHandler += VALoginRequestErrorHandler;
        var scene = SceneModule.Instance;
        scene.checkDataSessionResultCallback += CheckDataSessionResult;
        scene.checkGameSessionResultCallback += CheckGameSessionResult;
        scene.failServerCallback += FailServer;
    }

    protected override void OnDestroy()
    {
        ServerManager.networkErrorHandler -= ServerManagerRequestErrorHandler;
        GameResource.NetworkError -= GameResourceRequestErrorHandler;
        VALogin.networkErrorHandler -= VALoginRequestErrorHandler;
        var scene = SceneModule.Instance;
        scene.checkDataSessionResultCallback -= CheckDataSessionResult;
        scene.checkGameSessionResultCallback -= CheckGameSessionResult;
        scene.failServerCallback -= FailServer;
    }

    /// <summary>Only coming back matters: an interrupted start-up begins again, a battle checks its session.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            return;
        }

        Log.Info("app state : " + app_State);
        switch (app_State)
        {
            case AppState.AppState_Init:
                SceneLoader.LoadScene(StartScene, LoadSceneMode.Single);
                break;
            case AppState.AppState_Battle:
                SceneModule.Instance.CallService(new NetworkHeader.CheckGameSessionParam());
                wait_check = true;
                wait_time = 0f;
                break;
            case AppState.AppState_NoNet:
            case AppState.AppState_DisConnectData:
            case AppState.AppState_DisConnectGame:
                Log.Info("app state : its dialog is up already");
                break;
        }
    }

    protected override void Update()
    {
        if (!wait_check)
        {
            return;
        }

        if (app_State != AppState.AppState_Battle)
        {
            wait_check = false;
            return;
        }

        wait_time += EngineTime.DeltaTime;
        if (wait_time >= WaitCheckSeconds)
        {
            CloseSession();
        }
    }

    private void EnterNoNet()
    {
        if (app_State != AppState.AppState_NoNet)
        {
            ChangeState(AppState.AppState_NoNet, AppStateType.AppStateType_Normal);
        }
    }
}
