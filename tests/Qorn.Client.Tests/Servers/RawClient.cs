using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using NetSdk;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Peers;

/// <summary>
/// A bare TCP client of a command server that sends whatever payload or bytes a test makes, packed as the
/// client packs them (the data server's session key once it has it), and reads commands back with a bounded
/// wait on the socket.
/// </summary>
public sealed class RawClient : IDisposable
{
    private readonly Socket m_socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly PacketStreamFramer m_framer = new();
    private readonly List<Packet> m_packets = [];
    private readonly byte[] m_buffer = new byte[65536];
    private readonly bool m_compress;
    private uint m_sequence = 1;

    /// <param name="compress">The battle server's packets are compressed; the data server's are enciphered with the session key instead.</param>
    /// <param name="from">The loopback address to come from (127.0.0.2 is another address of the same machine), by default 127.0.0.1.</param>
    public RawClient(int port, bool compress, IPAddress? from = null)
    {
        m_compress = compress;
        if (from != null)
        {
            m_socket.Bind(new IPEndPoint(from, 0));
        }

        m_socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
    }

    public byte[]? Key { get; private set; }

    public List<CommandPacket> Received { get; } = [];

    /// <summary>False once the server has closed the connection.</summary>
    public bool Open { get; private set; } = true;

    public static byte[] Command(object cmd, byte[]? extra = null, uint playerId = 0) => CommandPacket.MakePacket(cmd, 1, extra, playerId).ToByteArray();

    public void Send(object cmd, byte[]? extra = null, uint playerId = 0) => SendPayload(CommandPacket.MakePacket(cmd, m_sequence++, extra, playerId).ToByteArray());

    public void SendPayload(byte[] payload) => SendBytes(Packer.MakePacket(
        KeyHolder.GetBlowFish(),
        payload,
        Key == null ? (byte)Security.kNone : (byte)Security.kXXTEA,
        m_compress ? (byte)Compress.kGzipNoHeader : (byte)Compress.kNone,
        Key).TEMP_BYTE_ARRAY);

    public void SendBytes(byte[] bytes)
    {
        try
        {
            m_socket.Send(bytes);
        }
        catch (SocketException)
        {
            Open = false;
        }
    }

    /// <summary>Reads until a received command matches, the connection closes, or <paramref name="limit"/> passes.</summary>
    public CommandPacket? WaitFor(Func<CommandPacket, bool> match, TimeSpan limit)
    {
        // A bound on the monotonic clock: the wall clock may be set while a test waits.
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var found = Received.Find(c => match(c));
            if (found != null || !Open)
            {
                return found;
            }

            var left = limit - waited.Elapsed;
            if (left <= TimeSpan.Zero || !m_socket.Poll((int)Math.Min(left.TotalMicroseconds, int.MaxValue), SelectMode.SelectRead))
            {
                return Received.Find(c => match(c));
            }

            ReadOnce();
        }
    }

    /// <summary>Takes in what has arrived, without waiting.</summary>
    public void Drain()
    {
        while (Open && m_socket.Poll(0, SelectMode.SelectRead))
        {
            ReadOnce();
        }
    }

    /// <summary>The data server's first packet: the session key, from then on used for every payload.</summary>
    public void TakeKey(TimeSpan limit)
    {
        var command = WaitFor(c => c.cmd is SessionKeyCmd, limit) ?? throw new InvalidOperationException("no session key");
        var offset = command.extra![88];
        Key = command.extra.AsSpan(offset, command.extra[89]).ToArray();
    }

    public void Dispose() => m_socket.Dispose();

    private void ReadOnce()
    {
        int count;
        try
        {
            count = m_socket.Receive(m_buffer);
        }
        catch (SocketException)
        {
            count = 0;
        }

        if (count == 0)
        {
            Open = false;
            return;
        }

        m_packets.Clear();
        m_framer.Push(m_buffer.AsSpan(0, count), m_packets);
        foreach (var packet in m_packets)
        {
            if (UnPacker.ParserPacket(KeyHolder.GetBlowFish(), packet, Key) is { } payload)
            {
                CommandPacket.ParsePayload(payload, Received);
            }
        }
    }
}
