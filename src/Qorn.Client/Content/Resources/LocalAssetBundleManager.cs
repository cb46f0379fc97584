/*
 * Load calls raise a reference count for the named bundle and each listed dependency, start a
 * LocalAssetBundleCreateRequest for a name neither loaded nor being read, and queue an operation
 * for the caller to wait on. Update moves finished requests into the loaded table and then steps
 * the operations, which look there for their bundle. Unload calls lower the same counts, so each
 * load needs a matching unload. The tables are static views of a State held by the current engine
 * world, and Initialize must supply the manifest before a load can succeed.
 */
using System.Globalization;
using Qorn.Engine;

namespace VelmoraGame.ResourceManagement;

/// <summary>
/// Loads the installed bundles, each once, with its dependencies; counts references per bundle name and unloads a
/// bundle when its count reaches zero. The tables belong to the running world; the per-frame step runs on the component of the
/// kept object "AssetBundleManager". Every load ends: a bundle that is unknown, unreadable or missing a dependency
/// is registered without a handle, and the operations waiting on it end with nothing and an error.
/// </summary>
public sealed class LocalAssetBundleManager : Behaviour
{
    /// <summary>
    /// This property and the five below read through S on each access, so they follow whichever
    /// world is current.
    /// </summary>
    private static LocalAssetBundleManifest? manifest { get => S.Manifest; set => S.Manifest = value; }
    /// <summary>
    /// Holds finished reads, failed ones included; those have a null handle and an error text.
    /// </summary>
    private static Dictionary<string, LoadedAssetBundle> loadedAssetBundles => S.LoadedAssetBundles;
    /// <summary>
    /// Counts requests from the moment of the load call, before the file is read. An entry stays at
    /// 0 after its bundle is unloaded.
    /// </summary>
    private static Dictionary<string, int> assetBundleRefeneceCount => S.AssetBundleRefeneceCount;
    /// <summary>
    /// The list recorded when a bundle was loaded. Unloading walks this list, so it must stay until
    /// the bundle's own count is 0.
    /// </summary>
    private static Dictionary<string, List<string>> dependencies => S.Dependencies;
    /// <summary>
    /// Reads still under way. A name moves from here to loadedAssetBundles in Update, or is dropped
    /// there if its count is 0.
    /// </summary>
    private static Dictionary<string, LocalAssetBundleCreateRequest> requestes => S.Requestes;
    private static List<AssetBundleLoadOperation> inProgressOperations => S.InProgressOperations;

    /// <summary>
    /// Scratch list for a single Update pass, cleared at its start and reused.
    /// </summary>
    private readonly List<string> keysToRemove = [];

    public static LocalAssetBundleManifest? Manifest => manifest;

    /// <summary>
    /// Calling it again swaps the manifest but keeps the tables and the existing component.
    /// </summary>
    public static void Initialize(LocalAssetBundleManifest localManifest)
    {
        manifest = localManifest ?? throw new ArgumentNullException(nameof(localManifest));
        CreateAssetBundleManager();
    }

    public static void CreateAssetBundleManager()
    {
        // Inactive holders count too: a second component would step the same tables twice.
        if (SceneObject.FindFirstOfType<LocalAssetBundleManager>(includeInactive: true) != null)
        {
            return;
        }

        var holder = new SceneObject("AssetBundleManager");
        SceneObject.KeepAcrossSceneLoads(holder);
        holder.AddComponent<LocalAssetBundleManager>();
    }

    /// <summary>Forgets every table and unloads every bundle (a fresh start; tests).</summary>
    public static void ResetAll()
    {
        foreach (var loaded in loadedAssetBundles.Values)
        {
            // The handles are reachable through the table, so they are unloaded before it is
            // cleared.
            loaded.assetBundle?.Unload(true);
        }

        loadedAssetBundles.Clear();
        assetBundleRefeneceCount.Clear();
        dependencies.Clear();
        requestes.Clear();
        inProgressOperations.Clear();
        manifest = null;
    }

    /// <summary>How many bundle files are still being read.</summary>
    public static int PendingRequestCount => requestes.Count;

    /// <summary>
    /// Gives 0 for a name that was never loaded as well as for one fully released.
    /// </summary>
    public static int GetReferenceCount(string assetBundleName) => assetBundleRefeneceCount.GetValueOrDefault(assetBundleName);

