using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qorn.Engine;

/// <summary>
/// Small settings kept between runs: strings, ints and floats by key, in one JSON file
/// ("preferences.json" in the persistent folder). Changes are written by <see cref="Save"/> (and on quit).
/// A missing or unreadable file means defaults, reported as a warning. The values in memory are the running
/// world's, read from that world's persistent folder.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static Store State => EngineWorld.Current.Singletons.GetOrCreate<Store>();

    private static Dictionary<string, object> Values => State.Values;

    public static string FilePath => Path.Combine(Folders.PersistentData, FileName);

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
        State.Changed |= Values.Remove(key);
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        State.Changed |= Values.Count > 0;
        Values.Clear();
    }

    /// <summary>Writes the file now. A failure to write is logged; the values stay in memory.</summary>
    public static void Save()
    {
        EnsureLoaded();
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
        string path = FilePath;
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, path, overwrite: true);
            State.Changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {path}: {e.Message}");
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
        State.Loaded = false;
        State.Changed = false;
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

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new FormatException("the document is not an object");
            var read = new Dictionary<string, object>(StringComparer.Ordinal);
            ReadSection(root, "strings", read, node => node.GetValue<string>());
            ReadSection(root, "ints", read, node => node.GetValue<int>());
            ReadSection(root, "floats", read, ReadFloat);
            foreach (var (key, value) in read)
            {
                Values[key] = value;
            }
        }
        // A repeated key surfaces as an ArgumentException from the parsed object.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException
                                      or IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            Log.Warning($"Preferences file {path} is unreadable ({e.Message}); using defaults.");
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

        public bool Loaded { get; set; }

        public bool Changed { get; set; }
    }
}
