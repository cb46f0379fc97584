using System.Diagnostics;
using Qorn.Engine;

namespace Qorn.Peers;

/// <summary>
/// Runs frames of a host until a condition holds, giving loopback sockets the few milliseconds they need
/// between frames; always bounded by a real-time limit.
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
                Thread.Sleep(1);
            }
        }
        return true;
    }
}
