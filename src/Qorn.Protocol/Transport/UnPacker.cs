using System.IO.Hashing;
using NetSdk;
using Protocol.Binary;
using VelmoraGame;

namespace Qorn.Net;

/// <summary>
/// Turns a received packet back into its payload: block-decipher bytes 4 to 27 in place, check the CRC of the
/// payload as sent, XXTEA-decipher and decompress as the header says. A packet that fails any step is logged
/// with the reason and gives null; the session drops it and goes on. The decompression work buffer is per thread.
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
        if (bytes.Length < Header.WireSize)
        {
            return Reject(bytes.Length, "shorter than its header");
        }

        PacketBlocks.Decipher(blowfish, bytes);
        var header = Header.ReadFrom(bytes);
        packet.Position = Header.WireSize;
        var body = bytes.AsSpan(Header.WireSize);
        if (Crc32.HashToUInt32(body) != header.m_crc)
        {
            return Reject(bytes.Length, "CRC mismatch");
        }

        var payloadLength = body.Length;
        if (header.m_security == (byte)Security.kXXTEA)
        {
            // The packet is ours to change: decipher the payload where it lies.
            if (key == null)
            {
                return Reject(bytes.Length, "enciphered, but the session has no key");
            }

            if (body.IsEmpty || !XXTEAUtils.TryDecrypt(body, key, body, out payloadLength))
            {
                return Reject(bytes.Length, "enciphered payload does not decipher");
            }
        }

        if (header.m_compress != (byte)Compress.kGzipNoHeader)
        {
            return body[..payloadLength].ToArray();
        }

        var outLength = m_data.Length;
        int result;
        while ((result = ZlibPlugin.Uncompress(bytes, Header.WireSize, payloadLength, m_data, ref outLength)) == ZlibPlugin.BufferTooSmall)
        {
            m_data = new byte[outLength];
        }

        return result > 0 ? m_data.AsSpan(0, outLength).ToArray() : Reject(bytes.Length, "compressed payload is broken or too large");
    }

    private static byte[]? Reject(int length, string reason)
    {
        ProtocolLog.Warning($"Packet of {length} bytes dropped: {reason}");
        return null;
    }
}
