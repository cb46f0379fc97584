namespace Qorn.Engine;

/// <summary>
/// The component types that templates and scenes may name, with their settable fields. Names from data are
/// looked up here and nowhere else: an unknown name is a load error, never a search among arbitrary types.
/// The program's own vocabularies (the engine's, the UI's, the game's) are registered once in <see cref="Shared"/>;
/// each world has its own registry on top of it, for what only that world adds (tests, tools).
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, ComponentType> _types = new(StringComparer.Ordinal);
    private readonly ComponentTypeRegistry? _fallback;

    private ComponentTypeRegistry(ComponentTypeRegistry? fallback) => _fallback = fallback;

    /// <summary>The types every world knows: filled once per process, guarded because worlds may read it from any thread.</summary>
    public static ComponentTypeRegistry Shared { get; } = new(null);

    /// <summary>A world's registry: its own types first, then <see cref="Shared"/>.</summary>
    internal static ComponentTypeRegistry ForWorld() => new(Shared);

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="name"/>; registering a name again replaces it.</summary>
    public ComponentType Register<T>(string name) where T : Component, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var type = new ComponentType(name, typeof(T), static target => target.AddComponent<T>());
        lock (_types)
        {
            _types[name] = type;
        }

        return type;
    }

    public bool TryGet(string name, out ComponentType type)
    {
        lock (_types)
        {
            if (_types.TryGetValue(name, out type!))
            {
                return true;
            }
        }

        if (_fallback != null)
        {
            return _fallback.TryGet(name, out type);
        }

        type = null!;
        return false;
    }

    public bool IsRegistered(string name) => TryGet(name, out _);
}
