using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>A plain camera as a weapon's aim: the ray starts at the camera, moved forward by a fixed distance to the hero.</summary>
public sealed class CameraAim(Transform cameraTransform, float distanceToHero = 0f) : IWeaponCamera
{
    public Transform CameraTransform { get; } = cameraTransform ?? throw new ArgumentNullException(nameof(cameraTransform));

    public Vector3 GetCameraStartPosWithRole() => CameraTransform.Position + (CameraTransform.Forward * distanceToHero);

    /// <summary>The aim of whatever the hero was given: an aim as it is, a camera wrapped, nothing for anything else.</summary>
    public static IWeaponCamera? Of(object? camera) => camera switch
    {
        IWeaponCamera aim => aim,
        Camera c => new CameraAim(c.Transform),
        Transform t => new CameraAim(t),
        _ => null,
    };
}
