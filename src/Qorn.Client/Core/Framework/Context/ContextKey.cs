using System.Runtime.CompilerServices;

namespace VelmoraGame.Context;

/// <summary>
/// A typed name on a blackboard (a skill's tree context, a machine's context, a character's context). Reading
/// or writing through a key checks what is stored: a value of another type under the same name is a
/// programming error and throws at its first use, instead of quietly yielding a default. Names that data
/// gives (the skill XML's keys) are turned into keys once, when the data is loaded.
/// </summary>
public sealed class ContextKey<T>
{
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    public ContextKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The name the value is stored under, as the string-keyed readers see it.</summary>
    public string Name { get; }

    public override string ToString() => $"{Name} ({typeof(T).Name})";

    /// <summary>What a blackboard read through this key gives: false when absent, else the stored value cast.</summary>
    internal bool Read(bool present, object? stored, out T value)
    {
        value = present ? Cast(stored) : default!;
        return present;
    }

    /// <summary>Whether writing <paramref name="value"/> over what is stored changes anything; another type throws.</summary>
    internal bool Changes(bool present, object? stored, T value)
    {
        if (!present)
        {
            return true;
        }

        CheckOverwrite(stored);
        return !SameValue(stored, value);
    }

    /// <summary>
    /// The stored value as <typeparamref name="T"/>. A stored null is the type's default (null, or zero for a
    /// value type); anything else that is not a <typeparamref name="T"/> throws.
    /// </summary>
    internal T Cast(object? stored)
    {
        if (stored is T typed)
        {
            return typed;
        }

        if (stored is null)
        {
            return default!;
        }

        throw new InvalidOperationException(
            $"The context value '{Name}' holds a {stored.GetType().Name}, not the {typeof(T).Name} its key says.");
    }

    /// <summary>
    /// The value as the context stores it. Flags are written every frame by the hero's machines, so they share
    /// two boxes instead of boxing each write.
    /// </summary>
    internal static object? Box(T value)
    {
        if (typeof(T) == typeof(bool))
        {
            return Unsafe.As<T, bool>(ref value) ? BoxedTrue : BoxedFalse;
        }

        return value;
    }

    /// <summary>
    /// Whether a write would store what is already there. Only value types are compared: two equal records
    /// are still two objects, and the holder of the first may expect the second.
    /// </summary>
    internal static bool SameValue(object? stored, T value) =>
        typeof(T).IsValueType && stored is T old && EqualityComparer<T>.Default.Equals(old, value);

    /// <summary>Refuses to overwrite a value of another type that something else stored under the same name.</summary>
    internal void CheckOverwrite(object? stored)
    {
        if (stored is not null and not T)
        {
            throw new InvalidOperationException(
                $"The context value '{Name}' holds a {stored.GetType().Name}; writing a {typeof(T).Name} through its key would change its type.");
        }
    }
}
