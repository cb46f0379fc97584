using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;
using static Qorn.Online.QORNApplicationLogic;

namespace Qorn.Client.Tests.Online.App;

public sealed class ApplicationLogicTests : IDisposable
{
    private const AppStateType Normal = AppStateType.AppStateType_Normal;
    private const AppStateType Kick = AppStateType.AppStateType_Kick;
    private const GameEventType None = (GameEventType)(-1);

    private readonly AppStateFixture m_app = new();
    private readonly LogCapture m_logs = new();

    private QORNApplicationLogic Logic => m_app.Logic;

    public void Dispose()
    {
        m_logs.Dispose();
        m_app.Dispose();
    }

    [Theory]
    // No network: only the start-up and the logged-out states have a dialog for it.
    [InlineData(AppState.AppState_Init, AppState.AppState_NoNet, Normal, GameEventType.Application_InitNoNet, null)]
    [InlineData(AppState.AppState_Maintain, AppState.AppState_NoNet, Normal, None, null)]
    [InlineData(AppState.AppState_LogOut, AppState.AppState_NoNet, Normal, GameEventType.Application_LogOutNoNet, null)]
    [InlineData(AppState.AppState_LogIn, AppState.AppState_NoNet, Normal, None, null)]
    [InlineData(AppState.AppState_Lobby, AppState.AppState_NoNet, Normal, None, null)]
    [InlineData(AppState.AppState_Battle, AppState.AppState_NoNet, Normal, None, null)]
    [InlineData(AppState.AppState_DisConnectData, AppState.AppState_NoNet, Normal, None, null)]
    [InlineData(AppState.AppState_DisConnectGame, AppState.AppState_NoNet, Normal, None, null)]
    // Data server lost: the event follows where the client was; the lobby's carries the type.
    [InlineData(AppState.AppState_LogOut, AppState.AppState_DisConnectData, Normal, GameEventType.Application_LogDisConnect, null)]
    [InlineData(AppState.AppState_LogIn, AppState.AppState_DisConnectData, Kick, GameEventType.Application_LogDisConnect, null)]
    [InlineData(AppState.AppState_Lobby, AppState.AppState_DisConnectData, Normal, GameEventType.Application_LobbyDisConnect, 0)]
    [InlineData(AppState.AppState_Lobby, AppState.AppState_DisConnectData, Kick, GameEventType.Application_LobbyDisConnect, 1)]
    [InlineData(AppState.AppState_Battle, AppState.AppState_DisConnectData, Normal, GameEventType.Application_BattleDisConnect, null)]
    [InlineData(AppState.AppState_Init, AppState.AppState_DisConnectData, Normal, None, null)]
    [InlineData(AppState.AppState_NoNet, AppState.AppState_DisConnectData, Normal, None, null)]
    [InlineData(AppState.AppState_DisConnectGame, AppState.AppState_DisConnectData, Normal, None, null)]
    // Battle server lost: only a running battle has a dialog for it.
    [InlineData(AppState.AppState_Battle, AppState.AppState_DisConnectGame, Normal, GameEventType.Application_BattleDisConnect, null)]
    [InlineData(AppState.AppState_Lobby, AppState.AppState_DisConnectGame, Normal, None, null)]
    [InlineData(AppState.AppState_DisConnectData, AppState.AppState_DisConnectGame, Normal, None, null)]
    // Any other state follows any state without an event.
    [InlineData(AppState.AppState_DisConnectGame, AppState.AppState_Lobby, Normal, None, null)]
    [InlineData(AppState.AppState_NoNet, AppState.AppState_Init, Normal, None, null)]
    [InlineData(AppState.AppState_Lobby, AppState.AppState_Battle, Kick, None, null)]
    [InlineData(AppState.AppState_Battle, AppState.AppState_Maintain, Normal, None, null)]
    public void A_change_raises_the_event_of_the_state_left_and_then_stores_the_new_state(AppState left, AppState next, AppStateType type, GameEventType raised, int? parameter)
    {
        Logic.app_State = left;
        AppState seenDuringEvent = next;
        GameEventDispatcher.Instance.AddGameEventHandlerByType((int)raised, _ => seenDuringEvent = Logic.app_State, 0, 0);

        Logic.ApplicationState(next, type);

        Assert.Equal(next, Logic.ApplicationState());
        if (raised == None)
        {
            Assert.Empty(m_app.Raised);
            return;
        }

        var evt = Assert.Single(m_app.Raised);
        Assert.Equal(((int)raised, 0), (evt.type, evt.id));
        Assert.Equal(parameter, Application_LobbyDisConnectEvent.TryRead(evt, out var dropped) ? dropped.StateType : null);
        Assert.Equal(left, seenDuringEvent);
    }

