/*
 * Sorts colour keys by time once at construction, then answers each lookup by locating the time
 * among them and blending the two neighbours.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>A colour over a normalised time, blended channel by channel between its keys.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float Time, Color Color)[] keys) => _times = CurveKeys.SortedTimes(keys, out _colors);

    public static ColorGradient Constant(Color color) => new((0f, color));

    public static ColorGradient Linear(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float time)
    {
        CurveKeys.Locate(_times, time, out int index, out float blend);
        // Zero blend must skip the next key: at or past the last one, index + 1 would overrun the
        // array. With keys at 0 and 1, time 1 gives index 1, blend 0.
        return blend == 0f ? _colors[index] : Lerp(_colors[index], _colors[index + 1], blend);
    }

    internal static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
