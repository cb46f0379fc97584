/*
 * Collects bundle and asset pairs through Cache, then brings them into the actor cache when Apply
 * is run as a coroutine. Apply locks the pairs, loads the missing ones bundle by bundle through
 * GameActorResourceCache.Cache, unlocks them and then raises the holder count of the residents.
 * temp holds the requests without duplicates, while residentList and residentList2 hold the
 * resident pairs at matching positions.
 */
using System.Collections;
using Qorn.Engine;

namespace Qorn.Content;

public static partial class GameActorResourceCache
{
    /// <summary>
    /// A batch of cache requests applied as one task: loads what is neither cached nor trashed, takes trashed entries
    /// back, shares loads other batches started, and finally gives resident entries a holder count ordinary releases
    /// never use up.
    /// </summary>
    public sealed class ResourceCache : IDisposable
    {
        private readonly Dictionary<string, HashSet<string>> temp = new(StringComparer.Ordinal);
        private readonly List<string> residentList = [];
        private readonly List<string> residentList2 = [];
        private readonly List<string> scratch = [];

        public int ResidentCount => residentList.Count;

        public int RequestedBundleCount => temp.Count;

        public void Cache(string assetBundleName, string assetName, bool resident)
        {
            if (!temp.TryGetValue(assetBundleName, out var assets))
            {
                temp[assetBundleName] = assets = new HashSet<string>(StringComparer.Ordinal);
            }

            assets.Add(assetName);
            if (resident)
            {
                residentList.Add(assetBundleName);
                residentList2.Add(assetName);
            }
        }

        public IEnumerator Apply()
        {
            // The copy keeps locks and unlocks in step: Cancel or Dispose may clear temp while a
            // load is awaited, and the batch still finishes with the pairs it began with.
            var requested = temp.Select(static p => (p.Key, p.Value.ToArray())).ToList();
            foreach (var (bundle, assets) in requested)
            {
                foreach (var asset in assets)
                {
                    CacheLock.Lock(bundle, asset);
                }
            }

            foreach (var (bundle, assets) in requested)
            {
                scratch.Clear();
                foreach (var asset in assets)
                {
                    // TryRecover moves a trashed entry back into the cache, so neither case needs
                    // a load.
                    if (Contains(bundle, asset) || Trash.TryRecover(bundle, asset))
                    {
                        continue;
                    }

                    scratch.Add(asset);
                    // Must come before the Cache call below, which takes this record with
                    // WaittingCachePool.Get and lowers its count when done.
                    WaittingCachePool.Add(bundle, asset);
                }

                yield return GameActorResourceCache.Cache(bundle, scratch.ToArray());
            }

            foreach (var (bundle, assets) in requested)
            {
                foreach (var asset in assets)
                {
                    CacheLock.Unlock(bundle, asset);
                }
            }

            for (int i = 0; i < residentList.Count; i++)
            {
                if (TryGet(residentList[i], residentList2[i], out var data))
                {
                    // Overwrites the count with 1000000; one Unload then leaves 999999, far above
                    // the limit of 1 below which an entry is trashed. A forced Unload can still
                    // move it.
                    data.referenceCount = ResidentReferenceCount;
                }
                else
                {
                    Log.Warning("assetBundleName:" + residentList[i] + ", assetName:" + residentList2[i] + " is not cached and cannot stay resident");
                }
            }
        }

        public void Cancel() => temp.Clear();

        public void Dispose() => temp.Clear();
    }
}
