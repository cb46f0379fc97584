using System.IO.Compression;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>
/// Zip archives of resources and the rule package: one entry into memory, a whole archive into a folder
/// (see <see cref="ZipExtractAsyncOperation"/>), and archive creation for the content tools.
/// Archives come from the network, so every entry is checked before anything is written: its name must
/// stay inside the target folder and its declared size must be below a cap and one its compressed bytes
/// could hold. Memory grows only as data arrives, and an entry that holds more or fewer bytes than it
/// declares is an error.
/// </summary>
public static class ZipManager
{
    public const int BUFFER_SIZE = 4096;

    /// <summary>Largest entry accepted unless the caller allows more.</summary>
    public const long MAX_ENTRY_SIZE = 256L * 1024 * 1024;

    /// <summary>Copy buffer shared by the pool-thread extractions; held while one runs, so they run one at a time.</summary>
    internal static readonly byte[] ZIP_TEMP_BUFFER = new byte[BUFFER_SIZE];

    /// <summary>
    /// The content of the entry named exactly <paramref name="fileName"/> (case-sensitive), or null when
    /// there is none. A damaged archive or an entry above <paramref name="maxSize"/> is an error.
    /// </summary>
    public static void Extract(byte[] srcZipFile, string fileName, out byte[]? file, long maxSize = MAX_ENTRY_SIZE)
    {
        ArgumentNullException.ThrowIfNull(srcZipFile);
        ArgumentNullException.ThrowIfNull(fileName);
        file = null;
        using var stream = new MemoryStream(srcZipFile, writable: false);
        using var archive = new ZipArchive(stream, ZipArchiveMode.Read);
        var entry = archive.Entries.FirstOrDefault(e => string.Equals(e.FullName, fileName, StringComparison.Ordinal));
        if (entry is null)
        {
            return;
        }
        file = ZipEntryReader.ReadAll(entry, maxSize);
    }

    /// <summary>Writes an archive of the files <paramref name="basePath"/>/name, each entry named as listed.</summary>
    public static void Create(string zipPath, string basePath, IEnumerable<string> fileNameList)
    {
        ArgumentNullException.ThrowIfNull(zipPath);
        ArgumentNullException.ThrowIfNull(basePath);
        ArgumentNullException.ThrowIfNull(fileNameList);
        Log.Info(string.Format("ZipManager::Create:{0}", zipPath));
        var folder = Path.GetDirectoryName(Path.GetFullPath(zipPath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var output = File.Create(zipPath);
        using var archive = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var name in fileNameList)
        {
            var bytes = File.ReadAllBytes(Path.Combine(basePath, name));
            // Optimal is deflate level 6; the archive writer records size and CRC-32 itself.
            var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
            entry.LastWriteTime = DateTimeOffset.Now;
            using var input = entry.Open();
            input.Write(bytes);
        }
    }

    /// <summary>
    /// Extracts every entry of <paramref name="archive"/> under <paramref name="destFolder"/>, after checking
    /// all names and sizes first so a bad archive writes nothing. Existing files are replaced, others left.
    /// </summary>
    internal static void ExtractAll(ZipArchive archive, string destFolder, byte[] buffer, long maxEntrySize, Action<float>? progress)
    {
        Directory.CreateDirectory(destFolder);
        var plan = ZipExtractPlan.Make(archive, destFolder, maxEntrySize);
        var total = plan.TotalBytes;
        long written = 0;
        foreach (var (entry, path) in plan.Entries)
        {
            if (ZipExtractPlan.IsFolder(entry))
            {
                Directory.CreateDirectory(path);
                continue;
            }
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            long copied = 0;
            using (var input = entry.Open())
            using (var output = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                int count;
                while ((count = input.Read(buffer, 0, buffer.Length)) > 0)
                {
                    copied += count;
                    if (copied > entry.Length)
                    {
                        throw new InvalidDataException($"Zip entry \"{entry.FullName}\" holds more than its {entry.Length} bytes.");
                    }
                    output.Write(buffer, 0, count);
                    written += count;
                    progress?.Invoke(total == 0 ? 0 : (float)((double)written / total));
                }
            }
            if (copied != entry.Length)
            {
                throw new InvalidDataException($"Zip entry \"{entry.FullName}\" ends after {copied} of its {entry.Length} bytes.");
            }
        }
    }
}
