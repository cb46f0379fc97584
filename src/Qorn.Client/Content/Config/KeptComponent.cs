namespace Qorn.Content;

/// <summary>
/// The single component of a manager that lives on its own scene object, kept across scene loads: one per
/// world, held in the world's singletons; found again while it lives, made anew when it was destroyed.
/// </summary>
internal static class KeptComponent
{
    public static T Get<T>(string objectName)
        where T : Component, new()
    {
        var slot = EngineWorld.Current.Singletons.GetOrCreate<Slot<T>>();
        if (slot.Component is { IsDestroyed: false } live)
        {
            return live;
        }
        var holder = SceneObject.Find(objectName);
        var instance = holder?.GetComponent<T>();
        if (instance is null || instance.IsDestroyed)
        {
            holder ??= new SceneObject(objectName);
            instance = holder.GetComponent<T>() ?? holder.AddComponent<T>();
        }
        if (holder is not null && holder.Transform.Parent is null)
        {
            SceneObject.KeepAcrossSceneLoads(holder);
        }
        slot.Component = instance;
        return instance;
    }

    private sealed class Slot<T>
        where T : Component
    {
        public T? Component { get; set; }
    }
}
