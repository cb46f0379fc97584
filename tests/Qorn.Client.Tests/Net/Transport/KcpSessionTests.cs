/*
 * Drives one KcpSession through connecting, established and closed states while KcpTestPeer plays
 * the server. Tick moves the clock, updates the session and pumps the peer; Step repeats it until
 * a condition holds. Callbacks write their names into m_calls and packets land in m_packets, so
 * tests can check order and count together. Messages arriving at the peer pile up in one list,
 * where a handshake takes the first two places: syn at 0 and ack at 1.
 */
using System.Net;
using System.Net.Sockets;
using NetSdk;
using Qorn.Net;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>The KCP session's handshake and state machine against a peer the test drives, on a manual network clock.</summary>
public sealed class KcpSessionTests : IDisposable
{
    /// <summary>
    /// Both ends must use the same conversation number, as the engine refuses segments of another
    /// one.
    /// </summary>
    private const uint Conv = 31;

    private readonly KcpTestPeer m_peer = new(Conv);
    /// <summary>
    /// A random start between 20000 and 39999 makes it less likely that sessions ask for the same
    /// local port.
    /// </summary>
    private readonly KcpSession m_session = new(Conv, 20000 + Random.Shared.Next(20000));
    private readonly List<string> m_calls = [];
    private readonly List<Packet> m_packets = [];
    private long m_now = 5_000_000;

    public KcpSessionTests()
    {
        NetworkClock.UseClock(() => m_now);
        m_session.m_OnConnected = () => m_calls.Add("connected");
        m_session.m_OnClosed = () => m_calls.Add("closed");
        m_session.m_OnConnectError = () => m_calls.Add("connecterror");
        m_session.m_OnPacket = m_packets.Add;
    }

    public void Dispose()
    {
        m_session.Close();
        m_peer.Dispose();
        NetworkClock.UseClock(null);
    }

    [Fact]
    public void A_packet_sent_before_the_synack_is_dropped_and_one_sent_after_it_arrives_whole()
    {
        m_session.Connect("", "127.0.0.1", m_peer.Port);
        Assert.Equal(Session.State.connecting, m_session.CurrentState);
        // Handed over while still connecting. The final count of three messages, syn, ack and
        // data, proves that these bytes were not queued for later.
        m_session.SendPacket(new Packet([9, 9, 9], false));
        // The peer learns the session's address from the first datagram it receives and sends
        // nothing before that, so the syn must be in before the synack goes out.
        Step(() => m_peer.Messages.Count >= 1);
        Assert.Equal([(byte)KcpSession.Cmd.syn], m_peer.Messages[0]);

        m_peer.Send((byte)KcpSession.Cmd.synack);
        Step(() => m_calls.Contains("connected") && m_peer.Messages.Count >= 2);
        Assert.Equal(Session.State.establish, m_session.CurrentState);
        Assert.Equal([(byte)KcpSession.Cmd.ack], m_peer.Messages[1]);

        m_session.SendPacket(new Packet([1, 2, 3], false));
        Step(() => m_peer.Messages.Count >= 3);
        Assert.Equal([(byte)KcpSession.Cmd.data, 1, 2, 3], m_peer.Messages[2]);
        Assert.Equal(3, m_peer.Messages.Count);
    }

    [Fact]
    public void Data_messages_carry_their_packet_and_syn_ack_and_unknown_types_change_nothing()
    {
        Establish();
        // A data message with no bytes after its type must not produce an empty packet.
        m_peer.Send((byte)KcpSession.Cmd.data);
        m_peer.Send((byte)KcpSession.Cmd.syn);
        m_peer.Send((byte)KcpSession.Cmd.ack);
        m_peer.Send(77, 1, 2);
        // KCP delivers messages in order, so once this one is in, the four before it have been
        // handled as well.
        m_peer.Send((byte)KcpSession.Cmd.data, 4, 5, 6);
        Step(() => m_packets.Count >= 1);

        Assert.Equal([4, 5, 6], Assert.Single(m_packets).TEMP_BYTE_ARRAY);
        Assert.Equal(Session.State.establish, m_session.CurrentState);
        Assert.Equal(["connected"], m_calls);
    }

