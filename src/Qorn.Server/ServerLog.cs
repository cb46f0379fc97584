using Qorn.Net;

namespace Qorn.Server;

/// <summary>
/// The servers' log: through the protocol's log hooks, so an embedded server's lines land in the game's
/// log and the program's on its console.
/// </summary>
internal static class ServerLog
{
    public static void Info(string message) => ProtocolLog.Info("[server] " + message);

    public static void Warning(string message) => ProtocolLog.Warning("[server] " + message);

    public static void Error(string message) => ProtocolLog.Error("[server] " + message);
}
