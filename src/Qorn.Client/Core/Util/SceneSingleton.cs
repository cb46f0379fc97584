using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Holds a manager that lives as a component on a scene object of a fixed name. The accessor makes the
/// object and the component when there is none yet, or when the one held has been destroyed or belongs to a
/// world that is no longer running.
/// </summary>
public sealed class SceneSingleton<T> where T : Component, new()
{
    private readonly string objectName;
    private readonly bool keepAcrossSceneLoads;
    private readonly bool hiddenInHierarchy;
    private T? instance;
    private EngineWorld? world;

    public SceneSingleton(string objectName, bool keepAcrossSceneLoads = false, bool hiddenInHierarchy = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        this.objectName = objectName;
        this.keepAcrossSceneLoads = keepAcrossSceneLoads;
        this.hiddenInHierarchy = hiddenInHierarchy;
    }

    public string ObjectName => objectName;

    /// <summary>True while the component held is alive in the running world.</summary>
    public bool Exists => instance != null && !instance.IsDestroyed && ReferenceEquals(world, EngineWorld.Current);

    /// <summary>The live component, or null; never creates.</summary>
    public T? Current => Exists ? instance : null;

    public T Instance
    {
        get
        {
            if (!Exists)
            {
                var owner = new SceneObject(objectName) { HiddenInHierarchy = hiddenInHierarchy };
                if (keepAcrossSceneLoads)
                    SceneObject.KeepAcrossSceneLoads(owner);
                Set(owner.AddComponent<T>());
            }
            return instance!;
        }
    }

    /// <summary>Takes a component placed by a scene, which stores itself when it wakes.</summary>
    public void Set(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        instance = component;
        world = EngineWorld.Current;
    }
}
