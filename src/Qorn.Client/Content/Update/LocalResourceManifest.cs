namespace VelmoraGame.ResourceManagement;

/// <summary>
/// The local resource list ("&lt;platform&gt;.fl" in the persistent data folder): what is installed, under the
/// version of the last completed update. The file always holds tagged paths; only the copy in use is resolved.
/// </summary>
public class LocalResourceManifest : ResourceManifestBase<LocalResourceData>, ILocalResourceManifest
{
    public static LocalResourceManifest Parse(string json, string origin = "The local resource list") => Read(json, origin, new LocalResourceManifest(), record => new LocalResourceData
    {
        path = ManifestJson.String(record, "path"),
        deletable = ManifestJson.Boolean(record, "deletable"),
        hash = ManifestJson.String(record, "hash"),
        size = ManifestJson.UInt64(record, "size"),
        encrypType = ManifestJson.Encrypt(record),
    });

    public string ToJson() => Write((writer, data) =>
    {
        writer.WriteString("path", data.path);
        writer.WriteBoolean("deletable", data.deletable);
    });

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
    public static string ResolvePath(string path) => Utility.ProcessPath(path);
}
