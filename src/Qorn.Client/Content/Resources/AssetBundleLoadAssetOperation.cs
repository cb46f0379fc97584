namespace VelmoraGame.ResourceManagement;

/// <summary>A pending load that ends with an asset, or nothing.</summary>
public abstract class AssetBundleLoadAssetOperation : AssetBundleLoadOperation
{
    public abstract T? GetAsset<T>() where T : class;
}
