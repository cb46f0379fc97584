using System.IO.Compression;

namespace Qorn.Engine;

/// <summary>
/// A loaded bundle container: a zip holding "manifest.json" and one entry per asset. Assets are decoded on first
/// load and kept until the bundle is unloaded. A bundle name is loaded at most once at a time. Main thread only.
/// </summary>
public sealed class AssetBundle
{
    // Bundles are loaded per world: two clients in one process each load their own.
    private static Dictionary<string, AssetBundle> Loaded => EngineWorld.Current.Singletons.GetOrCreate<LoadedBundles>().Bundles;

    private readonly Dictionary<string, BundleManifestAsset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _decoded = new(StringComparer.Ordinal);
    private readonly string _origin;
    private ZipArchive? _archive;

    private AssetBundle(BundleManifest manifest, ZipArchive archive, string origin)
    {
        Manifest = manifest;
        _archive = archive;
        _origin = origin;
        foreach (var asset in manifest.Assets)
        {
            _assets.Add(asset.Name, asset);
        }
    }

    public string Name => Manifest.Name;

    public BundleManifest Manifest { get; }

    public IReadOnlyList<string> Dependencies => Manifest.Dependencies;

    public bool IsUnloaded => _archive == null;

    public static IReadOnlyCollection<AssetBundle> AllLoaded => Loaded.Values;

    // ---- loading the container ----

    /// <summary>Loads a bundle from a file, optionally starting <paramref name="offset"/> bytes in (a junk prefix). Null on failure (logged).</summary>
    public static AssetBundle? LoadFromFile(string path, long offset = 0) => Report(TryLoadFromFile(path, offset, out var error), error);

    public static AssetBundle? LoadFromMemory(byte[] bytes) => Report(TryLoadFromMemory(bytes, "memory", out var error), error);

