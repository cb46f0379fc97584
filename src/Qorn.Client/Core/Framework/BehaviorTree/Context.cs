using VelmoraGame.Context;

namespace BehaviorTree;

/// <summary>
/// The blackboard of a skill's trees. Typed getters do not convert: a value of another type yields the
/// default. An absent key yields null from <see cref="GetValue"/>, <see cref="GetString"/> and <see cref="Get{T}"/>.
/// </summary>
public class Context
{
    protected readonly Dictionary<string, object?> data = new(StringComparer.Ordinal);

    public bool Has(string key) => key != null && data.ContainsKey(key);

    public void Set(string key, object? value) => data[key] = value;

    public void Remove(string key)
    {
        if (key != null)
            data.Remove(key);
    }

    public void Remove(string[]? keys)
    {
        if (keys == null)
            return;
        foreach (var key in keys)
            Remove(key);
    }

    public void Clear() => data.Clear();

    public object? GetValue(string name, object? defaultValue = null)
    {
        if (name == null)
            return defaultValue;
        return data.TryGetValue(name, out var value) ? value : null;
    }

    public bool GetBool(string name, bool defaultValue = false) => Read(name, defaultValue);

    public int GetInt(string name, int defaultValue = 0) => Read(name, defaultValue);

    public uint GetUint(string name, uint defaultValue = 0) => Read(name, defaultValue);

    public long GetLong(string name, long defaultValue = 0) => Read(name, defaultValue);

    public float GetFloat(string name, float defaultValue = 0f) => Read(name, defaultValue);

    public string? GetString(string name, string defaultValue = "") => Get(name, defaultValue);

    public T? Get<T>(string name, T? defaultValue = null) where T : class
    {
        if (name == null || !data.TryGetValue(name, out var value) || value == null)
            return null;
        return value as T ?? defaultValue;
    }

    /// <summary>The value under the key; the type's default when absent. A value of another type throws.</summary>
    public T Get<T>(ContextKey<T> key) => Get(key, default(T)!);

    /// <summary>The value under the key; <paramref name="defaultValue"/> when absent. A value of another type throws.</summary>
    public T Get<T>(ContextKey<T> key, T defaultValue) => TryGet(key, out var value) ? value : defaultValue;

    /// <summary>Whether the key is present, and its value. A value of another type throws.</summary>
    public bool TryGet<T>(ContextKey<T> key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var present = data.TryGetValue(key.Name, out var stored);
        return key.Read(present, stored, out value);
    }

    /// <summary>Stores the value under the key; overwriting a value of another type throws.</summary>
    public void Set<T>(ContextKey<T> key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var present = data.TryGetValue(key.Name, out var stored);
        if (key.Changes(present, stored, value))
        {
            data[key.Name] = ContextKey<T>.Box(value);
        }
    }

    public bool Has<T>(ContextKey<T> key) => data.ContainsKey((key ?? throw new ArgumentNullException(nameof(key))).Name);

    public void Remove<T>(ContextKey<T> key) => data.Remove((key ?? throw new ArgumentNullException(nameof(key))).Name);

    private T Read<T>(string name, T defaultValue) where T : struct
        => name != null && data.TryGetValue(name, out var value) && value is T typed ? typed : defaultValue;
}
