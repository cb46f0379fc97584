namespace Qorn.Engine.Ui;

/// <summary>
/// Where templates find the sprites and materials they name when the game installs nothing better: a sprite is a
/// whole PNG texture of that name among the built-in resources or, failing that, in any loaded bundle; the
/// material "ImageGray" (or the grey shader's own name) is the shared grey material. Sprites are kept by name, so
/// every instance of a template shares one texture and the window back end uploads it once.
/// </summary>
public static class UiAssetLookup
{
    public const string GrayMaterialName = "ImageGray";

    private const string TextureKind = "texture";

    private static WorldLookup State => EngineWorld.Current.Singletons.GetOrCreate<WorldLookup>();

    private static Dictionary<string, Sprite> Sprites => State.Sprites;

    public static Sprite? FindSprite(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Sprites.TryGetValue(name, out var known))
        {
            return known;
        }

        var texture = FromBuiltIn(name) ?? FromBundles(name);
        if (texture == null)
        {
            return null;
        }

        var sprite = new Sprite(name, texture);
        Sprites[name] = sprite;
        return sprite;
    }

    public static UiMaterial? FindMaterial(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name != GrayMaterialName && name != UiMaterial.GrayShader)
        {
            return null;
        }

        var state = State;
        if (state.Gray == null)
        {
            state.Gray = new UiMaterial(GrayMaterialName, UiMaterial.GrayShader);
            state.Gray.SetFloat(UiMaterial.GrayProperty, 1f);
        }

        return state.Gray;
    }

    /// <summary>Forgets the kept sprites (after the built-in folder or the loaded bundles changed).</summary>
    public static void Clear() => Sprites.Clear();

    private static Texture? FromBuiltIn(string name)
    {
        if (BuiltInResources.FindFile(name, out var kind) is not { } file || kind != TextureKind)
        {
            return null;
        }

        return Read(file, name, () => ReadHeader(file), file);
    }

    private static Texture? FromBundles(string name)
    {
        foreach (var bundle in AssetBundle.AllLoaded)
        {
            if (!bundle.IsUnloaded && bundle.Contains(name) && bundle.LoadAsset(name) is RawAsset { Kind: TextureKind } raw)
            {
                // The bundle may drop its bytes when it unloads; the texture keeps a copy of its own.
                var bytes = raw.Bytes.ToArray();
                return Read($"{bundle.Name}/{name}", name, () => bytes, null);
            }
        }

        return null;
    }

    private static Texture? Read(string origin, string name, Func<byte[]> bytes, string? file)
    {
        try
        {
            return Texture.FromPng(name, bytes(), file);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"UI sprite {origin}: {e.Message}");
            return null;
        }
    }

    private static byte[] ReadHeader(string file)
    {
        // Only the size is needed here; the back end reads the whole file when it uploads.
        using var stream = File.OpenRead(file);
        var header = new byte[24];
        stream.ReadExactly(header, 0, (int)Math.Min(header.Length, stream.Length));
        return header;
    }

    private sealed class WorldLookup
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

        public UiMaterial? Gray { get; set; }
    }
}
