using Qorn.Content;
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>
/// A table effect that switches a screen effect on while it plays. The camera it finds by tag is kept for derived
/// players; when no object bears the tag the play goes on without one.
/// </summary>
public abstract class ImageEffectPlayer : IEffect
{
    public string cameraTag = "MainCamera";
    public Camera? currentCamera;

    public override void Play(SceneObject target, EffectData? data, string? id)
    {
        SceneObject.SetActive(true);
        currentCamera ??= SceneObject.FindWithTag(cameraTag)?.GetComponent<Camera>();
        DoPlay(target, data, id);
    }

    public override void Stop()
    {
        DoStop();
        SceneObject.SetActive(false);
    }

    public abstract void DoPlay(SceneObject target, EffectData? data, string? id);

    public abstract void DoStop();
}
