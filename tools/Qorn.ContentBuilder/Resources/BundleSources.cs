using System.Text.Json;

namespace Qorn.ContentBuilder.Resources;

/// <summary>
/// The bundle sources under content/bundles: every folder holding a "bundle.json" is a bundle named by its
/// path below content/bundles ("ui/loadingpage"). bundle.json may name the bundle's "group" and its direct
/// "dependencies". The bundle file packs the folder's other files, leaving out nested bundles.
/// "resources.json" beside the bundles gives the resource "version".
/// </summary>
public static class BundleSources
{
    public const string BundleFile = "bundle.json";
    public const string SettingsFile = "resources.json";

    public static ulong ReadVersion(string bundlesRoot)
    {
        var path = Path.Combine(bundlesRoot, SettingsFile);
        if (!File.Exists(path))
        {
            return 1;
        }
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.TryGetProperty("version", out var version) && version.TryGetUInt64(out var number)
            ? number
            : throw new InvalidDataException(path + ": \"version\" must be a whole number.");
    }

    public static List<ResourceEntry> Read(string bundlesRoot)
    {
        var bundles = new List<ResourceEntry>();
        if (!Directory.Exists(bundlesRoot))
        {
            return bundles;
        }
        var folders = Directory.GetFiles(bundlesRoot, BundleFile, SearchOption.AllDirectories)
            .Select(Path.GetDirectoryName)
            .Select(folder => folder!)
            .OrderBy(folder => folder, StringComparer.Ordinal)
            .ToList();
        foreach (var folder in folders)
        {
            var name = Path.GetRelativePath(bundlesRoot, folder).Replace('\\', '/').ToLowerInvariant();
            var (group, dependencies) = ReadDescription(Path.Combine(folder, BundleFile));
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Where(file => Path.GetFileName(file) != BundleFile || Path.GetDirectoryName(file) != folder)
                .Where(file => !InNestedBundle(folder, file))
                .Select(file => (Path.GetRelativePath(folder, file).Replace('\\', '/'), File.ReadAllBytes(file)))
                .ToList();
            bundles.Add(new ResourceEntry(name, DeterministicZip.Create(files), group, dependencies));
        }
        return bundles;
    }

    private static bool InNestedBundle(string bundleFolder, string file)
    {
        for (var folder = Path.GetDirectoryName(file); folder is not null && folder.Length > bundleFolder.Length; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(Path.Combine(folder, BundleFile)))
            {
                return true;
            }
        }
        return false;
    }

    private static (string? Group, IReadOnlyList<string> Dependencies) ReadDescription(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            string? group = root.TryGetProperty("group", out var g) ? g.GetString() : null;
            var dependencies = root.TryGetProperty("dependencies", out var d)
                ? d.EnumerateArray().Select(item => item.GetString() ?? throw new InvalidDataException("a dependency is not a string")).ToList()
                : [];
            return (group, dependencies);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or InvalidDataException)
        {
            throw new InvalidDataException(path + ": " + e.Message, e);
        }
    }
}
