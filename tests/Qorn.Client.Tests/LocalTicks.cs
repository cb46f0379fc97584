using System.Diagnostics;

namespace Qorn.Client.Tests;

/// <summary>
/// Bounds for stamps the client takes from the local wall clock, fixed once per run from the process's start
/// so a test never reads the clock itself: a stamp of this run in local ticks lies inside them, one in
/// another unit or from another day does not.
/// </summary>
internal static class LocalTicks
{
    private static readonly long s_started = Process.GetCurrentProcess().StartTime.Ticks;

    public static long Earliest => s_started - TimeSpan.TicksPerMinute;

    public static long Latest => s_started + TimeSpan.TicksPerDay;
}
