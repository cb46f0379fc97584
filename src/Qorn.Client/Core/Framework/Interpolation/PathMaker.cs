using System.Numerics;

namespace Qorn.Core;

public static class PathMaker
{
    private const float ClosedLoopDistanceSquared = 1e-10f;

    /// <summary>
    /// The path's points with one control point added at each end, mirrored from the neighbouring point; a
    /// closed path (first point on the last) takes the neighbours across the joint instead, so the spline
    /// runs smoothly through it.
    /// </summary>
    public static Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length < 2)
            throw new ArgumentException("A path needs at least two points.", nameof(path));
        var n = path.Length;
        var pts = new Vector3[n + 2];
        Array.Copy(path, 0, pts, 1, n);
        pts[0] = pts[1] + (pts[1] - pts[2]);
        pts[n + 1] = pts[n] + (pts[n] - pts[n - 1]);
        if (Vector3.DistanceSquared(pts[1], pts[n]) < ClosedLoopDistanceSquared)
        {
            pts[0] = pts[n - 1];
            pts[n + 1] = pts[2];
        }
        return pts;
    }
}
