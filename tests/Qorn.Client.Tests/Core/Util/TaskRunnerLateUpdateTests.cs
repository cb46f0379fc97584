/*
 * Exercises LateUpdateCoroutineRuntime, which advances its tasks only when a test calls one of its
 * pass methods. Tests about time first run a host frame to move the game clock and then run a
 * pass; the others need no frames at all. CountingTask records how often it is advanced, while
 * Journaled writes start and end entries to the shared journal, so the order of nested work can be
 * compared. One test hands the timed wait to CoroutineHelper instead, where host frames do the
 * stepping.
 */
using System.Collections;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Util;

public sealed class TaskRunnerLateUpdateTests : IDisposable
{
    // An exact binary step keeps the game clock free of rounding, so "at least 0.5 s" is a whole number of frames.
    private readonly HeadlessHost host = new(0.125f);
    /// <summary>
    /// Starts without tasks for every test, since xUnit builds a new instance of the class for each
    /// case.
    /// </summary>
    private readonly LateUpdateCoroutineRuntime runtime = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>A task that waits on nothing <paramref name="waits"/> times and counts how often it is advanced.</summary>
    private sealed class CountingTask(int waits) : IEnumerator
    {
        public int Advances { get; private set; }

        public object? Current => null;

        /// <summary>
        /// The count rises before the comparison, so the final call that answers false is counted
        /// too: with waits = 3, calls 1 to 3 return true and call 4 returns false, giving Advances
        /// = 4.
        /// </summary>
        public bool MoveNext() => ++Advances <= waits;

        public void Reset() => throw new NotSupportedException();
    }

    private sealed class TestOperation : AsyncOperation
    {
        /// <summary>
        /// Lets a test choose the moment at which the operation becomes done.
        /// </summary>
        public void Finish() => Complete();
    }

    /// <summary>
    /// Nothing is written when this is called, because an iterator body starts on its first
    /// MoveNext. A start entry therefore proves that the runtime stepped the task.
    /// </summary>
    private IEnumerator Journaled(string name, object? wait)
    {
        journal.Add(name + ":start");
        yield return wait;
        journal.Add(name + ":end");
    }

    [Fact]
    public void ATaskWaitingOnNothingThreeTimesIsSteppedFourTimesThenRemoved()
    {
        var task = new CountingTask(3);
        runtime.StartCoroutine(task);

        // Six passes are two more than the task needs, so a finished task that was still being
        // stepped would show up as more than four advances.
        for (var pass = 0; pass < 6; pass++)
        {
            runtime.RunNormalCoroutine();
        }

        Assert.Equal(4, task.Advances);
        Assert.False(runtime.StopCoroutine(task));
    }

    [Fact]
    public void TimedWaitAdvancesOnTheFirstStepWithHalfASecondOfGameClockPassed()
    {
        var started = -1f;
        float? resumedAt = null;
        runtime.StartCoroutine(Wait());

        // Half a second is four frames of 0.125, so eight frames leave room to spare while still
        // ending the loop if the wait never completes.
        for (var frame = 0; frame < 8 && resumedAt is null; frame++)
        {
            // The clock moves before the pass, so both times the task reads belong to the frame
            // that has just run.
            host.RunFrame();
            runtime.RunNormalCoroutine();
        }

        // The initial -1 would remain if the task had never been stepped.
        Assert.True(started > 0f);
        Assert.Equal(started + 0.5f, resumedAt);

        IEnumerator Wait()
        {
            started = EngineTime.Time;
            yield return new WaitForSecondsLateUpdate(0.5f);
            resumedAt = EngineTime.Time;
        }
    }

    [Fact]
    public void TimedWaitAlsoServesTheEnginesOwnTasks()
    {
        // Read just before StartTask with no frame in between, so the wait must count from the
        // moment the task was started.
        var started = EngineTime.Time;
        float? resumedAt = null;
        new SceneObject("waiter").AddComponent<CoroutineHelper>().StartTask(Wait());

        Assert.True(host.RunUntil(() => resumedAt is not null, 10));
        Assert.Equal(started + 0.5f, resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitForSecondsLateUpdate(0.5f);
            resumedAt = EngineTime.Time;
        }
    }

    [Fact]
    public void StoppingATaskThatIsNotRunningAnswersFalseAndChangesNothing()
    {
        var running = new CountingTask(10);
        runtime.StartCoroutine(running);

        // CountingTask defines no equality of its own, so this new object does not match the
        // running one although both are of the same type.
        Assert.False(runtime.StopCoroutine(new CountingTask(1)));
        runtime.RunNormalCoroutine();
        Assert.Equal(1, running.Advances);

        Assert.True(runtime.StopCoroutine(running));
        runtime.RunNormalCoroutine();
        Assert.Equal(1, running.Advances);
        // Stopping removed the task, so a second stop finds nothing and answers false.
        Assert.False(runtime.StopCoroutine(running));
    }

