using Qorn.Core;

namespace Qorn.Online;

/// <summary>
/// The one application-wide state: where the client is (starting, logged out, logged in, lobby, battle) and
/// which connection failure it is in. Entering a failure state raises the game event that fits the state
/// left, and the application view turns that event into its dialog. Lives on the kept object "ApplicationLogic".
/// </summary>
public sealed class QORNApplicationLogic : Behaviour
{
    public const string ObjectName = "ApplicationLogic";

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
        var evt = value switch
        {
            AppState.AppState_NoNet => left switch
            {
                AppState.AppState_Init => GameEventType.Application_InitNoNet,
                AppState.AppState_LogOut => GameEventType.Application_LogOutNoNet,
                _ => (GameEventType?)null,
            },
            AppState.AppState_DisConnectData => left switch
            {
                AppState.AppState_LogOut or AppState.AppState_LogIn => GameEventType.Application_LogDisConnect,
                AppState.AppState_Lobby => GameEventType.Application_LobbyDisConnect,
                AppState.AppState_Battle => GameEventType.Application_BattleDisConnect,
                _ => null,
            },
            AppState.AppState_DisConnectGame => left == AppState.AppState_Battle ? GameEventType.Application_BattleDisConnect : null,
            _ => null,
        };

        if (evt is { } raised)
        {
            object?[]? args = raised == GameEventType.Application_LobbyDisConnect ? [(int)type] : null;
            GameEventDispatcher.Instance.Dispatcher(new GameEvent(0, (int)raised, args), 0);
        }

        app_State = value;
    }
}
