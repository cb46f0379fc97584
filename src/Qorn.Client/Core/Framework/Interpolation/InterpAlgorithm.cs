/*
 * Maps t to a segment and a local position u through TrySegment, then blends the points around
 * that segment linearly or cubically. With too few points it logs the input and returns zero, as
 * does an unknown type without logging.
 */
using System.Globalization;
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Interpolation along padded control points (see <see cref="PathMaker.PathControlPointGenerator"/>):
/// <c>t</c> runs from the first real point (0) to the last (1); values outside extrapolate along the end segments.
/// </summary>
public static class InterpAlgorithm
{
    public enum InterpType
    {
        Linear = 0,
        Cubic = 1,
    }

    public static Vector3 Interp(InterpType type, Vector3[] pts, float t) => type switch
    {
        InterpType.Linear => Interp_Linear(pts, t),
        InterpType.Cubic => Interp_Cubic(pts, t),
        _ => Vector3.Zero,
    };

    public static Vector3 Interp_Linear(Vector3[] pts, float t)
    {
        if (!TrySegment(pts, t, out var i, out var u))
            return Vector3.Zero;
        // The segment starts at i + 1 because the first array entry is only the added control
        // point.
        return pts[i + 1] + (pts[i + 2] - pts[i + 1]) * u;
    }

    /// <summary>Catmull-Rom through the real points.</summary>
    public static Vector3 Interp_Cubic(Vector3[] pts, float t)
    {
        if (!TrySegment(pts, t, out var i, out var u))
            return Vector3.Zero;
        var a = pts[i];
        var b = pts[i + 1];
        var c = pts[i + 2];
        var d = pts[i + 3];
        // At u = 0 this reduces to b and at u = 1 to c, so neighbouring segments meet at the real
        // points.
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);
    }

    private static bool TrySegment(Vector3[] pts, float t, out int index, out float u)
    {
        var count = pts?.Length ?? 0;
        // Array length n leaves n - 3 segments between real points. Five entries and t = 0.75 give
        // s = 1.5, hence index 1 and u = 0.5.
        var s = (count - 3) * t;
        index = (int)MathF.Floor(s);
        if (count < 4)
        {
            Report(pts ?? [], index);
            u = 0;
            return false;
        }
        // Clamping keeps index + 3 inside the array. With five entries, t = 1 gives s = 2, index 1
        // and u = 1, the last real point; t = -0.5 gives index 0 and u = -1, which extrapolates.
        index = Math.Clamp(index, 0, count - 4);
        u = s - index;
        return true;
    }

    private static void Report(Vector3[] pts, int index)
    {
        Log.Error($"Interpolation needs at least four control points, got {pts.Length}.");
        Log.Error("CurrPT:" + index.ToString(CultureInfo.InvariantCulture));
        for (var k = 0; k < pts.Length; k++)
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Pts{k}:({pts[k].X}, {pts[k].Y}, {pts[k].Z})"));
    }
}
