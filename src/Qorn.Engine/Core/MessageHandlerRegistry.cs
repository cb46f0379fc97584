namespace Qorn.Engine;

/// <summary>
/// Handlers for messages sent by name to objects. A message reaches each component of the object whose type,
/// or nearest base type, has a handler under that name; nothing is looked up by reflection. The handlers a type
/// declares for itself live in <see cref="Shared"/>, once per process; each world has its own registry on top
/// of it, whose handlers win for that world's objects.
/// </summary>
public sealed class MessageHandlerRegistry
{
    private readonly Dictionary<(string Name, Type Type), Action<Component, object?>> _handlers = new();
    private readonly MessageHandlerRegistry? _fallback;

    // Only a world's registry dispatches, on its main thread; the shared one is guarded for registration from any world.
    private readonly Stack<List<Component>> _snapshots = new();

    private MessageHandlerRegistry(MessageHandlerRegistry? fallback) => _fallback = fallback;

    /// <summary>The handlers every world knows.</summary>
    public static MessageHandlerRegistry Shared { get; } = new(null);

    internal static MessageHandlerRegistry ForWorld() => new(Shared);

    /// <summary>Registers (or replaces) the handler of <typeparamref name="T"/> for a message name.</summary>
    public void Register<T>(string methodName, Action<T, object?> handler) where T : Component
    {
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(handler);
        lock (_handlers)
        {
            _handlers[(methodName, typeof(T))] = (component, argument) => handler((T)component, argument);
        }
    }

    public bool Unregister<T>(string methodName) where T : Component
    {
        lock (_handlers)
        {
            return _handlers.Remove((methodName, typeof(T)));
        }
    }

    public bool IsRegistered(string methodName, Type componentType)
    {
        for (var type = componentType; type != null && type != typeof(object); type = type.BaseType)
        {
            if (Find(methodName, type) != null)
            {
                return true;
            }
        }

        return false;
    }

    private Action<Component, object?>? Find(string methodName, Type type)
    {
        lock (_handlers)
        {
            if (_handlers.TryGetValue((methodName, type), out var handler))
            {
                return handler;
            }
        }

        return _fallback?.Find(methodName, type);
    }

    private bool IsEmpty
    {
        get
        {
            lock (_handlers)
            {
                if (_handlers.Count > 0)
                {
                    return false;
                }
            }

            return _fallback == null || _fallback.IsEmpty;
        }
    }

    internal bool Dispatch(SceneObject target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (target.IsDestroyed || IsEmpty)
        {
            return false;
        }

        // Handlers may add or remove components: go over the components the object had when the message came,
        // skipping those removed meanwhile. Nested messages take their own list from the pool.
        var components = _snapshots.Count > 0 ? _snapshots.Pop() : new List<Component>(8);
        components.AddRange(target.ComponentList);
        bool taken = false;
        try
        {
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed || component.Removing)
                {
                    continue;
                }

                taken |= DispatchTo(component, methodName, argument);
            }
        }
        finally
        {
            components.Clear();
            _snapshots.Push(components);
        }

        return taken;
    }

    private bool DispatchTo(Component component, string methodName, object? argument)
    {
        for (var type = component.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            var handler = Find(methodName, type);
            if (handler == null)
            {
                continue;
            }

            try
            {
                handler(component, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }

            return true;
        }

        return false;
    }
}
