using Qorn.Engine;

namespace VelmoraGame.ResourceManagement;

/// <summary>Loads a scene from a bundle once the bundle and its dependencies are read; a failed bundle ends it without a load.</summary>
public sealed class AssetBundleLoadLevelOperation : AssetBundleLoadOperation
{
    private readonly string assetBundleName;
    private readonly string levelName;
    private readonly bool isAdditive;
    private SceneLoadOperation? request;
    private bool failed;

    public AssetBundleLoadLevelOperation(string assetbundleName, string levelName, bool isAdditive)
    {
        assetBundleName = assetbundleName;
        this.levelName = levelName;
        this.isAdditive = isAdditive;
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
        if (bundle.assetBundle == null || error != null)
        {
            Log.Info("AssetBundle is not loaded");
            failed = true;
            return false;
        }

        Log.Info(bundle.assetBundle.Name);
        request = SceneLoader.LoadSceneAsync(levelName, isAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        return false;
    }

    public override bool IsDone()
    {
        if (request is { IsDone: true })
        {
            error ??= request.Error;
            return true;
        }

        return failed;
    }
}
