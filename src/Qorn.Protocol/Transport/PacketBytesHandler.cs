namespace Qorn.Net;

/// <summary>
/// Receives one whole packet lent from a receive buffer: the bytes are the receiver's to change (deciphering
/// works in place) but only for the call; whatever it keeps, it copies.
/// </summary>
public delegate void PacketBytesHandler(Span<byte> packet, long recv_time);
