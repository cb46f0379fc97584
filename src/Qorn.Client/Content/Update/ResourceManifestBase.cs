using System.Text.Json;

namespace VelmoraGame.ResourceManagement;

/// <summary>What the resource list and the local resource list share: a version and named records, read and written alike.</summary>
public abstract class ResourceManifestBase<TData> : IResourceManifest where TData : ResourceData
{
    protected ulong version;
    public Dictionary<string, TData> resources = new(StringComparer.Ordinal);

    public ulong Version
    {
        get => version;
        set => version = value;
    }

    public ICollection<string> GetAll() => resources.Keys;

    public bool Contains(string resource) => resources.ContainsKey(resource);

    public string GetHash(string resource) => resources[resource].hash;

    public ulong GetSize(string resource) => resources[resource].size;

    public EncryptType GetEncryptType(string resource) => resources[resource].encrypType;

    /// <summary>Fills <paramref name="target"/> from the text of <paramref name="origin"/>; every record is read by <paramref name="read"/>.</summary>
    protected static T Read<T>(string json, string origin, T target, Func<JsonElement, TData> read) where T : ResourceManifestBase<TData>
    {
        using var document = ManifestJson.Open(json, origin);
        var root = document.RootElement;
        target.version = ManifestJson.UInt64(root, "Version");
        foreach (var member in ManifestJson.Members(root, "resources"))
        {
            target.resources[ManifestJson.CheckName(member.Name, "resource name")] = read(ManifestJson.Record(member));
        }
        return target;
    }

    /// <summary>The compact text; <paramref name="leading"/> writes a record's members that come before the three shared ones.</summary>
    protected string Write(Action<Utf8JsonWriter, TData>? leading) => ManifestJson.Write(writer =>
    {
        writer.WriteNumber("Version", version);
        writer.WriteStartObject("resources");
        foreach (var (name, data) in resources)
        {
            writer.WriteStartObject(name);
            leading?.Invoke(writer, data);
            writer.WriteString("hash", data.hash);
            writer.WriteNumber("size", data.size);
            writer.WriteNumber("encrypType", (int)data.encrypType);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    });
}
