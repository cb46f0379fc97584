namespace Qorn.Engine;

/// <summary>
/// The scenes of the build in their order: the game names them once at start, and loads by build index go
/// through this list. Shared by every world; a new list replaces the old one whole, so readers on other
/// threads see either list, never half of one.
/// </summary>
public static class BuildScenes
{
    private static string[] s_names = [];

    public static int Count => Volatile.Read(ref s_names).Length;

    /// <summary>Replaces the list; a name given twice or an empty name is a programming error.</summary>
    public static void Set(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name) || !seen.Add(name))
            {
                throw new ArgumentException("Build scene names must be unique and not empty: '" + name + "'.", nameof(names));
            }
        }

        Volatile.Write(ref s_names, [.. names]);
    }

    /// <summary>The scene at <paramref name="buildIndex"/>, or null when the list has no such index.</summary>
    public static string? NameOf(int buildIndex)
    {
        var names = Volatile.Read(ref s_names);
        return buildIndex >= 0 && buildIndex < names.Length ? names[buildIndex] : null;
    }

    /// <summary>The build index of a scene, or -1 when it is not in the list.</summary>
    public static int IndexOf(string sceneName) => Array.IndexOf(Volatile.Read(ref s_names), sceneName);
}
