/*
 * Writes the given position and rotation to the camera unchanged; subclasses override the position
 * step and add their offset before or after calling this one.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>Keeps the camera where the fly-through put it.</summary>
public class CameraMove : ICameraMove
{
    public virtual void OnPoisitonMove(Camera camera, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.Transform.Position = position;
    }

    public virtual void OnRotationMove(Camera camera, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.Transform.Rotation = rotation;
    }
}
