using System.IO.Compression;
using System.Text;

namespace Qorn.Engine;

/// <summary>Writes a bundle container: the manifest and one zip entry per asset. Used by the content builder and tests.</summary>
public static class BundleWriter
{
    /// <summary>The container bytes of <paramref name="manifest"/>; <paramref name="entries"/> maps each entry name to its bytes.</summary>
    public static byte[] Write(BundleManifest manifest, IReadOnlyDictionary<string, byte[]> entries)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        ArgumentNullException.ThrowIfNull(entries);
        using var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(archive, BundleManifest.EntryName, Encoding.UTF8.GetBytes(manifest.ToJson()));
            foreach (var asset in manifest.Assets)
            {
                if (!entries.TryGetValue(asset.Entry, out var bytes))
                {
                    throw new ArgumentException($"No bytes for the entry {asset.Entry} of asset {asset.Name}.", nameof(entries));
                }

                Add(archive, asset.Entry, bytes);
            }
        }

        return stream.ToArray();
    }

    private static void Add(ZipArchive archive, string name, byte[] bytes)
    {
        // A fixed time stamp keeps the output identical from build to build.
        var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var output = entry.Open();
        output.Write(bytes);
    }
}
