/*
 * Feeds server signals to the game manager through the module hub fixture and checks the room, the
 * battle state, the messages sent back and the loading panel. A typical test calls Matched to fill
 * the room or InBattle to go on into a running battle, then delivers one more signal and steps
 * frames. Ending a battle spreads over frames: a leave marks it first, and the teardown comes in a
 * later update. The tests work on the shared manager instance and shared account data, which the
 * constructor prepares before each test.
 */
using ModuleSDK;
using Protocol.Battle;
using Protocol.Role;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Core;

/// <summary>The game manager fed the data and battle servers' signals by hand, in a world with the real hub order.</summary>
public sealed class QORNGameManagerTests : IDisposable
{
    private const uint Me = 1001;
    private const uint Other = 1002;

    /// <summary>
    /// Field initializers run before the constructor body, so the fixture is in place when the
    /// constructor touches the account data and the manager.
    /// </summary>
    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly List<string> m_loading = [];

    public QORNGameManagerTests()
    {
        // The manager compares player ids in signals with the account's id, so it has to be set
        // before the first signal arrives.
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        // Both panel hooks write to one list, which lets a test check the order of opening and
        // closing as well as the count. The number after "open" is the kind the manager passed.
        Manager.openLoadingPanel = kind => m_loading.Add("open " + kind);
        Manager.closeLoadingPanel = () => m_loading.Add("close");
    }

    public void Dispose() => m_hub.Dispose();

    private static QORNGameManager Manager => QORNGameManager.Instance;

