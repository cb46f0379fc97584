namespace Qorn.Engine;

/// <summary>
/// The message handlers types declare for themselves (<see cref="MessageHandlerRegistry.Shared"/>): registered
/// once, from any world, they reach every world's objects. A world adds its own through
/// <see cref="EngineWorld.MessageHandlers"/>.
/// </summary>
public static class MessageRegistry
{
    /// <inheritdoc cref="MessageHandlerRegistry.Register{T}"/>
    public static void Register<T>(string methodName, Action<T, object?> handler) where T : Component =>
        MessageHandlerRegistry.Shared.Register(methodName, handler);

    public static bool Unregister<T>(string methodName) where T : Component => MessageHandlerRegistry.Shared.Unregister<T>(methodName);

    /// <summary>Whether objects of the running world answer the message on that type.</summary>
    public static bool IsRegistered(string methodName, Type componentType) =>
        EngineWorld.Current.MessageHandlers.IsRegistered(methodName, componentType);
}
