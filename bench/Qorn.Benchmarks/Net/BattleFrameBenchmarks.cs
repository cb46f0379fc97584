using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using NetSdk;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Benchmarks.Net;

/// <summary>
/// One typical battle frame: ten object messages (transform and a 24-byte body each) sent as one compressed,
/// unenciphered packet, as the battle session does. Encoding lays the ten commands straight into the reused
/// send queue and deflates it into the reused packet buffer; decoding takes the received copy, unpacks it in
/// place and walks the commands, reading each record where it lies. The floors are the same ingredients
/// alone: the records laid or read where they lie, the reused compressor (or our reused inflater, the fastest
/// one at hand) on the same bytes, CRC-32, the received copy (decode) and the three cipher blocks.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private const int MessagesPerFrame = 10;
    private static readonly int MessageWireLength = CommandPacket.HeadSize + ObjectMessageCmd.WireSize + 24;

    private readonly List<CommandPacket> m_decoded = new(MessagesPerFrame);
    private BlowFish m_cipher = null!;
    private byte[][] m_bodies = null!;
    private byte[] m_compressed_packet = null!;
    private byte[] m_plain_packet = null!;
    private byte[] m_payload = null!;
    private byte[] m_layout = null!;
    private readonly byte[] m_floor_packet = new byte[4096];
    private byte[] m_deflated = null!;
    private readonly byte[] m_work = new byte[4096];
    private readonly byte[] m_copy = new byte[4096];
    private readonly BufferWriter m_queue = new();
    private byte[] m_packet = new byte[4096];
    private byte[] m_received = new byte[4096];
    private byte[] m_inflated = new byte[4096];

    [GlobalSetup]
    public void Setup()
    {
        CommandFactory.Initialize();
        m_cipher = KeyHolder.GetBlowFish();
        m_bodies = new byte[MessagesPerFrame][];
        for (var i = 0; i < MessagesPerFrame; i++)
        {
            m_bodies[i] = new byte[24];
            for (var j = 0; j < 24; j++)
            {
                m_bodies[i][j] = (byte)(j < 8 ? i : j);
            }
        }

        var payload = BuildPayload();
        m_payload = payload;
        m_layout = payload.ToArray();
        m_deflated = m_work.AsSpan(0, ZlibPlugin.Deflater.Deflate(payload, m_work)).ToArray();
        m_compressed_packet = Packer.MakePacket(m_cipher, payload, 0, 1, null).ByteArray();
        m_plain_packet = Packer.MakePacket(m_cipher, payload, 0, 0, null).ByteArray();
    }

    [Benchmark]
    public byte[] PlainCopy() => m_compressed_packet.AsSpan().ToArray();

    /// <summary>
    /// Floor of encode: the encode's own ingredients with nothing around them, as the decode floor has the
    /// decode's. The ten records laid where the frame's layout puts them, without heads, lengths or checks, our
    /// reused deflater writing straight into the packet's body (as the encode does), CRC-32, the header that
    /// carries it and the three cipher blocks. The first block covers the checksum, so the cipher waits for it
    /// here as in every packet.
    /// </summary>
    [Benchmark(Baseline = true)]
    public uint EncodeFloor()
    {
        var packet = LayAndDeflateFloor();
        var crc = Crc32.HashToUInt32(packet[Protocol.Binary.Header.WireSize..]);
        new Protocol.Binary.Header { m_length = (uint)packet.Length, m_compress = (byte)Protocol.Binary.Compress.kGzipNoHeader, m_crc = crc }.WriteTo(packet);
        PacketBlocks.Encipher(m_cipher, packet);
        return crc;
    }

    /// <summary>
    /// The same floor without the header, as it stood before: the checksum is worked out and dropped, so the
    /// cipher need not wait for it, which no packet can do.
    /// </summary>
    [Benchmark]
    public uint EncodeFloorWithoutHeader()
    {
        var packet = LayAndDeflateFloor();
        var crc = Crc32.HashToUInt32(packet[Protocol.Binary.Header.WireSize..]);
        PacketBlocks.Encipher(m_cipher, packet);
        return crc;
    }

    /// <summary>The floor the encode was first measured against: only the deflate, CRC-32 and one copy.</summary>
    [Benchmark]
    public uint DeflateCrcCopy()
    {
        var length = ZlibPlugin.Deflater.Deflate(m_payload, m_work);
        var crc = Crc32.HashToUInt32(m_work.AsSpan(0, length));
        m_work.AsSpan(0, length).CopyTo(m_copy);
        return crc;
    }

    /// <summary>
    /// Floor of decode: the decode's own ingredients with nothing around them. The received copy, the three
    /// cipher blocks, CRC-32 of the payload, our reused inflater (the fastest at hand: DeflateStream's row below)
    /// and the ten records read where the frame's layout puts them, without heads, lookups or checks.
    /// </summary>
    [Benchmark]
    public long DecodeFloor()
    {
        m_compressed_packet.CopyTo(m_received, 0);
        var packet = m_received.AsSpan(0, m_compressed_packet.Length);
        PacketBlocks.Decipher(m_cipher, packet);
        var crc = Crc32.HashToUInt32(packet[Protocol.Binary.Header.WireSize..]);
        ZlibPlugin.Inflater.TryInflate(packet[Protocol.Binary.Header.WireSize..], m_inflated, out _);
        long sum = crc;
        for (var i = 0; i < MessagesPerFrame; i++)
        {
            var record = m_inflated.AsSpan((i * MessageWireLength) + CommandPacket.HeadSize);
            sum += ObjectMessageCmd.ReadFrom(record).m_pos_x + 24;
        }

        return sum;
    }

    /// <summary>The inflating part of the floor through DeflateStream, set up per packet as .NET has it, for comparison.</summary>
    [Benchmark]
    public long DotNetInflate()
    {
        using var inflater = new DeflateStream(new MemoryStream(m_deflated, writable: false), CompressionMode.Decompress);
        var length = 0;
        int n;
        while ((n = inflater.Read(m_work, length, m_work.Length - length)) > 0)
        {
            length += n;
        }

        return length;
    }

    /// <summary>The inflating part of the floor: our reused inflater on the same bytes.</summary>
    [Benchmark]
    public long RawInflate()
    {
        ZlibPlugin.Inflater.TryInflate(m_deflated, m_work, out var length);
        return length;
    }

    /// <summary>What a fresh .NET deflater per packet costs on the same bytes, for comparison.</summary>
    [Benchmark]
    public long DotNetDeflatePerPacket()
    {
        var output = new MemoryStream(m_work);
        using (var deflater = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflater.Write(m_payload);
        }

        return output.Position;
    }

    [Benchmark]
    public int EncodeCompressed() => Encode(compress: 1);

    [Benchmark]
    public int EncodeUncompressed() => Encode(compress: 0);

    [Benchmark]
    public long DecodeCompressed() => Decode(m_compressed_packet);

    [Benchmark]
    public long DecodeUncompressed() => Decode(m_plain_packet);

    /// <summary>For comparison: the same frame decoded into command objects, for a receiver that keeps them.</summary>
    [Benchmark]
    public int DecodeCompressedKept()
    {
        var payload = UnPacker.ParserPacket(m_cipher, new Packet(m_compressed_packet, true), null)!;
        m_decoded.Clear();
        CommandPacket.ParsePayload(payload, m_decoded);
        return m_decoded.Count;
    }

    private int Encode(byte compress)
    {
        m_queue.Clear();
        for (var i = 0; i < MessagesPerFrame; i++)
        {
            CommandPacket.Append(Message(i), (uint)i, m_bodies[i], 77, m_queue);
        }

        return Packer.MakePacket(m_cipher, m_queue.AsSpan(), 0, compress, null, m_packet);
    }

    private long Decode(byte[] wire)
    {
        // The session's framer holds the packet in its own buffer; decipherment then works in place.
        wire.CopyTo(m_received, 0);
        UnPacker.TryParsePacket(m_cipher, m_received.AsSpan(0, wire.Length), null, ref m_inflated, out var payload);
        var reader = new CommandReader(payload);
        long sum = 0;
        while (reader.Next(out var command))
        {
            if (command.TryGet<ObjectMessageCmd>(out var message))
            {
                sum += message.m_pos_x + command.Extra.Length;
            }
        }

        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> LayAndDeflateFloor()
    {
        for (var i = 0; i < MessagesPerFrame; i++)
        {
            var record = m_layout.AsSpan((i * MessageWireLength) + CommandPacket.HeadSize);
            Message(i).WriteTo(record);
            m_bodies[i].CopyTo(record[ObjectMessageCmd.WireSize..]);
        }

        var length = ZlibPlugin.Deflater.Deflate(m_layout, m_floor_packet.AsSpan(Protocol.Binary.Header.WireSize));
        return m_floor_packet.AsSpan(0, Protocol.Binary.Header.WireSize + length);
    }

    private static ObjectMessageCmd Message(int i) => new()
    {
        m_game_time = 120_000 + i,
        m_obj_id = 1000u + (uint)i,
        m_pos_x = 12_345 + i,
        m_pos_y = 1_500,
        m_pos_z = -8_250 - i,
        m_rotate_w = 1000,
        m_msg_id = 1,
    };

    private byte[] BuildPayload()
    {
        var size = MessagesPerFrame * MessageWireLength;
        var payload = new byte[size];
        var offset = 0;
        for (var i = 0; i < MessagesPerFrame; i++)
        {
            offset += CommandPacket.MakePacket(Message(i), (uint)i, m_bodies[i], 77).WriteTo(payload.AsSpan(offset));
        }

        return payload;
    }
}
