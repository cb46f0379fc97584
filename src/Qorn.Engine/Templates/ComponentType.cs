namespace Qorn.Engine;

/// <summary>
/// One component type that templates may name: how to add it to an object and which fields a template may set.
/// Made by <see cref="ComponentRegistry.Register{T}"/>; fields are added with <see cref="Field{T}"/>.
/// </summary>
public sealed class ComponentType
{
    private readonly Dictionary<string, Action<Component, TemplateValue>> _fields = new(StringComparer.Ordinal);
    private readonly Func<SceneObject, Component> _add;

    internal ComponentType(string name, Type type, Func<SceneObject, Component> add)
    {
        Name = name;
        Type = type;
        _add = add;
    }

    public string Name { get; }

    public Type Type { get; }

    public IEnumerable<string> FieldNames => _fields.Keys;

    /// <summary>Declares a settable field; <typeparamref name="T"/> is the registered component type or one of its bases.</summary>
    public ComponentType Field<T>(string name, Action<T, TemplateValue> set) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(set);
        if (!typeof(T).IsAssignableFrom(Type))
        {
            throw new ArgumentException($"{Type.Name} is not a {typeof(T).Name}.", nameof(set));
        }

        _fields[name] = (component, value) => set((T)component, value);
        return this;
    }

    public bool HasField(string name) => _fields.ContainsKey(name);

    internal Component AddTo(SceneObject target) => _add(target);

    internal void Set(Component component, string field, TemplateValue value) => _fields[field](component, value);
}
