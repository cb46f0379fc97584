using Qorn.Content;

namespace Qorn.Online;

/// <summary>Addresses kept in the configuration tables rather than in the downloaded server list.</summary>
public static class ServerURLSupport
{
    public static bool GetServerURL(string id, out string? url, out int port)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (ConfRowLookup.Find<ServerURLData>("id", id) is { } row)
        {
            (url, port) = (row.url, row.port);
            return true;
        }

        (url, port) = (null, 0);
        return false;
    }
}
