using System.Numerics;
using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>
/// A camera path through control points, answering a position for a parameter from 0 (the first point) to 1
/// (the last) along a Catmull-Rom curve with the time spread evenly over the segments.
/// </summary>
public sealed class CameraPath : Behaviour
{
    public List<Vector3> points = [];

    public Vector3 GetPathPosition(float t)
    {
        if (points.Count == 0)
        {
            return SceneObject.Transform.Position;
        }

        if (points.Count == 1)
        {
            return points[0];
        }

        var segments = points.Count - 1;
        var scaled = Math.Clamp(t, 0f, 1f) * segments;
        var i = Math.Min((int)scaled, segments - 1);
        var u = scaled - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, segments)];
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u * u) + (((3f * p1) - p0 - (3f * p2) + p3) * u * u * u));
    }
}
