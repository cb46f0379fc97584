using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// One marker over a hurt team-mate. A team-mate behind the camera or off the screen gets no marker at all:
/// the marker is parked far off-screen rather than hidden, so it can come back without being rebuilt.
/// </summary>
public sealed class MedicCommradeIndicator : Behaviour
{
    public static readonly Vector3 offScreenPos = new(-10000f, -10000f, 0f);

    public Transform? parent;
    public Vector3 parentOffset;
    public Camera? currentCamera;
    public Camera? canvasCamera;

    public void SetParams(Transform? follow, Vector3 offset, Camera? camera, Camera? canvasCam)
    {
        parent = follow;
        parentOffset = offset;
        currentCamera = camera;
        canvasCamera = canvasCam;
    }

    /// <summary>Places the marker for a screen of <paramref name="screen"/> pixels.</summary>
    public void Place(Vector2 screen)
    {
        if (parent is not { IsDestroyed: false } follow || currentCamera is not { IsDestroyed: false } camera)
        {
            return;
        }

        var viewport = camera.WorldToViewportPoint(follow.Position + parentOffset, screen.Y > 0f ? screen.X / screen.Y : 1f);
        var point = new Vector2(viewport.X * screen.X, viewport.Y * screen.Y);
        bool onScreen = viewport.Z > 0.1f && point.X >= 0f && point.Y >= 0f && point.X <= screen.X && point.Y <= screen.Y;
        if (onScreen && Transform.Parent is RectTransform area && area.ScreenPointToLocal(point, out var local))
        {
            Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
        else
        {
            Transform.Position = offScreenPos;
        }
    }

    protected override void LateUpdate() => Place(UiSystem.Current.CurrentScreenSize);
}
