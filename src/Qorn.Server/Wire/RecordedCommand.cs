using Protocol.Command;

namespace Qorn.Server;

/// <summary>One command a server received, as it was decoded, with the connection and the packet (numbered per server) it came in.</summary>
public sealed record RecordedCommand(int ClientId, int PacketIndex, CommandHead Head, object Cmd, byte[]? Extra, bool OverUdp)
{
    public T As<T>() => (T)Cmd;
}
