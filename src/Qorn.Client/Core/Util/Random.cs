namespace Qorn.Core;

/// <summary>
/// A random source that refuses long runs of one value: at most <c>maxRepeatCount</c> equal results in a
/// row, counted across calls (a negative cap means no limit).
/// </summary>
public abstract class Random<T>
{
    /// <summary>Redraws allowed before a draw is accepted anyway, so a range that cannot vary still answers.</summary>
    public const int MaxRedraws = 1000;

    protected readonly int maxRepeatCount;
    protected readonly List<T> repeatPool = [];

    protected Random(int maxRepeatCount)
    {
        if (maxRepeatCount == 0)
            throw new ArgumentOutOfRangeException(nameof(maxRepeatCount), "A cap of 0 allows no result at all; use a negative cap for no limit.");
        this.maxRepeatCount = maxRepeatCount;
    }

    public abstract T DoRange(T min, T max);

    public T Range(T min, T max)
    {
        if (maxRepeatCount < 0)
            return DoRange(min, max);
        var comparer = EqualityComparer<T>.Default;
        for (var attempt = 0; ; attempt++)
        {
            var r = DoRange(min, max);
            if (repeatPool.Count > 0 && !comparer.Equals(repeatPool[^1], r))
                repeatPool.Clear();
            repeatPool.Add(r);
            if (repeatPool.Count <= maxRepeatCount || attempt >= MaxRedraws)
                return r;
        }
    }
}
