using System.Numerics;

namespace Qorn.Server.Battle.Hits;

/// <summary>
/// The solid, unmoving shapes of one map as boxes (each with its own turn), for the one question the battle
/// server asks of a map: does anything stand on the straight line between two points. Each box is shrunk by
/// the allowance on every side first, so a line that grazes an edge or starts on a surface (a rocket that hit
/// a wall) still counts as clear: the check is there to stop shots through walls, not to argue over
/// centimetres the clients see differently.
/// </summary>
internal sealed class StaticGeometry
{
    private readonly Box[] m_boxes;

    public StaticGeometry(IEnumerable<Box> boxes) => m_boxes = boxes.ToArray();

    /// <summary>A map with nothing solid in it: every line is clear.</summary>
    public static StaticGeometry Empty { get; } = new([]);

    public int Count => m_boxes.Length;

    /// <summary>True when no box, shrunk by <paramref name="allowance"/> on every side, meets the segment from a to b.</summary>
    public bool IsClear(Vector3 a, Vector3 b, float allowance)
    {
        foreach (var box in m_boxes)
        {
            if (box.Meets(a, b, allowance))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A box: its centre, its turn and its half sizes along its own axes.</summary>
    internal readonly record struct Box(Vector3 Center, Quaternion Rotation, Vector3 HalfSize)
    {
        public bool Meets(Vector3 a, Vector3 b, float allowance)
        {
            var half = HalfSize - new Vector3(allowance);
            if (half.X <= 0f || half.Y <= 0f || half.Z <= 0f)
            {
                return false;
            }

            // Into the box's own frame, where it is an axis-aligned box around the origin.
            var back = Quaternion.Inverse(Rotation);
            var from = Vector3.Transform(a - Center, back);
            var to = Vector3.Transform(b - Center, back);
            var step = to - from;
            float enter = 0f, leave = 1f;
            for (var axis = 0; axis < 3; axis++)
            {
                var start = from[axis];
                var along = step[axis];
                var extent = half[axis];
                if (MathF.Abs(along) < 1e-9f)
                {
                    if (start < -extent || start > extent)
                    {
                        return false;
                    }

                    continue;
                }

                var t1 = (-extent - start) / along;
                var t2 = (extent - start) / along;
                if (t1 > t2)
                {
                    (t1, t2) = (t2, t1);
                }

                enter = MathF.Max(enter, t1);
                leave = MathF.Min(leave, t2);
                if (enter > leave)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
