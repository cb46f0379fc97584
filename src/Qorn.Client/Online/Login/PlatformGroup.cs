namespace Qorn.Online;

/// <summary>The version groups of the server list and the group a version not listed goes to.</summary>
public class PlatformGroup
{
    public string name = string.Empty;
    public string defaultSeverGroup = string.Empty;
    public StatusInfo defaultStatus = new();
    public readonly List<VersionGroup> versions = [];
}
