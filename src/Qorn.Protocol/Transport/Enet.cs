using System.Net;
using Qorn.Net;

namespace NetSdk;

/// <summary>
/// The reliable-UDP transport's four entry points, in managed code over our reliable-UDP layer. Ids start at
/// 1; an id that is not live is ignored. Main thread only: events are handed over when polled.
/// </summary>
public static class Enet
{
    /// <summary>Application key both ends present when connecting; it only tells our packets from strangers'.</summary>
    public const string ConnectionKey = "qorn-battle";

    // Live connections in id order; polled every frame, so kept in a list that enumerates without allocating.
    private static readonly List<ReliableUdpConnection> s_connections = [];
    private static int s_next_id;

    public static int Connect(string ip, int port, int ipv6) => enet_connect(ip, port, ipv6);

    public static void Send(int id, byte[] data, int data_length) => enet_send(id, data, data_length);

    public static void Close(int id) => enet_close(id);

    public static bool Event(int id, out int event_type, out int data_length, byte[] data) =>
        enet_event(id, out event_type, out data_length, data);

    /// <summary>Starts connecting; answers the connection id (greater than 0), or -1 when the address is unusable.</summary>
    public static int enet_connect(string ip, int port, int ipv6)
    {
        LiteNetLogRelay.Install();
        if (!IPAddress.TryParse(ip, out var address) || port is <= 0 or > 65535)
        {
            return -1;
        }

        var id = ++s_next_id;
        var connection = new ReliableUdpConnection(id, ipv6 != 0);
        if (!connection.Start(new IPEndPoint(address, port), ConnectionKey))
        {
            connection.Stop();
            return -1;
        }

        s_connections.Add(connection);
        return id;
    }

    public static void enet_send(int id, byte[] data, int data_length)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data_length < 0 || data_length > data.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(data_length));
        }

        Find(id)?.Send(data, data_length);
    }

    public static void enet_close(int id)
    {
        if (Find(id) is { } connection)
        {
            s_connections.Remove(connection);
            connection.Stop();
        }
    }

    /// <summary>
    /// Hands over one pending event of connection <paramref name="id"/>: 0 connected, 1 disconnected, 2 received
    /// (the bytes copied into <paramref name="data"/>). False when none is pending or the id is not live. Each
    /// session polls its own connection, so two sessions in one process never take each other's events.
    /// </summary>
    public static bool enet_event(int id, out int event_type, out int data_length, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var connection = Find(id);
        while (connection != null && connection.TryTake(out var type, out var bytes, out var length))
        {
            if (type == 2 && length > data.Length)
            {
                ProtocolLog.Warning($"EnetSession message of {length} bytes exceeds {data.Length}; dropped");
                ReliableUdpConnection.Recycle(bytes);
                continue;
            }

            event_type = type;
            data_length = length;
            bytes?.AsSpan(0, length).CopyTo(data);
            ReliableUdpConnection.Recycle(bytes);
            if (type == 1)
            {
                // The server ended the connection: nothing more comes from it, and the session forgets its
                // id before closing, so the layer lets it go here.
                s_connections.Remove(connection);
                connection.Stop();
            }

            return true;
        }

        event_type = -1;
        data_length = 0;
        return false;
    }

    /// <summary>Closes every live connection (tests, between runs that share the process).</summary>
    internal static void CloseAll()
    {
        foreach (var connection in s_connections.ToArray())
        {
            connection.Stop();
        }

        s_connections.Clear();
    }

    /// <summary>Whether the layer still holds the connection (tests).</summary>
    internal static bool IsLive(int id) => Find(id) != null;

    /// <summary>Messages the layer dropped as oversized on a live connection (tests).</summary>
    internal static int DroppedOversized(int id) => Find(id)?.DroppedOversized ?? 0;

    private static ReliableUdpConnection? Find(int id)
    {
        foreach (var connection in s_connections)
        {
            if (connection.Id == id)
            {
                return connection;
            }
        }

        return null;
    }
}
