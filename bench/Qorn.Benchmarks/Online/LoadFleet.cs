using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// Many battle clients over loopback TCP in one process, each sending its object message at the frame rate
/// and timing every copy it gets back: the stamp in the message's extra bytes is the sender's clock when it
/// was sent, so a receiver's latency is the whole way through the server (or the echo) and back out. Clients
/// of one room hear each other through the battle server; against the bare echo each hears only itself.
/// Sends run on a few sender threads; receives are the runtime's asynchronous socket loops.
/// </summary>
public sealed class LoadFleet : IDisposable
{
    /// <summary>Bytes behind the message's record: send stamp, round number and sender.</summary>
    public const int ExtraLength = 24;

    private const int SenderThreads = 4;

    // Buckets of 10 µs up to two seconds; later copies land in the last.
    private const int BucketMicros = 10;
    private const int Buckets = 200_000;

    private readonly Client[] m_clients;
    private readonly BlowFish m_cipher = KeyHolder.GetBlowFish();
    private readonly long[] m_buckets = new long[Buckets];
    private readonly byte m_message_protocol;
    private readonly byte m_message_cmd;
    private readonly byte m_joined_protocol;
    private readonly byte m_joined_cmd;
    private long m_delivered;
    private long m_joined;
    private volatile int m_round = -1;

    public LoadFleet(int clients)
    {
        CommandFactory.Initialize();
        var message = CommandPacket.MakePacket(new ObjectMessageCmd(), 0, new byte[ExtraLength], 0).ToByteArray();
        (m_message_protocol, m_message_cmd) = (message[4], message[5]);
        var joined = CommandPacket.MakePacket(new JoinBattleRoomSuccessCmd(), 0, null, 0).ToByteArray();
        (m_joined_protocol, m_joined_cmd) = (joined[4], joined[5]);
        m_clients = new Client[clients];
    }

    public int Count => m_clients.Length;

    public long Joined => Interlocked.Read(ref m_joined);

    /// <summary>Connects every client; <paramref name="join"/> gives the packet a client sends first, if any.</summary>
    public void Connect(int port, Func<int, byte[]?> join, Func<int, uint> playerOf)
    {
        for (var i = 0; i < m_clients.Length; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
            var client = new Client(i, socket, Payload(i, playerOf(i)));
            m_clients[i] = client;
            _ = ReceiveLoop(client);
            if (join(i) is { } first)
            {
                socket.Send(first);
            }
        }
    }

