using System.IO.Hashing;
using NetSdk;
using Protocol.Binary;
using VelmoraGame;

namespace Qorn.Net;

/// <summary>
/// Turns a received packet back into its payload: block-decipher bytes 4 to 27 in place, check the CRC of the
/// payload as sent, XXTEA-decipher and decompress as the header says. A packet that fails any step is logged
/// with the reason and gives null; the session drops it and goes on. <see cref="TryParsePacket(BlowFish, Span{byte}, byte[], ref byte[], out ReadOnlySpan{byte}, out string)"/>
/// logs nothing and hands the reason back instead (a fixed text, so a rejection allocates nothing), for a
/// receiver that counts what it drops rather than writing a line for each. The decompression work buffer is per thread.
/// </summary>
public static class UnPacker
{
    private const int InitialWorkBuffer = 16384;

    // One work buffer per thread: the client's main thread and the loopback peers' threads pack side by side.
    [ThreadStatic]
    private static byte[]? t_data;

    internal static byte[] m_data
    {
        get => t_data ??= new byte[InitialWorkBuffer];
        set => t_data = value;
    }

    public static byte[]? ParserPacket(BlowFish blowfish, Packet packet, byte[]? key)
    {
        ArgumentNullException.ThrowIfNull(blowfish);
        ArgumentNullException.ThrowIfNull(packet);
        var bytes = packet.TEMP_BYTE_ARRAY;
        var opened = Open(blowfish, bytes, key, out var compressed, out var payloadLength, out var rejection);
        if (!opened)
        {
            Log(bytes.Length, rejection!);
        }

        if (bytes.Length >= Header.WireSize)
        {
            packet.Position = Header.WireSize;
        }

        if (!opened)
        {
            return null;
        }

        if (!compressed)
        {
            return bytes.AsSpan(Header.WireSize, payloadLength).ToArray();
        }

        var output = m_data;
        var inflated = Inflate(bytes.AsSpan(Header.WireSize, payloadLength), ref output);
        m_data = output;
        if (inflated < 0)
        {
            Log(bytes.Length, BrokenCompression);
            return null;
        }

        return output.AsSpan(0, inflated).ToArray();
    }

    /// <summary>
    /// The same without copying the payload out, for a packet lent as a span (a session's receive buffer). The
    /// packet is deciphered in place; <paramref name="payload"/> is a slice of it, or of <paramref name="inflated"/>
    /// when it was compressed. That buffer is the caller's (grown here when too small), so no other unpack on
    /// the thread overwrites a payload still being read.
    /// </summary>
    public static bool TryParsePacket(BlowFish blowfish, Span<byte> packet, byte[]? key, ref byte[] inflated, out ReadOnlySpan<byte> payload)
    {
        var unpacked = TryParsePacket(blowfish, packet, key, ref inflated, out payload, out var rejection);
        if (!unpacked)
        {
            Log(packet.Length, rejection!);
        }

        return unpacked;
    }

    /// <summary>The same, logging nothing: <paramref name="rejection"/> says why a packet was refused (a fixed text).</summary>
    public static bool TryParsePacket(BlowFish blowfish, Span<byte> packet, byte[]? key, ref byte[] inflated, out ReadOnlySpan<byte> payload, out string? rejection)
    {
        ArgumentNullException.ThrowIfNull(blowfish);
        ArgumentNullException.ThrowIfNull(inflated);
        payload = default;
        if (!Open(blowfish, packet, key, out var compressed, out var payloadLength, out rejection))
        {
            return false;
        }

        var body = packet.Slice(Header.WireSize, payloadLength);
        if (!compressed)
        {
            payload = body;
            return true;
        }

        var length = Inflate(body, ref inflated);
        if (length < 0)
        {
            rejection = BrokenCompression;
            return false;
        }

        payload = inflated.AsSpan(0, length);
        return true;
    }

    /// <summary>Deciphers and checks the packet in place; answers how the payload behind the header is to be read.</summary>
    private static bool Open(BlowFish blowfish, Span<byte> bytes, byte[]? key, out bool compressed, out int payloadLength, out string? rejection)
    {
        compressed = false;
        payloadLength = 0;
        rejection = null;
        if (bytes.Length < Header.WireSize)
        {
            return Reject(out rejection, "shorter than its header");
        }

        PacketBlocks.Decipher(blowfish, bytes);
        var header = Header.ReadFrom(bytes);
        var body = bytes[Header.WireSize..];
        if (Crc32.HashToUInt32(body) != header.m_crc)
        {
            return Reject(out rejection, "CRC mismatch");
        }

        payloadLength = body.Length;
        if (header.m_security == (byte)Security.kXXTEA)
        {
            // The packet is ours to change: decipher the payload where it lies.
            if (key == null)
            {
                return Reject(out rejection, "enciphered, but the session has no key");
            }

            if (body.IsEmpty || !XXTEAUtils.TryDecrypt(body, key, body, out payloadLength))
            {
                return Reject(out rejection, "enciphered payload does not decipher");
            }
        }

        compressed = header.m_compress == (byte)Compress.kGzipNoHeader;
        return true;
    }

    /// <summary>Inflates into <paramref name="output"/>, growing it once when it is too small; the length, or -1 when broken.</summary>
    private static int Inflate(ReadOnlySpan<byte> data, ref byte[] output)
    {
        var outLength = output.Length;
        int result;
        while ((result = ZlibPlugin.Uncompress(data, output, ref outLength)) == ZlibPlugin.BufferTooSmall)
        {
            output = new byte[outLength];
        }

        return result > 0 ? outLength : -1;
    }

    private const string BrokenCompression = "compressed payload is broken or too large";

    private static bool Reject(out string? rejection, string reason)
    {
        rejection = reason;
        return false;
    }

    private static void Log(int length, string reason) => ProtocolLog.Warning($"Packet of {length} bytes dropped: {reason}");
}
