using Qorn.Engine;
namespace NetSdk;

/// <summary>
/// What a receiver drops, told without a line per drop: the first drop of an interval is written with its
/// reason, the rest are only counted, and the count goes out in one line once the interval is over. A flood
/// of malformed packets then costs a counter each, not a formatted line, so what arrives beside them in the
/// same frame is handled in that frame. Times are the network clock's milliseconds.
/// </summary>
public sealed class DropLog
{
    private readonly string m_what;
    private readonly long m_interval;
    private long m_since = long.MinValue;
    private int m_counted;

    /// <param name="what">What is dropped, as the lines name it ("GameSession packet").</param>
    public DropLog(string what, long intervalMs = 1000)
    {
        m_what = what ?? throw new ArgumentNullException(nameof(what));
        m_interval = intervalMs;
    }

    /// <summary>Drops over all time (tests).</summary>
    public long Total { get; private set; }

    /// <summary>Counts one drop; <paramref name="reason"/> should be a fixed text, so a drop allocates nothing.</summary>
    public void Drop(string reason, int length, long now)
    {
        Total++;
        Flush(now);
        if (m_counted++ == 0)
        {
            m_since = now;
            Log.Warning($"{m_what} of {length} bytes dropped: {reason}");
        }
    }

    /// <summary>Writes the count of the interval that has passed, if any drop beyond its first was counted.</summary>
    public void Flush(long now)
    {
        if (m_counted == 0 || now - m_since < m_interval)
        {
            return;
        }

        if (m_counted > 1)
        {
            Log.Warning($"{m_what}: {m_counted - 1} more dropped in {m_interval} ms");
        }

        m_counted = 0;
    }
}
