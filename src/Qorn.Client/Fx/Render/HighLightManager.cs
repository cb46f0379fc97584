using Qorn.Engine.Rendering;
using VelmoraGame.VFX;

namespace Qorn.Fx;

/// <summary>
/// Reaches the main camera's highlight: adds objects to its three groups and takes them out again. The highlight is
/// put on the camera the first time an object is added.
/// </summary>
public sealed class HighLightManager : Qorn.Core.Singleton<HighLightManager>
{
    public Camera? curCamera { get; set; }

    public HighLight? highLight { get; private set; }

    public void AddGroup1(SceneObject obj) => Add(obj, h => h.group1);

    public void AddGroup2(SceneObject obj) => Add(obj, h => h.group2);

    public void AddGroup3(SceneObject obj) => Add(obj, h => h.group3);

    public void RemoveGroup1(SceneObject obj) => highLight?.group1.Remove(obj);

    public void RemoveGroup2(SceneObject obj) => highLight?.group2.Remove(obj);

    public void RemoveGroup3(SceneObject obj) => highLight?.group3.Remove(obj);

    /// <summary>Empties a group of the highlight (the lock-on set is replaced as a whole).</summary>
    public void ClearGroup2() => highLight?.group2.Clear();

    private void Add(SceneObject obj, Func<HighLight, List<SceneObject>> group)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (Reach() is not { } effect)
        {
            return;
        }

        // An object belongs to one group at most.
        effect.group1.Remove(obj);
        effect.group2.Remove(obj);
        effect.group3.Remove(obj);
        group(effect).Add(obj);
    }

    private HighLight? Reach()
    {
        if (curCamera is not { IsDestroyed: false } camera)
        {
            highLight = null;
            return null;
        }

        if (highLight is { IsDestroyed: false } known && known.SceneObject == camera.SceneObject)
        {
            return known;
        }

        highLight = camera.SceneObject.GetComponent<HighLight>() ?? camera.SceneObject.AddComponent<HighLight>();
        return highLight;
    }
}
