/*
 * Answers connection and start-up failures with one-button dialogs and carries out what the button
 * asks for. Awake keeps the object across scene loads and registers HandleEvent for the types in
 * event_list; HandleEvent picks the dialog for the event, and the dialog's right button runs one
 * of the OnClick methods. These reload the start scene, log out and load the login scene, or tell
 * a running battle that the local player leaves. OnDestroy unregisters through the same list, so
 * its contents must not change in between.
 */
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// Turns the application logic's failure events into their dialogs, whose buttons restart the start-up,
/// return to the login scene or leave the battle. Lives on the kept object "ApplicationView".
/// </summary>
public sealed class QORNApplicationView : Behaviour
{
    public const string ObjectName = "ApplicationView";
    public const string StartScene = "Start";
    public const string LoginScene = "Login";

    private const string DisconnectionKey = "ingame_disconnection";
    private const string KickedKey = "ingame_disconnection03";
    private const string RetryKey = "tanchuang_retry";
    private const string OkKey = "tanchuang_OK";

    /// <summary>
    /// Filled in Awake and read again in OnDestroy, so that registering and unregistering cover the
    /// same types.
    /// </summary>
    public readonly List<int> event_list = [];

    /// <summary>
    /// Not cached here: each read goes through KeptComponent.Get with the object name.
    /// </summary>
    public static QORNApplicationView Instance => CreateAppView();

    public static QORNApplicationView CreateAppView() => KeptComponent.Get<QORNApplicationView>(ObjectName);

    /// <summary>
    /// An event of a type not tested here has no effect. A new failure event needs both a branch
    /// here and an entry in Awake's list, because only the listed types are registered.
    /// </summary>
    public void HandleEvent(GameEvent evt)
    {
        if (GameEvents.Is<Application_InitNoNetEvent>(evt))
        {
            InitNoNet();
        }
        else if (GameEvents.Is<Application_LogOutNoNetEvent>(evt) || GameEvents.Is<Application_LogDisConnectEvent>(evt))
        {
            // Two events share this dialog, and its button logs out and loads the login scene
            // directly.
            LogOutNoNet();
        }
        else if (GameEvents.Is<Application_LobbyDisConnectEvent>(evt))
        {
            // When the event's data can't be read, the state counts as normal, so the player sees
            // the plain disconnection text with retry, not the kicked one.
            LobbyDisConnect(Application_LobbyDisConnectEvent.TryRead(evt, out var dropped)
                ? dropped.StateType
                : (int)QORNApplicationLogic.AppStateType.AppStateType_Normal);
        }
        else if (GameEvents.Is<Application_BattleDisConnectEvent>(evt))
        {
            BattleDisConnect();
        }
        else if (GameEvents.Is<UI_JoinBattleMapDifferentEvent>(evt))
        {
            JoinBattleMapDifferent();
        }
    }

    public void InitNoNet() => OpenDialog(DisconnectionKey, RetryKey, OnClickInitNoNet);

    public void LogOutNoNet() => OpenDialog(DisconnectionKey, RetryKey, OnClickLoginNoNet);

    public void LobbyDisConnect(int type)
    {
        // The state changes only the texts; both dialogs lead to the same click handler, which
        // logs out.
        if (type == (int)QORNApplicationLogic.AppStateType.AppStateType_Kick)
        {
            OpenDialog(KickedKey, OkKey, OnClickLobbyDisConnent);
        }
        else
        {
            OpenDialog(DisconnectionKey, RetryKey, OnClickLobbyDisConnent);
        }
    }

    public void BattleDisConnect() => OpenDialog(DisconnectionKey, RetryKey, OnClickBattleDisConnent);

    public void OnClickInitNoNet() => ReloadStartScene();

    /// <summary>Runs the whole start-up again; the refused update prompt comes here too.</summary>
    public void ReloadStartScene() => SceneLoader.LoadScene(StartScene, LoadSceneMode.Single);

