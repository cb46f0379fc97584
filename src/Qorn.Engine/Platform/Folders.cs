namespace Qorn.Engine;

/// <summary>
/// Where the game reads and writes files. Built-in content sits next to the executable; persistent data and the
/// cache live in the user's folders, or under one root chosen with <see cref="UseRoot"/> (tests, portable runs).
/// The root is the running world's: two clients in one process may each keep their own.
/// </summary>
public static class Folders
{
    private static Roots State => EngineWorld.Current.Singletons.GetOrCreate<Roots>();

    /// <summary>Data kept between runs (preferences, downloads, crash log).</summary>
    public static string PersistentData => Ensure(State.PersistentData ??= Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "Qorn"));

    /// <summary>Files the system may delete between runs.</summary>
    public static string TemporaryCache => Ensure(State.TemporaryCache ??= Path.Combine(Path.GetTempPath(), "Qorn"));

    /// <summary>Built-in resources shipped next to the executable.</summary>
    public static string BuiltIn => Path.Combine(AppContext.BaseDirectory, "builtin");

    public static string StreamingAssets => Path.Combine(BuiltIn, "StreamingAssets");

    /// <summary>Puts persistent data and the cache under <paramref name="root"/>; preferences are read again from there.</summary>
    public static void UseRoot(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        string full = Path.GetFullPath(root);
        var state = State;
        state.PersistentData = Path.Combine(full, "persistent");
        state.TemporaryCache = Path.Combine(full, "cache");
        Preferences.Invalidate();
    }

    private sealed class Roots
    {
        public string? PersistentData { get; set; }

        public string? TemporaryCache { get; set; }
    }

    private static string Ensure(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
