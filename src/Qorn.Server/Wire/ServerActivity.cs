namespace Qorn.Server;

/// <summary>
/// Counts what the servers of this process send and take, so a test that pumps frames can wait for the
/// sockets' next move instead of sleeping. Shared by every server of the process: a wake caused by another
/// test's server only costs one frame early.
/// </summary>
public static class ServerActivity
{
    private static readonly object s_gate = new();
    private static long s_count;

    public static long Count => Interlocked.Read(ref s_count);

    public static void Pulse()
    {
        lock (s_gate)
        {
            s_count++;
            Monitor.PulseAll(s_gate);
        }
    }

    /// <summary>Returns once the count has moved past <paramref name="seen"/>, or after <paramref name="limit"/>.</summary>
    public static bool WaitPast(long seen, TimeSpan limit)
    {
        lock (s_gate)
        {
            return s_count != seen || (Monitor.Wait(s_gate, limit) && s_count != seen);
        }
    }
}
