namespace Qorn.Online;

/// <summary>One group of the server list: the versions it serves and its servers by role.</summary>
public class ServerGroup
{
    public string name = string.Empty;
    public string? gameVersion;
    public string? bundleVersion;
    public ulong resourceVersion;
    public ulong ruleVersion;
    public byte wordFilterControl;
    public readonly Dictionary<string, ServerInfo> servers = new(StringComparer.Ordinal);
}
