using System.Xml;
using BehaviorTree;
using Parallel = BehaviorTree.Parallel;

namespace Qorn.Client.Tests.Core.Framework;

public class BehaviorTreeTests
{
    /// <summary>A leaf that answers a script of statuses, then repeats the last, and records its life.</summary>
    private sealed class Scripted : BehaviorTree.Action
    {
        private readonly Status[] script;
        private int next;
        public int ticks;
        public int inits;
        public int terminates;
        public int events;

        public Scripted(params Status[] script) => this.script = script;

        public override void OnInitialize(BehaviorTree.Context context) => inits++;

        public override Status OnUpdate(BehaviorTree.Context context)
        {
            ticks++;
            return script[Math.Min(next++, script.Length - 1)];
        }

        public override void OnTerminate(BehaviorTree.Context context) => terminates++;

        public override void OnEvent(BehaviorTree.Context context) => events++;
    }

    private static readonly BehaviorTree.Context Blackboard = new();

    [Fact]
    public void A_sequence_resumes_at_its_running_child()
    {
        var first = new Scripted(Status.Success);
        var second = new Scripted(Status.Running, Status.Success);
        var third = new Scripted(Status.Success);
        var sequence = new Sequence();
        sequence.AddChild(first).AddChild(second).AddChild(third);

        Assert.Equal(Status.Running, sequence.Tick(Blackboard));
        Assert.Equal((1, 1, 0), (first.ticks, second.ticks, third.ticks));
        Assert.Equal(Status.Success, sequence.Tick(Blackboard));
        Assert.Equal((1, 2, 1), (first.ticks, second.ticks, third.ticks));
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void A_sequence_stops_at_a_failure_and_skips_invalid_children()
    {
        var sequence = new Sequence();
        var after = new Scripted(Status.Success);
        sequence.AddChild(new Scripted(Status.Invalid)).AddChild(new Scripted(Status.Failure)).AddChild(after);
        Assert.Equal(Status.Failure, sequence.Tick(Blackboard));
        Assert.Equal(0, after.ticks);
    }

    [Fact]
    public void A_selector_whose_children_all_fail_ticks_each_once_and_fails()
    {
        var children = new[] { new Scripted(Status.Failure), new Scripted(Status.Invalid), new Scripted(Status.Failure) };
        var selector = new Selector();
        foreach (var child in children)
            selector.AddChild(child);
        Assert.Equal(Status.Failure, selector.Tick(Blackboard));
        Assert.All(children, c => Assert.Equal(1, c.ticks));

        var winner = new Selector();
        var skipped = new Scripted(Status.Success);
        winner.AddChild(new Scripted(Status.Failure)).AddChild(new Scripted(Status.Success)).AddChild(skipped);
        Assert.Equal(Status.Success, winner.Tick(Blackboard));
        Assert.Equal(0, skipped.ticks);
    }

    public static TheoryData<Parallel.Mode, Parallel.Mode, Status[], Status[], Status[]> ParallelCases => new()
    {
        // success mode, failure mode, child A script, child B script, results of three ticks
        { Parallel.Mode.All, Parallel.Mode.All, [Status.Success], [Status.Running, Status.Failure], [Status.Running, Status.Running, Status.Running] },
        { Parallel.Mode.All, Parallel.Mode.Any, [Status.Running, Status.Failure], [Status.Success], [Status.Running, Status.Failure, Status.Failure] },
        { Parallel.Mode.All, Parallel.Mode.Any, [Status.Running, Status.Success], [Status.Success], [Status.Running, Status.Success, Status.Success] },
        { Parallel.Mode.Any, Parallel.Mode.All, [Status.Failure], [Status.Running, Status.Success], [Status.Running, Status.Success, Status.Success] },
        { Parallel.Mode.Any, Parallel.Mode.All, [Status.Failure], [Status.Running, Status.Failure], [Status.Running, Status.Failure, Status.Failure] },
        // success is decided before failure within one update
        { Parallel.Mode.Any, Parallel.Mode.Any, [Status.Failure], [Status.Success], [Status.Success, Status.Success, Status.Success] },
    };

    [Theory]
    [MemberData(nameof(ParallelCases))]
    public void Parallel_modes_decide_the_result(Parallel.Mode success, Parallel.Mode failure, Status[] a, Status[] b, Status[] expected)
    {
        var parallel = new Parallel(success, failure);
        parallel.AddChild(new Scripted(a)).AddChild(new Scripted(b));
        var results = new[] { parallel.Tick(Blackboard), parallel.Tick(Blackboard), parallel.Tick(Blackboard) };
        Assert.Equal(expected, results);
    }

    [Fact]
    public void A_parallel_does_not_tick_finished_children_again_and_stops_the_running_ones()
    {
        var done = new Scripted(Status.Success);
        var running = new Scripted(Status.Running);
        var parallel = new Parallel(Parallel.Mode.All, Parallel.Mode.All);
        parallel.AddChild(done).AddChild(running);
        parallel.Tick(Blackboard);
        parallel.Tick(Blackboard);
        Assert.Equal(1, done.ticks);
        Assert.Equal(2, running.ticks);

        parallel.HandleEvent(Blackboard);
        parallel.Stop(Blackboard);
        Assert.Equal(1, running.events);
        Assert.Equal(0, done.events);
        Assert.False(running.IsRunning);
        Assert.Equal(1, running.terminates);
        Assert.Equal(Status.Success, new Parallel().Tick(Blackboard));   // empty, success mode All
    }

    [Fact]
    public void Stopping_a_sequence_stops_only_its_current_child_and_stopping_an_idle_node_does_nothing()
    {
        var first = new Scripted(Status.Success);
        var second = new Scripted(Status.Running);
        var sequence = new Sequence();
        sequence.AddChild(first).AddChild(second);
        sequence.Stop(Blackboard);
        Assert.Equal(0, second.terminates);

        sequence.Tick(Blackboard);
        sequence.Stop(Blackboard);
        Assert.Equal(1, first.terminates);   // from its own success
        Assert.Equal(1, second.terminates);
        Assert.False(sequence.IsRunning);

        sequence.Tick(Blackboard);             // restarted from the first child
        Assert.Equal(2, first.ticks);
    }

    [Fact]
    public void A_loop_never_finishes_and_leaves_its_child_alone_when_stopped()
    {
        var child = new Scripted(Status.Running);
        var loop = new Loop { Child = child };
        Assert.Equal(Status.Running, loop.Tick(Blackboard));
        Assert.Equal(Status.Running, loop.Tick(Blackboard));
        loop.HandleEvent(Blackboard);
        loop.Stop(Blackboard);
        Assert.Equal(2, child.ticks);
        Assert.True(child.IsRunning);
        Assert.Equal(0, child.events);
    }

    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 4)]
    [InlineData(1f, 1)]
    public void A_wait_succeeds_when_the_frame_times_reach_its_duration(float delta, int expectedTicks)
    {
        var context = new BehaviorTree.Context();
        ContextHelper.SetDeltaTime(context, delta);
        var wait = new Wait(1f, 0f);
        var ticks = 1;
        while (wait.Tick(context) == Status.Running)
            ticks++;
        Assert.Equal(expectedTicks, ticks);
    }

    [Fact]
    public void A_wait_without_frame_time_never_finishes_and_draws_within_its_variation()
    {
        var wait = new Wait(1f, 0.5f);
        for (var i = 0; i < 100; i++)
            Assert.Equal(Status.Running, wait.Tick(new BehaviorTree.Context()));
        Assert.InRange(wait.RealDuration, 1f, 1.5f);
    }

    [Fact]
    public void The_blackboard_does_not_convert()
    {
        var context = new BehaviorTree.Context();
        context.Set("u", 5u);
        context.Set("i", 5);
        context.Set("n", null);
        Assert.Equal(9, context.GetInt("u", 9));
        Assert.Equal(5u, context.GetUint("u", 9));
        Assert.Equal(9f, context.GetFloat("i", 9f));
        Assert.Null(context.GetString("absent", "d"));
        Assert.Equal("d", context.GetString("i", "d"));
        Assert.Null(context.GetString("n", "d"));
        Assert.Null(context.GetValue("absent", "d"));
        Assert.Equal("d", context.GetValue(null!, "d"));
        Assert.Equal(0f, ContextHelper.GetDeltaTime(context));
        context.Remove(["u", "i"]);
        Assert.False(context.Has("u") || context.Has("i"));
    }

    private static Behavior Load(string xml)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        var root = document.DocumentElement!;
        return BehaviorNodeRegistry.ParseNode(root.Name, root, new BehaviorTree.Context());
    }

    [Fact]
    public void Composite_nodes_load_their_children_by_element_name()
    {
        var tree = Load("""
            <ParallelNode successMode=" Any " failureMode="All">
              <!-- comments are not nodes -->
              <SequenceNode><SelectorNode/></SequenceNode>
              <SequenceNode/>
            </ParallelNode>
            """);
        var parallel = Assert.IsType<ParallelNode>(tree);
        Assert.Equal((Parallel.Mode.Any, Parallel.Mode.All), (parallel.SuccessMode, parallel.FailureMode));
        Assert.Equal(2, parallel.Children.Count);
        Assert.IsType<SelectorNode>(Assert.IsType<SequenceNode>(parallel.Children[0]).Children[0]);
    }

    [Theory]
    [InlineData("<SequenceNode><NoSuchNode/></SequenceNode>", "NoSuchNode")]
    [InlineData("<ParallelNode failureMode=\"All\"/>", "successMode")]
    [InlineData("<ParallelNode successMode=\"any\" failureMode=\"All\"/>", "any")]
    [InlineData("<ParallelNode successMode=\"2\" failureMode=\"All\"/>", "\"2\"")]
    public void Unknown_nodes_and_bad_modes_are_load_errors_that_name_the_culprit(string xml, string named)
    {
        var error = Assert.Throws<BehaviorTreeLoadException>(() => Load(xml));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void A_tree_nested_without_end_is_a_load_error_not_a_stack_overflow()
    {
        const int levels = 20_000;
        var xml = string.Concat(Enumerable.Repeat("<SequenceNode>", levels)) + string.Concat(Enumerable.Repeat("</SequenceNode>", levels));
        var error = Assert.Throws<BehaviorTreeLoadException>(() => Load(xml));
        Assert.Contains("nested", error.Message);

        // The limit leaves room for every real tree, and a failed load does not shrink it for the next one.
        var deepest = BehaviorNodeRegistry.MaxDepth;
        var tree = Load(string.Concat(Enumerable.Repeat("<SequenceNode>", deepest)) + string.Concat(Enumerable.Repeat("</SequenceNode>", deepest)));
        Assert.IsType<SequenceNode>(tree);
    }

    [Fact]
    public void Node_types_registered_later_can_be_named()
    {
        if (!BehaviorNodeRegistry.Contains(nameof(TestWaitNode)))
            BehaviorNodeRegistry.Register<TestWaitNode>();
        var tree = Assert.IsType<SequenceNode>(Load("<SequenceNode><TestWaitNode duration=\"2\"/></SequenceNode>"));
        Assert.Equal(2f, Assert.IsType<TestWaitNode>(tree.Children[0]).Duration);
        Assert.Throws<InvalidOperationException>(() => BehaviorNodeRegistry.Register<TestWaitNode>());
    }

    private sealed class TestWaitNode : Wait
    {
        public float Duration => duration;

        public override void Parse(XmlNode node, BehaviorTree.Context context)
            => duration = float.Parse(node.Attributes!["duration"]!.Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
