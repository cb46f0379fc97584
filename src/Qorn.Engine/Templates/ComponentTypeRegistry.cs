namespace Qorn.Engine;

/// <summary>
/// The component types that one world's templates and scenes may name, with their settable fields. Names from
/// data are looked up here and nowhere else: an unknown name is a load error, never a search among arbitrary types.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, ComponentType> _types = new(StringComparer.Ordinal);

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="name"/>; registering a name again replaces it.</summary>
    public ComponentType Register<T>(string name) where T : Component, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var type = new ComponentType(name, typeof(T), static target => target.AddComponent<T>());
        _types[name] = type;
        return type;
    }

    public bool TryGet(string name, out ComponentType type) => _types.TryGetValue(name, out type!);

    public bool IsRegistered(string name) => _types.ContainsKey(name);
}
