/*
 * Finds or creates a manager component per type in the current world's singletons, so callers
 * fetch it through Instance instead of keeping their own reference.
 */
namespace Qorn.Fx;

/// <summary>The one-per-world manager objects of the hit particles.</summary>
internal static class HitParticleManagers
{
    public static T Instance<T>(string objectName)
        where T : Behaviour, new()
    {
        var singletons = EngineWorld.Current.Singletons;
        var manager = singletons.Get<T>();
        // A stored manager can outlive its scene object, so a destroyed one is replaced like a
        // missing one.
        if (manager == null || manager.IsDestroyed || manager.SceneObject.IsDestroyed)
        {
            // objectName matters only here; a live manager keeps its first name.
            manager = new SceneObject(objectName).AddComponent<T>();
            singletons.Set(manager);
        }

        return manager;
    }
}
