namespace VelmoraGame.Context;

/// <summary>
/// A typed name on a blackboard (a skill's tree context, a machine's context, a character's context). Reading
/// or writing through a key checks what is stored: a value of another type under the same name is a
/// programming error and throws at its first use, instead of quietly yielding a default. Names that data
/// gives (the skill XML's keys) are turned into keys once, when the data is loaded.
/// </summary>
public sealed class ContextKey<T>
{
    public ContextKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The name the value is stored under, as the string-keyed readers see it.</summary>
    public string Name { get; }

    public override string ToString() => $"{Name} ({typeof(T).Name})";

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
