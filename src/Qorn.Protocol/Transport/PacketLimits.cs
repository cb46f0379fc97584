namespace Qorn.Net;

/// <summary>Bounds on what a peer may make us hold, checked before anything is allocated.</summary>
public static class PacketLimits
{
    /// <summary>A packet is at least its 10-byte header.</summary>
    public const int MinPacketLength = Protocol.Binary.Header.WireSize;

    /// <summary>Largest packet a stream may announce; a bigger length is a framing error.</summary>
    public const int MaxPacketLength = 1 << 20;

    /// <summary>Largest payload a compressed packet may expand to.</summary>
    public const int MaxUncompressedLength = 4 << 20;

    /// <summary>
    /// Most a compressed payload may expand to per compressed byte. The servers' payloads (states, commands,
    /// account data) pack a few times at most; deflate allows about a thousand to one, and a packet that asks
    /// for that is a bomb that would make the receiver allocate out of all proportion to what it sent.
    /// </summary>
    public const int MaxInflateRatio = 64;

    /// <summary>What any compressed payload may expand to, whatever its size: a short one is not held to a few bytes.</summary>
    public const int MinInflateLimit = 128 << 10;

    /// <summary>The most a compressed payload of <paramref name="compressedLength"/> bytes may expand to.</summary>
    public static int InflateLimit(int compressedLength) =>
        (int)Math.Min(MaxUncompressedLength, Math.Max(MinInflateLimit, (long)compressedLength * MaxInflateRatio));
}
