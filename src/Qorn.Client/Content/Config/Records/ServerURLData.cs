namespace Qorn.Content;

/// <summary>A row of the configuration table "ServerURL": an address and port known by an id.</summary>
[ConfData("ServerURL")]
public sealed class ServerURLData
{
    [ConfDataField]
    public string? id;

    [ConfDataField]
    public string? url;

    [ConfDataField]
    public int port;
}
