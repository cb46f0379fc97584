/*
 * Checks when the engine's tasks start, resume and end, by running frames by hand and then reading
 * task handles and a shared journal. xUnit builds a new instance for each test, so the constructor
 * hands every test a started Runner, an emptied journal and a next frame numbered 1. The routines
 * and the Runner's callbacks write into the same list, so the order of its entries shows where in
 * a frame a task resumed. StartTask runs a routine up to its first yield before it returns, and
 * resuming a waiting routine takes a Host.RunFrame.
 */
using System.Collections;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Tasks;

public class TaskTests : EngineFixture
{
    private readonly List<string> _journal = new();
    private readonly Runner _runner;

    public TaskTests()
    {
        // Equals the length of one frame, so exactly one fixed step falls in each frame and the
        // expected journals hold one Fixed entry per frame.
        EngineTime.FixedDeltaTime = 0.25f;
        _runner = new SceneObject("runner").AddComponent<Runner>();
        // Runner and tests must hold the same list instance. That is why the constructor empties
        // it with Clear below instead of assigning a new list.
        _runner.Journal = _journal;
        Host.RunFrame(); // frame 0: the runner starts
        _journal.Clear();
    }

    /// <summary>
    /// The begin entry is written while StartTask runs, the end entry once the wait is over.
    /// Between frames the counter already shows the coming frame, so a task started right after the
    /// constructor logs begin@1.
    /// </summary>
    private IEnumerator Yielding(object? wait, string name = "task")
    {
        _journal.Add($"{name}:begin@{EngineTime.FrameCount}");
        yield return wait;
        _journal.Add($"{name}:end@{EngineTime.FrameCount}");
    }

