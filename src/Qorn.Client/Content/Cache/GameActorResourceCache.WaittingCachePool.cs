/*
 * Tracks assets that batches have asked for but that were not yet cached, with one shared record
 * for each pair. ResourceCache.Apply calls Add for a missing asset; GameActorResourceCache.Cache
 * then fetches the record with Get, moves its status from Waitting through Caching to Cached, and
 * calls Remove. A batch that finds the record already past Waitting keeps it and waits for Cached
 * before its own Remove.
 */
using System.Text;
using Qorn.Engine;

namespace Qorn.Content;

public static partial class GameActorResourceCache
{
    /// <summary>Lets several batches share one load: the first to reach a waiting record loads it, the others wait for it.</summary>
    public static class WaittingCachePool
    {
        private static Dictionary<string, Dictionary<string, Data>> pool => S.Pool;

        /// <summary>
        /// Caching is set before the loader first yields, so a second batch that arrives during the
        /// load waits instead of loading again.
        /// </summary>
        public enum Status
        {
            Waitting = 0,
            Caching = 1,
            Cached = 2,
        }

        public static void Add(string assetBundleName, string assetName)
        {
            if (!pool.TryGetValue(assetBundleName, out var assets))
            {
                pool[assetBundleName] = assets = new Dictionary<string, Data>(StringComparer.Ordinal);
            }

            if (!assets.TryGetValue(assetName, out var record))
            {
                assets[assetName] = record = new Data { assetBundleName = assetBundleName, assetName = assetName };
            }

            // Each Add must be matched by one Remove: two batches asking for one asset bring the
            // count to 2, and the record leaves the pool at the second Remove.
            record.count++;
        }

        /// <summary>The waiting record of a pair; an absent pair is a programming error.</summary>
        public static Data Get(string assetBundleName, string assetName) => pool[assetBundleName][assetName];

        public static bool Contains(string assetBundleName, string assetName) =>
            pool.TryGetValue(assetBundleName, out var assets) && assets.ContainsKey(assetName);

        public static void Remove(Data data)
        {
            // The record is dropped only when no claim is left. A waiting batch holds the object
            // itself, so it can still read the status once the pool has let the record go.
            data.count--;
            if (data.count <= 0 && pool.TryGetValue(data.assetBundleName, out var assets) && assets.Remove(data.assetName) && assets.Count == 0)
            {
                pool.Remove(data.assetBundleName);
            }
        }

        /// <summary>
        /// Gives up one claim by name; an absent pair is ignored, unlike in Get, which throws.
        /// </summary>
        public static void Remove(string assetBundleName, string assetName)
        {
            if (pool.TryGetValue(assetBundleName, out var assets) && assets.TryGetValue(assetName, out var record))
            {
                Remove(record);
            }
        }

        public static string PrintString()
        {
            var text = new StringBuilder();
            text.Append(PrintLine("Begin Print WaittingCachePool ==================================="));
            foreach (var (bundle, assets) in pool)
            {
                text.Append(BundleBegin(bundle));
                foreach (var (asset, record) in assets)
                {
                    text.Append(PrintLine("    - Asset   " + asset + "    Count  " + Number(record.count) + "      Status " + record.status));
                }

                text.Append(BundleEnd(bundle));
            }

            text.Append(PrintLine("End Print WaittingCachePool ==================================="));
            return text.ToString();
        }

        public static void Print() => Log.Info(PrintString());

        internal static void Clear() => pool.Clear();

        /// <summary>A waiting record: the pair, its state, and how many batch steps still need it.</summary>
        public sealed class Data
        {
            public string assetBundleName = string.Empty;
            public string assetName = string.Empty;
            public Status status = Status.Waitting;
            public int count;
        }
    }
}
