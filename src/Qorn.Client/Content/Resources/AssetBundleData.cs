namespace VelmoraGame.ResourceManagement;

/// <summary>One bundle of the bundle manifest: its resource and every bundle it needs, directly or not.</summary>
public sealed class AssetBundleData
{
    public string resource = string.Empty;

    public List<string> dependencies = [];

    public AssetBundleData Copy() => new() { resource = resource, dependencies = new List<string>(dependencies) };
}
