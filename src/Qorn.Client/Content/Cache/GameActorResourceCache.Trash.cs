/*
 * Keeps released entries loaded so that a later batch can take them back without a load, and
 * destroys them when memory is short. Unload and DumpTrashDeep bring entries in through Put,
 * ResourceCache.Apply takes them out through TryRecover, and Dump destroys them. Each record
 * stands both in trash, for lookup by name, and in trashList, for order, so the two must change
 * together.
 */
using System.Collections;
using System.Text;
using Qorn.Engine;

namespace Qorn.Content;

public static partial class GameActorResourceCache
{
    /// <summary>Entries nobody holds, still loaded, in the order they came; emptied least-used first when memory is short.</summary>
    public static class Trash
    {
        private static Dictionary<string, Dictionary<string, TrashData>> trash => S.Trash;
        private static List<TrashData> trashList => S.TrashList;

        public static int Count => trashList.Count;

        public static void Put(string assetBundleName, string assetName, Data data)
        {
            if (!trash.TryGetValue(assetBundleName, out var assets))
            {
                trash[assetBundleName] = assets = new Dictionary<string, TrashData>(StringComparer.Ordinal);
            }

            // A pair already trashed keeps its first record, which avoids a second one in
            // trashList; the cache entry is removed in either case.
            if (!assets.ContainsKey(assetName))
            {
                var record = new TrashData { assetBundleName = assetBundleName, assetName = assetName, data = data };
                assets.Add(assetName, record);
                trashList.Add(record);
            }

            GameActorResourceCache.Remove(assetBundleName, assetName);
        }

        /// <summary>Takes a trashed entry back into the cache with its counts as they were; nothing is loaded.</summary>
        public static bool TryRecover(string assetBundleName, string assetName)
        {
            if (!trash.TryGetValue(assetBundleName, out var assets) || !assets.TryGetValue(assetName, out var record))
            {
                return false;
            }

            Add(assetBundleName, assetName, record.data!);
            trashList.Remove(record);
            RemoveRecord(record);
            return true;
        }

        public static IEnumerator Dump(float targetMemoryRate)
        {
            if (!IsLowMemory(targetMemoryRate) || trashList.Count == 0)
            {
                yield break;
            }

            // With used counts 5, 1 and 3, the entries go in the order 1, 3, 5. The list itself is
            // reordered, so the order of arrival is lost.
            trashList.Sort(static (a, b) => a.data!.usedCount - b.data!.usedCount);
            int destroyed = 0;
            // The first pass needs no new test, since the check above has just found memory short.
            // After that memory is read again for each entry, so the loop stops as soon as enough
            // is free.
            do
            {
                var record = trashList[0];
                DestroyResource(record);
                RemoveRecord(record);
                trashList.RemoveAt(0);
                destroyed++;
            }
            while (IsLowMemory(targetMemoryRate) && trashList.Count > 0);

            if (destroyed > 0)
            {
                yield return BuiltInResources.UnloadUnusedAssets();
            }
        }

        /// <summary>
        /// Leaves the record in trash and trashList; the caller must take it out of both.
        /// </summary>
        public static void DestroyResource(TrashData td)
        {
            td.data!.res = null;
            GameActorResourceCache.DestroyResource(null, td.assetBundleName, td.assetName);
        }

        /// <summary>
        /// The comparison is strict: with a target of 0.7, a rate of 0.5 is low and a rate equal to
        /// the target is not.
        /// </summary>
        public static bool IsLowMemory(float targetRate) => AvailableMemoryRate() < targetRate;

        public static string PrintString()
        {
            var text = new StringBuilder();
            text.Append(PrintLine("Begin Print Trash ==================================="));
            foreach (var record in trashList)
            {
                text.Append(PrintLine("   AssetBundle   " + record.assetBundleName + "      Asset   " + record.assetName));
            }

            text.Append(PrintLine("End Print Trash ==================================="));
            return text.ToString();
        }

        public static void Print() => Log.Info(PrintString());

        internal static void Clear()
        {
            trash.Clear();
            trashList.Clear();
        }

        private static void RemoveRecord(TrashData record)
        {
            // Touches only the dictionary; callers remove the record from trashList themselves.
            if (trash.TryGetValue(record.assetBundleName, out var assets) && assets.Remove(record.assetName) && assets.Count == 0)
            {
                trash.Remove(record.assetBundleName);
            }
        }
    }
}
