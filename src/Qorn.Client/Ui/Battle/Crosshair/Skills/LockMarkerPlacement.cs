using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// Where a lock-on marker goes on the screen: the target's screen point while it is in front of the camera, and
/// for a target behind the camera a point on the screen's edge on the side the target lies, so the marker never
/// shows a mirror image in front of the player.
/// </summary>
public static class LockMarkerPlacement
{
    /// <summary>How far inside the screen's edge a pinned marker stays, in pixels.</summary>
    public const float EdgeMargin = 24f;

    /// <summary>The screen point (pixels, origin lower left) for a world point; <paramref name="pinned"/> when it lies behind the camera.</summary>
    public static Vector2 ScreenPoint(Camera camera, Vector3 world, Vector2 screen, out bool pinned)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        var viewport = camera.WorldToViewportPoint(world, aspect);
        pinned = viewport.Z <= 0f;
        if (!pinned)
        {
            return new Vector2(viewport.X * screen.X, viewport.Y * screen.Y);
        }

        // Behind the camera the projection turns round through the centre; the camera's own axes say which way the
        // target really lies. Straight behind has no side, so it goes to the bottom edge.
        var local = camera.Transform.InverseTransformDirection(world - camera.Transform.Position);
        var side = new Vector2(local.X, local.Y);
        side = side.LengthSquared() > 1e-8f ? Vector2.Normalize(side) : -Vector2.UnitY;
        var centre = screen / 2f;
        var half = Vector2.Max(centre - new Vector2(EdgeMargin), Vector2.Zero);
        var reach = MathF.Min(
            MathF.Abs(side.X) > 1e-6f ? half.X / MathF.Abs(side.X) : float.PositiveInfinity,
            MathF.Abs(side.Y) > 1e-6f ? half.Y / MathF.Abs(side.Y) : float.PositiveInfinity);
        return centre + (side * reach);
    }
}
