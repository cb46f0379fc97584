/*
 * Runs the room screen against the hub and reads both sides: the requests it sends, kept in
 * m_hub.Sent, and the panels and flags it shows after a signal. The constructor sets the player id
 * first, since the owner of a room is compared with it, then wires the panels and wakes the
 * screen. Deliver lets a test check the result straight away, while signals given to PostSignal
 * are handled in the hub's RenderUpdate. The room data is held by QORNGameManager, so some tests
 * look there too.
 */
using Protocol.Role;
using QORN;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Net;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The developer's room screen over the real hub: its requests, and how it follows the room signals.</summary>
public sealed class RoomFrontEndTests : IDisposable
{
    private const uint Me = 1001;

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly RoomUI m_ui;
    private readonly RoomUIMain m_main;
    private readonly WaitingRoomPanel m_waiting;

    public RoomFrontEndTests()
    {
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        var screen = new SceneObject("Room");
        // The screen is inactive while its components and panels are put together, so that they
        // start, on the SetActive(true) below, with the panels in place.
        screen.SetActive(false);
        m_ui = screen.AddComponent<RoomUI>();
        m_main = screen.AddComponent<RoomUIMain>();
        m_ui.loadingPanel = new SceneObject("cover");
        m_ui.inputUserIdPanel = new SceneObject("account").AddComponent<InputUserIdPanel>();
        m_ui.enterRoomPanel = new SceneObject("enter").AddComponent<EnterRoomPanel>();
        m_waiting = m_ui.waitingRoomPanel = new SceneObject("waiting").AddComponent<WaitingRoomPanel>();
        screen.SetActive(true);
        m_hub.Host.RunFrames(1);
    }

    public void Dispose() => m_hub.Dispose();

    private void Frame()
    {
        m_hub.Host.RunFrames(1);
        ModuleHubFixture.Hub.RenderUpdate();
    }

    [Fact]
    public void The_screen_opens_on_the_room_choice_and_its_buttons_ask_the_data_server()
    {
        Assert.True(m_ui.enterRoomPanel!.Shown);
        Assert.False(m_waiting.Shown);
        Assert.False(m_ui.LoadingShown);

        m_ui.enterRoomPanel.ClickCreate("name", "secret", 104);
        m_ui.enterRoomPanel.ClickJoin(7);

        Assert.Equal(104, Assert.Single(m_hub.Sent.OfType<CreateGameParam>()).m_map_id);
        Assert.Equal(7u, Assert.Single(m_hub.Sent.OfType<JoinGameParam>()).m_room_index);
        Assert.True(m_ui.LoadingShown);
    }

    [Theory]
    [InlineData(LoginResultCmd.Result.kOk, true)]
    [InlineData(LoginResultCmd.Result.kRegister, true)]
    [InlineData(LoginResultCmd.Result.kLock, false)]
    public void A_login_goes_on_to_the_battle_session_unless_it_was_refused(LoginResultCmd.Result result, bool accepted)
    {
        using var log = new LogCapture();
        m_ui.ShowInputUserIdPanel();
        m_ui.inputUserIdPanel!.Confirm("dev-7", Role.RoleType.RoleShotgun);
        // The request carries player id 0; the typed account is kept in My_V_Id instead.
        Assert.Equal(0u, Assert.Single(m_hub.Sent.OfType<LoginDataServerParam>()).m_player_id);
        Assert.Equal("dev-7", ModuleHubFixture.UI.My_V_Id);

        m_hub.Deliver(new LoginResultSignal { m_who = Me, m_result = result });

        Assert.Equal(accepted, m_main.loginDataServerDone);
        // A refused login sends no OpenGameServerParam and is logged, yet the cover stays up in
        // either case.
        Assert.Equal(accepted ? 1 : 0, m_hub.Sent.OfType<OpenGameServerParam>().Count());
        Assert.Equal(!accepted, log.Has("RoomUIMain.LoginToDataServerResult() - kLock"));
        Assert.True(m_ui.LoadingShown);
    }

    [Fact]
    public void The_owners_room_information_opens_the_waiting_room_once()
    {
        m_hub.Deliver(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me, m_room_index = 3 });
        Assert.True(m_waiting.Shown);
        Assert.True(m_waiting.StartShown);
        // Hidden by hand, so that a panel opened again by the repeated signal would be noticed.
        m_waiting.Hide();

        m_hub.Deliver(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me, m_room_index = 3 });

        Assert.False(m_waiting.Shown);
        // Same compares the object, not its values: the screen holds the manager's own record, not
        // a copy.
        Assert.Same(QORNGameManager.Instance.GetRoomData(), m_main.m_room_data);
    }

    [Fact]
    public void Room_signals_between_two_frames_redraw_the_waiting_room_once()
    {
        m_hub.Deliver(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = 5, m_room_index = 3 });
        Assert.True(m_waiting.Shown);
        Assert.False(m_waiting.StartShown);

        ModuleHubFixture.Hub.PostSignal(new NotifyUserEnterGameSignal { m_who = Me, m_group_id = 1 });
        ModuleHubFixture.Hub.PostSignal(new NotifyUserEnterGameSignal { m_who = 5, m_group_id = 2 });
        ModuleHubFixture.Hub.PostSignal(new NotifyUserLeaveGameSignal { m_who = 5 });
        ModuleHubFixture.Hub.RenderUpdate();
        // Frame gives the panel its turn after the three posted signals have been handled; a
        // redraw for each signal would raise the count above 1.
        Frame();

        Assert.Equal(1, m_waiting.Redraws);
        Assert.Equal((3u, "room"), (m_waiting.RoomIndex, m_waiting.RoomId));
        Assert.Equal([(byte)1, (byte)2], m_waiting.Groups.Select(g => g.group));
        Assert.Equal([Me], m_waiting.Groups[0].players);
        // Group 2 stays in the list after its only player has left.
        Assert.Empty(m_waiting.Groups[1].players);
    }

    [Fact]
    public void Leaving_the_waiting_room_cancels_and_forgets_the_room()
    {
        m_hub.Deliver(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me });
        m_waiting.ClickStart();
        m_waiting.ClickBack();

        // Starting and going back send one request each. The room data is then dropped without
        // waiting for an answer, as no signal is delivered after the clicks.
        Assert.Single(m_hub.Sent.OfType<StartGameParam>());
        Assert.Single(m_hub.Sent.OfType<CancelGameParam>());
        Assert.Null(QORNGameManager.Instance.GetRoomData());
        Assert.True(m_ui.enterRoomPanel!.Shown);
        Assert.False(m_waiting.Shown);
    }

    [Fact]
    public void A_join_error_lifts_the_cover_and_names_the_room()
    {
        m_ui.JoinRoom(9);
        m_hub.Deliver(new JoinGameErrorSignal { m_room_id = 42 });

        Assert.False(m_ui.LoadingShown);
        // The text, which says "join room error", names the 42 from the signal, not the 9 that was
        // asked for.
        Assert.Equal("加入房间错误:42", m_ui.serverDebugInfo);
    }
}
