using System.Collections;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Tasks;

/// <summary>
/// A frame with a work budget goes on with the tasks whose loads, answers or other tasks end within it; waits for a
/// frame or for time keep to their frame, and without a budget every wait is left to the next frame as before.
/// </summary>
public class FrameWorkBudgetTests : EngineFixture
{
    // Far longer than any of these frames needs: the frame ends as soon as no task waits for work.
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(30);

    private readonly Starter _starter;

    public FrameWorkBudgetTests()
    {
        _starter = new SceneObject("starter").AddComponent<Starter>();
        Host.RunFrame();
    }

    public static TheoryData<string, bool, int> Ends => new()
    {
        // The task starts in frame 1's Update; the wait's work is posted to the main thread in that same Update.
        { "operation", true, 1 },
        { "operation", false, 2 },
        { "task", true, 1 },
        { "task", false, 2 },
        { "condition", true, 1 },
        { "condition", false, 2 },
        { "next frame", true, 2 },
        { "seconds", true, 3 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_wait_whose_work_ends_within_the_budget_goes_on_in_that_frame(string kind, bool budget, int endFrame)
    {
        Host.World.FrameWorkBudget = budget ? Generous : TimeSpan.Zero;
        var ended = -1;
        _starter.OnFirstUpdate = () =>
        {
            var wait = MakeWait(kind);
            _starter.StartTask(Waiting(wait, () => ended = EngineTime.FrameCount));
        };

        Host.RunFrames(4);

        Assert.Equal(endFrame, ended);
    }

    [Fact]
    public void An_answer_from_another_thread_is_waited_for_within_the_frame()
    {
        Host.World.FrameWorkBudget = Generous;
        var world = Host.World;
        var operation = new TestOperation();
        var ended = -1;
        _starter.OnFirstUpdate = () =>
        {
            _starter.StartTask(Waiting(operation, () => ended = EngineTime.FrameCount));
            _ = Task.Run(() => world.Post(operation.Finish));
        };

        Host.RunFrame();

        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_frame_gives_way_once_its_budget_is_spent_and_the_wait_goes_on_later()
    {
        Host.World.FrameWorkBudget = TimeSpan.FromMilliseconds(2);
        var gate = new Gate();
        var task = (TaskHandle?)null;
        _starter.OnFirstUpdate = () => task = _starter.StartTask(Waiting(gate, static () => { }));

        Host.RunFrames(2);
        Assert.True(task!.IsRunning);
        Assert.Equal(3, Host.World.Clock.FrameCount);

        gate.Open = true;
        Host.RunFrame();
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void Steppers_are_called_on_each_extra_pass_and_let_a_chain_of_loads_end_in_one_frame()
    {
        // A stepper that hands the next load of three to the engine each time the last one has ended, as a load queue does.
        Host.World.FrameWorkBudget = Generous;
        var loads = new List<TestOperation>();
        void Stepper()
        {
            if (loads.Count < 3 && (loads.Count == 0 || loads[^1].IsDone))
            {
                var next = new TestOperation();
                loads.Add(next);
                Host.World.Post(next.Finish);
            }
        }

        var ended = -1;
        _starter.OnFirstUpdate = () =>
        {
            Host.World.FrameWorkPass += Stepper;
            _starter.StartTask(Waiting(new WaitUntil(() => loads.Count == 3 && loads[^1].IsDone), () => ended = EngineTime.FrameCount));
        };

        Host.RunFrames(2);
        Host.World.FrameWorkPass -= Stepper;

        Assert.Equal(1, ended);
        Assert.Equal(3, loads.Count);
    }

    [Theory]
    [InlineData("next frame", 2)]
    [InlineData("seconds", 3)]
    public void A_task_waiting_on_a_task_that_waits_for_a_frame_or_for_time_does_not_hold_the_frame(string innerWait, int endFrame)
    {
        // Each extra pass raises the steppers once: a frame that kept looking would make many.
        Host.World.FrameWorkBudget = Generous;
        var passes = new List<int>();
        Host.World.FrameWorkPass += () => passes.Add(EngineTime.FrameCount);
        var ended = -1;
        _starter.OnFirstUpdate = () =>
        {
            var inner = _starter.StartTask(Waiting(MakeWait(innerWait), static () => { }));
            _starter.StartTask(Waiting(inner, () => ended = EngineTime.FrameCount));
        };

        Host.RunFrames(3);

        Assert.Equal(endFrame, ended);
        Assert.Single(passes, frame => frame == 1);
    }

    [Fact]
    public void The_budget_is_spent_at_once_without_one_and_outside_a_frame()
    {
        Assert.True(Host.World.FrameWorkSpent);
        Host.World.FrameWorkBudget = Generous;
        Assert.True(Host.World.FrameWorkSpent);

        var inFrame = true;
        _starter.OnFirstUpdate = () => inFrame = Host.World.FrameWorkSpent;
        Host.RunFrame();
        Assert.False(inFrame);
    }

    private object MakeWait(string kind)
    {
        switch (kind)
        {
            case "operation":
                var operation = new TestOperation();
                Host.World.Post(operation.Finish);
                return operation;
            case "task":
                var inner = new TestOperation();
                Host.World.Post(inner.Finish);
                return _starter.StartTask(Waiting(inner, static () => { }));
            case "condition":
                var gate = new Gate();
                Host.World.Post(() => gate.Open = true);
                return gate;
            case "seconds":
                return new WaitForSeconds(0.5f);
            default:
                return null!;
        }
    }

    private static IEnumerator Waiting(object? wait, Action ended)
    {
        yield return wait;
        ended();
    }

    private sealed class Starter : Behaviour
    {
        public Action? OnFirstUpdate { get; set; }

        protected override void Update()
        {
            var first = OnFirstUpdate;
            OnFirstUpdate = null;
            first?.Invoke();
        }
    }

    private sealed class TestOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    private sealed class Gate : CustomWait
    {
        public bool Open { get; set; }

        public override bool KeepWaiting => !Open;
    }
}
