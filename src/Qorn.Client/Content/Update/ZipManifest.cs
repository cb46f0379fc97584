/*
 * Maps resources to the zips that carry them, and zip names to path and size. The names stored in
 * zipInfo are keys into zips, and ZipUpdateSource follows them in that order to build its download
 * list. Parse does not check that the two tables agree, so a zip name absent from zips only
 * surfaces there, as a KeyNotFoundException.
 */
namespace VelmoraGame.ResourceManagement;

/// <summary>The zip manifest ("&lt;platform&gt;.zm"): which zips carry each resource, and where each zip lies.</summary>
public class ZipManifest
{
    /// <summary>
    /// Keys compare ordinally, so names differing only in case are separate entries.
    /// </summary>
    public Dictionary<string, ResourceZipData> zipInfo = new(StringComparer.Ordinal);
    public Dictionary<string, ZipData> zips = new(StringComparer.Ordinal);

    public static ZipManifest Parse(string json, string origin = "The zip manifest")
    {
        // The document is disposed on return, so every value is read out into the manifest before
        // then.
        using var document = ManifestJson.Open(json, origin);
        var root = document.RootElement;
        var manifest = new ZipManifest();
        foreach (var member in ManifestJson.Members(root, "zipInfo"))
        {
            var record = ManifestJson.Record(member);
            // Assigning through the indexer lets a later entry with the same name replace the
            // earlier one instead of throwing.
            manifest.zipInfo[ManifestJson.CheckName(member.Name, "resource name")] = new ResourceZipData
            {
                singleZipName = ManifestJson.String(record, "singleZipName"),
                groupZipName = ManifestJson.String(record, "groupZipName"),
            };
        }
        foreach (var member in ManifestJson.Members(root, "zips"))
        {
            var record = ManifestJson.Record(member);
            manifest.zips[member.Name] = new ZipData
            {
                path = ManifestJson.CheckName(ManifestJson.String(record, "path"), "zip path"),
                size = ManifestJson.UInt64(record, "size"),
            };
        }
        return manifest;
    }

    /// <summary>
    /// Writes the member names that Parse reads, so a renamed member must change in both.
    /// </summary>
    public string ToJson() => ManifestJson.Write(writer =>
    {
        writer.WriteStartObject("zipInfo");
        foreach (var (name, data) in zipInfo)
        {
            writer.WriteStartObject(name);
            writer.WriteString("singleZipName", data.singleZipName);
            writer.WriteString("groupZipName", data.groupZipName);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteStartObject("zips");
        foreach (var (name, data) in zips)
        {
            writer.WriteStartObject(name);
            writer.WriteString("path", data.path);
            writer.WriteNumber("size", data.size);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    });
}
