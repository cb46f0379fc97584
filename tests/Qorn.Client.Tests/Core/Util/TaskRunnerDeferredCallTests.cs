/*
 * Checks two helpers for deferred work: DelegateProcessor, which queues delegates with their
 * arguments and runs them in order on Process, and TaskManager, which stores data under running
 * ids with a validity flag each. Both are driven directly by the tests, with no host or frames.
 */
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

public class TaskRunnerDeferredCallTests
{
    [Fact]
    public void ProcessCallsPackagesInOrderWithTheirArgumentsIncludingOnesAddedMeanwhile()
    {
        var calls = new List<string>();
        var processor = new DelegateProcessor();
        processor.Process();
        Assert.Equal(0, processor.GetPackageCount());

        processor.AddDelegate(new Action<string, int>((s, n) => calls.Add($"{s}{n}")), "a", 1);
        // A null delegate is dropped without error, so four adds leave three packages.
        processor.AddDelegate(null);
        processor.AddDelegate(new Action(() =>
        {
            calls.Add("b");
            // Queued while Process is running, this call still runs in the same pass, after the
            // packages already waiting.
            processor.AddDelegate(new Action(() => calls.Add("late")));
        }));
        Assert.Equal(3, processor.GetPackageCount());

        processor.Process();

        Assert.Equal(["a1", "b", "late"], calls);
        Assert.Equal(0, processor.GetPackageCount());
    }

    [Fact]
    public void AThrowingCallKeepsTheRestForTheNextPassAndIsNotRepeated()
    {
        var calls = new List<string>();
        var processor = new DelegateProcessor();
        processor.AddDelegate(new Action(() => calls.Add("first")));
        processor.AddDelegate(new Action(() => throw new InvalidOperationException("boom")));
        processor.AddDelegate(new Action(() => calls.Add("third")));

        // Assert.Throws wants this exact type, so the exception must come out as thrown and not
        // wrapped in TargetInvocationException.
        Assert.Throws<InvalidOperationException>(processor.Process);
        Assert.Equal(["first"], calls);
        // The throwing package is gone from the queue along with the first, so only the third is
        // left and the next pass cannot fail on the same call.
        Assert.Equal(1, processor.GetPackageCount());

        processor.Process();
        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void TaskIdsCountFromZeroAndValidityFollowsTheFlags()
    {
        var manager = new TaskManager();
        Assert.Equal(0, manager.AddTask("a"));
        Assert.Equal(1, manager.AddTask("b"));
        // Null data is accepted and gets id 2 like any other task.
        var c = manager.AddTask(null);

        Assert.True(manager.IsValid(0));
        manager.SetValid(false, 0, c);
        Assert.False(manager.IsValid(0));
        Assert.True(manager.IsValid(1));
        Assert.False(manager.IsValid(c));

        manager.SetValidAll(true);
        Assert.True(manager.IsValid(c));
        Assert.Equal("b", manager.GetTask(1).data);

        manager.RemoveTask(1);
        // Removing an unknown id is silent and IsValid answers false for one, but GetTask and
        // SetValid throw.
        manager.RemoveTask(99);
        Assert.False(manager.IsValid(1));
        Assert.Throws<KeyNotFoundException>(() => manager.GetTask(1));
        Assert.Throws<KeyNotFoundException>(() => manager.SetValid(true, 1));

        manager.RemoveAllTask();
        Assert.Empty(manager.tasks);
        // Ids are not reused after the tasks are removed: 0, 1 and 2 were given out, so the next
        // is 3 and an old id cannot point at a new task.
        Assert.Equal(3, manager.AddTask("d"));
    }
}
