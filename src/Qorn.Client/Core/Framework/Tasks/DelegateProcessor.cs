using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Qorn.Core;

/// <summary>A queue of deferred calls, run together when their target is ready.</summary>
public sealed class DelegateProcessor
{
    private readonly List<DelegatePackage> delList = [];

    public void AddDelegate(Delegate? del, params object?[]? param) => delList.Add(new DelegatePackage { del = del, param = param });

    public int GetPackageCount() => delList.Count;

    /// <summary>
    /// Calls every queued package in order, including those queued by the calls themselves, then empties the queue.
    /// A call that throws leaves the packages after it queued for the next pass; the ones already run are not run again.
    /// </summary>
    public void Process()
    {
        var index = 0;
        try
        {
            for (; index < delList.Count; index++)
            {
                var package = delList[index];
                if (package.del is null)
                {
                    continue;
                }

                try
                {
                    package.del.DynamicInvoke(package.param);
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                }
            }
        }
        finally
        {
            delList.RemoveRange(0, Math.Min(index + 1, delList.Count));
        }
    }
}
