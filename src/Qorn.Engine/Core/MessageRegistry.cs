namespace Qorn.Engine;

/// <summary>
/// Handlers for messages sent to objects by name. A message reaches each component of the object whose type,
/// or nearest base type, has a handler under that name; nothing is looked up by reflection.
/// </summary>
public static class MessageRegistry
{
    private static readonly Dictionary<(string Name, Type Type), Action<Component, object?>> Handlers = new();
    private static readonly Stack<List<Component>> Snapshots = new();

    /// <summary>Registers (or replaces) the handler of <typeparamref name="T"/> for a message name.</summary>
    public static void Register<T>(string methodName, Action<T, object?> handler) where T : Component
    {
        ArgumentNullException.ThrowIfNull(methodName);
        ArgumentNullException.ThrowIfNull(handler);
        Handlers[(methodName, typeof(T))] = (component, argument) => handler((T)component, argument);
    }

    public static bool Unregister<T>(string methodName) where T : Component => Handlers.Remove((methodName, typeof(T)));

    public static bool IsRegistered(string methodName, Type componentType)
    {
        for (var type = componentType; type != null && type != typeof(object); type = type.BaseType)
        {
            if (Handlers.ContainsKey((methodName, type)))
            {
                return true;
            }
        }

        return false;
    }

    internal static bool Dispatch(SceneObject target, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (target.IsDestroyed || Handlers.Count == 0)
        {
            return false;
        }

        // Handlers may add or remove components: go over the components the object had when the message came,
        // skipping those removed meanwhile. Nested messages take their own list from the pool.
        var components = Snapshots.Count > 0 ? Snapshots.Pop() : new List<Component>(8);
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
            Snapshots.Push(components);
        }

        return taken;
    }

    private static bool DispatchTo(Component component, string methodName, object? argument)
    {
        for (var type = component.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            if (!Handlers.TryGetValue((methodName, type), out var handler))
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