    public void OnClickLoginNoNet()
    {
        // The logout is raised before the scene load is requested, as in LogOutAndGoToLoginScene,
        // but without the hero model event and the loader sequence used there.
        GameEvents.Raise<UI_LogoutEvent>(GameEventDispatcher.Instance, channel: 0);
        SceneLoader.LoadScene(LoginScene, LoadSceneMode.Single);
    }

    public void OnClickLobbyDisConnent() => LogOutAndGoToLoginScene();

    public void LogOutAndGoToLoginScene()
    {
        var events = GameEventDispatcher.Instance;
        GameEvents.Raise<UI_LogoutEvent>(events, channel: 0);
        // Raised after the logout and before the loader begins, so both requests go out ahead of
        // the switch to the login scene.
        GameEvents.Raise<UI_DeleteHeroModelEvent>(events, channel: 0);
        var loader = SequenceLoaderHelper.CreateCommonSequenceLoader();
        loader.AddInitialize(new SceneInitializer(LoginScene, LoadSceneMode.Single));
        // Added after the scene step to close the loading manager; the null check lets the step
        // pass when there is no manager.
        loader.AddInitialize(static () => GameLoadingManager.Instance?.Close(), static () => true);
        loader.Begin();
    }

    /// <summary>The battle takes the local player's own departure like any player's leaving; with none, back to the login.</summary>
    public void OnClickBattleDisConnent()
    {
        // Without a running battle there is nothing to take the leave signal, so the lobby's way
        // out is used.
        if (!RunningBattle.IsRunning)
        {
            LogOutAndGoToLoginScene();
            return;
        }

        // No scene is loaded on this path; the signal carries the local player's id and the
        // battle's handling of a leaving player does the rest.
        AppModule.Instance.EmitSignal(new NetworkHeader.NotifyUserLeaveGameSignal { m_who = RunningBattle.LocalPlayerId });
    }

    protected override void Awake()
    {
        // The buttons load scenes in Single mode, so the object has to outlive them to go on
        // receiving failure events.
        SceneObject.KeepAcrossSceneLoads(SceneObject);
        // Cleared first so that each type is listed, and therefore registered, once.
        event_list.Clear();
        event_list.AddRange([
            (int)GameEventType.Application_InitNoNet,
            (int)GameEventType.Application_LogOutNoNet,
            (int)GameEventType.Application_LogDisConnect,
            (int)GameEventType.Application_LobbyDisConnect,
            (int)GameEventType.Application_BattleDisConnect,
            (int)GameEventType.UI_JoinBattleMapDifferent,
        ]);
        var events = GameEventDispatcher.Instance;
        foreach (var type in event_list)
        {
            events.AddGameEventHandlerByType(type, HandleEvent, 0, 0);
        }
    }

    protected override void OnDestroy()
    {
        var events = GameEventDispatcher.Instance;
        foreach (var type in event_list)
        {
            events.RemoveGameEventHandlerByType(type, HandleEvent, 0);
        }
    }

    /// <summary>
    /// Shows a single button on the right: right_text and right_action go with use_button 1, while
    /// the map dialog below pairs left_text with use_button 0.
    /// </summary>
    private static void OpenDialog(string messageKey, string buttonKey, Action action) => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
    {
        show_text_key = messageKey,
        right_text = buttonKey,
        right_action = action,
        left_action = null,
        button_number = 1,
        use_button = 1,
    }, true, 0);

    private static void JoinBattleMapDifferent()
    {
        MessageBoxFactory.OpenMessageBox(new MessageBoxMSG
        {
            show_text_key = "checkconfig_info",
            left_text = "checkconfig_btn",
            left_action = null,
            right_action = null,
            button_number = 1,
            use_button = 0,
        }, false, 0);
        // Runs straight after the dialog is opened, without waiting for its button, which has no
        // action of its own.
        CloseMate.Close();
    }
}
