using System.Collections;
using System.Globalization;
using System.Text;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>
/// The running world's cache of actor assets taken from bundles, keyed by bundle and asset name. An entry nobody holds
/// goes to the trash, where it stays loaded until memory runs short; the trash is then emptied least-used first,
/// each destroyed entry giving back one reference of its bundle. Main thread only.
/// </summary>
public static partial class GameActorResourceCache
{
    public const int ResidentReferenceCount = 1000000;

    private static Dictionary<string, Dictionary<string, Data>> cache => S.Cache;

    /// <summary>Available memory over total memory, from 0 to 1, read anew at every test; tests replace it.</summary>
    public static Func<float> AvailableMemoryRate { get => S.AvailableMemoryRate; set => S.AvailableMemoryRate = value; }

    public static string OUTPUT_PATH => Folders.PersistentData + "/GameActorResourceCache.log";

    public static bool Contains(string assetBundleName, string assetName) =>
        cache.TryGetValue(assetBundleName, out var assets) && assets.ContainsKey(assetName);

    /// <summary>The cached asset, counting one more holder and one more use; nothing (and no change) when it is not cached.</summary>
    public static object? Load(string assetBundleName, string assetName)
    {
        if (!TryGet(assetBundleName, assetName, out var data))
        {
            return null;
        }

        data.referenceCount++;
        data.usedCount++;
        return data.res;
    }

    /// <summary>One holder less; an entry left with no holder (or forced out) and not locked goes to the trash.</summary>
    public static void Unload(string assetBundleName, string assetName, bool force)
    {
        if (!TryGet(assetBundleName, assetName, out var data))
        {
            return;
        }

        data.referenceCount--;
        if ((data.referenceCount < 1 || force) && !CacheLock.IsLocked(assetBundleName, assetName))
        {
            Trash.Put(assetBundleName, assetName, data);
        }
    }

    public static IEnumerator DumpTrash(float targetMemoryRate)
    {
        yield return Trash.Dump(targetMemoryRate);
    }

    /// <summary>Moves every entry nobody holds to the trash, then empties the trash while memory is short of the target.</summary>
    public static IEnumerator DumpTrashDeep(float targetMemoryRate)
    {
        var collected = new List<(string Bundle, string Asset, Data Data)>();
        foreach (var (bundle, assets) in cache)
        {
            foreach (var (asset, data) in assets)
            {
                if (data.referenceCount <= 0)
                {
                    collected.Add((bundle, asset, data));
                }
            }
        }

        foreach (var (bundle, asset, data) in collected)
        {
            Trash.Put(bundle, asset, data);
        }

        yield return Trash.Dump(targetMemoryRate);
    }

    public static void DestroyResource(object? obj, string assetBundleName, string assetName) =>
        GameResource.Instance.UnloadAsset(assetBundleName, true);

    /// <summary>Empties the cache, the trash, the locks and the waiting pool without unloading anything (tests).</summary>
    public static void ResetAll()
    {
        cache.Clear();
        Trash.Clear();
        CacheLock.Clear();
        WaittingCachePool.Clear();
    }

    public static string PrintLine(string str) => str + "\n";

    public static string PrintCacheString()
    {
        var text = new StringBuilder();
        text.Append(PrintLine("Begin Print Cache ==================================="));
        foreach (var (bundle, assets) in cache)
        {
            text.Append(BundleBegin(bundle));
            foreach (var asset in assets.Keys)
            {
                text.Append(PrintLine("    - Asset   " + asset));
            }

            text.Append(BundleEnd(bundle));
        }

        text.Append(PrintLine("End Print Cache ==================================="));
        return text.ToString();
    }

    public static void PrintCache() => Log.Info(PrintCacheString());

    public static void PrintLog()
    {
        Log.Info(PrintCacheString());
        Log.Info(Trash.PrintString());
        Log.Info(WaittingCachePool.PrintString());
        Log.Info(CacheLock.PrintString());
        VelmoraGame.ResourceManagement.LocalAssetBundleManager.PrintRefeneceCount();
    }

    public static string PrintToFile()
    {
        string text = PrintCacheString() + Trash.PrintString() + WaittingCachePool.PrintString() + CacheLock.PrintString();
        File.WriteAllText(OUTPUT_PATH, text);
        return text;
    }

    internal static string BundleBegin(string bundle) => PrintLine("  + Begin  AssetBundle   " + bundle + "         ^^^^^^^^^^^^");

    internal static string BundleEnd(string bundle) => PrintLine("  + End  AssetBundle   " + bundle + "          ^^^^^^^^^^^^");

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    internal static bool TryGet(string assetBundleName, string assetName, out Data data)
    {
        data = null!;
        return cache.TryGetValue(assetBundleName, out var assets) && assets.TryGetValue(assetName, out data!);
    }

    internal static void Add(string assetBundleName, string assetName, Data data)
    {
        if (!cache.TryGetValue(assetBundleName, out var assets))
        {
            cache[assetBundleName] = assets = new Dictionary<string, Data>(StringComparer.Ordinal);
        }

        assets[assetName] = data;
    }

    internal static void Remove(string assetBundleName, string assetName)
    {
        if (cache.TryGetValue(assetBundleName, out var assets) && assets.Remove(assetName) && assets.Count == 0)
        {
            cache.Remove(assetBundleName);
        }
    }

    private static float DefaultAvailableMemoryRate()
    {
        var info = GC.GetGCMemoryInfo();
        long total = info.TotalAvailableMemoryBytes;
        return total <= 0 ? 1f : Math.Clamp((total - info.MemoryLoadBytes) / (float)total, 0f, 1f);
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // Each world's cache, its holds, its trash and its waiting loads, so two clients never free each other's assets.
    private sealed class State
    {
        public readonly Dictionary<string, Dictionary<string, Data>> Cache = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Dictionary<string, int>> LockDic = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Dictionary<string, TrashData>> Trash = new(StringComparer.Ordinal);
        public readonly List<TrashData> TrashList = [];
        public readonly Dictionary<string, Dictionary<string, WaittingCachePool.Data>> Pool = new(StringComparer.Ordinal);

        public Func<float> AvailableMemoryRate { get; set; } = DefaultAvailableMemoryRate;
    }
}
