using System.Collections;
using Qorn.Engine;

namespace Qorn.Content;

public static partial class GameActorResourceCache
{
    /// <summary>
    /// Loads the listed assets of one bundle into the cache. The first task to reach a waiting record loads it; the
    /// others wait for it. A load that gives nothing still settles the record, so those waiting are never left hanging.
    /// </summary>
    public static IEnumerator Cache(string assetBundleName, string[] assetNameList)
    {
        var waitList = new List<WaittingCachePool.Data>();
        foreach (var assetName in assetNameList)
        {
            var record = WaittingCachePool.Get(assetBundleName, assetName);
            if (Contains(assetBundleName, assetName))
            {
                record.status = WaittingCachePool.Status.Cached;
                WaittingCachePool.Remove(record);
                continue;
            }

            if (record.status != WaittingCachePool.Status.Waitting)
            {
                waitList.Add(record);
                continue;
            }

            record.status = WaittingCachePool.Status.Caching;
            yield return DumpTrash(0.7f);
            object? asset = null;
            yield return GameResource.Instance.LoadAsset<object>(assetBundleName, assetName, loaded => asset = loaded);
            if (asset != null)
            {
                if (!TryGet(assetBundleName, assetName, out _))
                {
                    Add(assetBundleName, assetName, new Data { res = asset });
                }
            }
            else
            {
                Log.Error("assetBundleName:" + assetBundleName + ", assetName:" + assetName + " is null!!!");
            }

            record.status = WaittingCachePool.Status.Cached;
            WaittingCachePool.Remove(record);
        }

        foreach (var record in waitList)
        {
            if (record.status != WaittingCachePool.Status.Cached)
            {
                yield return new WaitUntil(() => record.status == WaittingCachePool.Status.Cached);
            }

            WaittingCachePool.Remove(record);
        }
    }
}