    [Fact]
    public void With_the_clock_standing_a_sent_packet_goes_out_at_once_and_a_received_one_is_acknowledged_in_one_update()
    {
        Establish();

        // From here the network clock stands still, so the engine's interval never comes round: only the flush
        // on send and the flush of acknowledgements can put anything on the wire.
        var bytes = new byte[] { 1, 2, 3, 99 };
        // Only the first 3 of the 4 bytes belong to the packet; the 99 must not reach the peer.
        m_session.SendPacket(bytes, 3);
        // The step pumps the peer alone. Since the session gets no update here, the data can only
        // have left during SendPacket.
        Assert.True(KcpTestPeer.WaitFor(() => m_peer.Messages.Count >= 3, () => m_peer.Pump((uint)m_now, waitMs: 1)));
        Assert.Equal([(byte)KcpSession.Cmd.data, 1, 2, 3], m_peer.Messages[2]);

        m_peer.Send((byte)KcpSession.Cmd.data, 4, 5, 6);
        m_peer.Pump((uint)m_now);
        // The peer has flushed its data but the session has not run yet, so the segment is still
        // open. This makes the later drop to 0 meaningful.
        Assert.True(m_peer.Unacknowledged > 0);
        Assert.True(KcpTestPeer.WaitFor(() => m_packets.Count >= 1, m_session.Update));
        Assert.Equal([4, 5, 6], Assert.Single(m_packets).TEMP_BYTE_ARRAY);
        // Again only the peer runs, so the acknowledgement must have gone out in the update that
        // delivered the packet.
        Assert.True(KcpTestPeer.WaitFor(() => m_peer.Unacknowledged == 0, () => m_peer.Pump((uint)m_now, waitMs: 1)));
    }

    [Fact]
    public void A_fin_from_the_server_closes_an_established_session_once()
    {
        Establish();
        m_peer.Send((byte)KcpSession.Cmd.fin);
        m_peer.Send((byte)KcpSession.Cmd.fin);
        Step(() => m_calls.Contains("closed"));
        // Twenty more rounds leave time for the second fin to be handled, which must not call the
        // owner again.
        for (var i = 0; i < 20; i++)
        {
            Tick();
        }

        Assert.Equal(Session.State.closed, m_session.CurrentState);
        Assert.Equal(["connected", "closed"], m_calls);
        Assert.True(m_session.m_EventQueue.Count() == 0);
    }

    [Fact]
    public void The_owner_s_close_sends_fin_and_the_server_s_fin_ends_it_without_a_callback()
    {
        Establish();
        m_session.Close();
        // The owner's close does not end the session at once: it stays in close_wait until the
        // server answers with its own fin.
        Assert.Equal(Session.State.close_wait, m_session.CurrentState);
        Step(() => m_peer.Messages.Count >= 3);
        Assert.Equal([(byte)KcpSession.Cmd.fin], m_peer.Messages[2]);

        m_peer.Send((byte)KcpSession.Cmd.fin);
        Step(() => m_session.CurrentState == Session.State.closed);
        // No "closed" entry, because the owner asked for the close itself.
        Assert.Equal(["connected"], m_calls);
        // Sending and updating after the end must simply do nothing; an exception would fail the
        // test.
        m_session.SendPacket(new Packet([1], false));
        m_session.Update();
    }

    [Fact]
    public void A_connect_nobody_answers_ends_in_a_connect_error_after_fifteen_seconds_on_the_clock()
    {
        // A bound socket that never answers keeps the port real, so the syn is swallowed and no
        // port-unreachable error cuts the wait short.
        using var silent = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        silent.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        m_session.Connect("", "127.0.0.1", ((IPEndPoint)silent.LocalEndPoint!).Port);

        // The limit itself still counts as connecting; one millisecond more ends it. A change from
        // greater-than to greater-or-equal in the session would fail here.
        m_now += KcpSession.ConnectTimeoutMs;
        m_session.Update();
        Assert.Equal(Session.State.connecting, m_session.CurrentState);
        m_now += 1;
        m_session.Update();

        Assert.Equal(Session.State.connect_error, m_session.CurrentState);
        Assert.Equal(["connecterror"], m_calls);
    }

    [Fact]
    public void A_taken_local_port_moves_the_session_to_the_next()
    {
        using var taken = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        taken.Bind(new IPEndPoint(IPAddress.Any, 0));
        var port = ((IPEndPoint)taken.LocalEndPoint!).Port;

        var session = new KcpSession(1, port);
        try
        {
            Assert.True(session.LocalPort > port);
        }
        finally
        {
            // Runs even when the assertion fails, so the local port is released. This session is
            // separate from m_session, which Dispose closes.
            session.Close();
            session.m_udp_client.Dispose();
        }
    }

    /// <summary>
    /// Brings the session to established and waits for the ack as well as the callback, so that
    /// tests can count on their own first message standing at index 2.
    /// </summary>
    private void Establish()
    {
        m_session.Connect("", "127.0.0.1", m_peer.Port);
        Step(() => m_peer.Messages.Count >= 1);
        m_peer.Send((byte)KcpSession.Cmd.synack);
        Step(() => m_calls.Contains("connected") && m_peer.Messages.Count >= 2);
    }

    private void Step(Func<bool> condition) => Assert.True(KcpTestPeer.WaitFor(condition, Tick));

    /// <summary>
    /// The session runs before the peer, so what it sends can be taken in during the same round.
    /// The peer waits up to one real millisecond for it, while the clock moves by ten.
    /// </summary>
    private void Tick()
    {
        m_now += 10;
        m_session.Update();
        m_peer.Pump((uint)m_now, waitMs: 1);
    }
}