    /// <summary>
    /// Adds one reference to the bundle and to each dependency, to be given back by one
    /// UnloadAssetBundle. The operation moves on only when Update steps it.
    /// </summary>
    public static AssetBundleLoadOperation LoadAssetBundleOnly(string assetBundleName)
    {
        LoadAssetBundle(assetBundleName);
        var operation = new AssetBundleLoadOperationOnly(assetBundleName);
        inProgressOperations.Add(operation);
        return operation;
    }

    /// <summary>
    /// Counts references as LoadAssetBundleOnly does, even if the asset turns out to be missing, so
    /// the caller still owes an unload.
    /// </summary>
    public static AssetBundleLoadAssetOperation LoadAssetAsync(string assetBundleName, string assetName, Type? type)
    {
        LoadAssetBundle(assetBundleName);
        var operation = new AssetBundleLoadAssetOperationFull(assetBundleName, assetName, type);
        inProgressOperations.Add(operation);
        return operation;
    }

    public static AssetBundleLoadOperation LoadLevelAsync(string assetBundleName, string levelName, bool isAdditive)
    {
        LoadAssetBundle(assetBundleName);
        var operation = new AssetBundleLoadLevelOperation(assetBundleName, levelName, isAdditive);
        inProgressOperations.Add(operation);
        return operation;
    }

    /// <summary>The bundle once it and every dependency are read (failed reads included); null before.</summary>
    public static LoadedAssetBundle? GetLoadedAssetBundle(string assetBundleName)
    {
        if (!loadedAssetBundles.TryGetValue(assetBundleName, out var bundle))
        {
            return null;
        }

        // A bundle without a recorded list has nothing more to wait for. Only presence is checked
        // here, so a dependency that failed to read also counts as finished; GetLoadError tells
        // the difference.
        if (dependencies.TryGetValue(assetBundleName, out var list))
        {
            foreach (var dependency in list)
            {
                if (!loadedAssetBundles.ContainsKey(dependency))
                {
                    return null;
                }
            }
        }

        return bundle;
    }

    /// <summary>
    /// Whether the bundle and each dependency recorded for it are loaded or still being read. False once one of them
    /// was let go before its read ended (or unloaded since): a load waiting for it would otherwise wait for ever.
    /// </summary>
    public static bool IsLoadedOrPending(string assetBundleName)
    {
        if (!IsLoadedOrRequested(assetBundleName))
        {
            return false;
        }

        return !dependencies.TryGetValue(assetBundleName, out var list) || list.TrueForAll(IsLoadedOrRequested);
    }

