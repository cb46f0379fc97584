/*
 * Drives the application logic into its failure states and checks which dialog the view opens and
 * where the dialog's button leads: a reload of the start scene, the login scene, a logout through
 * the loading screen, or a departure handed to the running battle. Most tests set app_State to the
 * state being left, call ApplicationState, and read the box from MessageBoxFactory.g_messages;
 * many then press its button. Events land in the fixture's Raised list, which is cleared before a
 * press so that only the press's own events are judged. The boxes, the running battle and the
 * dispatcher are static, so each test relies on the fixture it is built with and disposes.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Online.App;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;
using static Qorn.Online.QORNApplicationLogic;

namespace Qorn.Client.Tests.Ui.App;

public sealed class ApplicationViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row of a theory gets
    /// its own fixture and Dispose ends it before the next one.
    /// </summary>
    private readonly AppStateFixture m_app = new();

    public void Dispose() => m_app.Dispose();

    /// <summary>
    /// The state being left picks the way out: Init reloads the start scene, LogOut and LogIn go
    /// straight to login, Lobby and Battle go through the loading screen. The Kick type changes
    /// only the message and the button text, as the two Lobby rows show.
    /// </summary>
    [Theory]
    [InlineData(AppState.AppState_Init, AppState.AppState_NoNet, AppStateType.AppStateType_Normal, "ingame_disconnection", "tanchuang_retry", "reload start")]
    [InlineData(AppState.AppState_LogOut, AppState.AppState_NoNet, AppStateType.AppStateType_Normal, "ingame_disconnection", "tanchuang_retry", "login directly")]
    [InlineData(AppState.AppState_LogIn, AppState.AppState_DisConnectData, AppStateType.AppStateType_Normal, "ingame_disconnection", "tanchuang_retry", "login directly")]
    [InlineData(AppState.AppState_Lobby, AppState.AppState_DisConnectData, AppStateType.AppStateType_Normal, "ingame_disconnection", "tanchuang_retry", "login through loading")]
    [InlineData(AppState.AppState_Lobby, AppState.AppState_DisConnectData, AppStateType.AppStateType_Kick, "ingame_disconnection03", "tanchuang_OK", "login through loading")]
    [InlineData(AppState.AppState_Battle, AppState.AppState_DisConnectData, AppStateType.AppStateType_Normal, "ingame_disconnection", "tanchuang_retry", "login through loading")]
    [InlineData(AppState.AppState_Battle, AppState.AppState_DisConnectGame, AppStateType.AppStateType_Normal, "ingame_disconnection", "tanchuang_retry", "login through loading")]
    public void Each_failure_opens_its_one_button_dialog_over_cleared_boxes_and_its_button_leads_on(
        AppState left, AppState next, AppStateType type, string message, string button, string leadsTo)
    {
        // An older box is opened first, so the single message found below proves that the failure
        // dialog cleared what was there and did not just add to it.
        MessageBoxFactory.OpenMessageBox(new MessageBoxMSG { show_text_key = "older" }, false, 0);
        // The state is assigned directly, without a transition, so that ApplicationState sees it
        // as the one being left and nothing else has happened yet.
        m_app.Logic.app_State = left;

        m_app.Logic.ApplicationState(next, type);

        var shown = Assert.Single(MessageBoxFactory.g_messages);
        // The only button is the right one: its text is in right_text, and use_button is 1. The
        // map notice further down uses the left one with 0.
        Assert.Equal((message, button, 1, (byte)1), (shown.show_text_key, shown.right_text, shown.button_number, shown.use_button));
        Assert.Null(shown.left_action);
        Assert.True(MessageBoxFactory.g_messageBox_panel!.m_right_button!.SceneObject.ActiveSelf);
        // Entering the failure state raises events of its own, such as Application_InitNoNet from
        // Init, so they are dropped before the press.
        m_app.Raised.Clear();

        MessageBoxFactory.g_messageBox_panel.m_right_button.Press();

        switch (leadsTo)
        {
            case "reload start":
                Assert.Equal("Start", AppStateFixture.LoadedScene);
                Assert.Empty(m_app.Raised);
                break;
            case "login directly":
                Assert.Equal("Login", AppStateFixture.LoadedScene);
                Assert.Equal([(int)GameEventType.UI_Logout], m_app.Raised.Select(e => e.type).ToArray());
                Assert.True(m_app.Raised[0].CarriesNothing());
                break;
            // Any other text in leadsTo ends up here, so a new route needs its own case or it is
            // checked as the loading route.
            default:
                AssertLogsOutThroughTheLoadingScene();
                break;
        }
    }

    [Fact]
    public void The_battle_dialog_hands_the_local_players_departure_to_the_running_battle()
    {
        // With a battle running, the button takes another way than in the Battle rows above, which
        // leave this flag alone and end in a logout through the loading screen.
        RunningBattle.IsRunning = true;
        RunningBattle.LocalPlayerId = 4711;
        m_app.Logic.app_State = AppState.AppState_Battle;
        m_app.Logic.ApplicationState(AppState.AppState_DisConnectGame, AppStateType.AppStateType_Normal);
        m_app.Raised.Clear();

        MessageBoxFactory.g_messageBox_panel!.m_right_button!.Press();
        // The departure is looked for only after a frame has run, not straight after the press.
        m_app.Host.RunFrame();

        var leave = Assert.Single(m_app.Broadcast.OfType<NotifyUserLeaveGameSignal>());
        Assert.Equal((4711u, ModuleSDK.MID.NETWORK, ModuleSDK.MID.INVAID), (leave.m_who, leave.m_src_mid, leave.m_dst_mid));
        // No logout event and no scene load: the dialog only tells the battle that player 4711
        // leaves, and what follows is not its business.
        Assert.Empty(m_app.Raised);
        Assert.Null(AppStateFixture.LoadedScene);
    }

    [Fact]
    public void A_different_map_configuration_adds_its_notice_and_closes_the_matchmaking_wait()
    {
        var closed = 0;
        // The handler is kept in a local so that the same delegate can be taken off at the end;
        // closeMate is static and would otherwise go on holding it after the test.
        CloseMatePanelHander close = () => closed++;
        CloseMate.closeMate += close;
        MessageBoxFactory.OpenMessageBox(new MessageBoxMSG { show_text_key = "older" }, false, 0);

        GameEvents.Raise<UI_JoinBattleMapDifferentEvent>(GameEventDispatcher.Instance, channel: 0);

        // Unlike the failure dialogs, this notice leaves the older box in place, so there are two
        // and the new one is last.
        Assert.Equal(2, MessageBoxFactory.g_messages.Count);
        var shown = MessageBoxFactory.g_messages[^1];
        Assert.Equal(("checkconfig_info", "checkconfig_btn", 1, (byte)0), (shown.show_text_key, shown.left_text, shown.button_number, shown.use_button));
        Assert.Null(shown.left_action);
        Assert.Equal(1, closed);
        CloseMate.closeMate -= close;
    }

    [Fact]
    public void Once_destroyed_the_view_opens_no_dialog()
    {
        // The logic outlives the view here, so its next failure would still reach a view that had
        // stayed subscribed after being destroyed.
        SceneObject.DestroyImmediate(m_app.View.SceneObject);
        m_app.Logic.app_State = AppState.AppState_Init;

        m_app.Logic.ApplicationState(AppState.AppState_NoNet, AppStateType.AppStateType_Normal);

        Assert.Empty(MessageBoxFactory.g_messages);
    }

    [Fact]
    public void Retrying_the_start_up_keeps_one_of_each_kept_object()
    {
        // The loading manager is kept across scene loads like the logic and the view, so a second
        // copy brought in by the start scene would survive and be counted below.
        var manager = Template.Parse(File.ReadAllText(LoadingManagerTemplate), "GameLoadingManager.template.json").Instantiate();
        SceneObject.KeepAcrossSceneLoads(manager);
        m_app.Logic.app_State = AppState.AppState_Init;

        // Two rounds show that the result does not depend on the first reload being special.
        for (var i = 0; i < 2; i++)
        {
            m_app.Logic.ApplicationState(AppState.AppState_NoNet, AppStateType.AppStateType_Normal);
            MessageBoxFactory.g_messageBox_panel!.m_right_button!.Press();
            // The reload gets two frames to finish before the state is put back to Init; without
            // that reset the second round would start from NoNet and not repeat the start-up
            // failure.
            m_app.Host.RunFrames(2);
            m_app.Logic.app_State = AppState.AppState_Init;
            Assert.Same(m_app.Logic, QORNApplicationLogicFactory.ApplicationLogic);
            Assert.Same(m_app.View, QORNApplicationView.Instance);
        }

        Assert.Equal("Start", AppStateFixture.LoadedScene);
        Assert.Single(SceneObject.FindAllOfType<QORNApplicationLogic>(true));
        Assert.Single(SceneObject.FindAllOfType<QORNApplicationView>(true));
        Assert.Single(SceneObject.FindAllOfType<GameLoadingManager>(true));
        Assert.Single(SceneObject.FindAllOfType<MessageBoxPanel>(true));
        // One event for each of the two rounds, so the surviving logic neither misses a failure
        // nor reports it twice.
        Assert.Equal(2, m_app.Raised.Count(e => e.type == (int)GameEventType.Application_InitNoNet));
    }

    /// <summary>
    /// Built from the repository root, so the tests find the template whatever directory they are
    /// run from.
    /// </summary>
    internal static string LoadingManagerTemplate => Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "common", "GameLoadingManager.template.json");

    /// <summary>
    /// Called after the button press. It supplies the loading manager itself, opens its LeaveBattle
    /// screen and then runs frames until the login scene is in and the screen has gone.
    /// </summary>
    private void AssertLogsOutThroughTheLoadingScene()
    {
        var manager = Template.Parse(File.ReadAllText(LoadingManagerTemplate), "GameLoadingManager.template.json").Instantiate();
        SceneObject.KeepAcrossSceneLoads(manager);
        var loading = manager.GetComponent<GameLoadingManager>()!;
        loading.Open(GameLoadingManager.LoadType.LeaveBattle);

        // The order matters: the logout comes first, then the removal of the hero model. Neither
        // has loaded a scene yet, which the null check below confirms.
        Assert.Equal([(int)GameEventType.UI_Logout, (int)GameEventType.UI_DeleteHeroModel], m_app.Raised.Select(e => e.type).ToArray());
        Assert.True(m_app.Raised[0].CarriesNothing());
        Assert.Null(AppStateFixture.LoadedScene);

        // Waits for both conditions within 60 frames, since the scene may be loaded while the
        // loading group is still showing.
        Assert.True(m_app.Host.RunUntil(() => AppStateFixture.LoadedScene == "Login" && !loading.dicLoadGroup[GameLoadingManager.LoadType.LeaveBattle].ActiveSelf, 60));
        Assert.False(loading.clearScreenCamera!.SceneObject.ActiveSelf);
    }
}
