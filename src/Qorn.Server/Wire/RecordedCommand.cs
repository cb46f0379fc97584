using Protocol.Command;

namespace Qorn.Server;

/// <summary>
/// One command a server received, as it was decoded, with the connection and the packet (numbered per server)
/// it came in, and the server's turn it was read in.
/// </summary>
public sealed record RecordedCommand(int ClientId, int PacketIndex, CommandHead Head, object Cmd, byte[]? Extra, bool OverUdp, long Turn)
{
    public T As<T>() => (T)Cmd;
}
