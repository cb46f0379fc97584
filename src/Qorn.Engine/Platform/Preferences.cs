using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qorn.Engine;

/// <summary>
/// Small settings kept between runs: strings, ints and floats by key, in one JSON file
/// ("preferences.json" in the profile's folder, <see cref="Folders.Profile"/>). Changes are written by
/// <see cref="Save"/> (and on quit). A missing or unreadable file means defaults, reported as a warning. The
/// values in memory are the running world's, read from that world's folder.
/// <para>
/// Several game processes may share one file. A save takes the file's lock (a "preferences.json.lock" beside
/// it), reads what is there now, lays this world's own changes over it, writes a temporary file of its own
/// and renames it over the old one: a reader sees the old file or the new, never half of one, and one
/// process's save keeps the keys another wrote meanwhile.
/// </para>
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static Store State => EngineWorld.Current.Singletons.GetOrCreate<Store>();

    private static Dictionary<string, object> Values => State.Values;

    /// <summary>How long a save or a read waits for another process to let go of the file before it goes on alone.</summary>
    public static readonly TimeSpan LockWait = TimeSpan.FromSeconds(10);

    public static string FilePath => Path.Combine(Folders.Profile, FileName);

    public static string GetString(string key, string defaultValue = "") =>
        Get(key) is string value ? value : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        Get(key) is int value ? value : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key) switch
    {
        float value => value,
        int value => value,
        _ => defaultValue,
    };

    public static void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite float; NaN and infinities have no JSON form and are refused.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Preferences store finite numbers only.");
        }

        Set(key, value);
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();

        // Recorded even when this world does not hold the key: another process may have saved it meanwhile.
        Values.Remove(key);
        State.Changed = true;
        State.Touched[key] = null;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        State.Changed = true;
        State.ClearedAll = true;
        State.Touched.Clear();
        Values.Clear();
    }

    /// <summary>
    /// Runs <paramref name="body"/> holding the file's lock, on the values as the file holds them now (this world's
    /// unsaved changes laid over them), and saves what it changed before the lock goes: a value two processes
    /// must agree on (the install's device id) is then made once, by whichever comes first.
    /// </summary>
    internal static T Exclusive<T>(Func<T> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        EnsureLoaded();
        string path = FilePath;
        using (FileLock.Take(path))
        {
            Refresh(path);
            var result = body();
            if (State.Changed)
            {
                WriteLocked(path);
            }

            return result;
        }
    }

    /// <summary>Writes the file now, over what other processes saved meanwhile. A failure to write is logged; the values stay in memory.</summary>
    public static void Save()
    {
        EnsureLoaded();
        string path = FilePath;
        using (FileLock.Take(path))
        {
            Refresh(path);
            WriteLocked(path);
        }
    }

    /// <summary>Drops the values in memory and reads the file again.</summary>
    public static void Reload()
    {
        Invalidate();
        EnsureLoaded();
    }

    internal static void SaveIfChanged()
    {
        if (State.Loaded && State.Changed)
        {
            Save();
        }
    }

    internal static void Invalidate()
    {
        Values.Clear();
        State.Touched.Clear();
        State.Loaded = false;
        State.Changed = false;
        State.ClearedAll = false;
    }

    /// <summary>The file's values now, with this world's changes since its last save laid over them.</summary>
    private static void Refresh(string path)
    {
        var disk = File.Exists(path) ? ReadFile(path, out _) ?? [] : [];
        if (State.ClearedAll)
        {
            disk.Clear();
        }

        foreach (var (key, value) in State.Touched)
        {
            if (value is null)
            {
                disk.Remove(key);
            }
            else
            {
                disk[key] = value;
            }
        }

        Values.Clear();
        foreach (var (key, value) in disk)
        {
            Values[key] = value;
        }
    }

    /// <summary>Writes the values to a temporary file of this process and renames it over the file; the caller holds the lock.</summary>
    private static void WriteLocked(string path)
    {
        var strings = new JsonObject();
        var ints = new JsonObject();
        var floats = new JsonObject();
        foreach (var (key, value) in Values)
        {
            switch (value)
            {
                case string s: strings[key] = s; break;
                case int i: ints[key] = i; break;
                case float f: floats[key] = f; break;
            }
        }

        var document = new JsonObject { ["strings"] = strings, ["ints"] = ints, ["floats"] = floats };

        // A name of its own: two processes writing at once must never share one temporary file.
        string temporary = string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            File.WriteAllText(temporary, document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, path, overwrite: true);
            State.Changed = false;
            State.ClearedAll = false;
            State.Touched.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {path}: {e.Message}");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary preferences file {path} could not be removed: {e.Message}");
        }
    }

    private static object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return Values.TryGetValue(key, out var value) ? value : null;
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        Values[key] = value;
        State.Touched[key] = value;
        State.Changed = true;
    }

    private static void EnsureLoaded()
    {
        if (State.Loaded)
        {
            return;
        }

        State.Loaded = true;
        string path = FilePath;
        if (!File.Exists(path))
        {
            Log.Warning($"No preferences file at {path}; using defaults.");
            return;
        }

        Dictionary<string, object>? read;
        string? fault;
        using (FileLock.Take(path))
        {
            read = ReadFile(path, out fault);
        }

        if (read == null)
        {
            Log.Warning($"Preferences file {path} is unreadable ({fault}); using defaults.");
            return;
        }

        foreach (var (key, value) in read)
        {
            Values[key] = value;
        }
    }

    /// <summary>The file's values, or null with the fault when it does not read.</summary>
    private static Dictionary<string, object>? ReadFile(string path, out string? fault)
    {
        fault = null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new FormatException("the document is not an object");
            var read = new Dictionary<string, object>(StringComparer.Ordinal);
            ReadSection(root, "strings", read, node => node.GetValue<string>());
            ReadSection(root, "ints", read, node => node.GetValue<int>());
            ReadSection(root, "floats", read, ReadFloat);
            return read;
        }
        // A repeated key surfaces as an ArgumentException from the parsed object.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException
                                      or IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return null;
        }
    }

    private static object ReadFloat(JsonNode node)
    {
        // Out-of-range numbers read as infinities, which could never be written back.
        float value = node.GetValue<float>();
        return float.IsFinite(value) ? value : throw new FormatException($"{node.GetPath()} is out of range");
    }

    private static void ReadSection(JsonObject root, string name, Dictionary<string, object> into, Func<JsonNode, object> read)
    {
        var section = root[name];
        if (section == null)
        {
            return;
        }

        if (section is not JsonObject entries)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"\"{name}\" is not an object"));
        }

        foreach (var (key, node) in entries)
        {
            into[key] = read(node ?? throw new FormatException($"\"{name}.{key}\" is null"));
        }
    }

    private sealed class Store
    {
        public readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

        /// <summary>The keys this world set (their values) or deleted (null) since its last save.</summary>
        public readonly Dictionary<string, object?> Touched = new(StringComparer.Ordinal);

        public bool Loaded { get; set; }

        public bool Changed { get; set; }

        /// <summary>Everything was deleted since the last save: the save starts from an empty file.</summary>
        public bool ClearedAll { get; set; }
    }

    /// <summary>
    /// The lock of one preferences file between processes (an exclusively opened file beside it) and between the
    /// threads of this one. Taken again by the thread that holds it, it is already held.
    /// </summary>
    private sealed class FileLock : IDisposable
    {
        private static readonly Dictionary<string, (object gate, FileStream? file, int depth)> Held = new(StringComparer.Ordinal);

        private readonly string m_path;
        private readonly object m_gate;

        private FileLock(string path, object gate)
        {
            m_path = path;
            m_gate = gate;
        }

        public static FileLock Take(string path)
        {
            object gate;
            lock (Held)
            {
                gate = Held.TryGetValue(path, out var entry) ? entry.gate : new object();
                if (!Held.ContainsKey(path))
                {
                    Held[path] = (gate, null, 0);
                }
            }

            Monitor.Enter(gate);
            lock (Held)
            {
                var (_, file, depth) = Held[path];
                Held[path] = (gate, depth == 0 ? Open(path + ".lock") : file, depth + 1);
            }

            return new FileLock(path, gate);
        }

        public void Dispose()
        {
            lock (Held)
            {
                var (gate, file, depth) = Held[m_path];
                if (depth == 1)
                {
                    file?.Dispose();
                    file = null;
                }

                Held[m_path] = (gate, file, depth - 1);
            }

            Monitor.Exit(m_gate);
        }

        /// <summary>The lock file opened for this process alone; after <see cref="LockWait"/> the caller goes on without it, with a warning.</summary>
        private static FileStream? Open(string path)
        {
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                try
                {
                    return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                }
                catch (IOException) when (waited.Elapsed < LockWait)
                {
                    Thread.Sleep(5);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The preferences lock {path} is held elsewhere ({e.Message}); going on without it.");
                    return null;
                }
            }
        }
    }
}
