using System.Diagnostics;

namespace Qorn.Battle;

/// <summary>
/// The client's millisecond clock and its estimate of the battle server's clock, measured from each battle
/// heartbeat reply. The local clock is monotonic: it starts at the UTC time of the first reading and then
/// runs on the system's monotonic timer, so a wall-clock change or a daylight-saving jump never bends a
/// ping, a time-out or the server-time estimate. Main thread only.
/// </summary>
public static class NetworkClock
{
    private static readonly long s_epoch_at_start = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    private static readonly long s_ticks_at_start = Stopwatch.GetTimestamp();
    private static Func<long>? s_clock_override;

    /// <summary>Half the round trip of the last battle heartbeat, ms.</summary>
    private static long m_ping;

    /// <summary>Server time at the moment <see cref="m_last_compute_time"/>, ms.</summary>
    private static long m_server_time;

    /// <summary>Local clock when the last heartbeat reply was processed, ms.</summary>
    private static long m_last_compute_time;

    /// <summary>Milliseconds of the local monotonic clock (comparable to UTC milliseconds since 1970).</summary>
    public static long GetLocalTime() =>
        s_clock_override?.Invoke()
        ?? s_epoch_at_start + (long)Stopwatch.GetElapsedTime(s_ticks_at_start).TotalMilliseconds;

    /// <summary>
    /// Takes one battle heartbeat reply: the server's stamp from the reply head, the local time the client
    /// put into the heartbeat it answers, and the local time the reply's packet arrived.
    /// </summary>
    public static void AdjustServerTime(long server_time, long send_local_time, long recv_time)
    {
        m_ping = (recv_time - send_local_time) / 2;
        var now = GetLocalTime();
        // The stamp moves forward by the time the reply waited between arrival and processing.
        m_server_time = server_time + (now - recv_time);
        m_last_compute_time = now;
    }

    /// <summary>The estimated server time now; before the first reply, the local clock.</summary>
    public static long GetServerTime() => m_server_time + (GetLocalTime() - m_last_compute_time);

    public static long GetServerPing() => m_ping;

    /// <summary>The estimated server time as local date text; empty when the estimate is no valid date.</summary>
    public static string GetServerTimeToString(string format)
    {
        var ms = GetServerTime();
        if (ms < DateTimeOffset.MinValue.ToUnixTimeMilliseconds() || ms > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
        {
            return string.Empty;
        }

        return DateTimeOffset.FromUnixTimeMilliseconds(ms).ToLocalTime().ToString(format);
    }

    /// <summary>Replaces the local clock (tests); null puts the monotonic clock back.</summary>
    internal static void UseClock(Func<long>? clock) => s_clock_override = clock;

    /// <summary>Forgets every heartbeat (tests).</summary>
    internal static void Reset()
    {
        m_ping = 0;
        m_server_time = 0;
        m_last_compute_time = 0;
    }
}
