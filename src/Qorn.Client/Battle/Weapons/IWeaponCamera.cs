using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// What a weapon asks of the camera it aims through: where the view is and where the aim ray starts (the camera's
/// spot moved forward to the hero, so nothing between the camera and the hero is shot).
/// </summary>
public interface IWeaponCamera
{
    Transform CameraTransform { get; }

    System.Numerics.Vector3 GetCameraStartPosWithRole();
}
