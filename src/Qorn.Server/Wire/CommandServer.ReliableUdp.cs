using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using NetSdk;
using Protocol.Binary;

namespace Qorn.Server;

/// <summary>
/// The reliable-UDP side of the command servers. The layer raises its events on its own threads: a connection
/// request is answered right there, and everything else (connected, received, disconnected) is queued for the
/// server's thread, which takes it each turn in the order the layer raised it.
/// </summary>
/// <remarks>
/// Why the request is not answered on the server's thread: the layer sends its accept before it files the new
/// peer, so the client is connected and sending while the server may not know it yet. A datagram read in that
/// gap draws a "peer not found"; the client answers with its connection's details, and when that answer too is
/// read in the gap, a second "peer not found" ends the client's connection at once. Answered from the server's
/// turn, the gap lasted as long as the server's thread was held up between the two steps, and on a loaded
/// machine (or at the first accept of a fresh process, which compiles the layer's code on the way) that was
/// long enough to drop a client's battle session just after it opened. On the thread that reads the datagrams
/// there is no gap: it reads the client's next datagram only once the peer is filed.
/// </remarks>
public abstract partial class CommandServer
{
    private readonly ConcurrentQueue<UdpEvent> m_udp_events = new();

    /// <summary>Takes the reliable-UDP events queued when the turn began, so a turn ends however fast they come.</summary>
    private void TakeUdpEvents()
    {
        for (var left = m_udp_events.Count; left > 0 && m_udp_events.TryDequeue(out var e); left--)
        {
            switch (e.Kind)
            {
                case UdpEventKind.Connected:
                    TakeUdpConnected(e.Peer);
                    break;
                case UdpEventKind.Received:
                    TakeUdpReceived(e.Peer, e.Bytes!);
                    break;
                default:
                    TakeUdpDisconnected(e.Peer);
                    break;
            }
        }
    }

    private void TakeUdpConnected(NetPeer peer)
    {
        var address = ((IPEndPoint)(object)peer).Address;
        if (Refuse(address))
        {
            peer.Disconnect();
            return;
        }

        var client = new ServerConnection(++m_next_client_id, null, peer, null, address, ServerTime);
        m_udp_clients[peer] = client;
        m_clients.Add(client);
        Guard(() => OnConnected(client));
    }

    private void TakeUdpDisconnected(NetPeer peer)
    {
        if (m_udp_clients.Remove(peer, out var client) && !client.Closed)
        {
            client.Closed = true;
            m_closed_any = true;
            Guard(() => OnDisconnected(client));
        }
    }

    private void TakeUdpReceived(NetPeer peer, byte[] bytes)
    {
        if (!m_udp_clients.TryGetValue(peer, out var client) || client.Closed)
        {
            return;
        }

        client.Budget.Refill(ServerTime, Options.MaxBytesPerSecond, Options.MaxCommandsPerSecond);
        if (client.Budget.Bytes < bytes.Length)
        {
            // Datagrams cannot wait in a socket buffer the way a stream does; over budget they are dropped.
            return;
        }

        client.Budget.Bytes -= bytes.Length;
        if (bytes.Length >= Header.WireSize)
        {
            TakePacket(client, new Packet(bytes, false));
        }
    }

    // On the layer's threads from here on: nothing below touches the server's own state.
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(Enet.ConnectionKey);

    void INetEventListener.OnPeerConnected(NetPeer peer) => m_udp_events.Enqueue(new UdpEvent(UdpEventKind.Connected, peer, null));

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) =>
        m_udp_events.Enqueue(new UdpEvent(UdpEventKind.Disconnected, peer, null));

    // The reader is the layer's again once this returns, so its bytes are copied out here.
    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
        m_udp_events.Enqueue(new UdpEvent(UdpEventKind.Received, peer, reader.GetRemainingBytes()));

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) => Interlocked.Increment(ref m_delivered_marks);

    private enum UdpEventKind
    {
        Connected,
        Received,
        Disconnected,
    }

    private readonly record struct UdpEvent(UdpEventKind Kind, NetPeer Peer, byte[]? Bytes);
}
