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
    private static int s_waiters;

    public static long Count => Interlocked.Read(ref s_count);

    /// <summary>
    /// Counts one move. The lock is taken only while someone waits: a busy server pulses for every packet on
    /// several threads, and most processes (the game's, a dedicated server) never wait at all.
    /// </summary>
    public static void Pulse()
    {
        Interlocked.Increment(ref s_count);
        if (Volatile.Read(ref s_waiters) == 0)
        {
            return;
        }

        lock (s_gate)
        {
            Monitor.PulseAll(s_gate);
        }
    }

    /// <summary>Returns once the count has moved past <paramref name="seen"/>, or after <paramref name="limit"/>.</summary>
    public static bool WaitPast(long seen, TimeSpan limit)
    {
        lock (s_gate)
        {
            // Counted as a waiter before the count is read again, so a pulse after that read finds the waiter
            // and takes the lock, which it only gets once the wait below has let it go.
            Interlocked.Increment(ref s_waiters);
            try
            {
                return Count != seen || (Monitor.Wait(s_gate, limit) && Count != seen);
            }
            finally
            {
                Interlocked.Decrement(ref s_waiters);
            }
        }
    }
}
