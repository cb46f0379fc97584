using Qorn.Content;
using Qorn.Core;
using VelmoraGame.ResourceManagement;

namespace Qorn.Battle;

/// <summary>A loading step that replaces the scene with a map's scene, from its bundle or by name.</summary>
public sealed class MapCreator : IInitializable
{
    public int mapId;
    public AssetBundleLoadOperation? operation;
    public SceneLoadOperation? asyncOperation;
    public MapData data = new();

    public MapCreator(int mapId) => this.mapId = mapId;

    public void Initialize()
    {
        data = MapDataHelper.GetMapData(mapId);
        if (data.useAssetBundle)
        {
            operation = LocalAssetBundleManager.LoadLevelAsync(data.assetBundleName, data.assetName, false);
        }
        else
        {
            asyncOperation = SceneLoader.LoadSceneAsync(data.mapName, LoadSceneMode.Single);
        }
    }

    /// <summary>True once the load has ended, failed loads included (their error is in the log), so loading goes on.</summary>
    public bool IsDone() => data.useAssetBundle ? operation?.IsDone() ?? false : asyncOperation?.IsDone ?? false;

    public void Release(bool unloadAllLoadedObjects)
    {
        if (data.useAssetBundle && data.assetBundleName.Length > 0)
        {
            LocalAssetBundleManager.UnloadAssetBundle(data.assetBundleName, unloadAllLoadedObjects);
        }
    }
}
