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
}
