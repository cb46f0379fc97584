/*
 * Turns the folder tree of bundle sources into built resource entries, and reads the version they
 * are published under. Read first settles which folders are bundles, then gathers files for each
 * of them, adds generated sounds and icons, checks sound banks and builds the container. Bad
 * descriptions and bad banks are raised as InvalidDataException, which the program's entry point
 * reports as a failed build.
 */
using System.Text.Json;

namespace Qorn.ContentBuilder.Resources;

/// <summary>
/// The bundle sources under content/bundles: a folder is a bundle when it holds a "bundle.json", or when it
/// holds files of its own and lies inside no other bundle; its name is its path below content/bundles in
/// lower case ("ui/loadingpage"). "bundle.json" may name the bundle's "group" and its direct "dependencies".
/// The bundle file is a bundle container of every other file below the folder, leaving out nested bundles.
/// "resources.json" beside the bundles gives the resource "version".
/// </summary>
public static class BundleSources
{
    public const string BundleFile = "bundle.json";
    public const string SettingsFile = "resources.json";

    /// <summary>
    /// Without a settings file the version is 1. A file that lacks the property, or holds a number
    /// such as 1.5 or -1, stops the build.
    /// </summary>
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
        var folders = new List<string>();
        // Ordinal order puts a folder before the folders below it, so an enclosing bundle is
        // already in the list when its subfolders are tested.
        foreach (var folder in Directory.GetDirectories(bundlesRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The separator is part of the prefix so that "ui2" does not count as lying inside
            // "ui".
            var inside = folders.Any(bundle => folder.StartsWith(bundle + Path.DirectorySeparatorChar, StringComparison.Ordinal));
            // With files in "ui/page" and "ui/page/icons" and no bundle.json, "ui/page" becomes a
            // bundle and "icons" is part of it; a bundle.json in "icons" would make that a bundle
            // of its own.
            if (File.Exists(Path.Combine(folder, BundleFile)) || (!inside && Directory.EnumerateFiles(folder).Any()))
            {
                folders.Add(folder);
            }
        }
        foreach (var folder in folders)
        {
            var name = Path.GetRelativePath(bundlesRoot, folder).Replace('\\', '/').ToLowerInvariant();
            var description = Path.Combine(folder, BundleFile);
            var (group, dependencies) = File.Exists(description) ? ReadDescription(description) : (null, []);
            // The bundle's own description is build input and stays out of the container.
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Where(file => Path.GetFileName(file) != BundleFile || Path.GetDirectoryName(file) != folder)
                .Where(file => !InNestedBundle(folder, file))
                .Select(file => (Path.GetRelativePath(folder, file).Replace('\\', '/'), File.ReadAllBytes(file)))
                .ToList();
            // Generated clips must join the list before CheckBank runs, since the event table may
            // refer to them.
            files.AddRange(Sounds.SampleSounds.For(name));
            files.AddRange(Icons.GameIcons.For(name));
            if (name.StartsWith(Qorn.Fx.SoundBanks.BundlePrefix, StringComparison.Ordinal))
            {
                CheckBank(name, files);
            }
            bundles.Add(new ResourceEntry(name, Bundles.BundleContainerBuilder.Build(name, dependencies, files), group, dependencies));
        }
        return bundles;
    }

    /// <summary>A bank's event table is read against the bank's own clips now, so a bad one fails the build.</summary>
    private static void CheckBank(string name, List<(string Path, byte[] Bytes)> files)
    {
        // When nothing matches, FirstOrDefault gives a tuple of nulls, so the test is on Bytes.
        var table = files.FirstOrDefault(f => f.Path == Qorn.Fx.SoundBanks.EventTable + ".json");
        if (table.Bytes is null)
        {
            throw new InvalidDataException($"{name}: the sound bank has no {Qorn.Fx.SoundBanks.EventTable}.json");
        }
        // Clips are keyed by path without the four characters of ".wav": "RifleShot_1.wav" is
        // found as "RifleShot_1".
        var clips = files.Where(f => f.Path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            .ToDictionary(f => f.Path[..^4], f => f, StringComparer.Ordinal);
        try
        {
            Qorn.Fx.SoundBankReader.Read(name, table.Bytes, name + "/" + table.Path, clip =>
                clips.TryGetValue(clip, out var file) ? Qorn.Engine.WavDecoder.Decode(clip, file.Bytes, name + "/" + file.Path) : null);
        }
        catch (Qorn.Engine.AssetLoadException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static bool InNestedBundle(string bundleFolder, string file)
    {
        // Climbs from the file's folder up to, but not including, the bundle's folder; parents
        // have shorter paths, so the length test ends the walk.
        for (var folder = Path.GetDirectoryName(file); folder is not null && folder.Length > bundleFolder.Length; folder = Path.GetDirectoryName(folder))
        {
            if (File.Exists(Path.Combine(folder, BundleFile)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Both properties are optional: a missing group gives null and missing dependencies give an
    /// empty list.
    /// </summary>
    private static (string? Group, IReadOnlyList<string> Dependencies) ReadDescription(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            string? group = root.TryGetProperty("group", out var g) ? g.GetString() : null;
            // ToList reads the strings out before the document is disposed. A null item throws
            // here and is caught below, which puts the file's path in front of the message.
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
