namespace Qorn.Engine;

/// <summary>
/// Resources shipped next to the executable (the builtin folder), loaded by a path without extension such as
/// "ui/MessageBox". The file's extension gives its kind (<see cref="AssetFileKinds"/>). Loaded resources are kept
/// until <see cref="UnloadUnusedAssets"/>.
/// </summary>
public static class BuiltInResources
{
    private static WorldResources State => EngineWorld.Current.Singletons.GetOrCreate<WorldResources>();

    private static Dictionary<string, object> Cache => State.Cache;

    /// <summary>The built-in folder; <see cref="Folders.BuiltIn"/> unless the running world (a test) chose another.</summary>
    public static string Root => State.Root ?? Folders.BuiltIn;

    public static void UseRoot(string? root)
    {
        var state = State;
        state.Root = root == null ? null : Path.GetFullPath(root);
        state.Cache.Clear();
    }

    /// <summary>The resource at <paramref name="path"/> when it exists and is of <paramref name="type"/> (any when null); else null. Bad content is logged.</summary>
    public static object? Load(string path, Type? type = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Cache.TryGetValue(path, out var asset))
        {
            asset = Read(path);
            if (asset == null)
            {
                return null;
            }

            Cache[path] = asset;
        }

        return type == null || type.IsInstanceOfType(asset) ? asset : null;
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The file of a resource path, or null when there is none (or the path leaves the folder).</summary>
    public static string? FindFile(string path, out string kind)
    {
        kind = string.Empty;
        if (!BundleManifest.IsConfined(path))
        {
            return null;
        }

        foreach (var (extension, candidateKind) in AssetFileKinds.All)
        {
            string file = Path.Combine(Root, path + extension);
            if (File.Exists(file))
            {
                kind = candidateKind;
                return file;
            }
        }

        return null;
    }

    /// <summary>Drops every cached resource that nothing else holds and sweeps memory; completes in the next frame.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var operation = new UnloadUnusedAssetsOperation();
        EngineWorld.Current.Post(() =>
        {
            Cache.Clear();
            GC.Collect();
            operation.Finish();
        });
        return operation;
    }

    private static object? Read(string path)
    {
        string? file = FindFile(path, out var kind);
        if (file == null)
        {
            return null;
        }

        try
        {
            string name = Path.GetFileName(path);
            return AssetDecoders.Decode(new AssetSource(name, kind, File.ReadAllBytes(file), "builtin/" + path));
        }
        catch (Exception e) when (e is AssetLoadException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    private sealed class WorldResources
    {
        public readonly Dictionary<string, object> Cache = new(StringComparer.Ordinal);

        public string? Root { get; set; }
    }

    private sealed class UnloadUnusedAssetsOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }
}
