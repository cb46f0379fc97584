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

    private T Read<T>(string name, T defaultValue) where T : struct
        => name != null && data.TryGetValue(name, out var value) && value is T typed ? typed : defaultValue;
}
