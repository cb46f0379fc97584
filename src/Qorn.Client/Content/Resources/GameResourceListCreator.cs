using System.Collections;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>
/// Loads a list of assets through the actor resource cache in one go and hands them out in list order; where asked,
/// an entry gets an inactive copy of a template instead of the template itself.
/// </summary>
public sealed class GameResourceListCreator
{
    private readonly List<Data> dataList = [];
    private int completeCount;
    private int index;

    public int CompleteCount => completeCount;

    public int Count => dataList.Count;

    public void Add(string assetBundleName, string assetName, bool createInstance = true) =>
        dataList.Add(new Data { assetBundleName = assetBundleName, assetName = assetName, createInstance = createInstance });

    public IEnumerator Create()
    {
        using (var batch = new GameActorResourceCache.ResourceCache())
        {
            foreach (var data in dataList)
            {
                batch.Cache(data.assetBundleName, data.assetName, resident: false);
            }

            yield return batch.Apply();
        }

        foreach (var data in dataList)
        {
            Fill(data, GameActorResourceCache.Load(data.assetBundleName, data.assetName));
        }
    }

    public IEnumerator Load(Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        object? loaded = null;
        yield return GameResource.Instance.LoadAsset<object>(data.assetBundleName, data.assetName, asset => loaded = asset);
        Fill(data, loaded);
        completeCount++;
    }

    public object? Dequeue()
    {
        if (index >= dataList.Count)
        {
            throw new InvalidOperationException("GameResourceListCreator: every entry has been handed out.");
        }

        return dataList[index++].asset;
    }

    public void Clear()
    {
        foreach (var data in dataList)
        {
            if (data is { asset: SceneObject instance, createInstance: true })
            {
                SceneObject.Destroy(instance);
            }

            GameActorResourceCache.Unload(data.assetBundleName, data.assetName, force: false);
        }
    }

    private static void Fill(Data data, object? loaded)
    {
        if (loaded == null)
        {
            Log.Error("assetBundleName:" + data.assetBundleName + ", assetName:" + data.assetName + " is null!!!");
        }

        if (data.createInstance && loaded is Template template)
        {
            // A copy that cannot be built leaves its entry empty, in its place, like an asset that did not load.
            try
            {
                data.asset = template.InstantiateInactive();
            }
            catch (AssetLoadException e)
            {
                Log.Error("assetBundleName:" + data.assetBundleName + ", assetName:" + data.assetName + ": " + e.Message);
                data.asset = null;
            }
        }
        else
        {
            data.asset = loaded;
        }
    }

    /// <summary>One entry: which asset, whether it gets its own copy, and what was handed out for it.</summary>
    public sealed class Data
    {
        public string assetBundleName = string.Empty;
        public string assetName = string.Empty;
        public bool createInstance = true;
        public object? asset;
    }
}
