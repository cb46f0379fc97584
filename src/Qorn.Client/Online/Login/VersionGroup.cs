namespace Qorn.Online;

/// <summary>Client versions served by one server group of the server list, with the group's status.</summary>
public class VersionGroup
{
    public readonly HashSet<string> versions = new(StringComparer.Ordinal);
    public string serverGroup = string.Empty;
    public StatusInfo status = new();
}
