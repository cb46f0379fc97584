using System.Runtime.CompilerServices;

namespace Qorn.Net;

/// <summary>Sends what the shared wire code drops into the engine log, beside the game's own lines.</summary>
internal static class ProtocolLogRoute
{
    // Set when the client assembly loads: whoever hosts the client, no packet is decoded before the route stands.
#pragma warning disable CA2255 // a library on purpose: the route must not wait for a caller to remember it
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Connect()
    {
        ProtocolLog.Infos = Log.Info;
        ProtocolLog.Warnings = Log.Warning;
        ProtocolLog.Errors = Log.Error;
    }
}
