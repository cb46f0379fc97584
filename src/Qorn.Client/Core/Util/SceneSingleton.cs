using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Holds a manager that lives as a component on a scene object of a fixed name, one per world: the component
/// is kept in the running world's singletons, so two worlds never see each other's. The accessor makes the
/// object and the component when the world has none yet, or when the one it held has been destroyed.
/// </summary>
public sealed class SceneSingleton<T> where T : Component, new()
{
    private readonly string objectName;
    private readonly bool keepAcrossSceneLoads;
    private readonly bool hiddenInHierarchy;

    public SceneSingleton(string objectName, bool keepAcrossSceneLoads = false, bool hiddenInHierarchy = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        this.objectName = objectName;
        this.keepAcrossSceneLoads = keepAcrossSceneLoads;
        this.hiddenInHierarchy = hiddenInHierarchy;
    }

    public string ObjectName => objectName;

    /// <summary>True while the running world holds a live component.</summary>
    public bool Exists => Held is { IsDestroyed: false };

    /// <summary>The live component, or null; never creates.</summary>
    public T? Current => Held is { IsDestroyed: false } held ? held : null;

    public T Instance
    {
        get
        {
            if (Current is { } live)
                return live;

            var owner = new SceneObject(objectName) { HiddenInHierarchy = hiddenInHierarchy };
            if (keepAcrossSceneLoads)
                SceneObject.KeepAcrossSceneLoads(owner);
            var made = owner.AddComponent<T>();
            Set(made);
            return made;
        }
    }

    private static T? Held => EngineWorld.Current.Singletons.Get<Slot>()?.Component;

    /// <summary>Takes a component placed by a scene, which stores itself when it wakes, into its own world.</summary>
    public void Set(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.SceneObject.World.Singletons.GetOrCreate<Slot>().Component = component;
    }

    // Nested in the generic type, so each component type has its own slot in a world.
    private sealed class Slot
    {
        public T? Component { get; set; }
    }
}