    /// <summary>Why a read bundle cannot serve loads: its own read failed, or a dependency's did. Null when it can.</summary>
    public static string? GetLoadError(string assetBundleName)
    {
        // The bundle's own failure is reported ahead of its dependencies', and among those the
        // first in list order wins.
        if (loadedAssetBundles.TryGetValue(assetBundleName, out var bundle) && bundle.error != null)
        {
            return $"bundle {assetBundleName}: {bundle.error}";
        }

        if (dependencies.TryGetValue(assetBundleName, out var list))
        {
            foreach (var dependency in list)
            {
                if (loadedAssetBundles.TryGetValue(dependency, out var loaded) && loaded.error != null)
                {
                    return $"bundle {assetBundleName}: dependency {dependency}: {loaded.error}";
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Takes no reference and starts no read, so the bundle must already be loaded with its
    /// dependencies, or this throws. A bundle whose read failed gives null instead.
    /// </summary>
    public static T? LoadAssetImmediately<T>(string assetBundleName, string assetName) where T : class
    {
        var bundle = GetLoadedAssetBundle(assetBundleName);
        if (bundle == null)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "No asset {0} in {1}", assetName, assetBundleName));
        }

        return bundle.assetBundle?.LoadAsset<T>(assetName);
    }

    /// <summary>
    /// Unlike LoadAssetImmediately it does not throw: a bundle that is not ready and one that
    /// failed both give an empty list.
    /// </summary>
    public static List<T> LoadAllAssetsImmediately<T>(string assetBundleName) where T : class
    {
        var bundle = GetLoadedAssetBundle(assetBundleName);
        return bundle?.assetBundle == null ? [] : [.. bundle.assetBundle.LoadAllAssets<T>()];
    }

    public static void UnloadAssetBundle(string assetBundleName, bool unloadAllLoadedObjects)
    {
        // The bundle goes before its dependencies because GetLoadedAssetBundle returns null once a
        // dependency has left the table, and the bundle would then stay loaded.
        UnloadAssetBundleInternal(assetBundleName, 1, unloadAllLoadedObjects);
        UnloadDependencies(assetBundleName, 1, unloadAllLoadedObjects);
    }

    public static void UnloadAssetBundleImmediately(string assetBundleName, bool unloadAllLoadedObjects)
    {
        // The old count is kept because each load also raised every dependency by one. With a
        // count of 3, the bundle drops to 0 and each dependency loses 3.
        int count = assetBundleRefeneceCount.GetValueOrDefault(assetBundleName);
        assetBundleRefeneceCount[assetBundleName] = 0;
        var bundle = GetLoadedAssetBundle(assetBundleName);
        if (bundle == null)
        {
            return;
        }

        bundle.assetBundle?.Unload(unloadAllLoadedObjects);
        loadedAssetBundles.Remove(assetBundleName);
        UnloadDependencies(assetBundleName, count, unloadAllLoadedObjects);
    }

    public static void PrintRefeneceCount()
    {
        Log.Info("---------------START-----------------");
        // Released names keep an entry at 0, so both the total and the listing skip them.
        Log.Info("assetBundleRefeneceCount.Count: " + assetBundleRefeneceCount.Count(static p => p.Value > 0).ToString(CultureInfo.InvariantCulture));
        foreach (var (name, count) in assetBundleRefeneceCount)
        {
            if (count >= 1)
            {
                Log.Info(name + " - count:" + count.ToString(CultureInfo.InvariantCulture));
            }
        }

        Log.Info("---------------END-----------------");
    }

    private static bool IsLoadedOrRequested(string assetBundleName) =>
        loadedAssetBundles.ContainsKey(assetBundleName) || requestes.ContainsKey(assetBundleName);

    private static void LoadAssetBundle(string assetBundleName)
    {
        ArgumentNullException.ThrowIfNull(assetBundleName);
        LoadAssetBundleInternal(assetBundleName);
        LoadDependencies(assetBundleName);
    }

    /// <summary>
    /// Returns true when the bundle is loaded or already being read, and false when this call had
    /// to create a request.
    /// </summary>
    private static bool LoadAssetBundleInternal(string assetBundleName)
    {
        // Counted before anything else, on every path, because Update discards a finished read
        // whose count is 0.
        assetBundleRefeneceCount[assetBundleName] = assetBundleRefeneceCount.GetValueOrDefault(assetBundleName) + 1;
        if (loadedAssetBundles.TryGetValue(assetBundleName, out var bundle))
        {
            bundle.referencedCount++;
            return true;
        }

        // A second load during the read shares the request; only the count grows.
        if (requestes.ContainsKey(assetBundleName))
        {
            return true;
        }

        LocalAssetBundleCreateRequest request;
        // A load that cannot work still gets a request, one that is done from the start. Update
        // then registers it with its error like a failed read, so waiting operations end instead
        // of hanging. Both lists must know the name, since the path comes from one and the
        // dependencies from the other.
        if (manifest == null)
        {
            request = LocalAssetBundleCreateRequest.Failed(assetBundleName, "the bundle manager has no manifest yet");
        }
        else if (!manifest.ContainsBundle(assetBundleName) || !manifest.Contains(assetBundleName))
        {
            request = LocalAssetBundleCreateRequest.Failed(assetBundleName, "no such bundle is installed");
        }
        else
        {
            request = new LocalAssetBundleCreateRequest(manifest.GetPath(assetBundleName), manifest.GetEncryptType(assetBundleName), Utility.BUFFER_SIZE, assetBundleName);
        }

        requestes.Add(assetBundleName, request);
        request.Process();
        return false;
    }

    private static void LoadDependencies(string assetBundleName)
    {
        if (manifest == null || !manifest.ContainsBundle(assetBundleName))
        {
            return;
        }

        var list = manifest.GetAllDependencies(assetBundleName);
        if (list.Count == 0)
        {
            return;
        }

        // The first recorded list is kept on repeated loads.
        dependencies.TryAdd(assetBundleName, list);
        // Every load of the bundle raises each dependency again, mirroring UnloadDependencies.
        // Loading A twice with dependency C leaves both at 2, and two unloads bring both to 0.
        // Nothing recurses here, so the manifest's list must name every bundle needed.
        foreach (var dependency in list)
        {
            LoadAssetBundleInternal(dependency);
        }
    }

    private static void UnloadAssetBundleInternal(string assetBundleName, int count, bool unloadAllLoadedObjects)
    {
        // Clamped at zero: taking 3 from a count of 1 leaves 0, so a later load starts again from
        // 1.
        int left = Math.Max(0, assetBundleRefeneceCount.GetValueOrDefault(assetBundleName) - count);
        assetBundleRefeneceCount[assetBundleName] = left;
        // A bundle still being read is not found here; with its count at 0, Update throws it away
        // when the read ends.
        var bundle = GetLoadedAssetBundle(assetBundleName);
        if (bundle != null && left == 0)
        {
            bundle.assetBundle?.Unload(unloadAllLoadedObjects);
            loadedAssetBundles.Remove(assetBundleName);
        }
    }

    private static void UnloadDependencies(string assetBundleName, int count, bool unloadAllLoadedObjects)
    {
        if (!dependencies.TryGetValue(assetBundleName, out var list))
        {
            return;
        }

        foreach (var dependency in list)
        {
            UnloadAssetBundleInternal(dependency, count, unloadAllLoadedObjects);
        }

        // While other loads of the bundle remain, their unloads still need the list.
        if (assetBundleRefeneceCount.GetValueOrDefault(assetBundleName) == 0)
        {
            dependencies.Remove(assetBundleName);
        }
    }

    // Within the frame's work budget a bundle read a moment ago is taken up, and the loads waiting on it go on, in that frame.
    protected override void OnEnable() => SceneObject.World.FrameWorkPass += Update;

    /// <summary>
    /// Without this a disabled component would still be stepped by the pass, and enabling it again
    /// would subscribe it twice.
    /// </summary>
    protected override void OnDisable() => SceneObject.World.FrameWorkPass -= Update;

    protected override void Update()
    {
        // Requests are handled before operations, so an operation can see a bundle registered in
        // the same pass.
        keysToRemove.Clear();
        foreach (var (name, request) in requestes)
        {
            if (request.IsDone)
            {
                if (assetBundleRefeneceCount.GetValueOrDefault(name) == 0)
                {
                    // Everyone let go while the file was still being read: nothing would ever unload it.
                    request.GetAssetBundle()?.Unload(true);
                }
                else
                {
                    // A failed read is stored too, with a null handle and its error; that entry is
                    // what lets GetLoadedAssetBundle answer and GetLoadError explain.
                    loadedAssetBundles[name] = new LoadedAssetBundle(request.GetAssetBundle(), request.Error);
                }

                keysToRemove.Add(name);
            }
            else
            {
                // Passes a finished background read on to the engine. Whether the engine is done
                // is checked in a later pass.
                request.Update();
            }
        }

        // Removal waits until the loop over requestes has ended, so the table is not changed while
        // it is walked.
        foreach (var name in keysToRemove)
        {
            requestes.Remove(name);
        }

        // The index moves only past operations that stay. RemoveAt shifts the next one into slot
        // i, so stepping on after a removal would skip it. An index loop also copes with
        // operations appended during the pass.
        for (int i = 0; i < inProgressOperations.Count;)
        {
            if (inProgressOperations[i].Update())
            {
                i++;
            }
            else
            {
                inProgressOperations.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Created on first use in each world, so two worlds share neither bundles nor counts.
    /// </summary>
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        /// <summary>
        /// Names are compared ordinally in all four tables, so names differing in letter case are
        /// different bundles.
        /// </summary>
        public readonly Dictionary<string, LoadedAssetBundle> LoadedAssetBundles = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> AssetBundleRefeneceCount = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<string>> Dependencies = new(StringComparer.Ordinal);
        public readonly Dictionary<string, LocalAssetBundleCreateRequest> Requestes = new(StringComparer.Ordinal);
        public readonly List<AssetBundleLoadOperation> InProgressOperations = [];

        /// <summary>
        /// Null until Initialize and again after ResetAll; loads made meanwhile end with an error.
        /// </summary>
        public LocalAssetBundleManifest? Manifest { get; set; }
    }
}
