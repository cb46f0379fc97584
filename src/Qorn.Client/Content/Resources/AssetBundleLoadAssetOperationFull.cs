using Qorn.Engine;

namespace VelmoraGame.ResourceManagement;

/// <summary>Loads one named asset once its bundle and dependencies are read; a failed bundle ends it with nothing.</summary>
public sealed class AssetBundleLoadAssetOperationFull : AssetBundleLoadAssetOperation
{
    private readonly string assetBundleName;
    private readonly string assetName;
    private readonly Type? type;
    private AssetBundleRequest? request;
    private bool failed;

    public AssetBundleLoadAssetOperationFull(string bundleName, string assetName, Type? type)
    {
        assetBundleName = bundleName;
        this.assetName = assetName;
        this.type = type;
    }

    public override bool Update()
    {
        if (request != null || failed)
        {
            return false;
        }

        var bundle = LocalAssetBundleManager.GetLoadedAssetBundle(assetBundleName);
        if (bundle == null)
        {
            return true;
        }

        error = LocalAssetBundleManager.GetLoadError(assetBundleName);
        if (error != null)
        {
            failed = true;
            Log.Error($"No asset {assetName} in {assetBundleName}: {error}");
            return false;
        }

        request = bundle.assetBundle!.LoadAssetAsync(assetName, type);
        return false;
    }

    public override bool IsDone() => failed || request is { IsDone: true };

    public override T? GetAsset<T>() where T : class
    {
        if (request is not { IsDone: true })
        {
            return null;
        }

        error ??= request.Error;
        return request.Asset as T;
    }
}