    [Theory]
    [InlineData(AppState.AppState_NoNet, Normal)]
    [InlineData(AppState.AppState_DisConnectData, Kick)]
    public void Asking_for_the_state_the_client_is_in_does_nothing_whatever_the_type(AppState state, AppStateType type)
    {
        Logic.app_State = AppState.AppState_Lobby;
        Logic.ApplicationState(state, Normal);
        m_app.Raised.Clear();

        Logic.ApplicationState(state, type);

        Assert.Empty(m_app.Raised);
        Assert.Equal(state, Logic.app_State);
    }

    public static TheoryData<string> ErrorSources => new() { "server list", "resources", "account" };

    [Theory]
    [MemberData(nameof(ErrorSources))]
    public void A_failed_web_request_anywhere_ends_in_no_network_once(string source)
    {
        for (var i = 0; i < 2; i++)
        {
            Fail(source);
        }

        Assert.Equal(AppState.AppState_NoNet, Logic.app_State);
        Assert.Equal((int)GameEventType.Application_InitNoNet, Assert.Single(m_app.Raised).type);
    }

    [Fact]
    public void A_failed_resource_request_first_stops_the_running_updates()
    {
        var update = GameResource.Instance.StartTask(Forever());
        var runningWhenTold = true;
        GameEvents.Subscribe<Application_InitNoNetEvent>(GameEventDispatcher.Instance, _ => runningWhenTold = update.IsRunning);

        Fail("resources");

        Assert.False(update.IsRunning);
        Assert.False(runningWhenTold);
    }

    [Fact]
    public void Once_destroyed_the_logic_hears_no_failure_any_more()
    {
        SceneObject.DestroyImmediate(Logic.SceneObject);

        Fail("server list");
        Fail("account");
        Fail("resources");
        Deliver(new FailServerSignal(FailServerSignal.ServerType.Game, FailServerSignal.Reason.Error));

        Assert.Empty(m_app.Raised);
        Assert.Equal(AppState.AppState_Init, Logic.app_State);
    }

    [Theory]
    [InlineData(AppState.AppState_Battle, FailServerSignal.ServerType.Game, FailServerSignal.Reason.Error, AppState.AppState_DisConnectGame, GameEventType.Application_BattleDisConnect)]
    [InlineData(AppState.AppState_Battle, FailServerSignal.ServerType.Game, FailServerSignal.Reason.Disconnect, AppState.AppState_DisConnectGame, GameEventType.Application_BattleDisConnect)]
    [InlineData(AppState.AppState_DisConnectGame, FailServerSignal.ServerType.Game, FailServerSignal.Reason.Timeout, AppState.AppState_DisConnectGame, None)]
    [InlineData(AppState.AppState_Lobby, FailServerSignal.ServerType.Data, FailServerSignal.Reason.Kick, AppState.AppState_DisConnectData, GameEventType.Application_LobbyDisConnect)]
    [InlineData(AppState.AppState_LogIn, FailServerSignal.ServerType.Data, FailServerSignal.Reason.Timeout, AppState.AppState_DisConnectData, GameEventType.Application_LogDisConnect)]
    [InlineData(AppState.AppState_Lobby, FailServerSignal.ServerType.Data, FailServerSignal.Reason.Disconnect, AppState.AppState_Lobby, None)]
    [InlineData(AppState.AppState_DisConnectData, FailServerSignal.ServerType.Data, FailServerSignal.Reason.Error, AppState.AppState_DisConnectData, None)]
    public void A_server_failure_signal_reaches_the_logic_through_the_scene_module(AppState state, FailServerSignal.ServerType server, FailServerSignal.Reason reason, AppState after, GameEventType raised)
    {
        Logic.app_State = state;

        Deliver(new FailServerSignal(server, reason));

        Assert.Equal(after, Logic.app_State);
        Assert.Equal(raised == None ? [] : [(int)raised], m_app.Raised.Select(e => e.type).ToArray());
        Assert.Contains(m_logs.Lines, l => l.Message == $"111111111111 {server} {reason}");
    }

    [Fact]
    public void A_kick_from_the_data_server_reaches_the_lobby_dialog_as_a_kick()
    {
        Logic.app_State = AppState.AppState_Lobby;

        Deliver(new FailServerSignal(FailServerSignal.ServerType.Data, FailServerSignal.Reason.Kick));

        Assert.Equal(1, Assert.Single(m_app.Raised).Read<Application_LobbyDisConnectEvent>(Application_LobbyDisConnectEvent.TryRead).StateType);
    }

