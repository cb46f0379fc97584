using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace velmora.account;

/// <summary>
/// The account layer's small readers (its language texts, key=value files) and the file edits used when the
/// layer is built into an app. Faults in a file are logged and the rest of it is still read; nothing throws
/// for bad content.
/// </summary>
public static partial class VelmoraEditorUtils
{
    /// <summary>
    /// The language texts of a built-in text resource: lines cut at CR LF, empty lines dropped, "//" lines
    /// comments, every other line "key:value" where the value ends at the next ':'. A line without ':' is
    /// skipped and a key given twice keeps its first text; both are logged.
    /// </summary>
    public static Dictionary<string, string> ReadResourceConfigs(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        var asset = BuiltInResources.Load<TextAsset>(filePath);
        if (asset is null)
        {
            Log.Warning("account language texts missing: " + filePath);
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        return ParseResourceConfigs(asset.Text, filePath);
    }

    internal static Dictionary<string, string> ParseResourceConfigs(string text, string name)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var line in text.Split("\r\n"))
        {
            number++;
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }
            var pieces = line.Split(':');
            if (pieces.Length < 2)
            {
                Log.Warning($"{name} line {number}: no ':' in the line, skipped");
                continue;
            }
            if (!map.TryAdd(pieces[0], pieces[1]))
            {
                Log.Warning($"{name} line {number}: key \"{pieces[0]}\" given again, the first text kept");
            }
        }
        return map;
    }

    /// <summary>Whether the engine's version text sorts before <paramref name="version"/>, both cut to the shorter length.</summary>
    public static bool isEngineEarlierThan(string version) => IsEarlier(EngineVersion, version);

    internal static string EngineVersion => typeof(EngineWorld).Assembly.GetName().Version?.ToString() ?? "0.0.0.0";

    internal static bool IsEarlier(string engine, string version)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(version);
        var length = Math.Min(engine.Length, version.Length);
        return string.CompareOrdinal(engine[..length], version[..length]) < 0;
    }

    /// <summary>Every "key = value" pair of every line of the file; a key given again takes the later value.</summary>
    public static Dictionary<string, string> ReadConfigs(string filePath)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(filePath))
        {
            foreach (Match pair in ConfigPair().Matches(line))
            {
                map[pair.Groups[1].Value] = pair.Groups[2].Value;
            }
        }
        return map;
    }

    /// <summary>Replaces the line after the first line holding <paramref name="below"/> with <paramref name="text"/>.</summary>
    public static void ReplaceBelow(string fileFullPath, string below, string text)
    {
        var lines = File.ReadAllLines(fileFullPath).ToList();
        var at = lines.FindIndex(line => line.Contains(below, StringComparison.Ordinal));
        if (at < 0 || at + 1 >= lines.Count)
        {
            NotFound(fileFullPath, below);
            return;
        }
        lines[at + 1] = text;
        File.WriteAllLines(fileFullPath, lines);
    }

    /// <summary>Puts <paramref name="text"/> and an empty line in front of the marker's line, unless the text stands there already.</summary>
    public static void WriteBelow(string filePath, string below, string text)
    {
        var lines = File.ReadAllLines(filePath).ToList();
        var at = lines.FindIndex(line => line.Contains(below, StringComparison.Ordinal));
        if (at < 0)
        {
            NotFound(filePath, below);
            return;
        }
        if (lines.Any(line => line == text))
        {
            return;
        }
        lines.InsertRange(at, [text, string.Empty]);
        File.WriteAllLines(filePath, lines);
    }

    /// <summary>From the marker's line on, replaces the first line holding <paramref name="oldString"/> by <paramref name="newString"/>.</summary>
    public static void ReplaceLineBelow(string filePath, string below, string oldString, string newString)
    {
        var lines = File.ReadAllLines(filePath);
        var at = Array.FindIndex(lines, line => line.Contains(below, StringComparison.Ordinal));
        var found = at < 0 ? -1 : Array.FindIndex(lines, at, line => line.Contains(oldString, StringComparison.Ordinal));
        if (found < 0)
        {
            NotFound(filePath, at < 0 ? below : oldString);
        }
        else
        {
            lines[found] = newString;
        }
        File.WriteAllLines(filePath, lines);
    }

    /// <summary>Copies a file; an existing target is kept, or, with <paramref name="duplicate"/>, the copy goes to "Copy_" + its name.</summary>
    public static string CopyFile(string srcFile, string destFile, bool duplicate)
    {
        if (File.Exists(destFile))
        {
            if (!duplicate)
            {
                return destFile;
            }
            destFile = Path.Combine(Path.GetDirectoryName(destFile) ?? string.Empty, "Copy_" + Path.GetFileName(destFile));
        }
        File.Copy(srcFile, destFile, overwrite: true);
        return destFile;
    }

    /// <summary>The file's MD5 as lower-case hexadecimal, or null (logged) when it cannot be read.</summary>
    public static string? GetFileMd5(string filePath)
    {
        try
        {
            using var stream = File.OpenRead(filePath);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("GetFileMd5 failed: " + e.Message);
            return null;
        }
    }

    private static void NotFound(string path, string marker) => logMgr.LogError(path + "中没有找到标志" + marker);

    [GeneratedRegex(@"([A-Za-z0-9_?.\\:/]+)\s*=\s*([A-Za-z0-9_?.\\:/=]+)")]
    private static partial Regex ConfigPair();
}
