using System.Collections.Concurrent;
using System.Net;

namespace Qorn.Server;

/// <summary>
/// The local ends of relay connections another door of a server opens on behalf of its clients, each with the
/// address of the client it speaks for. The door names the end before it connects; the server takes the name
/// once, when it accepts the connection. Shared between the door's thread and the server's.
/// </summary>
public sealed class RelayAddresses
{
    // Bounded: a door names an end only just before it connects, so more than this is a door that leaks names.
    private const int MaxNamed = 4096;

    private readonly ConcurrentDictionary<int, IPAddress> m_by_port = new();

    /// <summary>Names the relay whose local end has <paramref name="localPort"/> as speaking for <paramref name="client"/>.</summary>
    public void Name(int localPort, IPAddress client)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (m_by_port.Count < MaxNamed)
        {
            m_by_port[localPort] = client;
        }
    }

    /// <summary>Forgets a name a relay that never connected left behind.</summary>
    public void Forget(int localPort) => m_by_port.TryRemove(localPort, out _);

    /// <summary>The client address of the relay at <paramref name="remote"/>, taken once; null for any other connection.</summary>
    internal IPAddress? Take(IPEndPoint remote) =>
        m_by_port.ContainsKey(remote.Port) && (IPAddress.IsLoopback(remote.Address) || IsLocal(remote.Address)) && m_by_port.TryRemove(remote.Port, out var client) ? client : null;

    // Only a connection from this machine can be a door's relay; a stranger's port must not borrow a name.
    private static bool IsLocal(IPAddress address)
    {
        try
        {
            return System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces()
                .SelectMany(i => i.GetIPProperties().UnicastAddresses)
                .Any(a => a.Address.Equals(address));
        }
        catch (System.Net.NetworkInformation.NetworkInformationException)
        {
            return false;
        }
    }
}
