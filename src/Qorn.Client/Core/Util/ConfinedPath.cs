namespace Qorn.Core;

/// <summary>
/// Turns a relative name that came from outside (an archive entry, a manifest resource name) into a path
/// inside a given folder. Rooted names, drive names and ".." segments are refused outright, and the
/// resolved path must still lie under the folder, so no name can reach a file elsewhere.
/// </summary>
public static class ConfinedPath
{
    /// <summary>The full path of <paramref name="name"/> inside <paramref name="folder"/>; an escaping name is an error.</summary>
    public static string Combine(string folder, string name)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var problem = Problem(name);
        if (problem is not null)
        {
            throw new InvalidDataException($"The name \"{name}\" {problem}.");
        }
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var full = Path.GetFullPath(Path.Combine(root, name));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, comparison) && !string.Equals(full, root, comparison))
        {
            throw new InvalidDataException($"The name \"{name}\" leads outside its folder.");
        }
        return full;
    }

    /// <summary>Why <paramref name="name"/> could leave any folder it is put in (rooted, "..", empty, NUL), or null.</summary>
    public static string? Problem(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            return "is empty";
        }
        if (name.Contains('\0'))
        {
            return "contains a NUL character";
        }
        if (name[0] is '/' or '\\' || Path.IsPathRooted(name) || (name.Length >= 2 && name[1] == ':' && char.IsAsciiLetter(name[0])))
        {
            return "is rooted; only names relative to the folder are allowed";
        }
        foreach (var segment in name.Split('/', '\\'))
        {
            if (segment == "..")
            {
                return "contains \"..\"";
            }
        }
        return null;
    }
}
