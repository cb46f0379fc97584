namespace Qorn.Engine;

/// <summary>A value over a normalised time (usually 0 to 1 over a life), straight lines between its keys.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public FloatCurve(params (float Time, float Value)[] keys) => _times = CurveKeys.SortedTimes(keys, out _values);

    public static FloatCurve Constant(float value) => new((0f, value));

    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float time)
    {
        CurveKeys.Locate(_times, time, out int index, out float blend);
        return blend == 0f ? _values[index] : _values[index] + ((_values[index + 1] - _values[index]) * blend);
    }
}
