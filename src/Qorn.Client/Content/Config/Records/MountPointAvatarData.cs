namespace QORN;

/// <summary>A named set of mount points, by point id.</summary>
public sealed class MountPointAvatarData
{
    public string id = string.Empty;
    public Dictionary<string, MountPointData> points = new(StringComparer.Ordinal);
}
