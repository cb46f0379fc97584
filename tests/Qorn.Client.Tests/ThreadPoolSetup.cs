using System.Runtime.CompilerServices;

namespace Qorn.Client.Tests;

internal static class ThreadPoolSetup
{
    // Test classes run side by side, and the servers they start and the sessions' receive loops all wait on
    // pool threads; the pool would add threads only slowly, so a receive could wait long enough for a bounded
    // wait to run out. Enough threads from the start keep those waits about the network, not the pool.
#pragma warning disable CA2255 // set before any test class starts
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var completion);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(completion, 64));
    }
}
