namespace Qorn.Core;

/// <summary>
/// The one place the client reads the wall clock. Intervals and time-outs never come from here (they run on
/// the network clock); only stamps that another party reads as "now" do: the data heartbeat's local time and
/// the cache-busting suffix of download addresses.
/// </summary>
public static class WallClock
{
    /// <summary>Local date and time now, in ticks of 100 ns since 0001-01-01.</summary>
    public static long LocalTicksNow => DateTime.Now.Ticks;
}
