/*
 * Drives a client NetworkHarness against a data peer and a battle peer in the same process and
 * checks how the battle session opens, carries commands and ends. The usual path is OpenBattle: it
 * makes the battle peer, lets Road log in and search so that the client learns the peer's port,
 * then opens the session and pumps frames until success is signalled. Tests that care about the
 * connecting phase call Road and OpenGameServerParam themselves. The transport setting is an
 * environment variable, so it is set before the session opens and cleared in Dispose.
 */
using System.Net;
using System.Net.Sockets;
using NetSdk;
using Protocol.Battle;
using Protocol.Common;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>The road from matchmaking into the battle room against both loopback servers, over UDP and over TCP.</summary>
[Collection(ProcessWideState.Name)]
public sealed class BattleServerRoadTests : IDisposable
{
    private readonly NetworkHarness m_net = new();
    private readonly DataServerPeer m_data = new();
    /// <summary>
    /// Made by the test itself, because the constructor argument decides whether the peer speaks
    /// UDP. It stays null in tests that need no battle peer, hence the null check in Dispose.
    /// </summary>
    private BattleServerPeer? m_battle;

    public void Dispose()
    {
        m_net.Dispose();
        m_data.Dispose();
        m_battle?.Dispose();
        // The variable belongs to the whole process: a "tcp" left behind would send the sessions
        // of later tests straight to TCP.
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", null);
    }

