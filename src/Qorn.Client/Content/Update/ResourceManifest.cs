using System.Text.Json;

namespace VelmoraGame.ResourceManagement;

/// <summary>A resource list ("&lt;platform&gt;.fl"): what a source offers, under a version number.</summary>
public class ResourceManifest : IResourceManifest
{
    protected ulong version;
    public Dictionary<string, ResourceData> resources = new(StringComparer.Ordinal);

    public ulong Version
    {
        get => version;
        set => version = value;
    }

    public ResourceData this[string resource]
    {
        get => resources[resource];
        set => resources[resource] = value;
    }

    public static ResourceManifest Parse(string json)
    {
        using var document = ManifestJson.Open(json);
        var root = document.RootElement;
        var manifest = new ResourceManifest { version = ManifestJson.UInt64(root, "Version") };
        foreach (var member in ManifestJson.Members(root, "resources"))
        {
            var record = ManifestJson.Record(member);
            manifest.resources[ManifestJson.CheckName(member.Name, "resource name")] = new ResourceData
            {
                hash = ManifestJson.String(record, "hash"),
                size = ManifestJson.UInt64(record, "size"),
                encrypType = ManifestJson.Encrypt(record),
            };
        }
        return manifest;
    }

    public string ToJson() => ManifestJson.Write(writer =>
    {
        writer.WriteNumber("Version", version);
        writer.WriteStartObject("resources");
        foreach (var (name, data) in resources)
        {
            writer.WriteStartObject(name);
            writer.WriteString("hash", data.hash);
            writer.WriteNumber("size", data.size);
            writer.WriteNumber("encrypType", (int)data.encrypType);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    });

    public ICollection<string> GetAll() => resources.Keys;

    public bool Contains(string resource) => resources.ContainsKey(resource);

    public ResourceData GetResource(string resource) => resources[resource];

    public string GetHash(string resource) => resources[resource].hash;

    public ulong GetSize(string resource) => resources[resource].size;

    public EncryptType GetEncryptType(string resource) => resources[resource].encrypType;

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
