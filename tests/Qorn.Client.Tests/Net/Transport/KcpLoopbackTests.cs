/*
 * Sends packets from a KcpSession through a relay that loses, doubles and reorders datagrams, on
 * to the KCP gateway and a TCP echo, and compares what returns with what was sent. The echo runs
 * on its own thread, while the test drives the session through Tick on a manual clock. The parts
 * are started from the far end back, since each needs the address of the next.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using NetSdk;
using Qorn.Net;
using Qorn.Server;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>A KCP session through a lossy relay to the server's KCP gateway, whose packets go on to a TCP echo and back.</summary>
public sealed class KcpLoopbackTests : IDisposable
{
    private readonly TcpListener m_echo = new(IPAddress.Loopback, 0);
    private readonly Thread m_echo_thread;
    private readonly KcpGateway m_gateway;
    private readonly LossyUdpRelay m_relay;
    private long m_now = 9_000_000;

    public KcpLoopbackTests()
    {
        m_echo.Start();
        m_echo_thread = new Thread(Echo) { IsBackground = true };
        m_echo_thread.Start();
        m_gateway = new KcpGateway(IPAddress.Loopback, 0, (IPEndPoint)m_echo.LocalEndpoint);
        m_relay = new LossyUdpRelay(m_gateway.Port, seed: 17);
        NetworkClock.UseClock(() => m_now);
    }

    /// <summary>
    /// Closing the gateway and stopping the listener comes before the join, because the echo thread
    /// may be blocked in a receive or an accept that only these end.
    /// </summary>
    public void Dispose()
    {
        NetworkClock.UseClock(null);
        m_relay.Dispose();
        m_gateway.Dispose();
        m_echo.Stop();
        m_echo_thread.Join(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void Packets_come_back_whole_once_and_in_order_over_a_network_that_drops_duplicates_and_reorders()
    {
        var session = new KcpSession(5, 30000 + Random.Shared.Next(20000));
        var connected = 0;
        var received = new List<byte[]>();
        session.m_OnConnected = () => connected++;
        session.m_OnPacket = p => received.Add(p.TEMP_BYTE_ARRAY);
        session.Connect("", "127.0.0.1", m_relay.Port);
        // Sending has to wait for the connection, as the session drops packets handed to it
        // earlier.
        Assert.True(KcpTestPeer.WaitFor(() => connected == 1, () => Tick(session)));

        // Packets 0, 7, 14, 21, 28 and 35 are 3000 bytes long; the others run from 21 to 59 bytes,
        // so long and short ones are mixed.
        var sent = Enumerable.Range(0, 40).Select(i => PacketOf(i % 7 == 0 ? 3000 : 20 + i, i)).ToList();
        foreach (var packet in sent)
        {
            session.SendPacket(new Packet(packet, false));
        }

        Assert.True(KcpTestPeer.WaitFor(() => received.Count >= sent.Count, () => Tick(session)));
        Assert.Equal(sent, received);
        // Without this the test could pass on a relay that happened to do no damage.
        Assert.True(m_relay.Dropped > 0 && m_relay.Duplicated > 0 && m_relay.Reordered > 0);

        session.Close();
        Assert.True(KcpTestPeer.WaitFor(() => session.CurrentState == Session.State.closed, () => Tick(session)));
        Assert.Equal(1, connected);
    }

    /// <summary>
    /// The activity count is read before Update, so server work set off by this very update ends
    /// the wait early instead of being missed.
    /// </summary>
    private void Tick(KcpSession session)
    {
        m_now += 5;
        var seen = ServerActivity.Count;
        session.Update();
        ServerActivity.WaitPast(seen, TimeSpan.FromMilliseconds(1));
    }

    /// <summary>
    /// The TCP echo keeps no packet boundaries, so the first four bytes carry the full length,
    /// little-endian. A length under 4 would throw here.
    /// </summary>
    private static byte[] PacketOf(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)length);
        return bytes;
    }

    /// <summary>
    /// Serves one connection and returns each chunk as it came, whatever packets it holds. A
    /// receive of 0 bytes means an orderly close and ends the thread.
    /// </summary>
    private void Echo()
    {
        try
        {
            using var client = m_echo.AcceptSocket();
            var buffer = new byte[65536];
            int count;
            while ((count = client.Receive(buffer)) > 0)
            {
                client.Send(buffer, 0, count, SocketFlags.None);
            }
        }
        catch (SocketException)
        {
            // The listener stopped, or the gateway let go of its relay.
        }
    }
}
