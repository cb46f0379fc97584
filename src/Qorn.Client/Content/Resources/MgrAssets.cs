/*
 * Init opens the shader bundle, indexes its shaders and parses the dependency entries; from then
 * on Load turns a path into an id, loads the listed dependencies and then the asset itself.
 * Bundles are looked for in the folder first and then in the zip package, and stay in a table
 * until Term unloads them. All state belongs to the current engine world, and a non-null
 * dependency map is what marks it as initialised.
 */
using System.IO.Compression;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>
/// Loads assets by path from one-asset bundle files ("&lt;id&gt;.asset", the id being the lower-case path with "/" as
/// ";"), from a folder or a zip package, dependencies first, keeping every bundle and asset for reuse. Before
/// <see cref="Init"/> and after <see cref="Term"/> it loads built-in resources instead.
/// </summary>
public static class MgrAssets
{
    public const string ShaderBundle = "shader";
    public const string ShaderKind = "shader";

    private static string _assetPath { get => S.AssetPath; set => S.AssetPath = value; }
    private static ZipArchive? _assetPackage { get => S.AssetPackage; set => S.AssetPackage = value; }
    private static AssetBundle? _shaderBundle { get => S.ShaderBundle; set => S.ShaderBundle = value; }
    private static Dictionary<string, object?> _shaders { get => S.Shaders; set => S.Shaders = value; }
    /// <summary>
    /// Doubles as the initialised flag read by IsInited.
    /// </summary>
    private static Dictionary<string, string>? _deps { get => S.Deps; set => S.Deps = value; }
    private static Dictionary<string, AssetObject>? _bundles { get => S.Bundles; set => S.Bundles = value; }

    /// <summary>
    /// While initialised, a further call returns true and ignores its arguments; call Term first to
    /// switch folder or package. Returns false when the shader bundle cannot be loaded. The package
    /// is owned from here on, as Term disposes it.
    /// </summary>
    public static bool Init(string assetPath, ZipArchive? assetPackage, string[] deps)
    {
        ArgumentNullException.ThrowIfNull(deps);
        if (IsInited())
        {
            return true;
        }

        _assetPath = assetPath ?? string.Empty;
        _assetPackage = assetPackage;
        _shaderBundle = LoadAssetBundle(ShaderBundle);
        if (_shaderBundle == null)
        {
            return false;
        }

        _shaders = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
        foreach (var asset in _shaderBundle.LoadAllAssets())
        {
            // An asset of another kind is stored as null, so FindShader answers for it as for an
            // unknown name. A later asset of the same name replaces an earlier one.
            _shaders[Name(asset)] = asset is RawAsset { Kind: ShaderKind } ? asset : null;
        }

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var element in deps)
        {
            // Only the first colon separates key from value. "a;b.prefab:x;y.mat:z;w.png" gives
            // the key "a;b.prefab" and the value "x;y.mat:z;w.png", which LoadDependencies splits
            // further.
            int colon = element.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                throw new ArgumentException($"The dependency entry \"{element}\" has no ':'.", nameof(deps));
            }

