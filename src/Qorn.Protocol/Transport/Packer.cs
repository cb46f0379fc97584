using System.IO.Hashing;
using NetSdk;
using Protocol.Binary;
using VelmoraGame;

namespace Qorn.Net;

/// <summary>
/// Builds a packet from a payload: compress (when asked and when it shrinks), encipher with XXTEA (when
/// asked), checksum what will be sent, write the header, then block-encipher bytes 4 to 27. The compression work
/// buffer is per thread.
/// </summary>
public static class Packer
{
    private const int InitialWorkBuffer = 16384;

    /// <summary>
    /// Payloads shorter than this go out plain: a heartbeat or a lone command never shrinks by enough to pay
    /// for the attempt, and the header's flag tells the receiver either way.
    /// </summary>
    public const int MinCompressLength = 64;

    // One work buffer per thread: the client's main thread and the loopback peers' threads pack side by side.
    [ThreadStatic]
    private static byte[]? t_data;

    internal static byte[] m_data
    {
        get => t_data ??= new byte[InitialWorkBuffer];
        set => t_data = value;
    }

    public static Packet MakePacket(BlowFish blowfish, byte[] content, byte security, byte compress, byte[]? key)
    {
        ArgumentNullException.ThrowIfNull(content);
        return MakePacket(blowfish, content.AsSpan(), security, compress, key);
    }

    /// <summary>The same from bytes the caller keeps (a send queue), so the payload is not copied out first.</summary>
    public static Packet MakePacket(BlowFish blowfish, ReadOnlySpan<byte> content, byte security, byte compress, byte[]? key)
    {
        ArgumentNullException.ThrowIfNull(blowfish);

        var payload = content;
        byte compressFlag = (byte)Compress.kNone;
        if (compress == (byte)Compress.kGzipNoHeader && content.Length >= MinCompressLength
            && TryCompress(content, out var compressedLength) && compressedLength < content.Length)
        {
            payload = m_data.AsSpan(0, compressedLength);
            compressFlag = (byte)Compress.kGzipNoHeader;
        }

        // Nothing to encipher in an empty payload; it goes out plain so the receiver never meets an empty block.
        var encipher = security == (byte)Security.kXXTEA && !payload.IsEmpty;
        if (encipher && key == null)
        {
            throw new ArgumentNullException(nameof(key), "An enciphered payload needs the session key.");
        }

        var bodyLength = encipher ? XXTEAUtils.GetEncryptedLength(payload.Length) : payload.Length;
        if (bodyLength > PacketLimits.MaxPacketLength - Header.WireSize)
        {
            throw new ArgumentException($"A payload of {bodyLength} bytes does not fit in one packet.", nameof(content));
        }

        var packet = new Packet(Header.WireSize + bodyLength);
        var bytes = packet.TEMP_BYTE_ARRAY;
        var body = bytes.AsSpan(Header.WireSize);
        if (encipher)
        {
            XXTEAUtils.Encrypt(payload, key, body);
        }
        else
        {
            payload.CopyTo(body);
        }

        var header = new Header
        {
            m_length = (uint)bytes.Length,
            m_compress = compressFlag,
            m_security = encipher ? security : (byte)Security.kNone,
            m_crc = Crc32.HashToUInt32(body),
        };
        header.WriteTo(bytes);
        PacketBlocks.Encipher(blowfish, bytes);
        packet.Position = bytes.Length;
        return packet;
    }

    private static bool TryCompress(ReadOnlySpan<byte> content, out int compressedLength)
    {
        var needed = ZlibPlugin.CompressBound(content.Length);
        if (m_data.Length < needed)
        {
            m_data = new byte[needed];
        }

        compressedLength = ZlibPlugin.Deflater.Deflate(content, m_data);
        return true;
    }
}
