using ModuleSDK;

namespace Qorn.Battle;

/// <summary>Makes the signal between two samples of one kind of progress; none for kinds it does not blend.</summary>
public class SyncSignalInterpolater
{
    public virtual Signal? Interpolate(Signal start, Signal target, float factor) => null;

    /// <summary>The value at the factor (held to 0..1) between the two, truncated toward zero as the integer fields take it.</summary>
    protected static int Blend(int start, int target, float factor)
    {
        var f = Math.Clamp(factor, 0f, 1f);
        return (int)(start + ((target - start) * f));
    }
}
