/*
 * Asks the bundle manager on each Update and ends either when the bundle is reported loaded, or
 * when it is neither loaded nor pending, which counts as released.
 */
namespace VelmoraGame.ResourceManagement;

/// <summary>Waits until a bundle and its dependencies are read (or one of them failed).</summary>
public sealed class AssetBundleLoadOperationOnly : AssetBundleLoadOperation
{
    private readonly string bundleName;
    private bool isDone;

    public AssetBundleLoadOperationOnly(string bundleName) => this.bundleName = bundleName;

    public override bool Update()
    {
        if (LocalAssetBundleManager.GetLoadedAssetBundle(bundleName) != null)
        {
            // A bundle reported as loaded can still carry an error, so done does not mean usable.
            error = LocalAssetBundleManager.GetLoadError(bundleName);
            isDone = true;
        }
        else if (!LocalAssetBundleManager.IsLoadedOrPending(bundleName))
        {
            error = ReleasedError(bundleName);
            isDone = true;
        }

        return !isDone;
    }

    public override bool IsDone() => isDone;
}
