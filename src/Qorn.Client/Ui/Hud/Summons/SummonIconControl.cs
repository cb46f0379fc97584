using System.Numerics;
using Qorn.Battle;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// An icon that follows a unit of the local player across the screen: over the unit while it stands inside the
/// manager's tag area, pinned to the area's edge (and, behind the camera, to its bottom edge, mirrored) while it
/// does not, with an arrow turned toward it.
/// </summary>
public abstract class SummonIconControl : Behaviour
{
    private readonly FpsCameraScript m_battle_camera = FpsCameraScript.Instance;

    /// <summary>The world point the icon follows.</summary>
    public Vector3 m_summon_position;
    public SummonIconManager? icon_manager;
    public Canvas? parent_canvas;

    public void Init(SummonIconManager manager, Canvas? canvas)
    {
        icon_manager = manager;
        parent_canvas = canvas;
    }

    public void SetWorldPosition(Vector3 position) => m_summon_position = position;

    /// <summary>
    /// The viewport point clamped to the area: x held between its left and right edges, y between its bottom
    /// and top; a point behind the camera goes to the bottom edge with x mirrored. In the area means in front
    /// and within the edges, the edges included.
    /// </summary>
    public static Vector2 ClampToArea(Vector3 viewport, UiRect area, out bool inArea)
    {
        var x = Math.Clamp(viewport.X, area.X, MathF.Max(area.X, area.XMax));
        float y;
        if (viewport.Z > 0f)
        {
            y = Math.Clamp(viewport.Y, area.Y, MathF.Max(area.Y, area.YMax));
        }
        else
        {
            y = area.Y;
            x = 1f - x;
        }

        inArea = viewport.Z > 0f && viewport.X >= area.X && viewport.X <= area.XMax && viewport.Y >= area.Y && viewport.Y <= area.YMax;
        return new Vector2(x, y);
    }

    /// <summary>Degrees from straight down to the clamped point's direction from the screen's centre; negative to the left.</summary>
    public static float ArrowAngle(Vector2 clamped)
    {
        var d = clamped - new Vector2(0.5f);
        var length = d.Length();
        if (length <= 0f)
        {
            return 0f;
        }

        var angle = MathF.Acos(Math.Clamp(-d.Y / length, -1f, 1f)) * (180f / MathF.PI);
        return d.X < 0f ? -angle : angle;
    }

    /// <summary>Puts the icon at its point for this frame; false when it has no manager and stays where it is.</summary>
    protected bool Place(out bool inArea, out Vector2 clamped)
    {
        inArea = false;
        clamped = Vector2.Zero;
        if (icon_manager == null)
        {
            return false;
        }

        var screen = UiSystem.Current.CurrentScreenSize;
        var viewport = m_battle_camera.MainCamera is { } camera
            ? camera.WorldToViewportPoint(m_summon_position, screen.Y > 0 ? screen.X / screen.Y : 1f)
            : Vector3.Zero;
        clamped = ClampToArea(viewport, icon_manager.GetTagArea(), out inArea);
        if (parent_canvas != null && Transform.Parent is RectTransform parent
            && parent.ScreenPointToLocal(new Vector2(clamped.X * screen.X, clamped.Y * screen.Y), out var local))
        {
            Transform.LocalPosition = new Vector3(local, 0f);
            Transform.LocalScale = Vector3.One;
            Transform.LocalRotation = Quaternion.Identity;
        }

        return true;
    }

    protected static void TurnArrow(Transform? arrow, Vector2 clamped)
    {
        if (arrow != null)
        {
            arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ArrowAngle(clamped) * (MathF.PI / 180f));
        }
    }
}
