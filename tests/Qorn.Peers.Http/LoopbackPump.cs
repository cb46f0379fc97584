using System.Diagnostics;
using Qorn.Engine;

namespace Qorn.Peers;

/// <summary>
/// Runs frames of a host until a condition holds, yielding the processor to the loopback sockets' threads
/// between frames; always bounded by a real-time limit on the monotonic clock.
/// </summary>
public static class LoopbackPump
{
    public static bool RunUntil(EngineHost host, Func<bool> condition, TimeSpan? limit = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = Stopwatch.StartNew();
        var max = limit ?? TimeSpan.FromSeconds(10);
        while (!condition())
        {
            if (deadline.Elapsed > max)
            {
                return false;
            }
            host.RunFrame();
            if (!condition())
            {
                Thread.Yield();
            }
        }
        return true;
    }
}
