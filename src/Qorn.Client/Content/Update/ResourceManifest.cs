/*
 * Holds the offered resources by name, read from and written to JSON through the shared base, with
 * records that can be replaced one at a time.
 */
namespace VelmoraGame.ResourceManagement;

/// <summary>A resource list ("&lt;platform&gt;.fl"): what a source offers, under a version number.</summary>
public class ResourceManifest : ResourceManifestBase<ResourceData>
{
    public ResourceData this[string resource]
    {
        get => resources[resource];
        set => resources[resource] = value;
    }

    public static ResourceManifest Parse(string json, string origin = "The resource list") => Read(json, origin, new ResourceManifest(), record => new ResourceData
    {
        hash = ManifestJson.String(record, "hash"),
        size = ManifestJson.UInt64(record, "size"),
        encrypType = ManifestJson.Encrypt(record),
    });

    public string ToJson() => Write(null);

    public ResourceData GetResource(string resource) => resources[resource];

    /// <summary>
    /// Copies each record as well, so later changes to one list do not reach the other. The result
    /// is a plain list, even when called on a derived one.
    /// </summary>
    public ResourceManifest Copy()
    {
        var copy = new ResourceManifest { version = version };
        foreach (var (name, data) in resources)
        {
            copy.resources[name] = data.Copy();
        }
        return copy;
    }
}
