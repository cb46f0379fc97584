using System.Numerics;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>World points on the battle's screen: pixels from the lower-left corner, z the depth along the view axis.</summary>
public static class TargetScreen
{
    public static Vector2 Size => UiSystem.Current.CurrentScreenSize;

    public static Vector3 WorldToViewportPoint(Camera camera, Vector3 world)
    {
        var screen = Size;
        return camera.WorldToViewportPoint(world, screen.Y > 0f ? screen.X / screen.Y : 1f);
    }

    public static Vector3 WorldToScreenPoint(Camera camera, Vector3 world)
    {
        var screen = Size;
        var viewport = WorldToViewportPoint(camera, world);
        return new Vector3(viewport.X * screen.X, viewport.Y * screen.Y, viewport.Z);
    }

    /// <summary>Inside the camera's picture, edges included.</summary>
    public static bool InPicture(Vector2 screenPoint)
    {
        var screen = Size;
        return screenPoint.X >= 0f && screenPoint.Y >= 0f && screenPoint.X <= screen.X && screenPoint.Y <= screen.Y;
    }
}