    /// <summary>Waits until <paramref name="done"/> holds, or throws after <paramref name="limit"/>.</summary>
    public static void WaitFor(Func<bool> done, TimeSpan limit, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"{what} not within {limit.TotalSeconds} s");
            }

            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// One round: <paramref name="frames"/> frames at <paramref name="hz"/>, every client sending once a frame,
    /// then up to <paramref name="drain"/> for the last copies. Answers the copies of this round that arrived
    /// in time; their latencies are added to the histogram when <paramref name="counted"/>.
    /// </summary>
    public long Round(int round, int frames, double hz, TimeSpan drain, long expected, bool counted)
    {
        Interlocked.Exchange(ref m_delivered, 0);
        m_counting = counted;
        m_round = round;
        var start = Stopwatch.GetTimestamp();
        var period = Stopwatch.Frequency / hz;
        var threads = new Thread[SenderThreads];
        for (var t = 0; t < threads.Length; t++)
        {
            var slice = t;
            threads[t] = new Thread(() => SendFrames(slice, round, frames, start, period)) { IsBackground = true, Name = "load sender" };
            threads[t].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        var deadline = Stopwatch.GetTimestamp() + (long)(drain.TotalSeconds * Stopwatch.Frequency);
        while (Interlocked.Read(ref m_delivered) < expected && Stopwatch.GetTimestamp() < deadline)
        {
            Thread.Sleep(1);
        }

        var delivered = Interlocked.Read(ref m_delivered);
        m_round = -1;
        return delivered;
    }

    private volatile bool m_counting;

    /// <summary>The latency below which <paramref name="fraction"/> of the counted copies arrived, in µs.</summary>
    public double Percentile(double fraction)
    {
        var total = m_buckets.Sum();
        if (total == 0)
        {
            return double.NaN;
        }

        var target = (long)Math.Ceiling(total * fraction);
        long seen = 0;
        for (var i = 0; i < m_buckets.Length; i++)
        {
            seen += m_buckets[i];
            if (seen >= target)
            {
                return (i + 1) * BucketMicros;
            }
        }

        return Buckets * BucketMicros;
    }

    public long CountedCopies => m_buckets.Sum();

    public void Dispose()
    {
        foreach (var client in m_clients)
        {
            client?.Socket.Dispose();
        }
    }

    private void SendFrames(int slice, int round, int frames, long start, double period)
    {
        var packet = new byte[4096];
        for (var frame = 0; frame < frames; frame++)
        {
            var due = start + (long)(frame * period);
            while (Stopwatch.GetTimestamp() < due)
            {
                var left = (due - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
                if (left > 1)
                {
                    Thread.Sleep(1);
                }
                else
                {
                    Thread.SpinWait(20);
                }
            }

            for (var i = slice; i < m_clients.Length; i += SenderThreads)
            {
                var client = m_clients[i];
                var extra = client.Payload.AsSpan(client.Payload.Length - ExtraLength);
                BinaryPrimitives.WriteInt64LittleEndian(extra, Stopwatch.GetTimestamp());
                BinaryPrimitives.WriteInt32LittleEndian(extra[8..], round);
                BinaryPrimitives.WriteInt32LittleEndian(extra[12..], i);
                var length = Packer.MakePacket(m_cipher, client.Payload, (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null, packet);
                try
                {
                    client.Socket.Send(packet, 0, length, SocketFlags.None);
                }
                catch (SocketException)
                {
                }
            }
        }
    }

    /// <summary>
    /// A client's reads: packets cut and opened where they lie in the client's own buffers, so the fleet's
    /// thousands of clients add no garbage of their own to what the collector of this one process sees.
    /// </summary>
    private async Task ReceiveLoop(Client client)
    {
        var buffer = new byte[16384];
        var inflated = new byte[16384];
        var framer = new PacketStreamFramer();
        PacketBytesHandler take = (packet, _) =>
        {
            if (UnPacker.TryParsePacket(m_cipher, packet, null, ref inflated, out var payload))
            {
                Walk(payload);
            }
        };

        try
        {
            while (true)
            {
                var count = await client.Socket.ReceiveAsync(buffer.AsMemory(), SocketFlags.None).ConfigureAwait(false);
                if (count == 0)
                {
                    return;
                }

                framer.Push(buffer.AsSpan(0, count), take, 0);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>Finds the object messages of a payload and times those of the current round.</summary>
    private void Walk(ReadOnlySpan<byte> payload)
    {
        var now = Stopwatch.GetTimestamp();
        var round = m_round;
        var offset = 0;
        while (offset + CommandPacket.HeadSize <= payload.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(payload[offset..]);
            if (length < CommandPacket.HeadSize || offset + length > payload.Length)
            {
                return;
            }

            var protocol = payload[offset + 4];
            var cmd = payload[offset + 5];
            if (protocol == m_message_protocol && cmd == m_message_cmd && length >= CommandPacket.HeadSize + ExtraLength)
            {
                var extra = payload.Slice(offset + length - ExtraLength, ExtraLength);
                if (BinaryPrimitives.ReadInt32LittleEndian(extra[8..]) == round && round >= 0)
                {
                    var sent = BinaryPrimitives.ReadInt64LittleEndian(extra);
                    var micros = (now - sent) * 1_000_000 / Stopwatch.Frequency;
                    Interlocked.Increment(ref m_delivered);
                    if (m_counting)
                    {
                        Interlocked.Increment(ref m_buckets[Math.Clamp(micros / BucketMicros, 0, Buckets - 1)]);
                    }
                }
            }
            else if (protocol == m_joined_protocol && cmd == m_joined_cmd)
            {
                Interlocked.Increment(ref m_joined);
            }

            offset += length;
        }
    }

    /// <summary>The client's object message: one per client, its own object, stamped before each send.</summary>
    private static byte[] Payload(int i, uint player) =>
        CommandPacket.MakePacket(new ObjectMessageCmd
        {
            m_obj_id = (uint)(500_000 + i),
            m_pos_x = 1000 * (i % 100),
            m_pos_y = 500,
            m_pos_z = -2000,
            m_rotate_w = 1000,
            m_msg_id = 4,
        }, 2, new byte[ExtraLength], player).ToByteArray();

    private sealed class Client(int index, Socket socket, byte[] payload)
    {
        public int Index { get; } = index;

        public Socket Socket { get; } = socket;

        public byte[] Payload { get; } = payload;
    }
}
