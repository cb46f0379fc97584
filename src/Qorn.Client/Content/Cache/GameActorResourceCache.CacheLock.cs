/*
 * Counts, per bundle and asset name, how many batches still need an entry, so that
 * GameActorResourceCache.Unload does not move it to the trash in the meantime. ResourceCache.Apply
 * locks its requested pairs before the first load and unlocks them after the last one. The counts
 * are kept apart from the cache entries, so a pair can be locked before it is cached.
 */
using System.Text;
using Qorn.Engine;

namespace Qorn.Content;

public static partial class GameActorResourceCache
{
    /// <summary>Per-pair hold counts that keep entries in the cache while a batch is applied; not a mutex.</summary>
    public static class CacheLock
    {
        private static Dictionary<string, Dictionary<string, int>> lockDic => S.LockDic;

        public static void Lock(string assetBundleName, string assetName)
        {
            if (!lockDic.TryGetValue(assetBundleName, out var assets))
            {
                lockDic[assetBundleName] = assets = new Dictionary<string, int>(StringComparer.Ordinal);
            }

            // An unknown pair starts from 0, so two locks of one pair give 2 and need two Unlock
            // calls.
            assets[assetName] = assets.GetValueOrDefault(assetName) + 1;
        }

        /// <summary>
        /// Does not trash anything itself: an entry whose last holder left while it was locked
        /// stays cached until a later Unload or DumpTrashDeep moves it. A pair that is not locked
        /// is ignored.
        /// </summary>
        public static void Unlock(string assetBundleName, string assetName)
        {
            if (!lockDic.TryGetValue(assetBundleName, out var assets) || !assets.TryGetValue(assetName, out int count))
            {
                return;
            }

            if (count - 1 <= 0)
            {
                UnlockImmediately(assetBundleName, assetName);
            }
            else
            {
                assets[assetName] = count - 1;
            }
        }

        public static void UnlockImmediately(string assetBundleName, string assetName)
        {
            // The asset is removed inside the condition, whatever its count; the bundle goes too
            // once its last asset is gone, so no empty inner dictionary remains.
            if (lockDic.TryGetValue(assetBundleName, out var assets) && assets.Remove(assetName) && assets.Count == 0)
            {
                lockDic.Remove(assetBundleName);
            }
        }

        public static bool IsLocked(string assetBundleName, string assetName) =>
            lockDic.TryGetValue(assetBundleName, out var assets) && assets.TryGetValue(assetName, out int count) && count > 0;

        public static string PrintString()
        {
            var text = new StringBuilder();
            text.Append(PrintLine("Begin Print Cache Lock ==================================="));
            foreach (var (bundle, assets) in lockDic)
            {
                text.Append(BundleBegin(bundle));
                foreach (var (asset, count) in assets)
                {
                    text.Append(PrintLine("    - Asset   " + asset + "    Count  " + Number(count)));
                }

                text.Append(BundleEnd(bundle));
            }

            text.Append(PrintLine("End Print Cache Lock ==================================="));
            return text.ToString();
        }

        public static void Print() => Log.Info(PrintString());

        internal static void Clear() => lockDic.Clear();
    }
}
