using System.Runtime.CompilerServices;
using Qorn.Net;

namespace Qorn.Client.Tests;

internal static class ProtocolLogSetup
{
    // A test that decodes through the protocol alone never loads the client, whose own load sets the route;
    // the log captures look for the protocol's lines all the same.
#pragma warning disable CA2255 // a library on purpose: the route must not wait for a caller to remember it
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Connect() => ProtocolLogRoute.Connect();
}
