using Qorn.Net;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using LiteNetLib;
using NetSdk;
using Qorn.Battle;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// One battle command to a loopback LiteNetLib echo and back: through the battle session over our
/// reliable-UDP layer, and as the same packet bytes from a bare LiteNetLib client with the same settings
/// (update time 1 ms, woken on send, events polled by the caller), which is the floor. Beside them the same
/// packet through the KCP session to a loopback KCP echo that flushes at once; the session is used as the
/// battle session uses a transport (packets sent from the caller's buffer, received packets lent as bytes).
/// </summary>
[MemoryDiagnoser]
public class UdpRoundTripBenchmarks : INetEventListener
{
    private UdpEchoServer m_echo = null!;
    private RoundTripSession m_session = null!;
    private NetManager m_bare = null!;
    private NetPeer? m_peer;
    private byte[] m_packet = null!;
    private int m_answers;

    [GlobalSetup]
    public void Setup()
    {
        m_echo = new UdpEchoServer();
        m_packet = RoundTripSession.SamePacket();
        m_bare = new NetManager(this) { IPv6Enabled = false, AutoRecycle = true, UpdateTime = 1, DisconnectTimeout = 5000, UnconnectedMessagesEnabled = false };
        m_bare.Start();
        m_bare.Connect(new IPEndPoint(IPAddress.Loopback, m_echo.Port), Enet.ConnectionKey);
        var clock = Stopwatch.StartNew();
        while (m_peer == null && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            m_bare.PollEvents();
        }

        m_session = new RoundTripSession("udp", m_echo.Port);

        m_kcp_echo = new KcpEchoServer(3);
        NetworkClock.UseClock(() => m_kcp_clock.ElapsedMilliseconds);
        m_kcp = new KcpSession(3) { m_OnPacketBytes = (_, _) => m_kcp_answers++ };
        m_kcp.Connect("", "127.0.0.1", m_kcp_echo.Port);
        while (m_kcp.CurrentState != Session.State.establish && m_kcp_clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            m_kcp.Update();
        }

    }

    private KcpEchoServer m_kcp_echo = null!;
    private KcpSession m_kcp = null!;
    private readonly Stopwatch m_kcp_clock = Stopwatch.StartNew();
    private int m_kcp_answers;

    [Benchmark]
    public void KcpSessionRoundTrip()
    {
        var target = m_kcp_answers + 1;
        m_kcp.SendPacket(m_packet, m_packet.Length);
        while (m_kcp_answers < target)
        {
            m_kcp.Update();
        }
    }

    [Benchmark(Baseline = true)]
    public void BareLiteNetLib()
    {
        var target = m_answers + 1;
        m_peer!.Send(m_packet, DeliveryMethod.ReliableOrdered);
        m_bare.TriggerUpdate();
        while (m_answers < target)
        {
            m_bare.PollEvents();
        }
    }

    [Benchmark]
    public void SessionRoundTrip() => m_session.RoundTrip();

    [GlobalCleanup]
    public void Cleanup()
    {
        m_session.Dispose();
        m_kcp.Close();
        m_kcp_echo.Dispose();
        NetworkClock.UseClock(null);
        m_bare.Stop();
        m_echo.Dispose();
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) => m_peer = peer;

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) => m_answers++;

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
