using System.Net.Sockets;
using LiteNetLib;
using NetSdk;
using Protocol.Command;
using Qorn.Net;

namespace Qorn.Peers;

/// <summary>One client connected to a peer, over TCP or over the reliable-UDP layer. Used on the peer's thread only.</summary>
public sealed class PeerClient
{
    private readonly PacketStreamFramer m_framer = new();
    private readonly List<byte> m_outbox = [];

    internal PeerClient(int id, Socket? socket, NetPeer? udpPeer)
    {
        Id = id;
        Socket = socket;
        UdpPeer = udpPeer;
    }

    public int Id { get; }

    /// <summary>The player id the client gave in the head of its first command that named one.</summary>
    public uint PlayerId { get; internal set; }

    public bool OverUdp => UdpPeer != null;

    /// <summary>The XXTEA key this client's payloads are enciphered with; none on the battle server.</summary>
    public byte[]? Key { get; internal set; }

    public bool Closed { get; internal set; }

    internal Socket? Socket { get; }

    internal NetPeer? UdpPeer { get; }

    internal uint Sequence { get; set; } = 1;

    /// <summary>Packets received and not yet taken apart.</summary>
    internal bool Push(ReadOnlySpan<byte> bytes, List<Packet> packets) => m_framer.Push(bytes, packets);

    internal void Queue(byte[] command) => m_outbox.AddRange(command);

    internal byte[]? TakeOutbox()
    {
        if (m_outbox.Count == 0)
        {
            return null;
        }

        var bytes = m_outbox.ToArray();
        m_outbox.Clear();
        return bytes;
    }

    internal CommandPacket Make(object cmd, byte[]? extra, uint playerId, long serverTime)
    {
        var packet = CommandPacket.MakePacket(cmd, Sequence++, extra, playerId);
        packet.head.m_server_time = serverTime;
        return packet;
    }
}
