using Protocol.Command;

namespace Qorn.Server;

/// <summary>One command a server sent to a connection, with the server's turn its packet left in.</summary>
public sealed record RecordedSend(int ClientId, long Turn, CommandHead Head, object Cmd, byte[]? Extra)
{
    public T As<T>() => (T)Cmd;
}
