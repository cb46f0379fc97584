using Qorn.Server;

namespace Qorn.Peers;

/// <summary>The servers' activity count, under the name the client's tests wait on it by.</summary>
public static class LoopbackActivity
{
    public static long Count => ServerActivity.Count;

    public static bool WaitPast(long seen, TimeSpan limit) => ServerActivity.WaitPast(seen, limit);
}