    [Theory]
    [InlineData(AppState.AppState_Init, "Start", false)]
    [InlineData(AppState.AppState_Battle, null, true)]
    [InlineData(AppState.AppState_NoNet, null, false)]
    [InlineData(AppState.AppState_DisConnectData, null, false)]
    [InlineData(AppState.AppState_DisConnectGame, null, false)]
    [InlineData(AppState.AppState_Maintain, null, false)]
    [InlineData(AppState.AppState_LogOut, null, false)]
    [InlineData(AppState.AppState_LogIn, null, false)]
    [InlineData(AppState.AppState_Lobby, null, false)]
    public void Coming_back_from_the_background_restarts_the_start_up_or_checks_the_battle_session(AppState state, string? scene, bool checks)
    {
        Logic.app_State = state;

        m_app.Host.SetPaused(true);
        Assert.Empty(m_app.Sent);
        m_app.Host.SetPaused(false);

        Assert.Equal(scene, AppStateFixture.LoadedScene);
        Assert.Equal(checks, Logic.wait_check);
        var sent = m_app.Sent.OfType<CheckGameSessionParam>().ToList();
        Assert.Equal(checks ? 1 : 0, sent.Count);
        Assert.All(sent, p => Assert.Equal(ModuleSDK.MID.SCENE, p.m_src_mid));
        Assert.Contains(m_logs.Lines, l => l.Message == "app state : " + state);
    }

    [Fact]
    public void An_unanswered_battle_check_gives_the_sessions_up_after_three_seconds_and_then_opens_the_battle_dialog()
    {
        Logic.app_State = AppState.AppState_Battle;
        m_app.Host.SetPaused(false);
        m_app.Host.SetPaused(true);
        m_app.Host.SetPaused(false);
        var resumedAt = EngineTime.Time;

        Assert.True(m_app.Host.RunUntil(() => m_app.Sent.OfType<CloseDataSessionParam>().Any(), 100));

        Assert.InRange(EngineTime.Time - resumedAt, 2.95f, 3.15f);
        Assert.False(Logic.wait_check);
        Assert.Equal(AppState.AppState_Battle, Logic.app_State);
        Assert.Equal(ModuleSDK.MID.SCENE, m_app.Sent.OfType<CloseDataSessionParam>().Single().m_src_mid);

        m_app.Host.RunFrames(2);

        var fail = Assert.Single(m_app.Broadcast.OfType<FailServerSignal>());
        Assert.Equal((FailServerSignal.ServerType.Game, FailServerSignal.Reason.Disconnect), (fail.m_server_type, fail.m_reason));
        Assert.Equal(AppState.AppState_DisConnectGame, Logic.app_State);
        Assert.Equal((int)GameEventType.Application_BattleDisConnect, Assert.Single(m_app.Raised).type);
        Assert.Equal("ingame_disconnection", AppStateFixture.ShownMessage?.show_text_key);
    }

    public static TheoryData<string> WaitEnders => new() { "game session answer", "data session answer", "battle left" };

    [Theory]
    [MemberData(nameof(WaitEnders))]
    public void A_battle_check_ends_quietly_when_answered_or_when_the_battle_is_left_within_three_seconds(string ender)
    {
        Logic.app_State = AppState.AppState_Battle;
        m_app.Host.SetPaused(true);
        m_app.Host.SetPaused(false);
        m_app.Host.RunFrames(20);

        switch (ender)
        {
            case "game session answer":
                AppModule.Instance.PostSignal(new CheckGameSessionResultSignal());
                break;
            case "data session answer":
                AppModule.Instance.PostSignal(new CheckDataSessionResultSignal());
                break;
            default:
                Logic.app_State = AppState.AppState_Lobby;
                break;
        }

        m_app.Host.RunFrames(40);

        Assert.False(Logic.wait_check);
        Assert.Empty(m_app.Sent.OfType<CloseDataSessionParam>());
        Assert.Empty(m_app.Broadcast.OfType<FailServerSignal>());
        Assert.Empty(m_app.Raised);
    }

    [Fact]
    public void The_battle_side_marks_the_battle_through_the_logic()
    {
        Logic.app_State = AppState.AppState_Lobby;

        Logic.BattleCreated();

        Assert.Equal(AppState.AppState_Battle, Logic.app_State);
        Assert.Empty(m_app.Raised);
    }

    private static void Fail(string source)
    {
        switch (source)
        {
            case "server list":
                ServerManager.HandleNetworkError("timed out", 0);
                break;
            case "resources":
                GameResource.HandleNetworkError("404", 404);
                break;
            default:
                velmora.account.AccountRequestRunner.HandleNetworkError("refused", 500);
                break;
        }
    }

    private void Deliver(ModuleSDK.Signal signal)
    {
        AppModule.Instance.PostSignal(signal);
        m_app.Host.RunFrame();
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }
}
