namespace Qorn.Engine;

/// <summary>
/// Where the game reads and writes files. Built-in content sits next to the executable; persistent data and the
/// cache live in the user's folders, or under one root chosen with <see cref="UseRoot"/> (tests, portable runs).
/// </summary>
public static class Folders
{
    private static string? _persistentData;
    private static string? _temporaryCache;

    /// <summary>Data kept between runs (preferences, downloads, crash log).</summary>
    public static string PersistentData => Ensure(_persistentData ??= Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "Qorn"));

    /// <summary>Files the system may delete between runs.</summary>
    public static string TemporaryCache => Ensure(_temporaryCache ??= Path.Combine(Path.GetTempPath(), "Qorn"));

    /// <summary>Built-in resources shipped next to the executable.</summary>
    public static string BuiltIn => Path.Combine(AppContext.BaseDirectory, "builtin");

    public static string StreamingAssets => Path.Combine(BuiltIn, "StreamingAssets");

    /// <summary>Puts persistent data and the cache under <paramref name="root"/>; preferences are read again from there.</summary>
    public static void UseRoot(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        string full = Path.GetFullPath(root);
        _persistentData = Path.Combine(full, "persistent");
        _temporaryCache = Path.Combine(full, "cache");
        Preferences.Invalidate();
    }

    private static string Ensure(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
