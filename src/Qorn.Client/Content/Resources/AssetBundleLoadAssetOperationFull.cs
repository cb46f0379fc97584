/*
 * Waits for a bundle through StepAfterBundle, then starts one asset request and hands out its
 * result. Update returns false once that request has begun, so from then on the request alone
 * decides when IsDone turns true.
 */
using Qorn.Engine;

namespace VelmoraGame.ResourceManagement;

/// <summary>Loads one named asset once its bundle and dependencies are read; a failed bundle ends it with nothing.</summary>
public sealed class AssetBundleLoadAssetOperationFull : AssetBundleLoadAssetOperation
{
    private readonly string assetBundleName;
    private readonly string assetName;
    private readonly Type? type;
    private AssetBundleRequest? request;

    public AssetBundleLoadAssetOperationFull(string bundleName, string assetName, Type? type)
    {
        assetBundleName = bundleName;
        this.assetName = assetName;
        this.type = type;
    }

    public override bool Update() => StepAfterBundle(
        assetBundleName,
        bundle => request = bundle.LoadAssetAsync(assetName, type),
        () => Log.Error($"No asset {assetName} in {assetBundleName}: {error}"));

    /// <summary>
    /// Without a request, started decides: false while the bundle is still being read, true once it
    /// proved unusable.
    /// </summary>
    public override bool IsDone() => request?.IsDone ?? started;

    public override T? GetAsset<T>() where T : class
    {
        if (request is not { IsDone: true })
        {
            return null;
        }

        // A failed request's error reaches the operation only through this call; an earlier error
        // is kept.
        error ??= request.Error;
        return request.Asset as T;
    }
}
