using System.Numerics;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Where a world point stands on the HUD: projected with the battle camera into screen pixels, then into the
/// local space of a widget's parent rectangle (overlay canvases work in screen pixels, so no canvas camera).
/// </summary>
internal static class HudProjection
{
    /// <summary>The screen point in pixels (origin lower left) and the depth along the view axis.</summary>
    public static Vector3 ToScreen(Camera camera, Vector3 world) => TargetScreen.WorldToScreenPoint(camera, world);

    /// <summary>False only when the parent's plane is edge-on; <paramref name="screenPoint"/> says where it fell.</summary>
    public static bool ToLocal(Camera camera, RectTransform parent, Vector3 world, out Vector2 local, out Vector3 screenPoint)
    {
        screenPoint = ToScreen(camera, world);
        return parent.ScreenPointToLocal(new Vector2(screenPoint.X, screenPoint.Y), out local);
    }

    public static bool InsideScreen(Vector3 screenPoint) => TargetScreen.InPicture(new Vector2(screenPoint.X, screenPoint.Y));
}
