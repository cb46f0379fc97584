namespace VelmoraGame.ResourceManagement;

/// <summary>The resource list of a combined source: each resource as the source chosen for it offers it.</summary>
public class CombinedResourceManifest : ResourceManifest
{
    /// <summary>Resource name to the position of its chosen source in the combined source's list.</summary>
    public readonly Dictionary<string, int> souceDic = new(StringComparer.Ordinal);
}
