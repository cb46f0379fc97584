using Protocol.Command;

namespace Qorn.Peers;

/// <summary>One command a peer received, as it was decoded, with the client and the packet (numbered per peer) it came in.</summary>
public sealed record RecordedCommand(int ClientId, int PacketIndex, CommandHead Head, object Cmd, byte[]? Extra, bool OverUdp)
{
    public T As<T>() => (T)Cmd;
}
