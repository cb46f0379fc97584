/*
 * Accepts clients that present the shared key and answers each message inside the receive
 * callback, so nobody has to poll. Clients connect to Port once the constructor returns, and
 * Dispose stops the manager.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using NetSdk;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// Loopback LiteNetLib server that sends every message straight back, reliable and ordered, from the library's
/// own thread (unsynced events) with the settings of our reliable-UDP layer.
/// </summary>
public sealed class UdpEchoServer : INetEventListener, IDisposable
{
    private readonly NetManager m_manager;

    public UdpEchoServer()
    {
        // AutoRecycle takes the reader back once the receive callback returns, so nothing may keep
        // it longer.
        m_manager = new NetManager(this) { IPv6Enabled = false, AutoRecycle = true, UpdateTime = 1, UnsyncedEvents = true, DisconnectTimeout = 5000 };
        m_manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        // Port 0 lets the system choose, so the number is known only after Start.
        Port = m_manager.LocalPort;
    }

    public int Port { get; }

    public void Dispose() => m_manager.Stop();

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(Enet.ConnectionKey);

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        // Position and AvailableBytes skip the packet header in RawData.
        peer.Send(reader.RawData, reader.Position, reader.AvailableBytes, DeliveryMethod.ReliableOrdered);
        // Send only queues; waking the update thread saves waiting out the 1 ms UpdateTime.
        m_manager.TriggerUpdate();
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
    }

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
}
