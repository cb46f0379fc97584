using System.Diagnostics.CodeAnalysis;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using NetSdk;
using Protocol.Binary;
using VelmoraGame;

namespace Qorn.Net;

/// <summary>
/// Builds a packet from a payload: compress (when asked and when it shrinks), encipher with XXTEA (when
/// asked), checksum what will be sent, write the header, then block-encipher bytes 4 to 27. The compression work
/// buffer is per thread; a plain packet made into a caller's buffer with room for the deflater's bound is
/// compressed straight into it instead.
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
        var payload = Prepare(content, security, compress, key, out var compressFlag, out var encipher, out var bodyLength);
        var packet = new Packet(Header.WireSize + bodyLength);
        Write(blowfish, payload, security, compressFlag, encipher, key, packet.TEMP_BYTE_ARRAY);
        packet.Position = packet.Length;
        return packet;
    }

    /// <summary>
    /// The same into the caller's <paramref name="destination"/> (a buffer kept from packet to packet), answering
    /// the packet's length. <see cref="PacketBound"/> gives a size that always has room.
    /// </summary>
    public static int MakePacket(BlowFish blowfish, ReadOnlySpan<byte> content, byte security, byte compress, byte[]? key, Span<byte> destination)
    {
        ArgumentNullException.ThrowIfNull(blowfish);

        // A plain packet with room for the deflater's bound is compressed straight into its body: no work buffer
        // and no copy. Output that does not shrink goes out plain from the content, as below.
        if (compress == (byte)Compress.kGzipNoHeader && security != (byte)Security.kXXTEA && content.Length >= MinCompressLength
            && destination.Length >= Header.WireSize + ZlibPlugin.CompressBound(content.Length))
        {
            var compressed = ZlibPlugin.Deflater.Deflate(content, destination[Header.WireSize..]);
            if (compressed < content.Length)
            {
                CheckFits(compressed, nameof(content));
                var packet = destination[..(Header.WireSize + compressed)];
                Seal(blowfish, packet, (byte)Compress.kGzipNoHeader, (byte)Security.kNone);
                return packet.Length;
            }

            compress = (byte)Compress.kNone;
        }

        var payload = Prepare(content, security, compress, key, out var compressFlag, out var encipher, out var bodyLength);
        var length = Header.WireSize + bodyLength;
        if (destination.Length < length)
        {
            ThrowPacketDoesNotFit(length, destination.Length);
        }

        Write(blowfish, payload, security, compressFlag, encipher, key, destination[..length]);
        return length;
    }

    /// <summary>Room enough for the packet of a payload of <paramref name="contentLength"/> bytes, never past the packet limit.</summary>
    public static int PacketBound(int contentLength) =>
        contentLength >= PacketLimits.MaxPacketLength
            ? PacketLimits.MaxPacketLength
            : Math.Min(PacketLimits.MaxPacketLength, Header.WireSize + XXTEAUtils.GetEncryptedLength(contentLength));

    /// <summary>Compresses when it pays and answers the payload as it will be sent, before any encipherment.</summary>
    private static ReadOnlySpan<byte> Prepare(ReadOnlySpan<byte> content, byte security, byte compress, byte[]? key,
        out byte compressFlag, out bool encipher, out int bodyLength)
    {
        var payload = content;
        compressFlag = (byte)Compress.kNone;
        if (compress == (byte)Compress.kGzipNoHeader && content.Length >= MinCompressLength
            && TryCompress(content, out var compressedLength) && compressedLength < content.Length)
        {
            payload = m_data.AsSpan(0, compressedLength);
            compressFlag = (byte)Compress.kGzipNoHeader;
        }

        // Nothing to encipher in an empty payload; it goes out plain so the receiver never meets an empty block.
        encipher = security == (byte)Security.kXXTEA && !payload.IsEmpty;
        if (encipher && key == null)
        {
            throw new ArgumentNullException(nameof(key), "An enciphered payload needs the session key.");
        }

        bodyLength = encipher ? XXTEAUtils.GetEncryptedLength(payload.Length) : payload.Length;
        CheckFits(bodyLength, nameof(content));
        return payload;
    }

    private static void Write(BlowFish blowfish, ReadOnlySpan<byte> payload, byte security, byte compressFlag, bool encipher, byte[]? key, Span<byte> packet)
    {
        var body = packet[Header.WireSize..];
        if (encipher)
        {
            XXTEAUtils.Encrypt(payload, key, body);
        }
        else
        {
            payload.CopyTo(body);
        }

        Seal(blowfish, packet, compressFlag, encipher ? security : (byte)Security.kNone);
    }

    private static void CheckFits(int bodyLength, string paramName)
    {
        if (bodyLength > PacketLimits.MaxPacketLength - Header.WireSize)
        {
            ThrowPayloadDoesNotFit(bodyLength, paramName);
        }
    }

    // The messages are built apart from the packing so a packet made does not pay for the frame they need.
    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowPayloadDoesNotFit(int bodyLength, string paramName) =>
        throw new ArgumentException($"A payload of {bodyLength} bytes does not fit in one packet.", paramName);

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowPacketDoesNotFit(int length, int room) =>
        throw new ArgumentException($"A packet of {length} bytes does not fit in {room}.", "destination");

    /// <summary>Checksums the body in place, writes the header and block-enciphers bytes 4 to 27.</summary>
    private static void Seal(BlowFish blowfish, Span<byte> packet, byte compressFlag, byte securityFlag)
    {
        var header = new Header
        {
            m_length = (uint)packet.Length,
            m_compress = compressFlag,
            m_security = securityFlag,
            m_crc = Crc32.HashToUInt32(packet[Header.WireSize..]),
        };
        header.WriteTo(packet);
        PacketBlocks.Encipher(blowfish, packet);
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
