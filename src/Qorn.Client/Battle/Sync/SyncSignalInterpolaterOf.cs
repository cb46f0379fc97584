using ModuleSDK;

namespace Qorn.Battle;

/// <summary>An interpolater of one signal kind: signals of any other kind are not blended.</summary>
public abstract class SyncSignalInterpolaterOf<T> : SyncSignalInterpolater
    where T : Signal
{
    public sealed override Signal? Interpolate(Signal start, Signal target, float factor) =>
        start is T from && target is T to ? Between(from, to, factor) : null;

    /// <summary>A new signal whose state is the earlier sample's and whose progress lies at the factor towards the later.</summary>
    protected abstract T Between(T start, T target, float factor);
}
