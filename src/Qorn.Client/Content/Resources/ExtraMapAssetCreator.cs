using System.Collections;
using Qorn.Core;
using Qorn.Engine;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>
/// Creates the extra objects a map's row lists, from bundles or from built-in resources, and later gives the bundles
/// back. An object that cannot be loaded is logged and skipped, so the battle still starts.
/// </summary>
public sealed class ExtraMapAssetCreator : IInitializable
{
    public const string HelperName = "ExtraMapAssetCreatorHelpGo";

    private readonly int mapId;
    private MapData? data;
    private SceneObject? helpGo;
    private bool isDone;

    public ExtraMapAssetCreator(int mapId) => this.mapId = mapId;

    public void Initialize()
    {
        data = MapDataHelper.GetMapData(mapId);
        if (data.useAssetBundle)
        {
            var helper = CoroutineHelper.Create(HelperName, false);
            helpGo = helper.SceneObject;
            helper.StartTask(LoadFromBundles(helper));
            return;
        }

        foreach (var path in data.extraGoPath ?? [])
        {
            if (path == null)
            {
                continue;
            }

            if (BuiltInResources.Load<Template>(path) is { } template)
            {
                TryInstantiate(template);
            }
            else
            {
                Log.Error("ExtraMapAssetCreator: map " + mapId + " lists the missing built-in resource " + path);
            }
        }

        isDone = true;
    }

    public bool IsDone() => isDone;

    public void Release()
    {
        if (data is not { useAssetBundle: true } || data.extraGoAssetBundle == null)
        {
            return;
        }

        for (int i = 0; i < data.extraGoAssetBundle.Count; i += 2)
        {
            LocalAssetBundleManager.UnloadAssetBundle(data.extraGoAssetBundle[i], true);
        }
    }

    /// <summary>A template whose settings do not fit its components is a data error: logged, and the map goes on without it.</summary>
    private void TryInstantiate(Template template)
    {
        try
        {
            template.Instantiate();
        }
        catch (AssetLoadException e)
        {
            Log.Error("ExtraMapAssetCreator: map " + mapId + ": " + e.Message);
        }
    }

    private IEnumerator LoadFromBundles(CoroutineHelper helper)
    {
        var pairs = data!.extraGoAssetBundle ?? [];
        for (int i = 0; i < pairs.Count; i += 2)
        {
            string bundle = pairs[i];
            string asset = i + 1 < pairs.Count ? pairs[i + 1] : string.Empty;
            var operation = LocalAssetBundleManager.LoadAssetAsync(bundle, asset, typeof(Template));
            yield return operation;
            if (operation.GetAsset<Template>() is { } template)
            {
                TryInstantiate(template);
            }
            else
            {
                Log.Error("ExtraMapAssetCreator: map " + mapId + ": no asset " + asset + " in " + bundle);
            }
        }

        helpGo?.SetActive(false);
        SceneObject.Destroy(helpGo);
        helpGo = null;
        isDone = true;
    }
}
