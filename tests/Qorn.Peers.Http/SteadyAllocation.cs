namespace Qorn.Peers;

/// <summary>
/// What a run of steady frames allocates on the calling thread. Now and then the runtime does one-off work of its
/// own on a test's thread (recompiling a hot method, starting its tiering worker), and when that lands depends on
/// how busy the machine is; a frame's own garbage, by contrast, shows in every run. So the frames are measured in
/// a few windows and the least is taken: frames that allocate nothing show 0 in at least one of them.
/// </summary>
public static class SteadyAllocation
{
    public static long LeastPerWindow(Action frames, int windows = 5)
    {
        ArgumentNullException.ThrowIfNull(frames);
        long least = long.MaxValue;
        for (var i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
