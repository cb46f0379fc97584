/*
 * Maps bundle names to their resource and dependencies, and converts that map from and to JSON.
 * Parse builds a manifest from text and ToJson writes the same shape back. The lookups hand out
 * the stored lists, not copies, so a caller that means to change one should work on the result of
 * Copy.
 */
using System.Text.Json;

namespace VelmoraGame.ResourceManagement;

/// <summary>The bundle manifest "&lt;platform&gt;.abm": {"assetBundles": {name: {"resource", "dependencies"}}}.</summary>
public sealed class AssetBundleManifest : IAssetBundleManifest
{
    /// <summary>
    /// Names are compared ordinally, so "Ui" and "ui" are two bundles.
    /// </summary>
    public Dictionary<string, AssetBundleData> assetBundles = new(StringComparer.Ordinal);

    public bool Contains(string assetBundle) => assetBundles.ContainsKey(assetBundle);

    public ICollection<string> GetAll() => assetBundles.Keys;

    public string GetResource(string assetBundle) => Get(assetBundle).resource;

    public List<string> GetAllDependencies(string assetBundle) => Get(assetBundle).dependencies;

    /// <summary>
    /// Each entry is copied along with its dependency list, so changes to the copy leave this
    /// manifest alone.
    /// </summary>
    public AssetBundleManifest Copy()
    {
        var copy = new AssetBundleManifest();
        foreach (var (name, data) in assetBundles)
        {
            copy.assetBundles.Add(name, data.Copy());
        }

        return copy;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read: disposal flushes its last bytes,
        // and without it the text would be cut short.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("assetBundles");
            foreach (var (name, data) in assetBundles)
            {
                writer.WriteStartObject(name);
                writer.WriteString("resource", data.resource);
                writer.WriteStartArray("dependencies");
                foreach (var dependency in data.dependencies)
                {
                    writer.WriteStringValue(dependency);
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads the manifest; malformed text is an <see cref="InvalidDataException"/>.</summary>
    public static AssetBundleManifest Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var manifest = new AssetBundleManifest();
        try
        {
            using var document = JsonInput.Parse(json, (reason, e) => new InvalidDataException("The bundle manifest is not valid JSON: " + reason, e));
            if (!document.RootElement.TryGetProperty("assetBundles", out var bundles) || bundles.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("The bundle manifest has no \"assetBundles\" object.");
            }

            foreach (var bundle in bundles.EnumerateObject())
            {
                var data = new AssetBundleData();
                // A missing or non-string resource is no error; the entry keeps its empty text.
                if (bundle.Value.TryGetProperty("resource", out var resource) && resource.ValueKind == JsonValueKind.String)
                {
                    data.resource = resource.GetString()!;
                }

                if (bundle.Value.TryGetProperty("dependencies", out var dependencies) && dependencies.ValueKind == JsonValueKind.Array)
                {
                    foreach (var dependency in dependencies.EnumerateArray())
                    {
                        // A missing list means no dependencies, but each entry must be text: null
                        // throws here, while a number makes GetString throw
                        // InvalidOperationException, converted below.
                        data.dependencies.Add(dependency.GetString() ?? throw new InvalidDataException($"Bundle {bundle.Name}: a dependency is not a text."));
                    }
                }

                // Assigning by index lets a repeated name replace the earlier entry, where Add
                // would throw.
                manifest.assetBundles[bundle.Name] = data;
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The bundle manifest is not valid JSON: " + e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // JSON elements throw this when a value has the wrong kind, for example a root that is
            // an array or a bundle whose value is a number.
            throw new InvalidDataException("The bundle manifest is malformed: " + e.Message, e);
        }

        return manifest;
    }

    /// <summary>
    /// An unknown name throws instead of giving null, so callers unsure of a name ask Contains
    /// first.
    /// </summary>
    private AssetBundleData Get(string assetBundle) =>
        assetBundles.TryGetValue(assetBundle, out var data) ? data : throw new KeyNotFoundException($"The bundle manifest has no bundle \"{assetBundle}\".");
}
