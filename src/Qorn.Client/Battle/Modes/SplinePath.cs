using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// A path through points given in its object's frame, walked straight from point to point. A fraction of its
/// length gives a world position; fractions outside 0..1 stay at the ends.
/// </summary>
public sealed class SplinePath : Behaviour
{
    public List<Vector3> points = [];

    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < points.Count; i++)
            {
                length += Vector3.Distance(points[i - 1], points[i]);
            }

            return length;
        }
    }

    public Vector3 GetPosition(float fraction)
    {
        if (points.Count == 0)
        {
            return Transform.Position;
        }

        var wanted = Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f) * Length;
        for (var i = 1; i < points.Count; i++)
        {
            var segment = Vector3.Distance(points[i - 1], points[i]);
            if (wanted <= segment && segment > 0f)
            {
                return Transform.TransformPoint(Vector3.Lerp(points[i - 1], points[i], wanted / segment));
            }

            wanted -= segment;
        }

        return Transform.TransformPoint(points[^1]);
    }
}
