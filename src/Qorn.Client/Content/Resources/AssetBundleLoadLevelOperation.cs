/*
 * Starts a scene load once StepAfterBundle finds the bundle read, and is done when that load ends,
 * or at once when the bundle is unusable. Update returns false as soon as the load has begun, so
 * its end shows only in IsDone.
 */
using Qorn.Engine;

namespace VelmoraGame.ResourceManagement;

/// <summary>Loads a scene from a bundle once the bundle and its dependencies are read; a failed bundle ends it without a load.</summary>
public sealed class AssetBundleLoadLevelOperation : AssetBundleLoadOperation
{
    private readonly string assetBundleName;
    private readonly string levelName;
    private readonly bool isAdditive;
    private SceneLoadOperation? request;

    public AssetBundleLoadLevelOperation(string assetbundleName, string levelName, bool isAdditive)
    {
        assetBundleName = assetbundleName;
        this.levelName = levelName;
        this.isAdditive = isAdditive;
    }

    public override bool Update() => StepAfterBundle(
        assetBundleName,
        bundle =>
        {
            Log.Info(bundle.Name);
            // The scene is requested by name alone; the bundle is not passed along.
            request = SceneLoader.LoadSceneAsync(levelName, isAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        },
        static () => Log.Info("AssetBundle is not loaded"));

    public override bool IsDone()
    {
        if (request is { IsDone: true })
        {
            error ??= request.Error;
            return true;
        }

        // Started without a request means the bundle failed; a running request gives false.
        return request == null && started;
    }
}
