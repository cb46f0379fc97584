namespace Qorn.Engine;

/// <summary>
/// The ears of the world, normally on the camera: 3D sources are faded and panned from its position and
/// facing. With several enabled the one enabled last listens; the one before it takes over when it goes.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => AudioSystem.For(SceneObject.World).AddListener(this);

    protected override void OnDisable() => AudioSystem.For(SceneObject.World).RemoveListener(this);
}
