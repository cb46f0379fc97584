namespace Qorn.Content;

/// <summary>
/// The single component of a manager that lives on its own scene object, kept across scene loads: found
/// again while it lives in the current world, made anew when it was destroyed or the world changed.
/// </summary>
internal static class KeptComponent
{
    public static T Get<T>(ref T? instance, ref EngineWorld? world, string objectName)
        where T : Component, new()
    {
        if (instance is not null && !instance.IsDestroyed && ReferenceEquals(world, EngineWorld.Current))
        {
            return instance;
        }
        var holder = SceneObject.Find(objectName);
        instance = holder?.GetComponent<T>();
        if (instance is null || instance.IsDestroyed)
        {
            holder ??= new SceneObject(objectName);
            instance = holder.GetComponent<T>() ?? holder.AddComponent<T>();
        }
        if (holder is not null && holder.Transform.Parent is null)
        {
            SceneObject.KeepAcrossSceneLoads(holder);
        }
        world = EngineWorld.Current;
        return instance;
    }
}
