using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using LiteNetLib;
using NetSdk;
using Protocol.Command;
using Qorn.Net;

namespace Qorn.Server;

/// <summary>
/// One client connected to a server, over TCP or over the reliable-UDP layer. Used by one thread at a time: the
/// server's own, or the lane of the server's turn the connection is in.
/// </summary>
public sealed class ServerConnection
{
    private readonly PacketStreamFramer m_framer = new();
    private readonly List<byte> m_outbox = [];
    private byte[] m_outgoing = [];
    private int m_outgoing_count;
    private int m_in_flight_count;
    private long m_receive_second;
    private int m_receive_left;
    private List<RecordedSend>? m_records;

    internal ServerConnection(int id, Socket? socket, NetPeer? udpPeer, Stream? memory = null, IPAddress? address = null, long openedAt = 0)
    {
        Id = id;
        Socket = socket;
        UdpPeer = udpPeer;
        Memory = memory;
        Address = address;
        OpenedAt = openedAt;
    }

    public int Id { get; }

    /// <summary>The player this connection speaks for, once the server has checked who it is; 0 before.</summary>
    public uint PlayerId { get; internal set; }

    public bool OverUdp => UdpPeer != null;

    /// <summary>The XXTEA key this client's payloads are enciphered with; none on the battle server.</summary>
    public byte[]? Key { get; internal set; }

    public bool Closed { get; internal set; }

    /// <summary>Whatever the server that owns the connection keeps about it (the battle server: its room seat).</summary>
    public object? Tag { get; set; }

    public IPEndPoint? RemoteEndPoint => UdpPeer != null ? (IPEndPoint)(object)UdpPeer : Socket?.RemoteEndPoint as IPEndPoint;

    internal Socket? Socket { get; }

    internal NetPeer? UdpPeer { get; }

    /// <summary>Where the packets of a connection without a socket go (benchmarks drive the server's turns on their own thread).</summary>
    internal Stream? Memory { get; }

    internal uint Sequence { get; set; } = 1;

    /// <summary>
    /// The lane of the server's turn that reads and flushes this connection (0: the server's own thread); set
    /// once, by the server's thread, when the connection joins the group it speaks to.
    /// </summary>
    internal int Lane { get; set; }

    /// <summary>The address the connection is counted under (for a relayed one, its client's), or null in memory.</summary>
    internal IPAddress? Address { get; }

    /// <summary>The server clock when the connection opened: the start of its time to log in.</summary>
    internal long OpenedAt { get; }

    /// <summary>Still to log in: counted against its address's waiting connections and its time to log in.</summary>
    internal bool Waiting => PlayerId == 0 && !Closed && Memory == null;

    internal RateBudget Budget;

    /// <summary>Bytes handed to the connection's send loop that the socket has not taken yet (read under <see cref="SendLock"/>, or as a snapshot).</summary>
    internal int PendingBytes => m_outgoing_count + m_in_flight_count;

    /// <summary>Guards the send queue between the server's thread, which fills it, and the send loop, which empties it.</summary>
    internal object SendLock { get; } = new();

    /// <summary>A send loop is running (or is about to) for this connection; under <see cref="SendLock"/>.</summary>
    internal bool Sending { get; set; }

    /// <summary>The server has closed the connection while its send loop ran: the loop closes the socket when done.</summary>
    internal bool CloseWhenSent { get; set; }

    /// <summary>The bytes the send loop is writing now: its own buffer, swapped with the queue's.</summary>
    internal byte[] InFlight { get; private set; } = [];

    /// <summary>Where the send loop lays the bytes it writes: the packets, and the payloads it packed.</summary>
    internal byte[] Wire { get; private set; } = [];

    /// <summary>
    /// Appends one item to the send queue: a length word (its top bit set for a payload the send loop packs),
    /// then the bytes; under <see cref="SendLock"/>.
    /// </summary>
    internal void QueueOutgoing(ReadOnlySpan<byte> bytes, bool pack)
    {
        var needed = m_outgoing_count + sizeof(int) + bytes.Length;
        if (needed > m_outgoing.Length)
        {
            Array.Resize(ref m_outgoing, Math.Max(needed, Math.Max(4096, m_outgoing.Length * 2)));
        }

        BitConverter.TryWriteBytes(m_outgoing.AsSpan(m_outgoing_count), pack ? bytes.Length | int.MinValue : bytes.Length);
        bytes.CopyTo(m_outgoing.AsSpan(m_outgoing_count + sizeof(int)));
        m_outgoing_count = needed;
    }

    /// <summary>Where the send loop puts payloads end to end before it packs them as one; the send loop's only.</summary>
    internal byte[] Merge { get; private set; } = [];

