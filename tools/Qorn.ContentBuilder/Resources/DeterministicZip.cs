using System.IO.Compression;

namespace Qorn.ContentBuilder.Resources;

/// <summary>
/// Zips whose bytes depend only on their entries: fixed time stamps and sorted names, so an unchanged
/// resource keeps its hash from build to build and clients are not made to fetch it again.
/// </summary>
public static class DeterministicZip
{
    private static readonly DateTimeOffset Stamp = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Create(IEnumerable<(string Name, byte[] Bytes)> entries)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries.OrderBy(e => e.Name, StringComparer.Ordinal))
            {
                var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = Stamp;
                using var output = entry.Open();
                output.Write(bytes);
            }
        }
        return buffer.ToArray();
    }
}