    /// <summary>
    /// In the "seconds" row a 1 s wait begun in frame 1 needs four more frames of 0.25 s, so it
    /// ends in frame 5, after Update. A zero wait still costs one frame, exactly like null. The
    /// fixed step wait resumes between Fixed and Update, and the end of frame wait resumes after
    /// LateUpdate of the frame it began in.
    /// </summary>
    public static TheoryData<string, string> Waits => new()
    {
        // Started during frame 1's Update unless noted; the phase markers show where in the frame the task resumed.
        { "null", "Fixed@1 task:begin@1 Update@1 LateUpdate@1 Fixed@2 Update@2 task:end@2 LateUpdate@2" },
        { "end of frame", "Fixed@1 task:begin@1 Update@1 LateUpdate@1 task:end@1" },
        { "fixed step", "Fixed@1 task:begin@1 Update@1 LateUpdate@1 Fixed@2 task:end@2 Update@2" },
        { "seconds", "Fixed@1 task:begin@1 Update@1 LateUpdate@1 Fixed@2 Update@2 LateUpdate@2 Fixed@3 Update@3 LateUpdate@3 Fixed@4 Update@4 LateUpdate@4 Fixed@5 Update@5 task:end@5 LateUpdate@5" },
        { "seconds zero", "Fixed@1 task:begin@1 Update@1 LateUpdate@1 Fixed@2 Update@2 task:end@2 LateUpdate@2" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeAtTheirPointOfTheFrame(string kind, string expected)
    {
        // The rows carry a name instead of a wait object, so a new row also needs an arm here; a
        // name without one throws and fails its row.
        object? wait = kind switch
        {
            "null" => null,
            "end of frame" => new WaitForEndOfFrame(),
            "fixed step" => new WaitForFixedStep(),
            "seconds" => new WaitForSeconds(1f),
            "seconds zero" => new WaitForSeconds(0f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        _runner.OnUpdate = () =>
        {
            // Update runs in all five frames, so without this check a new task would start in each
            // and add further begin and end entries.
            if (EngineTime.FrameCount == 1)
            {
                _runner.StartTask(Yielding(wait));
            }
        };

        // Frame 0 was used up by the constructor, so these are frames 1 to 5, just enough for the
        // longest row.
        Host.RunFrames(5);

        // The index only proves that the task ended at all; if it did not, the whole journal
        // becomes the failure message.
        int cut = _journal.FindLastIndex(e => e.StartsWith("task:end", StringComparison.Ordinal));
        Assert.True(cut >= 0, string.Join(" ", _journal));
        // Five frames write more entries than the short rows describe, so only as many as the row
        // lists are compared, counted from the start of frame 1.
        int keep = expected.Split(' ').Length;
        Assert.Equal(expected, string.Join(" ", _journal.Take(keep)));
    }

    /// <summary>
    /// The frame count is seconds / (0.25 * scale): 1 / 0.125 = 8 and 1 / 0.5 = 2. Asserting that
    /// the task still runs one frame earlier pins the exact frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 8)]
    [InlineData(1f, 2f, 2)]
    public void WaitForSecondsUsesScaledTime(float seconds, float scale, int frames)
    {
        EngineTime.TimeScale = scale;
        var task = _runner.StartTask(Yielding(new WaitForSeconds(seconds)));
        Host.RunFrames(frames - 1);
        Assert.True(task.IsRunning);
        Host.RunFrame();
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void WaitForSecondsRealtimeIgnoresTheTimeScale()
    {
        // With a scale of 0 the scaled clock stands still, so only unscaled time can end the wait:
        // 1 s / 0.25 s = 4 frames.
        EngineTime.TimeScale = 0f;
        var task = _runner.StartTask(Yielding(new WaitForSecondsRealtime(1f)));
        Host.RunFrames(3);
        Assert.True(task.IsRunning);
        Host.RunFrame();
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void WaitUntilAndWaitWhileCheckEachFrame()
    {
        // Both lambdas capture this variable, so setting it later changes what the waits see on
        // their next check. WaitWhile gets the negated condition, which makes both tasks end in
        // the same frame.
        bool open = false;
        var until = _runner.StartTask(Yielding(new WaitUntil(() => open), "until"));
        var whileTask = _runner.StartTask(Yielding(new WaitWhile(() => !open), "while"));
        Host.RunFrames(3);
        Assert.True(until.IsRunning);
        Assert.True(whileTask.IsRunning);
        open = true;
        Host.RunFrame();
        Assert.False(until.IsRunning);
        Assert.False(whileTask.IsRunning);
    }

    /// <summary>
    /// Yielding an IEnumerator runs it as part of the outer task. When Inner ends, Outer goes on in
    /// the same frame, which is why inner:b and outer:b both carry frame 1.
    /// </summary>
    [Fact]
    public void NestedRoutineRunsToItsEndFirst()
    {
        IEnumerator Inner()
        {
            _journal.Add($"inner:a@{EngineTime.FrameCount}");
            yield return null;
            _journal.Add($"inner:b@{EngineTime.FrameCount}");
        }

        IEnumerator Outer()
        {
            _journal.Add($"outer:a@{EngineTime.FrameCount}");
            yield return Inner();
            _journal.Add($"outer:b@{EngineTime.FrameCount}");
        }

        _runner.StartTask(Outer());
        Host.RunFrames(2);
        // The Runner keeps writing its own entries into the journal; dropping those with "Update"
        // (which covers LateUpdate) or "Fixed" leaves the routines' entries in order.
        Assert.Equal(new[] { "outer:a@1", "inner:a@1", "inner:b@1", "outer:b@1" }, _journal.Where(e => !e.Contains("Update") && !e.Contains("Fixed")));
    }

    [Fact]
    public void WaitingForAnotherTaskAndAnOperationAndACustomWait()
    {
        // The 0.5 s wait is over after two frames, so three frames are enough for it and for the
        // task that waits on its handle.
        var inner = _runner.StartTask(Yielding(new WaitForSeconds(0.5f), "inner"));
        var afterTask = _runner.StartTask(Yielding(inner, "afterTask"));
        var operation = new TestOperation();
        var afterOperation = _runner.StartTask(Yielding(operation, "afterOperation"));
        var gate = new Gate();
        var afterGate = _runner.StartTask(Yielding(gate, "afterGate"));
        AsyncOperation? completedWith = null;
        operation.Completed += op => completedWith = op;

        Host.RunFrames(3);
        Assert.False(inner.IsRunning);
        Assert.False(afterTask.IsRunning);
        Assert.True(afterOperation.IsRunning);
        Assert.True(afterGate.IsRunning);

        // Completed handlers run inside Finish, as completedWith is checked before another frame.
        // The waiting tasks, in contrast, are checked only after the next frame.
        operation.Finish();
        gate.Open = true;
        Assert.Same(operation, completedWith);
        Host.RunFrame();
        Assert.False(afterOperation.IsRunning);
        Assert.False(afterGate.IsRunning);
        Assert.Equal(1f, operation.Progress);

        // A handler added after completion is called during the subscription itself, so a late
        // subscriber doesn't miss the event.
        bool lateHandler = false;
        operation.Completed += _ => lateHandler = true;
        Assert.True(lateHandler);
    }

    [Fact]
    public void TasksStopWhenTheObjectIsDeactivatedButNotWhenOnlyDisabled()
    {
        var task = _runner.StartTask(Forever());
        // Disabling the behaviour leaves its tasks running; deactivating its object ends them
        // during SetActive, with no frame in between.
        _runner.Enabled = false;
        Host.RunFrame();
        Assert.True(task.IsRunning);

        _runner.SceneObject.SetActive(false);
        Assert.False(task.IsRunning);
        Assert.Equal(0, Host.World.RunningTaskCount);

        // Starting a task on an inactive object is refused with an error.
        var refused = _runner.StartTask(Forever());
        // The refusal still returns a handle, one that isn't running, so the caller gets no
        // exception and no null.
        Assert.False(refused.IsRunning);
        Assert.Contains(Logged, l => l.Type == LogType.Error);
    }

    [Fact]
    public void TasksStopWhenTheBehaviourIsDestroyed()
    {
        var task = _runner.StartTask(Forever());
        SceneObject.Destroy(_runner);
        Host.RunFrame();
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void StopByHandleByRoutineAndAll()
    {
        var byHandle = _runner.StartTask(Forever());
        // Kept in a variable because stopping by routine needs the same enumerator instance that
        // was started; calling Forever() again would create a different one.
        var routine = Forever();
        var byRoutine = _runner.StartTask(routine);
        var other = _runner.StartTask(Forever());

        _runner.StopTask(byHandle);
        _runner.StopTask(routine);
        // Stopping shows on the handles at once, whereas the world's task count is read only after
        // a further frame.
        Assert.False(byHandle.IsRunning);
        Assert.False(byRoutine.IsRunning);
        Assert.True(other.IsRunning);

        _runner.StopAllTasks();
        Assert.False(other.IsRunning);
        Host.RunFrame();
        Assert.Equal(0, Host.World.RunningTaskCount);
    }

    [Fact]
    public void AnExceptionEndsOnlyItsOwnTask()
    {
        IEnumerator Faulty()
        {
            // The yield moves the throw out of StartTask and into the first frame, while the other
            // task is also live.
            yield return null;
            throw new InvalidOperationException("task fault");
        }

        var faulty = _runner.StartTask(Faulty());
        var healthy = _runner.StartTask(Counting());
        Host.RunFrames(3);

        Assert.False(faulty.IsRunning);
        Assert.True(healthy.IsRunning);
        // Counting yields before it writes, so StartTask adds no tick and three frames give
        // exactly three.
        Assert.Equal(3, _journal.Count(e => e == "tick"));
        Assert.Single(Logged, l => l.Type == LogType.Exception && l.Condition.Contains("task fault"));

        // A faulty wait condition ends its task the same way.
        var badWait = _runner.StartTask(Yielding(new WaitUntil(() => throw new InvalidOperationException("bad wait"))));
        Host.RunFrame();
        Assert.False(badWait.IsRunning);
        Assert.True(healthy.IsRunning);
    }

    [Fact]
    public void ATaskThatStopsItselfEndsCleanly()
    {
        TaskHandle? self = null;
        IEnumerator StopsItself()
        {
            // Without this first yield the body would reach self!.Stop() inside StartTask, before
            // the handle has been assigned, and fail on null.
            yield return null;
            self!.Stop();
            // Stop doesn't cut off the step in progress: this line still runs, and the task then
            // never resumes from the next yield.
            _journal.Add("after stop");
            yield return null;
            _journal.Add("never");
        }

        self = _runner.StartTask(StopsItself());
        Host.RunFrames(3);
        Assert.False(self.IsRunning);
        Assert.DoesNotContain("never", _journal);
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private IEnumerator Counting()
    {
        while (true)
        {
            yield return null;
            _journal.Add("tick");
        }
    }

    private sealed class Runner : Behaviour
    {
        public List<string> Journal { get; set; } = new();

        public Action? OnUpdate { get; set; }

        protected override void FixedUpdate() => Journal.Add($"Fixed@{EngineTime.FrameCount}");

        protected override void Update()
        {
            // The hook runs before the Update entry is written, so a task started in it logs its
            // begin ahead of Update@1.
            OnUpdate?.Invoke();
            Journal.Add($"Update@{EngineTime.FrameCount}");
        }

        protected override void LateUpdate() => Journal.Add($"LateUpdate@{EngineTime.FrameCount}");
    }

    /// <summary>
    /// Gives the test a public way to call Complete, so it decides when the operation finishes.
    /// </summary>
    private sealed class TestOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    private sealed class Gate : CustomWait
    {
        public bool Open { get; set; }

        /// <summary>
        /// Opening the gate only changes this value; the waiting task goes on when a later frame
        /// reads it.
        /// </summary>
        public override bool KeepWaiting => !Open;
    }
}
