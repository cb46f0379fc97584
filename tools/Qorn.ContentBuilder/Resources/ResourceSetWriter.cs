/*
 * Writes one platform's resources as zips, together with the manifests that describe them. Write
 * makes a zip per resource while collecting group members, then the group zips, and last the
 * archive with both manifests, which must be complete by then. Store puts the bytes on disk and
 * returns the record the zip manifest keeps. When bundles are present, BundleManifest uses Closure
 * to spell out their indirect dependencies.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Qorn.Content;
using VelmoraGame.ResourceManagement;

namespace Qorn.ContentBuilder.Resources;

/// <summary>
/// Publishes a set of resources for one platform in the layout the zip update sources read: the manifest
/// archive "&lt;platform&gt;.zip" (resource list and zip manifest) beside one zip per resource under "single/"
/// and one zip per group under "group/". With bundles present the bundle manifest "&lt;platform&gt;.abm" is
/// added as a resource of its own, with every bundle's complete dependency list.
/// </summary>
public static class ResourceSetWriter
{
    public const string SingleFolder = "single";
    public const string GroupFolder = "group";

    /// <summary>Writes the set into <paramref name="folder"/> (the platform's folder) and returns its manifests.</summary>
    public static (ResourceManifest List, ZipManifest Zips) Write(string folder, string platform, ulong version, IReadOnlyList<ResourceEntry> resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // The manifest is added to a copy because the caller passes the same list for the server
        // and built-in sets; a second manifest in it would fail as a duplicate.
        var all = new List<ResourceEntry>(resources);
        if (all.Any(r => r.IsBundle))
        {
            // The bundle manifest is published like other resources, with its own hash and single
            // zip, but belongs to no group.
            all.Add(new ResourceEntry(platform + ".abm", BundleManifest(all.Where(r => r.IsBundle).ToList()), IsBundle: false));
        }

        var list = new ResourceManifest { Version = version };
        var zips = new ZipManifest();
        var groups = new SortedDictionary<string, List<ResourceEntry>>(StringComparer.Ordinal);
        foreach (var resource in all)
        {
            // The name is the key in both manifests and sets the zip's path, so a repeated name
            // would overwrite the earlier resource.
            if (list.Contains(resource.Name))
            {
                throw new InvalidDataException($"The resource \"{resource.Name}\" is listed twice.");
            }
            // Hash and size describe the unzipped bytes; the size in ZipData is that of the zip.
            list[resource.Name] = new ResourceData { hash = Hash(resource.Bytes), size = (ulong)resource.Bytes.Length, encrypType = EncryptType.None };

            // For "ui/loadingpage" the key is "single/ui/loadingpage", the file adds ".zip", and
            // the entry inside is named "ui/loadingpage".
            var singleName = SingleFolder + "/" + resource.Name;
            var single = DeterministicZip.Create([(resource.Name, resource.Bytes)]);
            zips.zips[singleName] = Store(folder, singleName + ".zip", single);
            zips.zipInfo[resource.Name] = new ResourceZipData
            {
                singleZipName = singleName,
                groupZipName = resource.Group is null ? string.Empty : GroupFolder + "/" + resource.Group,
            };
            if (resource.Group is not null)
            {
                if (!groups.TryGetValue(resource.Group, out var members))
                {
                    groups[resource.Group] = members = [];
                }
                members.Add(resource);
            }
        }
        // Group zips wait until the loop above has gathered their members. The sorted dictionary
        // keeps the groups in the same order from build to build.
        foreach (var (group, members) in groups)
        {
            var name = GroupFolder + "/" + group;
            zips.zips[name] = Store(folder, name + ".zip", DeterministicZip.Create(members.Select(m => (m.Name, m.Bytes))));
        }

        var archive = DeterministicZip.Create([
            (platform + ".fl", System.Text.Encoding.UTF8.GetBytes(list.ToJson())),
            (platform + ".zm", System.Text.Encoding.UTF8.GetBytes(zips.ToJson())),
        ]);
        // The returned record is dropped: this archive carries the zip manifest and so is not
        // listed in it.
        Store(folder, platform + ".zip", archive);
        return (list, zips);
    }

    /// <summary>The lower-case hex MD5 of the bytes; the client only compares these texts.</summary>
    public static string Hash(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>
    /// The path stays relative with "/" for the manifest. Names may contain folders, so the
    /// target's directory is created first.
    /// </summary>
    private static ZipData Store(string folder, string path, byte[] bytes)
    {
        var target = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
        return new ZipData { path = path, size = (ulong)bytes.Length };
    }

    /// <summary>{"assetBundles":{name:{"resource", "dependencies"}}} with each dependency list flat and complete.</summary>
    private static byte[] BundleManifest(IReadOnlyList<ResourceEntry> bundles)
    {
        var direct = bundles.ToDictionary(b => b.Name, b => b.Dependencies ?? [], StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, which flushes its remaining output.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("assetBundles");
            foreach (var bundle in bundles)
            {
                writer.WriteStartObject(bundle.Name);
                writer.WriteString("resource", bundle.Name);
                writer.WriteStartArray("dependencies");
                foreach (var dependency in Closure(bundle.Name, direct))
                {
                    writer.WriteStringValue(dependency);
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Walks the dependencies depth first, with the bundle itself marked as seen so that a cycle
    /// ends and it never lists itself. If a needs b and c, and b needs d, the result for a is b, d,
    /// c.
    /// </summary>
    private static List<string> Closure(string bundle, Dictionary<string, IReadOnlyList<string>> direct)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        // A stack pops the last item first, so pushing in reverse keeps the declared order.
        var pending = new Stack<string>(direct[bundle].Reverse());
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            // A name with no built bundle stops the build, whether it is needed directly or
            // through another bundle.
            if (!direct.TryGetValue(next, out var further))
            {
                throw new InvalidDataException($"The bundle \"{bundle}\" depends on \"{next}\", which is not built.");
            }
            // A bundle reached by two routes is listed once, at its first visit.
            if (!seen.Add(next))
            {
                continue;
            }
            result.Add(next);
            foreach (var item in further.Reverse())
            {
                pending.Push(item);
            }
        }
        return result;
    }
}
