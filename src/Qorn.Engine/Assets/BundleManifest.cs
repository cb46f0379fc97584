/*
 * Converts a bundle's table of contents between JSON bytes and an object that AssetBundle reads to
 * find its assets. Parse checks the shape of the JSON, then the rules across assets, and stops at
 * the first breach with an AssetLoadException, so a caller gets a whole manifest or none. ToJson
 * writes the same keys that Parse reads, so a key changed in one must change in the other.
 * IsConfined also guards the resource paths of BuiltInResources.
 */
using System.Text.Json;

namespace Qorn.Engine;

/// <summary>
/// The manifest inside a bundle container ("manifest.json"): the bundle's name, the names of the bundles it
/// depends on, and its assets with their kind and zip entry.
/// </summary>
public sealed class BundleManifest
{
    public const string EntryName = "manifest.json";

    /// <summary>
    /// Keeps the given lists without copying or checking them; unique names and confined entries
    /// are enforced in Parse.
    /// </summary>
    public BundleManifest(string name, IReadOnlyList<string> dependencies, IReadOnlyList<BundleManifestAsset> assets)
    {
        Name = name;
        Dependencies = dependencies;
        Assets = assets;
    }

    public string Name { get; }

    public IReadOnlyList<string> Dependencies { get; }

    public IReadOnlyList<BundleManifestAsset> Assets { get; }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, and flush it, before the
        // stream is turned into text.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("name", Name);
            writer.WriteStartArray("dependencies");
            foreach (var dependency in Dependencies)
            {
                writer.WriteStringValue(dependency);
            }

            writer.WriteEndArray();
            writer.WriteStartArray("assets");
            foreach (var asset in Assets)
            {
                writer.WriteStartObject();
                writer.WriteString("name", asset.Name);
                // The kind travels under the key "type", which is also where Parse looks for it.
                writer.WriteString("type", asset.Kind);
                writer.WriteString("entry", asset.Entry);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a manifest; anything malformed is an <see cref="AssetLoadException"/> naming <paramref name="origin"/>.</summary>
    public static BundleManifest Parse(ReadOnlySpan<byte> json, string origin)
    {
        try
        {
            using var document = JsonInput.Parse(json.ToArray(), (reason, e) => new AssetLoadException($"{origin}: the bundle manifest is not valid JSON: {reason}", e));
            var root = document.RootElement;
            // Looking up a property on anything but an object throws InvalidOperationException,
            // which the catch below does not cover, so the kind is tested first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(origin, "the manifest is not a JSON object");
            }

            string name = RequiredString(root, "name", origin);
            var dependencies = new List<string>();
            // A missing "dependencies" means none, but one that is present must be an array, so
            // null is refused.
            if (root.TryGetProperty("dependencies", out var deps))
            {
                if (deps.ValueKind != JsonValueKind.Array)
                {
                    throw Fail(origin, "\"dependencies\" is not an array");
                }

                foreach (var dep in deps.EnumerateArray())
                {
                    dependencies.Add(dep.ValueKind == JsonValueKind.String ? dep.GetString()! : throw Fail(origin, "a dependency is not a text"));
                }
            }

            var assets = new List<BundleManifestAsset>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            if (!root.TryGetProperty("assets", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw Fail(origin, "\"assets\" is missing or not an array");
            }

            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object)
                {
                    throw Fail(origin, "an asset is not a JSON object");
                }

                var asset = new BundleManifestAsset(RequiredString(item, "name", origin), RequiredString(item, "type", origin), RequiredString(item, "entry", origin));
                if (!IsConfined(asset.Entry))
                {
                    throw Fail(origin, $"asset \"{asset.Name}\" names the entry \"{asset.Entry}\" outside the bundle");
                }

                // Names compare by ordinal, so "Door" and "door" are two assets. AssetBundle adds
                // each name to a dictionary that throws on a repeat, and relies on this check.
                if (!names.Add(asset.Name))
                {
                    throw Fail(origin, $"asset \"{asset.Name}\" is listed twice");
                }

                assets.Add(asset);
            }

            return new BundleManifest(name, dependencies, assets);
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"{origin}: the bundle manifest is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>Entry names from data stay inside the container: no rooted names, no "..", no drive or empty parts.</summary>
    public static bool IsConfined(string entry)
    {
        if (string.IsNullOrEmpty(entry) || entry[0] == '/' || entry[0] == '\\' || entry.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        // Both slashes separate parts, so "a\..\b" is caught like "a/../b". An empty part comes
        // from a doubled or trailing slash: "ui/" splits into "ui" and "", and is refused.
        foreach (var part in entry.Split('/', '\\'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// An absent key, a value of another kind and an empty string all fail with the same message.
    /// The returned string is a copy that outlives the JSON document.
    /// </summary>
    private static string RequiredString(JsonElement element, string key, string origin) =>
        element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0
            ? value.GetString()!
            : throw Fail(origin, $"\"{key}\" is missing or not a text");

    private static AssetLoadException Fail(string origin, string what) => new($"{origin}: bad bundle manifest: {what}");
}