    [Fact]
    public void StopAllListsEveryTaskAndNoneIsSteppedAgain()
    {
        var a = new CountingTask(10);
        var b = new CountingTask(10);
        runtime.StartCoroutine(a);
        runtime.StartCoroutine(b);

        // Called before the first pass, so neither task is ever advanced and both counts stay at
        // zero.
        runtime.StopAllCoroutines();
        runtime.RunNormalCoroutine();

        Assert.Equal((0, 0), (a.Advances, b.Advances));
    }

    [Fact]
    public void ATaskStartedDuringAPassIsSteppedInThatPass()
    {
        var child = new CountingTask(5);
        runtime.StartCoroutine(Parent());

        runtime.RunNormalCoroutine();

        Assert.Equal(1, child.Advances);

        IEnumerator Parent()
        {
            // Adds to the runtime while its pass is under way. The child lands behind its parent
            // and is still reached, so the pass must tolerate a growing task list.
            runtime.StartCoroutine(child);
            yield return null;
        }
    }

    [Fact]
    public void NestedTaskRunsToItsEndAndTheOuterTaskResumesInTheSameStep()
    {
        runtime.StartCoroutine(Journaled("outer", Journaled("inner", null)));

        // Pass 1 starts the outer task, which yields the inner one without starting it. Pass 2
        // starts the inner task. Pass 3 ends it and resumes the outer task at once, with no extra
        // pass between the two.
        runtime.RunNormalCoroutine();
        Assert.Equal(["outer:start"], journal);
        runtime.RunNormalCoroutine();
        Assert.Equal(["outer:start", "inner:start"], journal);
        runtime.RunNormalCoroutine();
        Assert.Equal(["outer:start", "inner:start", "inner:end", "outer:end"], journal);
    }

    [Fact]
    public void OperationWaitHoldsTheTaskUntilTheOperationIsDone()
    {
        var operation = new TestOperation();
        runtime.StartCoroutine(Journaled("load", operation));

        runtime.RunNormalCoroutine();
        // The first pass starts the task and the second finds the operation unfinished, so no end
        // entry appears.
        runtime.RunNormalCoroutine();
        Assert.Equal(["load:start"], journal);

        operation.Finish();
        runtime.RunNormalCoroutine();
        Assert.Equal(["load:start", "load:end"], journal);
    }

    [Fact]
    public void AnErrorEndsThePassAndTheTasksAfterItRunOnTheNextPass()
    {
        var after = new CountingTask(5);
        runtime.StartCoroutine(Failing());
        runtime.StartCoroutine(after);

        // The exception leaves RunNormalCoroutine itself, which is why the task queued behind has
        // not been advanced yet.
        Assert.Throws<InvalidOperationException>(runtime.RunNormalCoroutine);
        Assert.Equal(0, after.Advances);

        // This pass does not throw again, so the failed task no longer blocks those behind it.
        runtime.RunNormalCoroutine();
        Assert.Equal(1, after.Advances);

        static IEnumerator Failing()
        {
            // Thrown on the first step and not when Failing() is called, because the method is an
            // iterator.
            throw new InvalidOperationException("task failed");
#pragma warning disable CS0162 // the yield makes this an iterator
            yield break;
#pragma warning restore CS0162
        }
    }

    [Fact]
    public void ParticularPassAdvancesOnlyTasksWaitingOnTheGivenKind()
    {
        var operation = new TestOperation();
        var plain = new CountingTask(5);
        runtime.StartCoroutine(plain);
        runtime.StartCoroutine(Journaled("outer", Journaled("inner", operation)));

        // Fresh tasks wait on nothing, which the particular pass does not count as its kind.
        runtime.RunParticularCoroutine<TestOperation>();
        Assert.Equal(0, plain.Advances);
        Assert.Empty(journal);

        // Two passes are needed before the inner task is waiting on the operation: the first
        // starts outer, the second starts inner. Plain is advanced by both.
        runtime.RunNormalCoroutine();
        runtime.RunNormalCoroutine();
        Assert.Equal(["outer:start", "inner:start"], journal);

        // The inner task waits on an unfinished operation; the particular pass still advances it.
        runtime.RunParticularCoroutine<TestOperation>();
        Assert.Equal(["outer:start", "inner:start", "inner:end", "outer:end"], journal);
        // Still 2 from the normal passes, so the particular pass skipped the task that waits on
        // nothing.
        Assert.Equal(2, plain.Advances);
    }
}
