using Qorn.Engine;

namespace Qorn.Net;

/// <summary>
/// The client's millisecond clock and its estimate of the battle server's clock, measured from each battle
/// heartbeat reply. The local clock is the running world's unscaled clock in milliseconds: on the window
/// host that is the system's monotonic timer, so a wall-clock change or a daylight-saving jump never bends
/// a ping, a time-out or the server-time estimate; on the headless host it is the manual clock, so every
/// network interval follows the frames a test runs. Readings are shifted by an epoch taken when the world's
/// network clock is first read, which makes them comparable to UTC milliseconds since 1970. Each world keeps
/// its own clock and estimate. Main thread only.
/// </summary>
public static class NetworkClock
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    /// <summary>Milliseconds of the world's unscaled clock, comparable to UTC milliseconds since 1970.</summary>
    public static long GetLocalTime() => S.LocalTime();

    /// <summary>A length in seconds (an interval or a time-out) in the local clock's milliseconds.</summary>
    public static long ToMilliseconds(float seconds) => (long)Math.Round(seconds * 1000.0);

    /// <summary>
    /// Takes one battle heartbeat reply: the server's stamp from the reply head, the local time the client
    /// put into the heartbeat it answers, and the local time the reply's packet arrived.
    /// </summary>
    public static void AdjustServerTime(long server_time, long send_local_time, long recv_time)
    {
        var s = S;
        s.Ping = (recv_time - send_local_time) / 2;
        var now = s.LocalTime();
        // The stamp moves forward by the time the reply waited between arrival and processing.
        s.ServerTime = server_time + (now - recv_time);
        s.LastComputeTime = now;
    }

    /// <summary>The estimated server time now; before the first reply, the local clock.</summary>
    public static long GetServerTime()
    {
        var s = S;
        return s.ServerTime + (s.LocalTime() - s.LastComputeTime);
    }

    public static long GetServerPing() => S.Ping;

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

    /// <summary>Replaces this world's local clock (tests); null puts the world's unscaled clock back.</summary>
    internal static void UseClock(Func<long>? clock) => S.Override = clock;

    /// <summary>Forgets every heartbeat of this world (tests).</summary>
    internal static void Reset()
    {
        var s = S;
        s.Ping = 0;
        s.ServerTime = 0;
        s.LastComputeTime = 0;
    }

    private sealed class State
    {
        private readonly WorldClock m_clock = EngineWorld.Current.Clock;

        // Chosen so that the first reading is UTC now; from then on only the world's clock moves it.
        private readonly long m_epoch;

        public State() => m_epoch = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - UnscaledMilliseconds();

        public Func<long>? Override { get; set; }

        /// <summary>Half the round trip of the last battle heartbeat, ms.</summary>
        public long Ping { get; set; }

        /// <summary>Server time at the moment <see cref="LastComputeTime"/>, ms.</summary>
        public long ServerTime { get; set; }

        /// <summary>Local clock when the last heartbeat reply was processed, ms.</summary>
        public long LastComputeTime { get; set; }

        public long LocalTime() => Override?.Invoke() ?? m_epoch + UnscaledMilliseconds();

        private long UnscaledMilliseconds() => (long)(m_clock.UnscaledSeconds * 1000);
    }
}
