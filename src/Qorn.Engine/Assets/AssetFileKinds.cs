namespace Qorn.Engine;

/// <summary>
/// Which kind of asset a source file holds, by its extension: the one rule for built-in resources and for the
/// bundles the content builder packs. Longer extensions come first (".template.json" before ".json").
/// </summary>
public static class AssetFileKinds
{
    public static readonly IReadOnlyList<(string Extension, string Kind)> All =
    [
        (".template.json", AssetDecoders.Template),
        (".scene.json", AssetDecoders.Scene),
        (".controller.json", AssetDecoders.AnimatorController),
        (".txt", AssetDecoders.Text),
        (".json", AssetDecoders.Text),
        (".xml", AssetDecoders.Text),
        (".bytes", AssetDecoders.Bytes),
        (".glsl", "shader"),
        (".png", "texture"),
        (".ttf", "font"),
        (".wav", AssetDecoders.Audio),
    ];

    /// <summary>The asset name (the path without its kind extension) and kind of a file; other files are bytes.</summary>
    public static (string Name, string Kind) Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var (extension, kind) in All)
        {
            if (path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                return (path[..^extension.Length], kind);
            }
        }

        return (Path.ChangeExtension(path, null), AssetDecoders.Bytes);
    }
}
