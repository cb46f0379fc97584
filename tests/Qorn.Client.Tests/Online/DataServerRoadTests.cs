/*
 * Drives the client's data session against DataServerPeer, a server inside the test process, and
 * checks both what the peer received and which signals the client raised. Commands go in through
 * Call and wait in a queue until the session has its key; PumpUntil and RunFor then advance the
 * client, which sends the queue and turns answers and failures into signals. Tests that need a
 * live session call BecomeReady first. The failure tests check the exact reason, and two of them
 * also check that unsent commands outlive the lost session.
 */
using System.Net;
using System.Net.Sockets;
using Protocol.Common;
using Protocol.Global;
using Protocol.Role;
using Qorn.Battle;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>The data session against the loopback data server: key handshake, queue, login, heartbeats, failures.</summary>
[Collection(ProcessWideState.Name)]
public sealed class DataServerRoadTests : IDisposable
{
    private readonly NetworkHarness m_net = new();
    private readonly DataServerPeer m_peer = new();

    /// <summary>
    /// Points the client at the normal peer; a test that needs another server calls ConnectTo again
    /// before its first command.
    /// </summary>
    public DataServerRoadTests() => m_net.ConnectTo(m_peer.Port);

    /// <summary>
    /// The client goes before its server, so it is not left running against a closed connection.
    /// </summary>
    public void Dispose()
    {
        m_net.Dispose();
        m_peer.Dispose();
    }

    [Fact]
    public void Commands_called_before_the_key_leave_after_it_behind_I_am_online_in_call_order()
    {
        m_net.Call(new SearchGameParam());
        m_net.Call(new GetUserDataParam { m_who = 42 });
        m_net.Call(new BuyGoldShopItemParam { m_shop_id = 9 });
        // The session exists but has no key yet, so the three commands above have to wait in the
        // queue.
        Assert.Null(m_net.Network.m_data_session!.m_xxtea_key);

        // Four commands: the three called here and the I-am-online command that the session puts
        // in front of them.
        Assert.True(m_net.PumpUntil(() => m_peer.Received.Count >= 4));

        var received = m_peer.Received;
        Assert.IsType<IamOnlineCmd>(received[0].Cmd);
        Assert.IsType<SearchGameCmd>(received[1].Cmd);
        Assert.Equal(42u, received[2].As<DragUserDataCmd>().m_who);
        Assert.Equal(9, received[3].As<BuyGoldShopCmd>().m_shop_id);
        // Numbers follow the order of sending, not of calling: I-am-online takes 1 although the
        // three commands were called before it was sent.
        Assert.Equal(new uint[] { 1, 2, 3, 4 }, received.Take(4).Select(r => r.Head.m_sequence));
        Assert.Empty(m_net.Network.m_data_cmd_queue);
    }

