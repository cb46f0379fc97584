namespace Qorn.Fx;

/// <summary>
/// What an event parameter does to its sound: the value, clamped into [<see cref="Min"/>, <see cref="Max"/>], is
/// mapped linearly onto a value from <see cref="From"/> to <see cref="To"/>: a factor that multiplies the volume or
/// pitch, or a filter's cutoff in hertz.
/// </summary>
public sealed record SoundBankParameter(string Name, SoundBankTarget Target, float Min, float Max, float From, float To)
{
    public float Factor(float value)
    {
        if (!float.IsFinite(value))
            return From;
        var t = Max > Min ? (Math.Clamp(value, Min, Max) - Min) / (Max - Min) : 0f;
        return From + ((To - From) * t);
    }
}
