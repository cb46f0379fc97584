using VelmoraGame.Collections;

namespace VelmoraGame.Context;

/// <summary>
/// A blackboard of named values. The typed getters convert whatever is stored and never throw: an absent
/// key or a value that does not convert yields the caller's default, a stored null yields the type's zero.
/// </summary>
public class VariableContext
{
    protected readonly DictionaryWapper variableDictionary = new();

    public DictionaryWapper VariableDictionary => variableDictionary;

    public virtual void SetValue(string name, object? value) => variableDictionary.SetValue(name, value);

    public virtual bool Contains(string name) => variableDictionary.Contains(name);

    public virtual object? GetValue(string name) => variableDictionary.GetValue(name);

    public virtual bool GetBool(string name, bool defaultValue = false)
        => TryRead(name, out var v) && ValueConversion.TryToBool(v, out var r) ? r : defaultValue;

    public virtual byte GetByte(string name, byte defaultValue = 0)
        => TryRead(name, out var v) && ValueConversion.TryToInteger(v, byte.MinValue, byte.MaxValue, out var r) ? (byte)r : defaultValue;

    public virtual int GetInt(string name, int defaultValue = 0)
        => TryRead(name, out var v) && ValueConversion.TryToInteger(v, int.MinValue, int.MaxValue, out var r) ? (int)r : defaultValue;

    public virtual uint GetUint(string name, uint defaultValue = 0)
        => TryRead(name, out var v) && ValueConversion.TryToInteger(v, 0, uint.MaxValue, out var r) ? (uint)r : defaultValue;

    public virtual long GetLong(string name, long defaultValue = 0)
        => TryRead(name, out var v) && ValueConversion.TryToInteger(v, long.MinValue, long.MaxValue, out var r) ? (long)r : defaultValue;

    public virtual float GetFloat(string name, float defaultValue = 0f)
        => TryRead(name, out var v) && ValueConversion.TryToFloat(v, out var r) ? r : defaultValue;

    public virtual string GetString(string name, string defaultValue = "")
        => TryRead(name, out var v) ? ValueConversion.ToText(v) : defaultValue;

    /// <summary>True when the key is present; the value may then be null. An absent key leaves <paramref name="value"/> null.</summary>
    public virtual bool TryGetValue(string name, out object? value)
    {
        if (Contains(name))
        {
            value = GetValue(name);
            return true;
        }
        value = null;
        return false;
    }

    /// <summary>The value under the key; the type's default when absent. A value of another type throws.</summary>
    public T Get<T>(ContextKey<T> key) => Get(key, default(T)!);

    /// <summary>The value under the key; <paramref name="defaultValue"/> when absent. A value of another type throws.</summary>
    public T Get<T>(ContextKey<T> key, T defaultValue) => TryGet(key, out var value) ? value : defaultValue;

    /// <summary>Whether the key is present, and its value. A value of another type throws.</summary>
    public bool TryGet<T>(ContextKey<T> key, out T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var present = TryGetValue(key.Name, out var stored);
        return key.Read(present, stored, out value);
    }

    /// <summary>Stores the value under the key; overwriting a value of another type throws.</summary>
    public void Set<T>(ContextKey<T> key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var present = Contains(key.Name);
        if (key.Changes(present, present ? GetValue(key.Name) : null, value))
        {
            SetValue(key.Name, ContextKey<T>.Box(value));
        }
    }

    public bool Has<T>(ContextKey<T> key) => Contains((key ?? throw new ArgumentNullException(nameof(key))).Name);

    private bool TryRead(string name, out object? value)
    {
        try
        {
            return TryGetValue(name, out value);
        }
        catch (ArgumentNullException)
        {
            value = null;
            return false;
        }
    }
}
