/*
 * Samples a camera path at equal steps of its 0 to 1 parameter and hands the points to a line
 * renderer. Awake looks up the path and prepares the renderer, on a new child object when none was
 * assigned, so it must run before Draw. A changed path shows only after another Draw.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>Turns the camera path on its object into a visible ribbon of evenly spaced points, on request.</summary>
public sealed class DrawCameraPath : Behaviour
{
    public const string RendererName = "PathRenderer";
    public const string saveDirectoryPath = "Assets/MeshPath";

    public int ponitCount = 500;
    public float width = 1f;
    public LineRenderer? render;
    public CameraPath? path;
    public SceneObject? renderGo;
    public readonly List<Vector3> points = [];

    protected override void Awake()
    {
        path = SceneObject.GetComponent<CameraPath>();
        if (renderGo == null)
        {
            renderGo = new SceneObject(RendererName);
            renderGo.Transform.SetParent(SceneObject.Transform, false);
            renderGo.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -MathF.PI / 2f, 0f);
            render = renderGo.AddComponent<LineRenderer>();
        }

        render ??= renderGo.GetComponent<LineRenderer>();
    }

    /// <summary>Both ends included: a count of 500 gives 501 points.</summary>
    public void Draw()
    {
        // Emptied before the check, so a call without a path leaves no points, while the renderer
        // keeps its earlier line.
        points.Clear();
        if (path == null || ponitCount <= 0)
        {
            return;
        }

        // A count of 500 gives 0.002; multiplying it by i, not summing it, keeps rounding errors
        // from piling up.
        var step = 1f / ponitCount;
        for (var i = 0; i <= ponitCount; i++)
        {
            points.Add(path.GetPathPosition(step * i));
        }

        if (render != null)
        {
            render.UseWorldSpace = true;
            render.PositionCount = points.Count;
            render.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
        }
    }
}