    [Fact]
    public void Login_sends_online_then_login_with_the_player_id_and_the_answers_become_signals()
    {
        var proven = ProvenGuests.Login(m_peer, 777);
        m_net.Call(proven);

        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyAllDataSignal>().Any()));

        var received = m_peer.Received;
        Assert.IsType<IamOnlineCmd>(received[0].Cmd);
        Assert.IsType<LoginCmd>(received[1].Cmd);
        // The proof travels in the extra bytes behind the login command, not in a field of the
        // command itself.
        Assert.Equal(proven.m_proof, Qorn.Net.LoginProof.Read(received[1].Extra));
        // The player id is already in the head of I-am-online, before the login has been answered.
        Assert.All(received.Take(2), r => Assert.Equal(777u, r.Head.m_player_id));
        var login = Assert.Single(m_net.SignalsOf<LoginResultSignal>());
        Assert.Equal(777u, login.m_who);
        Assert.Equal(LoginResultCmd.Result.kOk, login.m_result);
        var data = Assert.Single(m_net.SignalsOf<NotifyAllDataSignal>()).m_data;
        Assert.Equal(777u, data.m_player_id);
        // A new guest: no name of its own yet (the lobby asks for one), its starter heroes and its starting gold,
        // from the server's database.
        Assert.Null(data.m_nickname);
        Assert.Equal(1, data.m_hero_map[1].m_hero_lv);
        Assert.Equal(500, data.m_bag[AccountData.GoldItemId].m_number);
        Assert.Empty(m_net.Failures);
    }

    [Fact]
    public void A_ready_session_sends_a_heartbeat_every_five_seconds_in_ticks()
    {
        BecomeReady();

        // The wait that preceded the key counts towards the first beat, so two cycles give at least one. The
        // cycles pass on the manual clock; only the beats' arrival is waited for.
        m_net.RunFor(2 * NetworkModule.DataHeartbeatCycle);
        Assert.True(m_net.PumpUntil(() => m_peer.ReceivedOf<HeartbeatCmd>().Count() >= 2));

        var beat = m_peer.ReceivedOf<HeartbeatCmd>().Last();
        // The beat is stamped when it is sent, at a moment the test does not know, so it is
        // checked against a range.
        Assert.InRange(beat.localTime, LocalTicks.Earliest, LocalTicks.Latest);
    }

    [Fact]
    public void A_server_that_never_sends_the_key_times_out_after_fifteen_seconds()
    {
        // Accepts the connection but holds back the key, so the session opens and never becomes
        // ready.
        using var silent = new DataServerPeer { SendKey = false };
        m_net.ConnectTo(silent.Port);
        m_net.Call(new SearchGameParam());
        var started = NetworkClock.GetLocalTime();
        Assert.True(m_net.PumpUntil(() => silent.ClientCount == 1));

        // Takes off the time already spent pumping, from milliseconds to seconds. If that was 200
        // ms, left is 14.8: running 14.7 reaches 14.9 seconds without a failure, and 0.2 more
        // reaches 15.1, past the limit.
        var left = 15f - (NetworkClock.GetLocalTime() - started) / 1000f;
        m_net.RunFor(left - 0.1f);
        Assert.Empty(m_net.Failures);
        m_net.RunFor(0.2f);

        var failure = Assert.Single(m_net.Failures);
        Assert.Equal((FailServerSignal.ServerType.Data, FailServerSignal.Reason.Timeout), (failure.m_server_type, failure.m_reason));
        // The session is gone after the timeout, so a later command needs a new connection.
        Assert.Null(m_net.Network.m_data_session);

        // The command stays queued for the next connection.
        Assert.IsType<SearchGameCmd>(Assert.Single(m_net.Network.m_data_cmd_queue).m_cmd);
    }

    [Fact]
    public void A_refused_connection_is_a_connect_error_and_the_queue_survives_it()
    {
        // Port 0 yields a free port, and stopping the listener leaves nobody on it, so a
        // connection there is refused at once instead of timing out.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        m_net.ConnectTo(port);
        m_net.Call(new StartGameParam());

        Assert.True(m_net.PumpUntil(() => m_net.Failures.Any()));

        var failure = Assert.Single(m_net.Failures);
        Assert.Equal((FailServerSignal.ServerType.Data, FailServerSignal.Reason.Error), (failure.m_server_type, failure.m_reason));

        m_net.ConnectTo(m_peer.Port);
        m_net.Call(new CancelGameParam());
        Assert.True(m_net.PumpUntil(() => m_peer.Received.Count >= 3));
        // StartGame was called while the connection failed, yet it arrives once and ahead of
        // CancelGame, so the queue kept its order across the two connections.
        Assert.Equal(new[] { typeof(IamOnlineCmd), typeof(StartGameCmd), typeof(CancelGameCmd) }, m_peer.Received.Select(r => r.Cmd.GetType()));
    }

    [Fact]
    public void Kick_gives_one_kick_failure_and_closes_the_session()
    {
        BecomeReady();

        m_peer.KickAll();
        Assert.True(m_net.PumpUntil(() => m_net.Failures.Any()));
        // Runs 20 more frames with a condition that is never met, so that a second failure, such
        // as a disconnect following the kick, would show up and break the Single below.
        m_net.PumpUntil(() => false, maxFrames: 20);

        var failure = Assert.Single(m_net.Failures);
        Assert.Equal((FailServerSignal.ServerType.Data, FailServerSignal.Reason.Kick), (failure.m_server_type, failure.m_reason));
        Assert.Null(m_net.Network.m_data_session);
    }

    [Fact]
    public void A_server_side_close_is_a_disconnect()
    {
        BecomeReady();

        // Closes the connection without a kick, which is what separates the reason Disconnect from
        // Kick.
        m_peer.DisconnectAll();
        Assert.True(m_net.PumpUntil(() => m_net.Failures.Any()));

        var failure = Assert.Single(m_net.Failures);
        Assert.Equal((FailServerSignal.ServerType.Data, FailServerSignal.Reason.Disconnect), (failure.m_server_type, failure.m_reason));
    }

    /// <summary>Opens the data session and waits for an answer, so the key has arrived.</summary>
    private void BecomeReady()
    {
        m_net.Call(new CheckDataSessionParam());
        // Any is also satisfied by an earlier answer, so this waits properly only for the first
        // check in a test.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<CheckDataSessionResultSignal>().Any()));
    }
}
