using System.Buffers;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace NetSdk;

/// <summary>
/// One client connection of the reliable-UDP layer, on LiteNetLib. Each packet travels as one reliable,
/// ordered message. The library's own thread only queues what arrives; <see cref="Poll"/> runs on the main
/// thread, lets the library hand its queued events over, and keeps them here until <see cref="Enet.enet_event"/>
/// takes them. A connect attempt that fails is not reported: the attempt simply never completes, and the
/// battle session's connect time-out moves it to TCP.
/// </summary>
internal sealed class ReliableUdpConnection : INetEventListener
{
    /// <summary>Matches the native transport's receive buffer; a bigger message is dropped.</summary>
    public const int MaxMessageLength = 32768;

    // LiteNetLib gives up on a connect after MaxConnectAttempts × ReconnectDelay; keep trying past the
    // session's time-out so the time-out, not the library, decides.
    private const int ReconnectDelayMs = 250;
    private const int ConnectAttempts = 200;
    private const int DisconnectTimeoutMs = 5000;

    // How often the library's thread sends what is queued; a battle frame should not wait a third of a frame.
    private const int UpdateTimeMs = 1;

    private readonly NetManager m_manager;
    // Received bytes wait in pooled arrays, given back once handed over: a steady exchange allocates nothing.
    private readonly Queue<(int type, byte[]? data, int length)> m_events = new();
    private NetPeer? m_peer;
    private bool m_connected;

    public ReliableUdpConnection(int id, bool ipv6)
    {
        Id = id;
        m_manager = new NetManager(this)
        {
            IPv6Enabled = ipv6,
            ReconnectDelay = ReconnectDelayMs,
            MaxConnectAttempts = ConnectAttempts,
            DisconnectTimeout = DisconnectTimeoutMs,
            UpdateTime = UpdateTimeMs,
            UnconnectedMessagesEnabled = false,
            AutoRecycle = true,
        };
    }

    public int Id { get; }

    /// <summary>Messages dropped for being larger than <see cref="MaxMessageLength"/>.</summary>
    public int DroppedOversized { get; private set; }

    public bool Start(IPEndPoint remote, string key)
    {
        if (!m_manager.Start())
        {
            return false;
        }

        m_peer = m_manager.Connect(remote, key);
        return true;
    }

    public void Send(byte[] data, int length)
    {
        // Before the connection is up a packet has nowhere to go and is dropped.
        if (m_peer is { ConnectionState: ConnectionState.Connected } peer)
        {
            peer.Send(data, 0, length, DeliveryMethod.ReliableOrdered);

            // Wake the library's thread so the packet leaves now rather than at its next tick.
            m_manager.TriggerUpdate();
        }
    }

    public void Stop()
    {
        m_manager.Stop(sendDisconnectMessages: true);
        while (m_events.TryDequeue(out var ev))
        {
            Recycle(ev.data);
        }
    }

    /// <summary>
    /// Takes the next event: 0 connected, 1 disconnected, 2 received (the first <paramref name="length"/> bytes of
    /// <paramref name="data"/>, which goes back to the pool with <see cref="Recycle"/> once copied out).
    /// </summary>
    public bool TryTake(out int type, out byte[]? data, out int length)
    {
        if (m_events.Count == 0)
        {
            m_manager.PollEvents();
        }

        if (m_events.TryDequeue(out var ev))
        {
            (type, data, length) = ev;
            return true;
        }

        type = 0;
        data = null;
        length = 0;
        return false;
    }

    public static void Recycle(byte[]? data)
    {
        if (data != null)
        {
            ArrayPool<byte>.Shared.Return(data);
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        m_connected = true;
        m_events.Enqueue((0, null, 0));
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (m_connected)
        {
            m_connected = false;
            m_events.Enqueue((1, null, 0));
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        var length = reader.AvailableBytes;
        if (length > MaxMessageLength)
        {
            DroppedOversized++;
            return;
        }

        var data = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
        reader.GetBytes(data, 0, length);
        m_events.Enqueue((2, data, length));
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
