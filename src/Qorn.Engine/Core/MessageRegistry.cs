namespace Qorn.Engine;

/// <summary>The message handlers of the running world (<see cref="EngineWorld.MessageHandlers"/>).</summary>
public static class MessageRegistry
{
    /// <inheritdoc cref="MessageHandlerRegistry.Register{T}"/>
    public static void Register<T>(string methodName, Action<T, object?> handler) where T : Component =>
        EngineWorld.Current.MessageHandlers.Register(methodName, handler);

    public static bool Unregister<T>(string methodName) where T : Component => EngineWorld.Current.MessageHandlers.Unregister<T>(methodName);

    public static bool IsRegistered(string methodName, Type componentType) =>
        EngineWorld.Current.MessageHandlers.IsRegistered(methodName, componentType);
}