    /// <summary>
    /// One counted frame is a host frame followed by the hub's render update. Tests that count
    /// frames to a teardown or a timeout depend on this pairing.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_hub.Host.RunFrames(1);
            ModuleHubFixture.Hub.RenderUpdate();
        }
    }

    // The model loads its map in steps, one a frame, before the battle runs.
    private void UntilRunning(QORNNewGame game)
    {
        // The state machine must exist already, as it is dereferenced at once. The limit of 100
        // frames turns a load that hangs into a failed assertion below instead of an endless loop.
        for (var i = 0; i < 100 && game.StateMachine!.Current!.Name != "GameRun"; i++)
        {
            Frames(1);
        }

        Assert.Equal("GameRun", game.StateMachine!.Current!.Name);
    }

    private IEnumerable<T> SentOf<T>() => m_hub.Sent.OfType<T>();

    /// <summary>
    /// Leaves a room owned by the local player, with him in group 1 and the other player in group
    /// 2. The game information must come first, since the enter signals add players to the room it
    /// creates.
    /// </summary>
    private void Matched()
    {
        m_hub.Deliver(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me, m_map_id = 104, m_team_id = 1, m_group_id = 1, m_room_index = 3 });
        m_hub.Deliver(new NotifyUserEnterGameSignal { m_who = Me, m_team_id = 1, m_group_id = 1 });
        m_hub.Deliver(new NotifyUserEnterGameSignal { m_who = Other, m_team_id = 2, m_group_id = 2 });
    }

    private QORNNewGame InBattle()
    {
        // The join answer creates the game, but its state machine appears only some frames later.
        // Waiting for it first is what allows UntilRunning to read the current state.
        Matched();
        m_hub.Deliver(new JoinBattleRoomSuccessSignal { m_map_id = 104, m_aim_purpose = JoinBattleRoomSuccessCmd.Purpose.kAttacker, m_obj_id = 5000 });
        var game = Manager.GetCurrentGame()!;
        Assert.True(m_hub.Host.RunUntil(() => game.StateMachine != null, 600));
        UntilRunning(game);
        return game;
    }

    [Fact]
    public void Matchmaking_signals_fill_the_room_and_walk_into_the_battle_room()
    {
        Matched();
        var room = Manager.GetRoomData()!;
        Assert.Equal(RoomData.PlayerInRoomState.InGame, room.GetPlayerDataByPlayerID(Other)!.State);
        // Only the other player's data is requested; the local player's is already held in the
        // account.
        Assert.Equal(Other, Assert.Single(SentOf<GetUserDataParam>()).m_who);
        Assert.All(m_hub.Sent, p => Assert.Equal(MID.SCENE, p.m_src_mid));

        // The network type is chosen before the start signal because the request to open the game
        // server carries it.
        GameInitData.Instance.cur_select_net_type = NetType.kcp;
        m_hub.Deliver(new NotifyStartGameSignal());
        Assert.Equal(NetType.kcp, Assert.Single(SentOf<OpenGameServerParam>()).m_net_type);

        m_hub.Deliver(new OpenGameServerSuccessSignal());
        // The join request is delayed after the server opens: nothing has been sent after 6
        // frames, and exactly one request by frame 18.
        Frames(6);
        Assert.Empty(SentOf<JoinBattleRoomParam>());
        Frames(12);
        var join = Assert.Single(SentOf<JoinBattleRoomParam>());
        // The request repeats the room id, map, team and group from the game information signal.
        Assert.Equal(("room", 104, 1u, (byte)1), (join.m_room_id, join.m_map_id, join.m_team_id, join.m_group_id));

        var entered = 0;
        Manager.EnterBattleState += () => entered++;
        m_hub.Deliver(new JoinBattleRoomSuccessSignal { m_map_id = 104, m_aim_purpose = JoinBattleRoomSuccessCmd.Purpose.kAttacker, m_obj_id = 5000 });
        Assert.Equal((104, JoinBattleRoomSuccessCmd.Purpose.kAttacker, 5000u), (room.MapID, room.AimPurpose, room.MySceneObjId));
        Assert.Equal(104, Qorn.Engine.Preferences.GetInt(QORNGameManager.BattleMapIdKey));
        Assert.Equal(1, entered);
        Assert.Equal(["open 2"], m_loading);
        var game = Manager.GetCurrentGame()!;
        // Entering the battle state and building the state machine are separate steps. The event
        // has fired and the loading panel is open, but the machine does not exist yet.
        Assert.Null(game.StateMachine);

        Assert.True(m_hub.Host.RunUntil(() => game.StateMachine != null, 600));
        UntilRunning(game);
        // The panel opened by the join answer closes by the time GameRun is reached, and it is not
        // opened a second time on the way.
        Assert.Equal(["open 2", "close"], m_loading);
    }

    [Fact]
    public void The_local_players_leave_breaks_the_battle_and_the_end_takes_it_down()
    {
        var game = InBattle();
        var resets = new Resettable();
        Manager.AddSingleton(resets);
        var left = new List<string>();
        Manager.LeaveBattle += left.Add;

        // The leave marks the battle for its end and breaks it, but nothing is cancelled with the
        // server yet. The game survives the first frame and is gone after the second.
        m_hub.Deliver(new NotifyUserLeaveGameSignal { m_who = Me });
        Assert.Equal("open 3", m_loading[^1]);
        Assert.True(Manager.NeedOverGame);
        Assert.Equal("GameBreak", game.StateMachine!.Current!.Name);
        Assert.Empty(SentOf<CancelGameParam>());

        Frames(1);
        Assert.Same(game, Manager.GetCurrentGame());
        Frames(1);

        Assert.Null(Manager.GetCurrentGame());
        Assert.Null(Manager.GetRoomData());
        Assert.False(Manager.NeedOverGame);
        // Teardown resets the registered singletons once and clears the end mark, so the next
        // battle starts unmarked.
        Assert.Equal(1, resets.Count);
        Assert.Equal(["Lobby"], left);
        // Other messages may lie in between, so just these two kinds are picked out. Their order
        // counts: the game is cancelled before the connection to its server is closed.
        var tail = m_hub.Sent.Where(p => p is CancelGameParam or CloseGameServerParam).ToList();
        Assert.IsType<CancelGameParam>(tail[0]);
        Assert.IsType<CloseGameServerParam>(tail[1]);
    }

    [Fact]
    public void Without_a_data_server_the_way_back_ends_at_the_login()
    {
        var game = InBattle();
        var logouts = 0;
        GameEventDispatcher.Instance.AddGameEventHandler((int)GameEventType.UI_Logout, _ => logouts++, 0, 0);
        // With the data server gone there is no lobby to return to, so the same leave reports
        // "Login" and raises the logout event once.
        Manager.isDataServerDisconnected = static () => true;
        var left = new List<string>();
        Manager.LeaveBattle += left.Add;

        m_hub.Deliver(new NotifyUserLeaveGameSignal { m_who = Me });
        Frames(2);

        Assert.Equal(["Login"], left);
        Assert.Equal(1, logouts);
    }

    [Fact]
    public void A_leave_without_a_room_changes_nothing_and_one_without_an_entry_only_marks_the_end()
    {
        // No room exists at this point, so the signal is dropped without marking an end.
        m_hub.Deliver(new NotifyUserLeaveGameSignal { m_who = Me });
        Assert.False(Manager.NeedOverGame);

        var game = InBattle();
        // Taking the local entry out first makes the leave signal find nobody to remove. It still
        // sets NeedOverGame, but the battle is not broken and no panel opens.
        Manager.GetRoomData()!.PlayerLeaveRoom(Manager.GetRoomData()!.GetPlayerDataByPlayerID(Me)!);
        m_hub.Deliver(new NotifyUserLeaveGameSignal { m_who = Me });

        Assert.True(Manager.NeedOverGame);
        Assert.Equal("GameRun", game.StateMachine!.Current!.Name);
        Assert.DoesNotContain("open 3", m_loading);
    }

    [Fact]
    public void An_ended_battle_waits_for_the_leave_and_gives_up_after_the_leave_wait()
    {
        var game = InBattle();
        m_hub.Deliver(new NotifyBattleRoomStateSignal { m_cmd = new NotifyBattleRoomStateCmd { m_state = (byte)NotifyBattleRoomStateCmd.State.kGameOver } });
        // A few frames let the game over state run through to its end; the game object stays until
        // a leave arrives or the wait runs out.
        Frames(3);
        Assert.True(game.IsGameEnd());

        // A second is counted as 60 frames. With the 3 frames above, this stops 7 short of the
        // full wait, and the 20 below go 13 past it, so the timeout must fall between the two
        // checks.
        Frames((int)(QORNGameManager.LeaveWaitSeconds * 60) - 10);
        Assert.Same(game, Manager.GetCurrentGame());

        using var log = new LogCapture();
        Frames(20);
        Assert.Null(Manager.GetCurrentGame());
        Assert.True(log.Has("QORNGameManager.Update() - no leave came for the ended battle; leaving it"));
    }

    [Fact]
    public void The_servers_leave_waits_while_the_end_screen_shows_and_the_players_own_leave_ends_the_battle()
    {
        var game = InBattle();
        m_hub.Deliver(new NotifyBattleRoomStateSignal { m_cmd = new NotifyBattleRoomStateCmd { m_state = (byte)NotifyBattleRoomStateCmd.State.kGameOver } });
        // While this flag is set, neither the server's leave nor the leave wait may take the
        // battle away from under the end screen. Three full waits pass here to show that the
        // timeout is held back too.
        Manager.EndScreenShown = true;

        m_hub.Deliver(new NotifyUserLeaveGameSignal { m_who = Me });
        Frames((int)(QORNGameManager.LeaveWaitSeconds * 60) * 3);
        Assert.False(Manager.NeedOverGame);
        Assert.Same(game, Manager.GetCurrentGame());

        // The end screen's leave: the screen is down first, then the player's own word.
        Manager.EndScreenShown = false;
        // The flag has to be down before this leave is delivered, or it would be held back like
        // the first one. After that the usual two frames are enough.
        m_hub.Deliver(new NotifyUserLeaveGameSignal { m_who = Me });
        Frames(2);
        Assert.Null(Manager.GetCurrentGame());
    }

    /// <summary>
    /// The leaver's id decides the outcome: another player's leave touches only his room entry, and
    /// neither marks nor breaks the running battle.
    /// </summary>
    [Fact]
    public void Another_players_leave_only_takes_him_out_of_the_room()
    {
        var game = InBattle();
        m_hub.Deliver(new NotifyUserLeaveGameSignal { m_who = Other });

        Assert.False(Manager.GetRoomData()!.CheckByPlayerID(Other));
        Assert.False(Manager.NeedOverGame);
        Assert.Equal("GameRun", game.StateMachine!.Current!.Name);
    }

    [Fact]
    public void A_failed_join_resets_and_goes_back_to_the_lobby()
    {
        Matched();
        using var log = new LogCapture();
        // The join fails before any battle exists, so the room is dropped and the server told at
        // once, without waiting for an update. The loading panel closes later, on the way back to
        // the lobby.
        m_hub.Deliver(new JoinBattleRoomFailSignal());

        Assert.True(log.Has("无法加入战斗房间!!!!!!!!!"));
        Assert.Null(Manager.GetRoomData());
        Assert.Single(SentOf<CancelGameParam>());
        Assert.Single(SentOf<CloseGameServerParam>());
        Assert.True(m_hub.Host.RunUntil(() => m_loading.Contains("close"), 600));
    }

    [Fact]
    public void A_second_game_information_replaces_the_room()
    {
        Matched();
        using var log = new LogCapture();
        m_hub.Deliver(new NotifyGameInfoSignal { m_room_id = "next", m_owner_id = Other });

        Assert.True(log.Has("------- 房间已经存在:当前房间ID:room 需要创建的房间ID:next"));
        Assert.Equal("next", Manager.GetRoomData()!.RoomID);
        // The new room starts empty, as players of the old one are not carried over. They would
        // have to enter again through their own signals.
        Assert.Empty(Manager.GetRoomData()!.GetAllPlayerData());
        // Ownership can change after creation: the second room began with the other player as
        // owner, and this signal makes the local player master.
        m_hub.Deliver(new NotifyGameOwnerSignal { m_owner_id = Me });
        Assert.True(Manager.GetRoomData()!.IsMaster());
    }

    [Fact]
    public void Room_signals_about_strangers_are_logged_and_heroes_are_recorded()
    {
        Matched();
        using var log = new LogCapture();
        var selected = 0;
        GameEventDispatcher.Instance.AddGameEventHandler((int)GameEventType.PlayerSelectedHero, _ => selected++, 0, 0);

        // Player 77 never entered the room. Both his signals are logged and dropped, which
        // accounts for the count of 2 below, and he is missing from the ready count.
        m_hub.Deliver(new NotifyUserGameReadySignal { m_who = 77 });
        m_hub.Deliver(new NotifyUserEnterBattleRoomSignal { m_player_id = 77 });
        m_hub.Deliver(new NotifyUserGameReadySignal { m_who = Other });
        m_hub.Deliver(new NotifyUserEnterBattleRoomSignal { m_player_id = Me });
        m_hub.Deliver(new NotifyCreateHeroSignal { m_who = Me, m_hero_id = 3, m_obj_id = 4000 });

        Assert.Equal(2, log.Count("房间中找不到该玩家!!!!!!!!!"));
        // The logged numbers are the player id, the hero id and the scene object id, in that
        // order.
        Assert.True(log.Has("1001 3 4000"));
        Assert.Equal(1, Manager.GetRoomData()!.GetReadyPlayerCount());
        Assert.Equal(RoomData.PlayerInRoomState.InBattle, Manager.GetRoomData()!.GetPlayerDataByPlayerID(Me)!.State);
        Assert.Equal((3u, 4000u), (Manager.GetMyCharacterID(), Manager.GetMyUniqueID()));
        Assert.Equal(1, selected);
    }

    [Fact]
    public void Progress_reaches_the_display_before_the_battle_and_is_sent_again_on_request()
    {
        var seen = new List<int>();
        // A null signal is recorded as -1, which keeps "no progress known" apart from a real
        // progress of 0.
        Manager.OnRacePointState += s => seen.Add(s?.m_cmd.m_group1_race_progress ?? -1);
        // Asking before any progress has arrived still raises the event, with null. Later requests
        // repeat the last signal until ResetData forgets it.
        Manager.SendRacePointState();
        m_hub.Deliver(new NotifyRacePointStateSignal { m_cmd = new NotifyRacePointProgressCmd { m_group1_race_progress = 40 } });
        Manager.SendRacePointState();

        Assert.Equal([-1, 40, 40], seen);
        Manager.ResetData();
        Manager.SendRacePointState();
        Assert.Equal(-1, seen[^1]);
    }

    /// <summary>
    /// An answer with an error result is dropped whole: its data is not stored and listeners are
    /// not told, even though the signal carries a filled record.
    /// </summary>
    [Theory]
    [InlineData(DragUserDataResultCmd.Result.kOk, true)]
    [InlineData(DragUserDataResultCmd.Result.kError, false)]
    public void Only_a_good_user_data_answer_is_kept(DragUserDataResultCmd.Result result, bool kept)
    {
        var answers = 0;
        Manager.OnUserDataResult += _ => answers++;
        m_hub.Deliver(new NotifyUserDataResultSignal { m_result = result, m_who = Other, m_data = new UserData { m_player_id = Other } });

        Assert.Equal(kept, Manager.GetUserDataContainer().Contains(Other));
        Assert.Equal(kept ? 1 : 0, answers);
    }

    /// <summary>
    /// An id of 0 counts as not known yet and is looked up again on the next call. The first
    /// non-zero id is kept, so the later change of the account to 5 no longer shows.
    /// </summary>
    [Fact]
    public void The_local_player_id_is_asked_for_until_the_account_has_one()
    {
        ModuleHubFixture.Data.m_my_data.m_player_id = 0;
        Assert.Equal(0u, Manager.GetMyPlayerID());
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        Assert.Equal(Me, Manager.GetMyPlayerID());
        ModuleHubFixture.Data.m_my_data.m_player_id = 5;
        Assert.Equal(Me, Manager.GetMyPlayerID());
    }

    [Fact]
    public void Without_a_room_everyone_is_a_friend_and_no_two_players_share_a_group()
    {
        // The defaults differ without a room: the question about "me" answers true, while
        // comparing two given players answers false, even for the same id twice.
        Assert.True(Manager.IsSameGroupWithMeByPlayerID(Other));
        Assert.False(Manager.IsSameGroupByPlayerID(Me, Me));
        Assert.False(Manager.IsSameGroupByUniqueID(1, 1));
        Assert.Null(Manager.GetHeroTypeList(1));

        Matched();
        m_hub.Deliver(new NotifyUserEnterGameSignal { m_who = 900, m_group_id = 1 });
        m_hub.Deliver(new NotifyUserEnterGameSignal { m_who = 5, m_group_id = 1 });
        // The list holds player ids, and their order is not that of entry: 1001, 900 and 5 entered
        // in that sequence and come back as 5, 900, 1001. The other player is in group 2 and stays
        // out.
        Assert.Equal([5u, 900u, Me], Manager.GetHeroTypeList(1));

        // No battle is running yet, so no group has bodies to show; an unknown group has none either.
        Assert.Empty(Manager.GetHeroModelList(1));
        Assert.Empty(Manager.GetHeroModelList(7));
    }

    [Fact]
    public void A_fault_while_handling_a_signal_is_logged_with_the_signal_and_passed_on()
    {
        Manager.OnBattleRoomState += _ => throw new InvalidOperationException("panel broke");
        using var log = new LogCapture();

        // The manager is called directly here, so the exception that it passes on reaches the
        // assertion. The log line names the signal's type, which the exception alone would not
        // tell.
        var error = Assert.Throws<InvalidOperationException>(() => Manager.ProcessSignal(new NotifyBattleRoomStateSignal()));

        Assert.Equal("panel broke", error.Message);
        Assert.Contains(log.Errors, e => e.StartsWith("QORNGameManager.ProcessSignal() - NotifyBattleRoomStateSignal panel broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counts its resets, so a test can tell a single reset from none or from a repeated one.
    /// </summary>
    private sealed class Resettable : SingletonReset
    {
        public int Count { get; private set; }

        public void Reset() => Count++;
    }
}
