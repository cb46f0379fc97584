namespace Qorn.Engine;

/// <summary>
/// The component types that templates and scenes may name, with their settable fields. Names from data are looked
/// up here and nowhere else: an unknown name is a load error, never a search among arbitrary types.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, ComponentType> Types = new(StringComparer.Ordinal);

    /// <summary>Registers <typeparamref name="T"/> under <paramref name="name"/>; registering a name again replaces it.</summary>
    public static ComponentType Register<T>(string name) where T : Component, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var type = new ComponentType(name, typeof(T), static target => target.AddComponent<T>());
        Types[name] = type;
        return type;
    }

    public static bool TryGet(string name, out ComponentType type) => Types.TryGetValue(name, out type!);

    public static bool IsRegistered(string name) => Types.ContainsKey(name);
}