            map[element[..colon]] = element[(colon + 1)..];
        }

        // Set after the steps that can fail, so a false return or a bad entry leaves the class
        // uninitialised and Load on built-in resources.
        _deps = map;
        _bundles = new Dictionary<string, AssetObject>(StringComparer.Ordinal);
        return true;
    }

    public static bool IsInited() => _deps != null;

    /// <summary>
    /// For example "UI/Icons/A.png" becomes "ui;icons;a.png". The dependency map is compared
    /// ordinally, so its entries must already be in this form.
    /// </summary>
    public static string AssetId(string assetPath) => assetPath.ToLowerInvariant().Replace('/', ';');

    /// <summary>
    /// The type matters only to the built-in loader; an asset from a bundle is looked up by id
    /// alone.
    /// </summary>
    public static object? Load(string assetPath, Type? assetType)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        if (!IsInited())
        {
            return BuiltInResources.Load(assetPath, assetType);
        }

        string id = AssetId(assetPath);
        // Results are not checked, so a missing dependency does not stop the asset itself from
        // loading.
        LoadDependencies(id);
        var asset = LoadAsset(id).obj;
        if (asset == null)
        {
            Log.Error("MGRAssets.Load failed : " + assetPath);
        }

        return asset;
    }

    /// <summary>A shader of the shader bundle by name in any letter case; nothing before initialisation (no engine shaders yet).</summary>
    public static object? FindShader(string shaderId) => IsInited() ? _shaders.GetValueOrDefault(shaderId) : null;

    public static void Term()
    {
        if (!IsInited())
        {
            return;
        }

        Unload();
        _assetPackage?.Dispose();
        _assetPackage = null;
        // From here IsInited is false: Load goes back to built-in resources and Init may run
        // again.
        _deps = null;
        _shaderBundle = null;
        _shaders.Clear();
    }

    private static AssetBundle? LoadAssetBundle(string assetId)
    {
        // A name that IsConfined rejects gives null before any file path is built from it.
        if (!BundleManifest.IsConfined(assetId + ".asset"))
        {
            return null;
        }

        string file = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}.asset", _assetPath, assetId);
        // A file in the folder takes precedence over a package entry of the same name.
        if (File.Exists(file))
        {
            return AssetBundle.LoadFromMemory(File.ReadAllBytes(file));
        }

        var entry = _assetPackage?.GetEntry(assetId + ".asset");
        if (entry == null)
        {
            return null;
        }

        // The entry is unpacked whole into memory because LoadFromMemory takes a byte array.
        using var stream = entry.Open();
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return AssetBundle.LoadFromMemory(memory.ToArray());
    }

    private static AssetObject LoadAsset(string assetId)
    {
        var bundles = _bundles!;
        if (bundles.TryGetValue(assetId, out var held))
        {
            if (held.obj != null)
            {
                return held;
            }

            // The bundle is held but gave no asset earlier: ask it again instead of reading the
            // file a second time.
            if (held.bundle != null)
            {
                held = new AssetObject(held.bundle.LoadAsset(assetId), held.bundle);
                bundles[assetId] = held;
                return held;
            }
        }

        var bundle = LoadAssetBundle(assetId);
        var record = new AssetObject(bundle?.LoadAsset(assetId), bundle);
        // A missing bundle is not recorded, so the next request looks in the folder and package
        // again.
        if (bundle != null)
        {
            bundles[assetId] = record;
        }

        return record;
    }

    /// <summary>
    /// Calls LoadAsset, which does not look up dependencies itself, so an entry must list indirect
    /// ones too.
    /// </summary>
    private static void LoadDependencies(string assetId)
    {
        if (_deps!.TryGetValue(assetId, out var list))
        {
            foreach (var dependency in list.Split(':'))
            {
                LoadAsset(dependency);
            }
        }
    }

    private static void Unload()
    {
        foreach (var record in _bundles!.Values)
        {
            record.bundle?.Unload(true);
        }

        // Dropped with its bundles; LoadAsset relies on this table, which Init creates anew.
        _bundles = null;
    }

    /// <summary>
    /// Assets that carry no name of their own are keyed by their text form.
    /// </summary>
    private static string Name(object asset) => asset is IReleasableAsset named ? named.Name : asset.ToString() ?? string.Empty;

    /// <summary>A loaded asset and the bundle it came from.</summary>
    public readonly record struct AssetObject(object? obj, AssetBundle? bundle);

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // One world's package and what it has loaded from it.
    private sealed class State
    {
        public string AssetPath { get; set; } = string.Empty;
        public ZipArchive? AssetPackage { get; set; }
        public AssetBundle? ShaderBundle { get; set; }
        /// <summary>
        /// Ignores letter case, as FindShader promises, while the other two tables compare exactly.
        /// </summary>
        public Dictionary<string, object?> Shaders { get; set; } = new(StringComparer.OrdinalIgnoreCase);
        public Dictionary<string, string>? Deps { get; set; }
        public Dictionary<string, AssetObject>? Bundles { get; set; }
    }
}
