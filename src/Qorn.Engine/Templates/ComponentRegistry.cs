/*
 * Forwards to the registry of whichever world is current at the moment of the call, so the same
 * name may resolve differently once EngineWorld.Current changes; nothing is cached here.
 */
namespace Qorn.Engine;

/// <summary>The component types of the running world (<see cref="EngineWorld.ComponentTypes"/>).</summary>
public static class ComponentRegistry
{
    /// <inheritdoc cref="ComponentTypeRegistry.Register{T}"/>
    public static ComponentType Register<T>(string name) where T : Component, new() =>
        EngineWorld.Current.ComponentTypes.Register<T>(name);

    public static bool TryGet(string name, out ComponentType type) => EngineWorld.Current.ComponentTypes.TryGet(name, out type);

    public static bool IsRegistered(string name) => EngineWorld.Current.ComponentTypes.IsRegistered(name);
}
