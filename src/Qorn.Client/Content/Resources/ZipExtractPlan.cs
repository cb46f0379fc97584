using System.Buffers;
using System.IO.Compression;
using System.Text;
using Qorn.Core;

namespace Qorn.Content;

/// <summary>
/// What extracting an archive into a folder will write, checked as a whole before anything is: every name must
/// make a path that each system we run on can create inside the folder, every declared size must be believable,
/// and no entry may need a file where another entry, or the folder as it is, needs a folder (or the reverse).
/// Each fault is an <see cref="InvalidDataException"/> naming the entry, so a hostile archive never reaches the
/// file system's own errors half-way through.
/// </summary>
internal sealed class ZipExtractPlan
{
    // The longest file name the file systems accept, in UTF-8 bytes.
    private const int MaxNameBytes = 255;

    // The shortest whole-path limit of the systems we run on (macOS).
    private const int MaxPathBytes = 1023;

    // Characters Windows refuses in names; refused everywhere so an archive extracts alike on every system.
    private static readonly SearchValues<char> Forbidden = SearchValues.Create("<>:\"|?*");

    private ZipExtractPlan(List<(ZipArchiveEntry entry, string path)> entries, long totalBytes)
    {
        Entries = entries;
        TotalBytes = totalBytes;
    }

    public List<(ZipArchiveEntry entry, string path)> Entries { get; }

    /// <summary>The declared sizes added up (for progress), at most <see cref="long.MaxValue"/>.</summary>
    public long TotalBytes { get; }

    public static bool IsFolder(ZipArchiveEntry entry) => entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\');

    public static ZipExtractPlan Make(ZipArchive archive, string destFolder, long maxEntrySize)
    {
        var comparer = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(destFolder));
        var files = new Dictionary<string, string>(comparer);
        var folders = new Dictionary<string, string>(comparer);
        var entries = new List<(ZipArchiveEntry entry, string path)>(archive.Entries.Count);
        long total = 0;
        foreach (var entry in archive.Entries)
        {
            var name = entry.FullName;

            // A name longer than any path we could make is refused before the path is built: the system's own
            // path code would answer it with a PathTooLongException instead of the archive's error.
            if (Encoding.UTF8.GetByteCount(name) > MaxPathBytes)
            {
                throw new InvalidDataException($"Zip entry \"{Shortened(name)}\" makes a path longer than {MaxPathBytes} bytes.");
            }

            string path;
            try
            {
                path = Path.TrimEndingDirectorySeparator(ConfinedPath.Combine(destFolder, name));
            }
            catch (PathTooLongException)
            {
                throw new InvalidDataException($"Zip entry \"{Shortened(name)}\" makes a path longer than the system takes.");
            }

            var problem = NameProblem(name, path, root, comparer) ?? ZipEntryReader.SizeProblem(entry, maxEntrySize);
            if (problem != null)
            {
                throw new InvalidDataException($"Zip entry \"{name}\" {problem}.");
            }

            if (IsFolder(entry))
            {
                NeedFolder(path, name, files, folders);
            }
            else if (folders.TryGetValue(path, out var other))
            {
                throw Clash(name, "a file", other);
            }
            else
            {
                files.TryAdd(path, name);
            }

            for (var parent = Path.GetDirectoryName(path); parent != null && !comparer.Equals(parent, root); parent = Path.GetDirectoryName(parent))
            {
                NeedFolder(parent, name, files, folders);
            }

            total = long.MaxValue - total < entry.Length ? long.MaxValue : total + entry.Length;
            entries.Add((entry, path));
        }

        foreach (var (path, name) in folders)
        {
            if (File.Exists(path))
            {
                throw new InvalidDataException($"Zip entry \"{name}\" needs a folder where the file {path} is.");
            }
        }

        foreach (var (path, name) in files)
        {
            if (Directory.Exists(path))
            {
                throw new InvalidDataException($"Zip entry \"{name}\" is a file where the folder {path} is.");
            }
        }

        return new ZipExtractPlan(entries, total);
    }

    // An error names a long entry by its start only, so a hostile name cannot fill the log.
    private static string Shortened(string name) => name.Length <= 256 ? name : name[..256] + "…";

    private static void NeedFolder(string path, string name, Dictionary<string, string> files, Dictionary<string, string> folders)
    {
        if (files.TryGetValue(path, out var other))
        {
            throw Clash(name, "a folder", other);
        }

        folders.TryAdd(path, name);
    }

    private static InvalidDataException Clash(string name, string kind, string other) =>
        new($"Zip entry \"{name}\" needs {kind} where the entry \"{other}\" puts the other kind.");

    private static string? NameProblem(string name, string path, string root, StringComparer comparer)
    {
        if (comparer.Equals(path, root))
        {
            return "names the folder itself";
        }

        foreach (var part in name.Split('/', '\\'))
        {
            if (part == ".")
            {
                return "contains \".\"";
            }

            if (Encoding.UTF8.GetByteCount(part) > MaxNameBytes)
            {
                return $"has a name part longer than {MaxNameBytes} bytes";
            }

            if (part.AsSpan().ContainsAny(Forbidden) || part.Any(char.IsControl))
            {
                return "contains a character file names cannot hold";
            }
        }

        return Encoding.UTF8.GetByteCount(path) > MaxPathBytes ? $"makes a path longer than {MaxPathBytes} bytes" : null;
    }
}
