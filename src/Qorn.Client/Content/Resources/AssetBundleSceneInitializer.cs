using Qorn.Core;
using Qorn.Engine;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>A loader step that loads a scene from a bundle through the bundle manager; it ends also when the bundle cannot be read.</summary>
public sealed class AssetBundleSceneInitializer : IInitializable
{
    private readonly string sceneName;
    private readonly LoadSceneMode mode;
    private readonly string assetBundle;
    private AssetBundleLoadOperation? operation;

    public AssetBundleSceneInitializer(string sceneName, LoadSceneMode mode, string assetBundle)
    {
        this.sceneName = sceneName ?? throw new ArgumentNullException(nameof(sceneName));
        this.mode = mode;
        this.assetBundle = assetBundle ?? throw new ArgumentNullException(nameof(assetBundle));
    }

    public void Initialize()
    {
        Log.Warning("AssetBundleSceneInitializer.Initialize() - " + sceneName);
        operation = LocalAssetBundleManager.LoadLevelAsync(assetBundle, sceneName, mode == LoadSceneMode.Additive);
    }

    public bool IsDone() => operation?.IsDone() == true;
}
