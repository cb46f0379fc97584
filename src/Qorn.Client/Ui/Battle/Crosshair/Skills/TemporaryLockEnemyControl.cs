using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Draws the rectangle a lock cone covers on the screen: four corners where the cone's edges meet the screen and
/// four sides between them, laid out again whenever the angles are set.
/// </summary>
public sealed class TemporaryLockEnemyControl : BaseLockEnemyControl
{
    /// <summary>Canvas units each side leaves free for the corner pieces.</summary>
    public const float CornerRoom = 50f;

    public Canvas? m_canvas;

    /// <summary>Top-left, top-right, bottom-right, bottom-left.</summary>
    public readonly List<Transform> corners = [];

    /// <summary>Top, right, bottom, left.</summary>
    public readonly List<Transform> sides = [];

    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;

    protected override void Awake() => m_canvas = GetComponentInParent<Canvas>();

    protected override void LateUpdate()
    {
        if (!change)
        {
            return;
        }

        change = false;
        LayOut(UiSystem.Current.CurrentScreenSize);
    }

    public void LayOut(Vector2 screen)
    {
        if (m_camera.MainCamera is { } camera && Transform.Parent is RectTransform area)
        {
            var ty = MathF.Abs(MathF.Tan(yaw * (3.1415927f / 180f)));
            var tp = MathF.Abs(MathF.Tan(pitch * (3.1415927f / 180f)));
            var top = Local(camera, area, new Vector3(0f, tp, 1f), screen);
            var left = Local(camera, area, new Vector3(-ty, 0f, 1f), screen);
            var bottom = Local(camera, area, new Vector3(0f, -tp, 1f), screen);
            var right = Local(camera, area, new Vector3(ty, 0f, 1f), screen);
            Vector2[] places = [new(left.X, top.Y), new(right.X, top.Y), new(right.X, bottom.Y), new(left.X, bottom.Y)];
            for (var i = 0; i < corners.Count; i++)
            {
                var place = places[Math.Min(i, places.Length - 1)];
                corners[i].LocalPosition = new Vector3(place, 0f);
            }
        }

        for (var i = 0; i < sides.Count && corners.Count > 0; i++)
        {
            var a = Corner(i);
            var b = Corner(i + 1 < corners.Count ? i + 1 : 0);
            sides[i].LocalPosition = new Vector3((a + b) / 2f, 0f);
            sides[i].LocalScale = i switch
            {
                0 or 2 => new Vector3(MathF.Abs(a.X - b.X) - CornerRoom, 1f, 1f),
                1 or 3 => new Vector3(1f, MathF.Abs(a.Y - b.Y) - CornerRoom, 1f),
                _ => Vector3.One,
            };
        }
    }

    private Vector2 Corner(int i) => i < corners.Count ? new Vector2(corners[i].LocalPosition.X, corners[i].LocalPosition.Y) : Vector2.Zero;

    // A point of the camera's own space at depth 1, as a local point of the frame's parent rectangle.
    private static Vector2 Local(Qorn.Engine.Rendering.Camera camera, RectTransform area, Vector3 cameraLocal, Vector2 screen)
    {
        var world = camera.Transform.TransformPoint(cameraLocal);
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        var viewport = camera.WorldToViewportPoint(world, aspect);
        return area.ScreenPointToLocal(new Vector2(viewport.X * screen.X, viewport.Y * screen.Y), out var local) ? local : Vector2.Zero;
    }
}
