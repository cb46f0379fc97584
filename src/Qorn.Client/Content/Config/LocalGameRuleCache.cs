using System.Globalization;

namespace Qorn.Content;

/// <summary>Named local folders of rule files that can stand in for the rule server during development.</summary>
public sealed class LocalGameRuleCache
{
    public List<LocalGameRuleGroup> groupList = [];
    public LocalGameRuleGroup? currentGroup;
    public ulong version;
    public List<LocalGameRuleFile> currentFileList = [];

    public void RefreshFileList(string basePath, ulong ruleVersion)
    {
        currentFileList.Clear();
        foreach (var (name, path) in GetFileList(basePath + "/" + ruleVersion.ToString(CultureInfo.InvariantCulture)))
        {
            currentFileList.Add(new LocalGameRuleFile { name = name, path = path });
        }
    }

    /// <summary>
    /// Rule file name to full path for every file below <paramref name="path"/>: the relative folder, "/" and
    /// the file name without its extension. Two files differing only in extension are an error.
    /// </summary>
    public static Dictionary<string, string> GetFileList(string path)
    {
        var root = path.Replace('\\', '/').TrimEnd('/');
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var full = file.Replace('\\', '/');
            if (Path.GetFileName(full).StartsWith('.'))
            {
                // Hidden files (folder keepers, editor leftovers) are not rule files.
                continue;
            }
            var folder = (Path.GetDirectoryName(full) ?? string.Empty).Replace('\\', '/') + "/";
            var relativeFolder = folder.StartsWith(root + "/", StringComparison.Ordinal) ? folder[(root.Length + 1)..] : folder;
            var name = (relativeFolder + Path.GetFileNameWithoutExtension(full)).Replace('\\', '/');
            if (!files.TryAdd(name, Path.GetFullPath(file)))
            {
                throw new ConfigException($"Rule files '{files[name]}' and '{file}' both give the name '{name}'.");
            }
        }
        return files;
    }
}
