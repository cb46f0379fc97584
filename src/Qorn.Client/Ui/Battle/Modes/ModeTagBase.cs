using System.Numerics;
using Qorn.Battle;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// What both objective markers share: the tag follows the objective's place on the screen, held inside the
/// manager's tag area; an objective outside the area or behind the camera leaves the tag on the area's edge
/// with the arrow turned toward it.
/// </summary>
public class ModeTagBase : Behaviour, ModeTagInterface
{
    /// <summary>The battle camera the objective is seen through, taken once from the world the HUD is built in.</summary>
    protected readonly FpsCameraScript m_battle_camera = FpsCameraScript.Instance;

    public Canvas? parent_canvas;
    public GameModeTagPositionManager? tag_position_manager;
    public RectTransform? parentRect;

    /// <summary>A tag's place in viewport units and the arrow's turn in degrees (0 points down, +90 right).</summary>
    public readonly record struct Placement(Vector2 Tag, float ArrowAngle);

    public virtual void SetManager(GameModeTagPositionManager manager, Canvas? canvas)
    {
        tag_position_manager = manager;
        parent_canvas = canvas;
    }

    protected override void Start() => parentRect = Transform.Parent as RectTransform;

    public static float GetValueByArea(float data, float min, float max) => Math.Clamp(data, MathF.Min(min, max), MathF.Max(min, max));

    public static bool CheckPointInArea(Vector3 point, UiRect rect) => point.Z > 0f && rect.Contains(new Vector2(point.X, point.Y));

    /// <summary>
    /// Where the tag of an objective at viewport point <paramref name="v"/> goes. In front of the camera it is
    /// the point held in the area; behind, the mirrored column on the area's bottom edge, since that is the
    /// shorter way round for the player to turn.
    /// </summary>
    public static Placement Place(Vector3 v, UiRect area)
    {
        var cx = GetValueByArea(v.X, area.X, area.XMax);
        Vector2 tag, toward;
        if (v.Z > 0f)
        {
            var cy = GetValueByArea(v.Y, area.Y, area.YMax);
            tag = new Vector2(cx, cy);
            toward = new Vector2(v.X - cx, v.Y - cy);
        }
        else
        {
            tag = new Vector2(1f - cx, area.Y);
            toward = new Vector2(cx - v.X, -area.Y);
        }

        return new Placement(tag, ArrowAngle(toward));
    }

    /// <summary>The angle from straight down to the direction, in degrees, negative toward the left.</summary>
    public static float ArrowAngle(Vector2 toward)
    {
        var length = toward.Length();
        if (length < 1e-6f)
        {
            return 0f;
        }

        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(new Vector2(0f, -1f), toward) / length, -1f, 1f)) * 180f / MathF.PI;
        return toward.X < 0f ? -angle : angle;
    }

    protected UiRect TagArea => tag_position_manager?.GetTagArea() ?? default;

    /// <summary>The objective's viewport point through the battle camera; none without a camera.</summary>
    protected Vector3? Viewport(Vector3 world)
    {
        if (m_battle_camera.MainCamera is not { } camera)
        {
            return null;
        }

        var screen = UiSystem.Current.CurrentScreenSize;
        return camera.WorldToViewportPoint(world, screen.Y > 0f ? screen.X / screen.Y : 1f);
    }

    protected static void TurnArrow(SceneObject? arrow, float angle)
    {
        if (arrow != null)
        {
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }
    }

    /// <summary>Puts the marker upright at full size on the tag's place, in its parent's rectangle.</summary>
    protected void ResetPose()
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected void MoveTo(Vector2 tag)
    {
        if (parent_canvas == null || parentRect == null)
        {
            return;
        }

        var screen = UiSystem.Current.CurrentScreenSize;
        if (parentRect.ScreenPointToLocal(tag * screen, out var local))
        {
            Transform.LocalPosition = new Vector3(local, 0f);
        }
    }
}
