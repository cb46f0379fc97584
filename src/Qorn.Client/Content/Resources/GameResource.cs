/*
 * Takes the resources through start-up in a fixed order: Init reads the saved list and builds the
 * update sources, Verify works out the changes, and UpdateResource installs them, starts the
 * bundle manager and sets isInited. Until then localManifest is the working list, which
 * DownloadAndExtractAssetEnd changes and saves group by group; afterwards current holds the
 * finished list. Asset, bundle and scene tasks wait for isInited, while raw file reads need only
 * current. The instance and its listeners are kept per world in State, so the static members act
 * on whichever world is running.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Qorn.Engine;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>
/// The one door to installed resources: brings them up to date at start-up, then loads assets, bundles and scenes
/// out of bundles by name and reads raw resource files with their cipher applied. Lives on the kept object
/// "GameResource". Every load ends: a missing bundle, asset or file calls back with nothing.
/// </summary>
public sealed partial class GameResource : Behaviour
{
    private bool isInited;
    private string networkSourceUrl = string.Empty;
    private ulong version;
    /// <summary>
    /// The installed list while an update is under way, with paths as they are saved. DoInit fills
    /// it and DoUpdateResource sets it back to null once its copy has become current.
    /// </summary>
    private LocalResourceManifest? localManifest;
    private string localManifestPath = string.Empty;
    /// <summary>
    /// Set only when DoInit has run to its end and cleared after the update, so a non-null value is
    /// what lets Verify and UpdateResource go on.
    /// </summary>
    private CombinedUpdateSource? source;
    /// <summary>
    /// The list that reads use. Its paths have been through ProcessPath, unlike those in
    /// localManifest, so it must not be written back to localManifestPath.
    /// </summary>
    private LocalResourceManifest? current;
    private FilePackage? filePackage;

    public static event DownloadAssetStatusHandler DownloadAssetStatus
    {
        // The listener joins the world that is running at the moment of subscribing. DoInit hands
        // the combined delegate to the update sources, and delegates are immutable, so a listener
        // added after that is not heard by those sources.
        add => Swap(ref Handlers.DownloadAssetStatus, h => (DownloadAssetStatusHandler?)Delegate.Combine(h, value));
        remove => Swap(ref Handlers.DownloadAssetStatus, h => (DownloadAssetStatusHandler?)Delegate.Remove(h, value));
    }

    public static event WebRequestErrorHandler NetworkError
    {
        add => Swap(ref Handlers.NetworkError, h => (WebRequestErrorHandler?)Delegate.Combine(h, value));
        remove => Swap(ref Handlers.NetworkError, h => (WebRequestErrorHandler?)Delegate.Remove(h, value));
    }

    /// <summary>Tells the running world's listeners that a resource request failed.</summary>
    public static void HandleNetworkError(string error, long responseCode) => Handlers.NetworkError?.Invoke(error, responseCode);

    public static GameResource Instance
    {
        get
        {
            // Each world (each client, a restart of the host) has its own front end.
            var handlers = Handlers;
            // A destroyed instance counts as none, so the next access builds a new holder object
            // in place of the dead one.
            if (handlers.Instance is { IsDestroyed: false } live)
            {
                return live;
            }

            var holder = new SceneObject("GameResource");
            SceneObject.KeepAcrossSceneLoads(holder);
            handlers.Instance = holder.AddComponent<GameResource>();
            return handlers.Instance;
        }
    }

    public bool IsInited => isInited;

    public LocalResourceManifest? Current => current;

    public FilePackage FilePackage => filePackage ??= new FilePackage();

    public static string GetStreamingAssetsPath() => Folders.StreamingAssets;

    // ---- start-up update ----

    public TaskHandle Init(string url, ulong version)
    {
        // Closes the gate again: loads started from here on wait in WaitForInit until the new
        // update has started the bundle manager.
        isInited = false;
        networkSourceUrl = url ?? throw new ArgumentNullException(nameof(url));
        this.version = version;
        return StartTask(DoInit());
    }

    /// <summary>
    /// Call it after the Init task has ended and before UpdateResource, which clears the source.
    /// The comparison with the installed list has to come before the download list is made, and the
    /// details are read last, when both steps have filled them.
    /// </summary>
    public UpdateDetails Verify()
    {
        var updateSource = source ?? throw new InvalidOperationException("GameResource.Verify before Init has ended.");
        updateSource.Verify(localManifest!);
        updateSource.MakeDownloadList();
        return updateSource.UpdateDetails!;
    }

    public TaskHandle UpdateResource() => StartTask(DoUpdateResource());

    /// <summary>Stops the update, the initialisation and every pending load this component runs.</summary>
    public void StopAllUpdate() => StopAllTasks();

    /// <summary>
    /// Handed to both update sources as their callback for a group. It brings the records of that
    /// group's resources in line with the change planned for each; a group the details do not know
    /// changes nothing and writes nothing.
    /// </summary>
    public void DownloadAndExtractAssetEnd(string group)
    {
        var details = source?.UpdateDetails;
        if (details == null || localManifest == null || !details.groupRes.TryGetValue(group, out var names))
        {
            return;
        }

        foreach (var name in names)
        {
            Apply(details, name);
        }

        // Saving after each group means an update stopped halfway keeps the groups already
        // recorded. The list still carries its old Version here; DoUpdateResource sets the new one
        // only when the whole update has ended.
        File.WriteAllText(localManifestPath, localManifest.ToJson());
    }

    private void Apply(UpdateDetails details, string name)
    {
        // A name without a planned change keeps its record as it is.
        if (!details.Contains(name))
        {
            return;
        }

        switch (details.Get(name).operatorType)
        {
            case OperatorType.Add:
            case OperatorType.Update:
                // Adding and updating are the same step: the indexer inserts the record or
                // replaces the old one whole.
                localManifest!.resources[name] = NewRecord(name);
                break;
            case OperatorType.Delete:
                if (localManifest!.resources.TryGetValue(name, out var record))
                {
                    // Paths in localManifest are still in their saved form, so this one is
                    // processed before the file is touched. If the file cannot be deleted,
                    // TryDelete only warns and the record goes all the same.
                    TryDelete(Utility.ProcessPath(record.path));
                    localManifest.resources.Remove(name);
                }

                break;
            // Unlike Delete, this forgets the record and leaves the file on disk.
            case OperatorType.Rmove:
                localManifest!.resources.Remove(name);
                break;
        }
    }

    private LocalResourceData NewRecord(string name) => new()
    {
        deletable = source!.GetDeletable(name),
        hash = source.GetHash(name),
        path = source.GetPath(name),
        size = source.GetSize(name),
        encrypType = source.GetEncryptType(name),
    };

    private IEnumerator DoInit()
    {
        string documents = Folders.PersistentData;
        localManifest = null;
        // One list per platform name, kept in the persistent data folder.
        localManifestPath = documents + "/" + Utility.GetPlatformName() + ".fl";
        Log.Info(string.Format(CultureInfo.InvariantCulture, "localManifestPath:{0}", localManifestPath));
        localManifest = ReadLocalManifest(localManifestPath);
        var builtIn = new StreamingAssetsZipUpdateSource(GetStreamingAssetsPath(), Utility.GetPlatformName(), documents, Handlers.DownloadAssetStatus, DownloadAndExtractAssetEnd);
        var network = new NetworkZipUpdateSource(networkSourceUrl, Utility.GetPlatformName(), version, documents, Handlers.NetworkError, Handlers.DownloadAssetStatus, DownloadAndExtractAssetEnd);
        var combined = new CombinedUpdateSource(network, builtIn);
        // The source is published only after this wait, so a Verify that comes too early throws
        // instead of working on a half-prepared source.
        yield return combined.Initialize();
        source = combined;
    }

    /// <summary>
    /// The installed list, or an empty one (version 0) when there is none. A damaged file (cut short by a crash while
    /// it was written) is treated like a missing one: everything is checked and installed again, rather than the
    /// update failing at every start.
    /// </summary>
    private static LocalResourceManifest ReadLocalManifest(string path)
    {
        if (!File.Exists(path))
        {
            return new LocalResourceManifest();
        }

        try
        {
            return LocalResourceManifest.Parse(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error("GameResource: the local resource list " + path + " is unreadable, starting from an empty one: " + e.Message);
            return new LocalResourceManifest();
        }
    }

    private IEnumerator DoUpdateResource()
    {
        var updateSource = source ?? throw new InvalidOperationException("GameResource.UpdateResource before Init has ended.");
        yield return updateSource.Update();
        // The new Version goes onto a copy that is saved before ProcessPath runs, so the file
        // keeps the unprocessed paths that the next start expects.
        var installed = localManifest!.Copy();
        installed.Version = updateSource.Manifest!.Version;
        File.WriteAllText(localManifestPath, installed.ToJson());
        source = null;
        localManifest = null;
        current = installed;
        current.ProcessPath();

        string? manifestText = null;
        // This read works although isInited is still false, because DoLoadResourceBytes looks only
        // at current, set just above.
        yield return LoadResourceText(Utility.GetPlatformName() + ".abm", text => manifestText = text);
        AssetBundleManifest bundles;
        try
        {
            // A missing or damaged bundle list becomes an empty one, so the bundle manager still
            // starts and waiting loads are released.
            bundles = manifestText == null ? new AssetBundleManifest() : AssetBundleManifest.Parse(manifestText);
        }
        catch (InvalidDataException e)
        {
            Log.Error("GameResource: " + e.Message);
            bundles = new AssetBundleManifest();
        }

        StartBundleManager(current, bundles);
    }

    /// <summary>Starts the bundle manager over the installed list and lets waiting loads go on.</summary>
    internal void StartBundleManager(LocalResourceManifest installed, AssetBundleManifest bundles)
    {
        current = installed;
        LocalAssetBundleManager.Initialize(new LocalAssetBundleManifest(installed, bundles));
        // Must follow Initialize: this flag releases the tasks in WaitForInit, and they call the
        // bundle manager straight away.
        isInited = true;
        GC.Collect();
    }

    // ---- loads ----

    public TaskHandle LoadAsset<T>(string assetBundleName, string assetName, LoadAssetCallback<T>? callback) where T : class =>
        StartTask(DoLoadAsset(assetBundleName, assetName, callback));

    /// <summary>
    /// Does not wait for isInited, since it has to answer at once; call it only after the update
    /// has ended.
    /// </summary>
    public T? LoadAssetImmediately<T>(string assetBundleName, string assetName) where T : class =>
        LocalAssetBundleManager.LoadAssetImmediately<T>(assetBundleName, assetName);

    /// <summary>Loads a bundle with its dependencies and hands over its handle, or nothing when it could not be read.</summary>
    public TaskHandle PreloadAssetBundle(string assetBundleName, Action<AssetBundle?>? callback) =>
        StartTask(DoPreloadAssetBundle(assetBundleName, callback));

    public TaskHandle LoadLevel(string assetBundleName, string levelName, bool isAdditive) =>
        StartTask(DoLoadLevel(assetBundleName, levelName, isAdditive));

    public void UnloadAsset(string assetBundleName, bool unloadAllLoadedObjects) =>
        LocalAssetBundleManager.UnloadAssetBundle(assetBundleName, unloadAllLoadedObjects);

    public void UnloadAssetImmediately(string assetBundleName, bool unloadAllLoadedObjects) =>
        LocalAssetBundleManager.UnloadAssetBundleImmediately(assetBundleName, unloadAllLoadedObjects);

    public string GetResourcePath(string resource) =>
        (current ?? throw new InvalidOperationException("GameResource: no installed list yet.")).GetPath(resource);

    public TaskHandle LoadResourceBytes(string resource, Action<byte[]?>? callback) => StartTask(DoLoadResourceBytes(resource, callback));

    /// <summary>
    /// Null bytes are passed on as null text, so the caller can tell a failed read from a file's
    /// contents.
    /// </summary>
    public TaskHandle LoadResourceText(string resource, Action<string?>? callback) =>
        StartTask(DoLoadResourceBytes(resource, bytes => callback?.Invoke(bytes == null ? null : Encoding.UTF8.GetString(bytes))));

    private IEnumerator WaitForInit()
    {
        if (!isInited)
        {
            yield return new WaitUntil(() => isInited);
        }
    }

    private IEnumerator DoLoadAsset<T>(string assetBundleName, string assetName, LoadAssetCallback<T>? callback) where T : class
    {
        yield return WaitForInit();
        var operation = LocalAssetBundleManager.LoadAssetAsync(assetBundleName, assetName, typeof(T));
        yield return operation;
        callback?.Invoke(operation.GetAsset<T>());
    }

    private IEnumerator DoPreloadAssetBundle(string assetBundleName, Action<AssetBundle?>? callback)
    {
        yield return WaitForInit();
        var operation = LocalAssetBundleManager.LoadAssetBundleOnly(assetBundleName);
        yield return operation;
        var bundle = LocalAssetBundleManager.GetLoadedAssetBundle(assetBundleName);
        string? error = LocalAssetBundleManager.GetLoadError(assetBundleName);
        // Both are checked because either alone means failure: a handle may lack its bundle, or an
        // error may be recorded for the name. The log prefers the recorded error.
        if (bundle?.assetBundle == null || error != null)
        {
            Log.Error("GameResource.PreloadAssetBundle: " + (error ?? assetBundleName + " is not loaded"));
            callback?.Invoke(null);
            yield break;
        }

        callback?.Invoke(bundle.assetBundle);
    }

    private IEnumerator DoLoadLevel(string assetBundleName, string levelName, bool isAdditive)
    {
        yield return WaitForInit();
        yield return LocalAssetBundleManager.LoadLevelAsync(assetBundleName, levelName, isAdditive);
    }

    /// <summary>
    /// Must not wait for isInited: DoUpdateResource itself waits for such a read before it sets the
    /// flag, so the two would wait for each other for ever.
    /// </summary>
    private IEnumerator DoLoadResourceBytes(string resource, Action<byte[]?>? callback)
    {
        if (current == null || !current.Contains(resource))
        {
            Log.Error("GameResource: the resource " + resource + " is not installed");
            callback?.Invoke(null);
            yield break;
        }

        // The size comes from a downloaded list: check it against the file before a buffer of that size is made.
        string path = current.GetPath(resource);
        ulong size = current.GetSize(resource);
        // A missing file gets -1, which sets it apart from an empty file of length 0.
        long length = File.Exists(path) ? new FileInfo(path).Length : -1;
        // The range test comes first because the cast can wrap: a listed size of
        // 18446744073709551615 would turn into -1 and match a missing file. It also keeps the
        // checked cast to int in ReadFileAsync from overflowing.
        if (size > int.MaxValue || length != (long)size)
        {
            Log.Error("GameResource: " + (length < 0 ? path + " is missing" : path + " holds " + length + " bytes, the resource list says " + size));
            callback?.Invoke(null);
            yield break;
        }

        var read = new ReadFileAsync(path, size);
        read.ReadAsync();
        // Looked at every frame (and within the frame's work budget): a tenth of a second between looks held up every read.
        if (!read.IsCompleted)
        {
            yield return new WaitUntil(() => read.IsCompleted);
        }

        if (read.Error != null)
        {
            Log.Error("GameResource: " + read.Error);
            callback?.Invoke(null);
            yield break;
        }

        // The listed size was compared with the file as stored, so the cipher is undone only here,
        // on the complete buffer.
        callback?.Invoke(Utility.Decrypt(current.GetEncryptType(resource), read.buffer, string.Empty));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("GameResource: cannot delete " + path + ": " + e.Message);
        }
    }

    /// <summary>
    /// Changes a listener field without a lock. CompareExchange stores the new delegate only if the
    /// field still holds the one it was built from; if another thread got in between, the loop
    /// builds it again from the newer value, so neither change is lost.
    /// </summary>
    private static void Swap<T>(ref T? field, Func<T?, T?> change) where T : Delegate
    {
        T? seen;
        T? next;
        do
        {
            seen = field;
            next = change(seen);
        }
        while (Interlocked.CompareExchange(ref field, next, seen) != seen);
    }

    private static State Handlers => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // The running world's front end and its listeners: each client hears only of its own downloads.
    private sealed class State
    {
        /// <summary>
        /// These are fields rather than properties because Swap needs a ref to the listeners.
        /// </summary>
        public GameResource? Instance;
        public DownloadAssetStatusHandler? DownloadAssetStatus;
        public WebRequestErrorHandler? NetworkError;
    }
}