    /// <summary>Loads a bundle file in the next frame; the request always completes, with the bundle or an error.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, long offset = 0)
    {
        var request = new AssetBundleCreateRequest();
        EngineWorld.Current.Post(() => request.Finish(TryLoadFromFile(path, offset, out var error), error));
        return request;
    }

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var request = new AssetBundleCreateRequest();
        EngineWorld.Current.Post(() => request.Finish(TryLoadFromMemory(bytes, "memory", out var error), error));
        return request;
    }

    public static AssetBundle? GetLoaded(string name) => Loaded.GetValueOrDefault(name);

    /// <summary>Unloads every loaded bundle (a fresh start, tests).</summary>
    public static void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in Loaded.Values.ToArray())
        {
            bundle.Unload(unloadAllLoadedObjects);
        }
    }

    private static AssetBundle? Report(AssetBundle? bundle, string? error)
    {
        if (bundle == null)
        {
            Log.Error(error ?? "AssetBundle: load failed");
        }

        return bundle;
    }

    private static AssetBundle? TryLoadFromFile(string path, long offset, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (offset < 0 || offset > file.Length)
            {
                error = $"{path}: offset {offset} lies outside the file of {file.Length} bytes";
                return null;
            }

            if (file.Length - offset > Array.MaxLength)
            {
                error = $"{path}: {file.Length - offset} bytes are too large for a bundle";
                return null;
            }

            var bytes = new byte[file.Length - offset];
            file.Position = offset;
            file.ReadExactly(bytes);
            return TryLoadFromMemory(bytes, path, out error);
        }
        catch (IOException e)
        {
            error = $"{path}: cannot read the bundle file: {e.Message}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"{path}: cannot read the bundle file: {e.Message}";
            return null;
        }
    }

    private static AssetBundle? TryLoadFromMemory(byte[] bytes, string origin, out string? error)
    {
        ZipArchive? archive = null;
        try
        {
            archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            var entry = archive.GetEntry(BundleManifest.EntryName) ?? throw new AssetLoadException($"{origin}: not a bundle (no {BundleManifest.EntryName})");
            var manifest = BundleManifest.Parse(ReadEntry(entry, origin, ManifestCap(entry)), origin);
            foreach (var asset in manifest.Assets)
            {
                if (archive.GetEntry(asset.Entry) == null)
                {
                    throw new AssetLoadException($"{origin}: asset \"{asset.Name}\" has no entry \"{asset.Entry}\"");
                }
            }

            if (Loaded.ContainsKey(manifest.Name))
            {
                throw new AssetLoadException($"{origin}: the bundle \"{manifest.Name}\" is already loaded");
            }

            var bundle = new AssetBundle(manifest, archive, origin);
            Loaded.Add(manifest.Name, bundle);
            error = null;
            return bundle;
        }
        catch (Exception e) when (e is AssetLoadException or InvalidDataException or IOException)
        {
            archive?.Dispose();
            error = e is AssetLoadException ? e.Message : $"{origin}: not a bundle container: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// The manifest is JSON, which packs a few times at most: one that claims to unpack to more than
    /// <see cref="ManifestRatio"/> times its packed bytes is a bomb, refused before it is read, so opening a
    /// bundle costs a small multiple of the bundle and not what its manifest claims.
    /// </summary>
    public const long ManifestRatio = 64;

    private const long MaxEntry = 256L * 1024 * 1024;

    private static long ManifestCap(ZipArchiveEntry entry) => Math.Min(MaxEntry, Math.Max(64 * 1024, entry.CompressedLength * ManifestRatio));

    private static byte[] ReadEntry(ZipArchiveEntry entry, string origin, long cap = MaxEntry)
    {
        try
        {
            return ZipEntryReader.ReadAll(entry, cap);
        }
        catch (InvalidDataException e)
        {
            throw new AssetLoadException($"{origin}: {e.Message}", e);
        }
    }

    // ---- assets ----

    public bool Contains(string assetName) => _assets.ContainsKey(assetName);

    public string[] GetAllAssetNames() => _assets.Keys.ToArray();

    /// <summary>The names of the scenes this bundle holds.</summary>
    public string[] GetAllScenePaths() => _assets.Values.Where(static a => a.Kind == AssetDecoders.Scene).Select(static a => a.Name).ToArray();

    /// <summary>The named asset when it exists and is of <paramref name="type"/> (any type when null); null otherwise. Bad content is logged.</summary>
    public object? LoadAsset(string name, Type? type = null) => TryLoadAsset(name, type, out _);

    public T? LoadAsset<T>(string name) where T : class => TryLoadAsset(name, typeof(T), out _) as T;

    public AssetBundleRequest LoadAssetAsync(string name, Type? type = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        var request = new AssetBundleRequest();
        EngineWorld.Current.Post(() =>
        {
            var asset = TryLoadAsset(name, type, out var error);
            request.Finish(asset, error);
        });
        return request;
    }

    public object[] LoadAllAssets(Type? type = null)
    {
        var result = new List<object>();
        foreach (var name in _assets.Keys)
        {
            var asset = TryLoadAsset(name, type, out _);
            if (asset != null)
            {
                result.Add(asset);
            }
        }

        return result.ToArray();
    }

    public T[] LoadAllAssets<T>() where T : class => LoadAllAssets(typeof(T)).Cast<T>().ToArray();

    internal object? TryLoadAsset(string name, Type? type, out string? error)
    {
        ArgumentNullException.ThrowIfNull(name);
        error = null;
        if (_archive == null)
        {
            error = $"AssetBundle {Name}: already unloaded";
            return null;
        }

        if (!_decoded.TryGetValue(name, out var asset))
        {
            if (!_assets.TryGetValue(name, out var info))
            {
                error = $"AssetBundle {Name}: no asset \"{name}\"";
                return null;
            }

            try
            {
                var bytes = ReadEntry(_archive.GetEntry(info.Entry)!, _origin);
                asset = AssetDecoders.Decode(new AssetSource(name, info.Kind, bytes, $"{Name}/{info.Entry}"));
            }
            catch (Exception e) when (e is AssetLoadException or InvalidDataException or IOException)
            {
                error = e.Message;
                Log.Error(error);
                return null;
            }

            _decoded.Add(name, asset);
        }

        if (type != null && !type.IsInstanceOfType(asset))
        {
            error = $"AssetBundle {Name}: asset \"{name}\" is a {asset.GetType().Name}, not a {type.Name}";
            return null;
        }

        return asset;
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> the assets loaded from it are released too
    /// (instances already made from templates stay); without, they stay usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_archive == null)
        {
            return;
        }

        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _decoded.Values)
            {
                (asset as IReleasableAsset)?.Release();
            }
        }

        _decoded.Clear();
        _archive.Dispose();
        _archive = null;
        if (Loaded.TryGetValue(Name, out var current) && current == this)
        {
            Loaded.Remove(Name);
        }
    }

    public override string ToString() => Name;

    private sealed class LoadedBundles
    {
        public readonly Dictionary<string, AssetBundle> Bundles = new(StringComparer.Ordinal);
    }
}
