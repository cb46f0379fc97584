using System.Text.Json;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Where the fonts of localized labels come from: built-in resources during start-up, the asset bundle
/// "font" from the change to the login scene on.
/// </summary>
public static class FontResource
{
    public enum FontType
    {
        FontType_StreamingAssets = 0,
        FontType_AssetBundle = 1,
    }

    public const string BuiltInFolder = "FontsBase";

    public const string BundleName = "font";

    public static FontType type { get => S.Type; set => S.Type = value; }

    /// <summary>
    /// The immediate asset load of the resource front end (bundle name, asset name, asset type); until the
    /// front end is started nothing is loaded from bundles.
    /// </summary>
    public static Func<string, string, Type, object?>? LoadAssetImmediately { get => S.LoadAssetImmediately; set => S.LoadAssetImmediately = value; }

    public static T? GetFont<T>(string fontStyle)
        where T : class =>
        type switch
        {
            FontType.FontType_AssetBundle => LoadAssetImmediately?.Invoke(BundleName, fontStyle, typeof(T)) as T,
            FontType.FontType_StreamingAssets => LoadBuiltIn(fontStyle) as T,
            _ => null,
        };

    /// <summary>Frees the built-in fonts by switching every later lookup to the bundle.</summary>
    public static void UnloadStreamingAssetsFont() => type = FontType.FontType_AssetBundle;

    /// <summary>
    /// Reads the built-in style "FontsBase/&lt;style&gt;.json": {"files": [paths below builtin/], "bold": bool}.
    /// A style that is not there, or is malformed, gives nothing.
    /// </summary>
    public static FontSource? LoadBuiltIn(string fontStyle)
    {
        if (fontStyle.Length == 0 || fontStyle.Contains('/', StringComparison.Ordinal) || fontStyle.Contains('\\', StringComparison.Ordinal) || fontStyle.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }
        var path = Path.Combine(Folders.BuiltIn, BuiltInFolder, fontStyle + ".json");
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            var files = new List<string>();
            foreach (var file in root.GetProperty("files").EnumerateArray())
            {
                files.Add(ConfinedPath.Combine(Folders.BuiltIn, file.GetString() ?? string.Empty));
            }
            var bold = root.TryGetProperty("bold", out var b) && b.ValueKind == JsonValueKind.True;
            return new FontSource(fontStyle, files, bold);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or InvalidDataException)
        {
            Log.Error($"Font style '{fontStyle}': {path} is not a font description: {e.Message}");
            return null;
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // Each world switches to its own front end's bundle when its own login scene comes.
    private sealed class State
    {
        public FontType Type { get; set; } = FontType.FontType_StreamingAssets;
        public Func<string, string, Type, object?>? LoadAssetImmediately { get; set; }
    }
}
