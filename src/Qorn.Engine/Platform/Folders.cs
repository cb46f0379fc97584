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

    /// <summary>
    /// The player profile's own folder, for what belongs to one player rather than to the install (the
    /// preferences, and in them the guest's device id and the saved login): the persistent folder itself, or
    /// "profiles/&lt;name&gt;" under it once <see cref="UseProfile"/> has named one. Two people sharing one
    /// machine each run the game with a profile of their own.
    /// </summary>
    public static string Profile => State.ProfileName is { } name ? Ensure(Path.Combine(PersistentData, ProfilesFolder, name)) : PersistentData;

    /// <summary>The folder under the persistent one that holds the named profiles.</summary>
    public const string ProfilesFolder = "profiles";

    /// <summary>Longest profile name.</summary>
    public const int MaxProfileNameLength = 32;

    /// <summary>The named profile, or null for the install's default one.</summary>
    public static string? ProfileName => State.ProfileName;

    /// <summary>
    /// Keeps this world's player files in the named profile's folder; the preferences are read again from there.
    /// A name is 1 to 32 ASCII letters, digits, "_" or "-", so it can only ever name a folder under the profiles.
    /// </summary>
    /// <exception cref="ArgumentException">The name is not such a name.</exception>
    public static void UseProfile(string name)
    {
        if (ProfileNameRefusal(name) is { } refusal)
        {
            throw new ArgumentException(refusal, nameof(name));
        }

        State.ProfileName = name;
        Preferences.Invalidate();
    }

    /// <summary>Why <paramref name="name"/> cannot name a profile, or null when it can.</summary>
    public static string? ProfileNameRefusal(string? name) =>
        string.IsNullOrEmpty(name) || name.Length > MaxProfileNameLength || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? $"A profile name is 1 to {MaxProfileNameLength} letters (a-z, A-Z), digits, \"_\" or \"-\"."
            : null;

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

        public string? ProfileName { get; set; }
    }

    private static string Ensure(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
