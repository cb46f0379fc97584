using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// A strip through a list of positions: beams, aiming lines, sniper tracers. Positions are in world space, or in
/// the object's local space when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : StripRenderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            }

            _count = value;
        }
    }

    public override int StripPointCount => _count;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} positions.");
        }

        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} positions.");
        }

        return _positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>
    /// Lays the line along the quadratic Bezier curve from <paramref name="start"/> bent toward
    /// <paramref name="control"/> to <paramref name="end"/>, in <paramref name="segments"/> straight pieces.
    /// </summary>
    public void SetQuadraticBezier(Vector3 start, Vector3 control, Vector3 end, int segments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        PositionCount = segments + 1;
        for (int i = 0; i <= segments; i++)
        {
            _positions[i] = QuadraticBezier(start, control, end, (float)i / segments);
        }
    }

    /// <summary>The point a share <paramref name="t"/> (0 to 1) along a quadratic Bezier curve.</summary>
    public static Vector3 QuadraticBezier(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        float u = 1f - t;
        return (u * u * start) + (2f * u * t * control) + (t * t * end);
    }

    public override Vector3 GetStripPoint(int index)
    {
        var position = GetPosition(index);
        return UseWorldSpace ? position : Transform.TransformPoint(position);
    }
}
