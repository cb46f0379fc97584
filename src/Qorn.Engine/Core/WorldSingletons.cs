namespace Qorn.Engine;

/// <summary>
/// The one-per-world instances of managers and services: what the game reaches through a static
/// <c>Instance</c> lives here, so two worlds in one process each have their own. Looking one up is an array
/// read, with no dictionary and no allocation.
/// </summary>
public sealed class WorldSingletons
{
    private static int s_nextSlot = -1;

    private object?[] _slots = new object?[32];

    /// <summary>The instance of <typeparamref name="T"/>, made by <paramref name="create"/> the first time.</summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        int slot = Slot<T>.Index;
        if (slot < _slots.Length && _slots[slot] is T existing)
        {
            return existing;
        }

        var made = create();
        Set(made);
        return made;
    }

    /// <summary>The instance of <typeparamref name="T"/>, made with its parameterless constructor the first time.</summary>
    public T GetOrCreate<T>() where T : class, new()
    {
        int slot = Slot<T>.Index;
        if (slot < _slots.Length && _slots[slot] is T existing)
        {
            return existing;
        }

        var made = new T();
        Set(made);
        return made;
    }

    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < _slots.Length ? _slots[slot] as T : null;
    }

    /// <summary>Sets (or, with null, forgets) the instance of <typeparamref name="T"/>.</summary>
    public void Set<T>(T? value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _slots.Length)
        {
            if (value == null)
            {
                return;
            }

            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        }

        _slots[slot] = value;
    }

    /// <summary>Forgets the instance of <typeparamref name="T"/> only if it is <paramref name="value"/>.</summary>
    public bool Clear<T>(T value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot < _slots.Length && ReferenceEquals(_slots[slot], value))
        {
            _slots[slot] = null;
            return true;
        }

        return false;
    }

    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref s_nextSlot);
    }
}
