/*
 * Checks that waits in a behavior tree follow the engine's frame time. TreeRunner passes the
 * frame's delta time to the blackboard, ticks its root once per frame and keeps each status, while
 * Count shows how often the node after a wait was reached. Each test sets the root before running
 * frames, because Update uses it without a null check.
 */
using BehaviorTree;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Framework;

/// <summary>Trees ticked once per frame with the engine's frame time, as the skill runner does.</summary>
public class BehaviorTreeClockTests : FrameworkHostFixture
{
    private sealed class TreeRunner : Behaviour
    {
        public readonly BehaviorTree.Context blackboard = new();
        public Behavior? root;
        public readonly List<(int frame, Status status)> results = [];

        protected override void Update()
        {
            // The delta time is set before the tick so that the nodes work with the time of this
            // frame, not of the one before.
            ContextHelper.SetDeltaTime(blackboard, EngineTime.DeltaTime);
            results.Add((EngineTime.FrameCount, root!.Tick(blackboard)));
        }
    }

    private sealed class Count : BehaviorTree.Action
    {
        public int ticks;

        public override Status OnUpdate(BehaviorTree.Context context)
        {
            ticks++;
            return Status.Success;
        }
    }

    /// <summary>
    /// Each frame lasts 0.25 seconds, and the frame counts expected below rest on this.
    /// </summary>
    public BehaviorTreeClockTests() : base(0.25f) { }

    [Fact]
    public void A_wait_in_a_sequence_finishes_after_its_duration_of_frames()
    {
        var after = new Count();
        var runner = new SceneObject("Skill").AddComponent<TreeRunner>();
        runner.root = new Sequence().AddChild(new Wait(1f, 0f)).AddChild(after);

        // Three frames make 0.75 seconds and the wait still runs; the fourth reaches 1.0, and the
        // sequence goes on to Count and succeeds in the same tick. The fifth frame starts a new
        // wait.
        Host.RunFrames(6);

        Assert.Equal([Status.Running, Status.Running, Status.Running, Status.Success, Status.Running, Status.Running],
            runner.results.Select(r => r.status));
        Assert.Equal(1, after.ticks);
    }

    [Fact]
    public void A_loop_around_a_wait_fires_its_tail_once_per_period()
    {
        var tick = new Count();
        var runner = new SceneObject("Skill").AddComponent<TreeRunner>();
        runner.root = new Loop { Child = new Sequence().AddChild(new Wait(0.5f, 0f)).AddChild(tick) };

        // A wait of 0.5 seconds takes two frames, so eight frames give four rounds. The loop
        // itself keeps running throughout.
        Host.RunFrames(8);

        Assert.All(runner.results, r => Assert.Equal(Status.Running, r.status));
        Assert.Equal(4, tick.ticks);
    }

    [Fact]
    public void With_time_stopped_a_wait_does_not_advance()
    {
        var runner = new SceneObject("Skill").AddComponent<TreeRunner>();
        runner.root = new Wait(0.5f, 0f);
        EngineTime.TimeScale = 0;
        try
        {
            Host.RunFrames(5);
        }
        finally
        {
            // The time scale is static, so it is restored even if a frame throws; otherwise later
            // tests would run with time stopped.
            EngineTime.TimeScale = 1;
        }
        Assert.All(runner.results, r => Assert.Equal(Status.Running, r.status));
    }
}