    internal void EnsureMerge(int length)
    {
        if (Merge.Length < length)
        {
            var merge = Merge;
            Array.Resize(ref merge, Math.Max(length, Math.Max(4096, Merge.Length * 2)));
            Merge = merge;
        }
    }

    /// <summary>Grows <see cref="Wire"/> to at least <paramref name="length"/> bytes, keeping what it holds; the send loop's only.</summary>
    internal void EnsureWire(int length)
    {
        if (Wire.Length < length)
        {
            var wire = Wire;
            Array.Resize(ref wire, Math.Max(length, Math.Max(4096, Wire.Length * 2)));
            Wire = wire;
        }
    }

    /// <summary>Swaps the queue into <see cref="InFlight"/> and answers its length (0: nothing to send); under <see cref="SendLock"/>.</summary>
    internal int TakeOutgoing()
    {
        var count = m_outgoing_count;
        (m_outgoing, var flight) = (InFlight, m_outgoing);
        InFlight = flight;
        m_outgoing_count = 0;
        m_in_flight_count = count;
        return count;
    }

    /// <summary>Forgets what is queued and in flight, after a failed send; under <see cref="SendLock"/>.</summary>
    internal void DropOutgoing()
    {
        m_outgoing_count = 0;
        m_in_flight_count = 0;
    }

    /// <summary>Bytes a read may still take in the current second of the server clock (the reads' own budget, refilled whole each second).</summary>
    internal int ReceiveAllowance(long nowMs, int bytesPerSecond)
    {
        var second = (nowMs / 1000) + 1;
        if (second != m_receive_second)
        {
            m_receive_second = second;
            m_receive_left = bytesPerSecond;
        }

        return m_receive_left;
    }

    internal void SpendReceiveAllowance(int count) => m_receive_left -= count;

    // A read that fills the buffer doubles it, up to this; most reads of a battle client are one or two packets.
    private const int MinReadBuffer = 2048;
    private const int MaxReadBuffer = 16384;

    /// <summary>
    /// Where the connection's reads land: its own, as it has at most one chunk waiting for the server's thread,
    /// and the next read starts only once that chunk is taken.
    /// </summary>
    internal byte[] ReadBuffer { get; private set; } = new byte[MinReadBuffer];

    /// <summary>The connection's wait for readiness, kept from read to read; made by its first read.</summary>
    internal SocketAsyncEventArgs? ReadWait { get; set; }

    /// <summary>The server's thread has taken a read of <paramref name="count"/> bytes: a full buffer grows for the next.</summary>
    internal void TookRead(int count)
    {
        if (count == ReadBuffer.Length && ReadBuffer.Length < MaxReadBuffer)
        {
            ReadBuffer = new byte[ReadBuffer.Length * 2];
        }
    }

    /// <summary>Packets received and not yet taken apart; false once the stream is out of step.</summary>
    internal bool Push(ReadOnlySpan<byte> bytes, List<Packet> packets) => m_framer.Push(bytes, packets);

    /// <summary>The same, handing each packet to <paramref name="take"/> as it is cut, lent from the framer.</summary>
    internal bool Push(ReadOnlySpan<byte> bytes, PacketBytesHandler take) => m_framer.Push(bytes, take, 0);

    /// <summary>On the server's list of connections with something queued for this turn's flush.</summary>
    internal bool Queued { get; set; }

    internal bool HasOutbox => m_outbox.Count > 0;

    /// <summary>What this turn's commands to the client add up to, in place: valid until the next queue or clear.</summary>
    internal ReadOnlySpan<byte> Outbox => CollectionsMarshal.AsSpan(m_outbox);

    /// <summary>Grows the outbox by <paramref name="length"/> bytes for the caller to lay a command into.</summary>
    internal Span<byte> ExtendOutbox(int length)
    {
        var start = m_outbox.Count;
        CollectionsMarshal.SetCount(m_outbox, start + length);
        return CollectionsMarshal.AsSpan(m_outbox).Slice(start, length);
    }

    /// <summary>Empties the outbox and keeps its room for the next turn.</summary>
    internal void ClearOutbox() => m_outbox.Clear();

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

    /// <summary>What the outbox holds, kept beside its bytes only while the server records commands.</summary>
    internal void QueueRecord(RecordedSend send) => (m_records ??= []).Add(send);

    internal RecordedSend[]? TakeRecords()
    {
        if (m_records is not { Count: > 0 })
        {
            return null;
        }

        var records = m_records.ToArray();
        m_records.Clear();
        return records;
    }

    internal CommandPacket Make(object cmd, byte[]? extra, uint playerId, long serverTime)
    {
        var packet = CommandPacket.MakePacket(cmd, Sequence++, extra, playerId);
        packet.head.m_server_time = serverTime;
        return packet;
    }
}