    [Fact]
    public void Matchmaking_opens_the_battle_session_over_udp_and_joins_the_room()
    {
        OpenBattle(withUdp: true);
        // EnetSession is the UDP transport and TCPSession the TCP one, so the type of the inner
        // session tells which road was taken.
        Assert.IsType<EnetSession>(m_net.Network.m_game_session!.m_session);

        var info = Assert.Single(m_net.SignalsOf<NotifyGameInfoSignal>());
        Assert.Equal(DataServerPeer.RoomId, info.m_room_id);
        Assert.Equal("127.0.0.1", m_net.Network.m_game_ip);

        m_net.Call(new JoinBattleRoomParam { m_room_id = info.m_room_id!, m_team_id = 2 });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<JoinBattleRoomSuccessSignal>().Any()));

        var join = m_battle!.Received.Single(r => r.Cmd is JoinBattleRoomCmd);
        Assert.True(join.OverUdp);
        Assert.Equal(5u, join.Head.m_player_id);
        // The room id travels as 36 bytes and a closing zero, so the block is 37 long and index 36
        // holds the zero.
        Assert.Equal(37, join.Extra!.Length);
        Assert.Equal(0, join.Extra[36]);
        var success = m_net.SignalsOf<JoinBattleRoomSuccessSignal>().Single();
        Assert.Equal(JoinBattleRoomSuccessCmd.Purpose.kDefenser, success.m_aim_purpose);
        Assert.Equal(m_battle.MapCrc, success.m_map_crc32);
    }

    [Fact]
    public void Without_udp_on_the_server_the_session_falls_back_to_tcp_after_ten_seconds()
    {
        // OpenBattle would pump until success and so run past the switch. Opening by hand leaves
        // the session connecting, with the clock under the test's control.
        m_battle = new BattleServerPeer(withUdp: false);
        Road();
        m_net.Call(new OpenGameServerParam());
        var session = m_net.Network.m_game_session!;
        Assert.IsType<EnetSession>(session.m_session);

        // The two runs bracket the limit: at 9.9 seconds UDP is still being tried, at 10.1 TCP has
        // taken over. The outer session object stays the same and just its inner m_session is
        // replaced.
        m_net.RunFor(9.9f);
        Assert.IsType<EnetSession>(session.m_session);
        m_net.RunFor(0.2f);
        Assert.IsType<TCPSession>(session.m_session);

        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<OpenGameServerSuccessSignal>().Any()));
        Assert.Empty(m_net.Failures);
    }

    [Fact]
    public void A_tcp_connect_that_never_completes_times_out_ten_seconds_after_the_fallback()
    {
        // A listener whose one-place accept queue is already taken leaves every further connect unanswered.
        using var full = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which is read back from LocalEndPoint below.
        full.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        full.Listen(0);
        using var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // A non-blocking connect returns at once with WouldBlock while it is still under way. The
        // filter below lets that one error pass, and another socket error fails the test.
        filler.Blocking = false;
        try
        {
            filler.Connect(full.LocalEndPoint!);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
        {
        }

        // Poll counts in microseconds, so this waits up to two seconds. A writable socket means
        // the filler is connected and holds the queue place, which must be so before the client
        // tries.
        Assert.True(filler.Poll(2_000_000, SelectMode.SelectWrite));
        // Road cannot be used here because it reads the port of a battle peer. The same steps are
        // done by hand, with the full listener named as the battle server.
        m_data.BattlePort = ((IPEndPoint)full.LocalEndPoint!).Port;
        m_net.ConnectTo(m_data.Port);
        m_net.Call(ProvenGuests.Login(m_data, 5));
        m_net.Call(new SearchGameParam());
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyStartGameSignal>().Any()));

        m_net.Call(new OpenGameServerParam());
        var session = m_net.Network.m_game_session!;
        // Two waits follow one another: UDP gives up at about 10 seconds, then TCP gets ten of its
        // own. At 10.1 + 9.7 = 19.8 seconds nothing has failed yet, and 0.4 later, at 20.2, the
        // timeout is reported.
        m_net.RunFor(10.1f);
        Assert.IsType<TCPSession>(session.m_session);
        Assert.Equal(Session.State.connecting, session.m_session!.CurrentState);
        m_net.RunFor(9.7f);
        Assert.Empty(m_net.Failures);
        m_net.RunFor(0.4f);

        AssertOnlyTheBattleEnded(FailServerSignal.Reason.Timeout);
    }

    [Fact]
    public void The_transport_setting_sends_the_battle_session_straight_to_tcp()
    {
        // The peer accepts UDP as well, so a TCP session here can come from the setting alone and
        // not from a fallback.
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", "tcp");
        OpenBattle(withUdp: true);
        Assert.IsType<TCPSession>(m_net.Network.m_game_session!.m_session);
        Assert.DoesNotContain(m_battle!.Received, r => r.OverUdp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Heartbeats_go_out_every_second_and_their_echo_sets_the_ping(bool udp)
    {
        // Null removes the variable, which leaves the default of trying UDP first.
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", udp ? null : "tcp");
        OpenBattle(withUdp: true);

        // Waiting for a second heartbeat shows that they repeat and are not sent just once on
        // connecting.
        Assert.True(m_net.PumpUntil(() => m_battle!.ReceivedOf<HeartbeatCmd>().Count() >= 2));

        var time = new GetGameServerTimeParam();
        // The call writes its answer into the parameter object, so the fields are read after it
        // returns.
        m_net.Call(time);
        Assert.InRange(time.m_ping, 0, 5000);
        Assert.NotEqual(0, time.m_server_time);
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyNetworkStatusSignal>().Any()));
        Assert.True(m_net.SignalsOf<NotifyNetworkStatusSignal>().Last().m_send_data_total_size > 0);
    }

    [Fact]
    public void All_battle_commands_of_one_frame_leave_in_one_packet()
    {
        OpenBattle(withUdp: true);
        // No frame runs between the three calls, so they are all waiting when PumpUntil runs the
        // next one. A Frame call in between would split them over packets and break the check on
        // PacketIndex.
        m_net.Call(new GameReadyParam());
        m_net.Call(new ReportHeroEnterAreaParam { m_area_index = 3 });
        m_net.Call(new RemoveObjParam { m_obj_id = 9 });

        Assert.True(m_net.PumpUntil(() => m_battle!.ReceivedOf<RemoveObjectCmd>().Any()));

        var three = m_battle!.Received.Where(r => r.Cmd is GameReadyCmd or HeroEnterAreaCmd or RemoveObjectCmd).ToList();
        Assert.Equal(3, three.Count);
        Assert.Single(three.Select(r => r.PacketIndex).Distinct());
    }

    [Fact]
    public void A_frame_of_commands_too_large_for_one_packet_is_dropped_and_later_frames_still_leave()
    {
        // With no UDP on the peer the session reaches TCP through the ten-second fallback, which
        // the frame budget in OpenBattle has to cover.
        OpenBattle(withUdp: false);
        using var log = new LogCapture();

        // Random bytes do not compress, so two megabytes cannot fit the one-megabyte packet limit.
        var blob = new byte[2 << 20];
        // The fixed seed gives the same bytes on every run.
        new System.Random(7).NextBytes(blob);
        m_net.Network.m_game_session!.SendProtoCmd(new RemoveObjectCmd(), blob, 0);
        m_net.Frame();
        Assert.Contains(log.Errors, e => e.StartsWith("GameSession dropped", StringComparison.Ordinal));

        // The small command goes out in a later frame. Its arrival shows that the oversized frame
        // was thrown away without ending the session or blocking the queue.
        m_net.Call(new ReportHeroEnterAreaParam { m_area_index = 6 });
        Assert.True(m_net.PumpUntil(() => m_battle!.ReceivedOf<HeroEnterAreaCmd>().Any()));
        Assert.Empty(m_battle!.ReceivedOf<RemoveObjectCmd>());
        Assert.Empty(m_net.Failures);
    }

    [Fact]
    public void Commands_called_while_the_battle_session_connects_leave_once_it_is_up()
    {
        m_battle = new BattleServerPeer();
        Road();
        m_net.Call(new OpenGameServerParam());
        // One command is called before a frame has run and one after, both without waiting for the
        // session to open. They must be held over several frames and leave in the order of the
        // calls.
        m_net.Call(new GameReadyParam());
        m_net.Frame();
        m_net.Call(new ReportHeroEnterAreaParam { m_area_index = 4 });

        Assert.True(m_net.PumpUntil(() => m_battle.ReceivedOf<HeroEnterAreaCmd>().Any(), maxFrames: 2000));

        var early = m_battle.Received.Where(r => r.Cmd is GameReadyCmd or HeroEnterAreaCmd).ToList();
        Assert.Equal(2, early.Count);
        Assert.IsType<GameReadyCmd>(early[0].Cmd);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_server_silent_for_ten_seconds_is_taken_as_gone(bool udp)
    {
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", udp ? null : "tcp");
        OpenBattle(withUdp: true);
        // Silence is counted from the last data received, and a session that has received nothing
        // is not timed out. Without this wait the peer could fall silent too early and no failure
        // would come.
        Assert.True(m_net.PumpUntil(() => m_net.Network.m_game_session!.m_last_recv_data_time != 0));

        m_battle!.Silent = true;
        // A condition that stays false runs all ten frames, which lets data already on its way
        // arrive before the silence is measured. Then 9.7 seconds must pass quietly and 0.5 more
        // must cross the limit.
        m_net.PumpUntil(() => false, maxFrames: 10);
        m_net.RunFor(9.7f);
        Assert.Empty(m_net.Failures);
        m_net.RunFor(0.5f);

        AssertOnlyTheBattleEnded(FailServerSignal.Reason.Disconnect);
    }

    [Fact]
    public void A_server_side_close_over_udp_is_a_disconnect_and_the_layer_lets_the_connection_go()
    {
        OpenBattle(withUdp: true);
        // The id is read while the session exists, because m_game_session is null once the
        // disconnect has been handled.
        var id = ((EnetSession)m_net.Network.m_game_session!.m_session!).m_enet_id;
        Assert.True(Enet.IsLive(id));

        m_battle!.DisconnectAll();
        // The reliable-UDP layer notices a close on its own threads: a loaded machine may take seconds.
        Assert.True(m_net.PumpUntil(() => m_net.Failures.Any(), maxFrames: 10000));

        AssertOnlyTheBattleEnded(FailServerSignal.Reason.Disconnect);
        Assert.False(Enet.IsLive(id));
    }

    [Fact]
    public void A_server_that_never_sent_anything_is_not_timed_out_for_silence()
    {
        // A silent peer still accepts the connection, so the success signal comes without a
        // command from the server.
        m_battle = new BattleServerPeer { Silent = true };
        Road();
        m_net.Call(new OpenGameServerParam());
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<OpenGameServerSuccessSignal>().Any(), maxFrames: 2000));

        // Fifteen seconds is well past the ten after which a server that had once spoken would
        // count as gone.
        m_net.RunFor(15);

        Assert.Empty(m_net.Failures);
        Assert.Equal(0, m_net.Network.m_game_session!.m_last_recv_data_time);
    }

    [Fact]
    public void A_data_connect_error_closes_the_battle_session_too()
    {
        OpenBattle(withUdp: true);
        // With the data session cleared and its peer closed, the search has to connect again and
        // finds nobody listening. Unlike a battle failure, which leaves the data session alone,
        // this error takes the battle session with it.
        m_net.Network.ClearSession(true, false);
        m_data.Dispose();
        m_net.Call(new SearchGameParam());

        Assert.True(m_net.PumpUntil(() => m_net.Failures.Any()));

        Assert.Equal(FailServerSignal.Reason.Error, Assert.Single(m_net.Failures).m_reason);
        Assert.Null(m_net.Network.m_game_session);
    }

    [Fact]
    public void Commands_the_server_drops_are_recorded_but_not_answered()
    {
        OpenBattle(withUdp: true);
        m_battle!.DropIncoming<VerifySessionCmd>(1);
        m_net.Call(new CheckGameSessionParam());
        // The frame puts the two checks in separate frames. The peer drops the first and answers
        // the second, while its record holds both.
        m_net.Frame();
        m_net.Call(new CheckGameSessionParam());

        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<CheckGameSessionResultSignal>().Any()));
        // Twenty more frames give an unwanted second answer time to arrive before the count.
        m_net.PumpUntil(() => false, maxFrames: 20);

        Assert.Equal(2, m_battle.ReceivedOf<VerifySessionCmd>().Count());
        Assert.Single(m_net.SignalsOf<CheckGameSessionResultSignal>());
    }

    [Fact]
    public void A_battle_service_without_a_battle_session_sends_nothing_and_answers_one()
    {
        // Neither peer is connected here: both calls must return 1 and leave no session behind.
        Assert.Equal(1, m_net.Call(new GameReadyParam()));
        Assert.Equal(1, m_net.Call(new CloseGameServerParam()));
        Assert.Null(m_net.Network.m_game_session);
        Assert.Null(m_net.Network.m_data_session);
    }

    /// <summary>One battle failure for <paramref name="reason"/>: the battle session is gone, the data session stays.</summary>
    private void AssertOnlyTheBattleEnded(FailServerSignal.Reason reason)
    {
        // Assert.Single also catches the same failure being reported twice.
        var failure = Assert.Single(m_net.Failures);
        Assert.Equal((FailServerSignal.ServerType.Game, reason), (failure.m_server_type, failure.m_reason));
        Assert.Null(m_net.Network.m_game_session);
        Assert.NotNull(m_net.Network.m_data_session);
    }

    private void OpenBattle(bool withUdp)
    {
        m_battle = new BattleServerPeer(withUdp);
        Road();
        m_net.Call(new OpenGameServerParam());
        // The generous frame budget leaves room for the fallback to TCP when the peer has no UDP.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<OpenGameServerSuccessSignal>().Any(), maxFrames: 2000));
    }

    /// <summary>Login and a matchmaking search, which names the battle peer.</summary>
    private void Road()
    {
        // The data peer must know the battle port before the search, since its answer carries the
        // port to the client. The last check confirms that it got there.
        m_data.BattlePort = m_battle!.Port;
        m_net.ConnectTo(m_data.Port);
        m_net.Call(ProvenGuests.Login(m_data, 5));
        m_net.Call(new SearchGameParam());
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyStartGameSignal>().Any()));
        Assert.Equal(m_battle.Port, m_net.Network.m_game_port);
    }
}
