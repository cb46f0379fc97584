using System.Globalization;
using System.Numerics;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// The kart's path as world points joined by straight legs, answering the world position at a fraction of
/// its length. Built from the path element's data the way the battle server reads it: "points" as
/// "x,y,z;x,y,z;...", or else a straight line of "length" metres along the element's turned X axis.
/// </summary>
public sealed class SplinePath : Behaviour
{
    public const int MaxPoints = 1024;

    public readonly List<Vector3> points = [];
    private readonly List<float> m_lengths = [];

    public float Length => m_lengths.Count == 0 ? 0f : m_lengths[^1];

    /// <summary>The path of a "CarPath" element; empty (reported) when its data gives no usable path.</summary>
    public void Build(MapElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        points.Clear();
        var text = element.GetStringExtraData("points", string.Empty);
        if (text.Length > 0)
        {
            var parts = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length is < 2 or > MaxPoints || !parts.All(p => TryPoint(p, out _)))
            {
                Log.Error($"SplinePath: \"points\" of the kart's path is not 2 to {MaxPoints} points x,y,z");
            }
            else
            {
                points.AddRange(parts.Select(p => TryPoint(p, out var v) ? v : default));
            }
        }
        else
        {
            var length = element.GetFloatExtraData("length", 0f);
            var rotation = element.rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(element.rotation) : Quaternion.Identity;
            var end = element.position + (Vector3.Transform(Vector3.UnitX, rotation) * length);
            if (float.IsFinite(end.X + end.Y + end.Z) && float.IsFinite(element.position.X + element.position.Y + element.position.Z))
            {
                points.Add(element.position);
                points.Add(end);
            }
            else
            {
                Log.Error("SplinePath: the kart's path of \"length\" " + length.ToString(CultureInfo.InvariantCulture) + " leaves the map");
            }
        }

        Measure();
    }

    /// <summary>The world position at <paramref name="fraction"/> (clamped to 0..1) of the path's length.</summary>
    public Vector3 GetPoint(float fraction)
    {
        if (points.Count == 0)
        {
            return Transform.Position;
        }

        if (points.Count == 1 || Length <= 0f)
        {
            return points[0];
        }

        var at = Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f) * Length;
        var leg = m_lengths.BinarySearch(at);
        leg = leg >= 0 ? Math.Max(leg, 1) : Math.Min(~leg, m_lengths.Count - 1);
        var start = m_lengths[leg - 1];
        var span = m_lengths[leg] - start;
        return Vector3.Lerp(points[leg - 1], points[leg], span <= 0f ? 0f : (at - start) / span);
    }

    /// <summary>The direction of travel at that fraction, for turning the kart along the path.</summary>
    public Vector3 GetDirection(float fraction)
    {
        const float Step = 0.01f;
        var ahead = GetPoint(Math.Min(1f, fraction + Step)) - GetPoint(Math.Max(0f, fraction - Step));
        return ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
    }

    private void Measure()
    {
        m_lengths.Clear();
        var total = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            total += i == 0 ? 0f : Vector3.Distance(points[i - 1], points[i]);
            m_lengths.Add(total);
        }

        if (!float.IsFinite(total))
        {
            // Points far enough apart overflow the length; such a path cannot be travelled.
            Log.Error("SplinePath: the kart's path is too long to measure");
            points.Clear();
            m_lengths.Clear();
        }
    }

    private static bool TryPoint(string text, out Vector3 point)
    {
        point = default;
        var axes = text.Split(',', StringSplitOptions.TrimEntries);
        if (axes.Length != 3)
        {
            return false;
        }

        Span<float> v = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(axes[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
            {
                return false;
            }
        }

        point = new Vector3(v[0], v[1], v[2]);
        return true;
    }
}
