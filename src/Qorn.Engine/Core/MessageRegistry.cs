namespace Qorn.Engine;

/// <summary>
/// Handlers for messages sent to objects by name. A message reaches each component of the object whose type,
/// or nearest base type, has a handler under that name; nothing is looked up by reflection.
/// </summary>
public static class MessageRegistry
{
    private static readonly Dictionary<(string Name, Type Type), Action<Component, object?>> Handlers = new();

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

        bool taken = false;
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            for (var type = component.GetType(); type != null && type != typeof(object); type = type.BaseType)
            {
                if (!Handlers.TryGetValue((methodName, type), out var handler))
                {
                    continue;
                }

                taken = true;
                try
                {
                    handler(component, argument);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }

                break;
            }
        }

        return taken;
    }
}
