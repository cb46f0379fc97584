using Qorn.Core;
using Qorn.Engine;

namespace Qorn.ContentBuilder.Bundles;

/// <summary>
/// Packs the source files of one bundle folder into a bundle container: one asset per file, named by its path
/// without the kind extension of <see cref="AssetFileKinds"/> ("MessageBox.template.json" is the template
/// "MessageBox"), with the bundle's
/// dependencies in the manifest. Templates and scenes are read back against the component registry, so a bad one
/// fails the build instead of the game. Source notes ("readme.txt") are left out.
/// </summary>
public static class BundleContainerBuilder
{
    public const string NotesFile = "readme.txt";

    public static byte[] Build(string bundleName, IReadOnlyList<string> dependencies, IReadOnlyList<(string Path, byte[] Bytes)> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        GameComponentTypes.Register();
        var assets = new List<BundleManifestAsset>();
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, bytes) in files.OrderBy(f => f.Path, StringComparer.Ordinal))
        {
            if (string.Equals(Path.GetFileName(path), NotesFile, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (!BundleManifest.IsConfined(path))
            {
                throw new InvalidDataException($"{bundleName}: the source file \"{path}\" lies outside the bundle.");
            }

            var (name, kind) = AssetFileKinds.Of(path);
            if (!names.Add(name))
            {
                throw new InvalidDataException($"{bundleName}: two source files make the asset \"{name}\".");
            }

            try
            {
                // Decoding checks component types, fields and references now rather than at run time.
                AssetDecoders.Decode(new AssetSource(name, kind, bytes, bundleName + "/" + path));
            }
            catch (AssetLoadException e)
            {
                throw new InvalidDataException(e.Message, e);
            }

            assets.Add(new BundleManifestAsset(name, kind, path));
            entries.Add(path, bytes);
        }

        return BundleWriter.Write(new BundleManifest(bundleName, dependencies, assets), entries);
    }
}
