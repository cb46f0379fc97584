namespace VelmoraGame.ResourceManagement;

/// <summary>
/// The local resource list ("&lt;platform&gt;.fl" in the persistent data folder): what is installed, under the
/// version of the last completed update. The file always holds tagged paths; only the copy in use is resolved.
/// </summary>
public class LocalResourceManifest : ILocalResourceManifest
{
    protected ulong version;
    public Dictionary<string, LocalResourceData> resources = new(StringComparer.Ordinal);

    public ulong Version
    {
        get => version;
        set => version = value;
    }

    public static LocalResourceManifest Parse(string json)
    {
        using var document = ManifestJson.Open(json);
        var root = document.RootElement;
        var manifest = new LocalResourceManifest { version = ManifestJson.UInt64(root, "Version") };
        foreach (var member in ManifestJson.Members(root, "resources"))
        {
            var record = ManifestJson.Record(member);
            manifest.resources[ManifestJson.CheckName(member.Name, "resource name")] = new LocalResourceData
            {
                path = ManifestJson.String(record, "path"),
                deletable = ManifestJson.Boolean(record, "deletable"),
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
            writer.WriteString("path", data.path);
            writer.WriteBoolean("deletable", data.deletable);
            writer.WriteString("hash", data.hash);
            writer.WriteNumber("size", data.size);
            writer.WriteNumber("encrypType", (int)data.encrypType);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    });

    public ICollection<string> GetAll() => resources.Keys;

    public bool Contains(string resource) => resources.ContainsKey(resource);

    public string GetHash(string resource) => resources[resource].hash;

    public ulong GetSize(string resource) => resources[resource].size;

    public EncryptType GetEncryptType(string resource) => resources[resource].encrypType;

    public string GetPath(string resource) => resources[resource].path;

    public bool GetDeletable(string resource) => resources[resource].deletable;

    public LocalResourceManifest Copy()
    {
        var copy = new LocalResourceManifest { version = version };
        foreach (var (name, data) in resources)
        {
            copy.resources[name] = (LocalResourceData)data.Copy();
        }
        return copy;
    }

    /// <summary>Replaces the location tag of every path by the real folder.</summary>
    public void ProcessPath()
    {
        foreach (var data in resources.Values)
        {
            data.path = ResolvePath(data.path);
        }
    }

    /// <summary>A tagged path with its tag replaced by the folder it stands for; an untagged path unchanged.</summary>
    public static string ResolvePath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.StartsWith(Utility.StreamingAssetsTag, StringComparison.Ordinal))
        {
            return path.Replace(Utility.StreamingAssetsTag, Folders.StreamingAssets.Replace("!/assets", "!assets", StringComparison.Ordinal), StringComparison.Ordinal);
        }
        if (path.StartsWith(Utility.DocumentsTag, StringComparison.Ordinal))
        {
            return path.Replace(Utility.DocumentsTag, Folders.PersistentData, StringComparison.Ordinal);
        }
        return path;
    }
}
