namespace Qorn.Online;

/// <summary>One server of a group, under its role name.</summary>
public class ServerInfo
{
    public string name = string.Empty;
    public VelmoraGame.Server server = new();
    public readonly Dictionary<string, string> extraData = new(StringComparer.Ordinal);
}
