namespace VelmoraGame.ResourceManagement;

/// <summary>Which resource holds each bundle and which bundles must be loaded with it.</summary>
public interface IAssetBundleManifest
{
    string GetResource(string assetBundle);

    List<string> GetAllDependencies(string assetBundle);
}
