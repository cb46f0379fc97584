/*
 * Checks the order in which a frame runs its system phases, behaviour callbacks, posted work and
 * resumed tasks, and how systems within one phase are ordered, isolated from faults and changed
 * while running. The tests put small systems into the world and a Probe behaviour on an object,
 * let them write into one shared journal, run frames through the fixture's Host and compare the
 * journal. Where a steady frame is wanted, a first frame is run and the journal cleared, so that
 * start-up leaves no entries.
 */
using System.Collections;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Core;

/// <summary>Where every system phase and every engine step of a frame runs, in one table.</summary>
public class FrameOrderTests : EngineFixture
{
    /// <summary>
    /// The frame step equals the fixed step, so a frame holds one fixed step unless a test changes
    /// Host.Step.
    /// </summary>
    public FrameOrderTests()
        : base(step: 0.02f)
    {
        EngineTime.FixedDeltaTime = 0.02f;
    }

    [Fact]
    public void AFrameRunsEveryStepInTheDocumentedOrder()
    {
        var journal = new List<string>();
        foreach (var phase in Enum.GetValues<WorldPhase>())
        {
            // One system per phase that notes the phase's own name, so a phase added to the enum
            // appears in the journal and must be given its place in the table below.
            Host.World.Systems.Add(phase, new Noting(journal, phase.ToString()));
        }

        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.Journal = journal;
        Host.RunFrame(); // Start runs in this frame; the table below is a steady frame.
        // The task writes nothing before its first yield, so starting it ahead of the Clear loses
        // no entry. Both of its later entries fall in the next frame: one after Update, the other
        // after Rendering.
        probe.StartTask(probe.Waits());
        journal.Clear();
        Host.World.Post(() => journal.Add("posted work"));

        Host.RunFrame();

        Assert.Equal(
            new[]
            {
                "Input",
                "posted work",
                "NetworkReceive",
                "GameModelTick",
                "FixedUpdate",
                "Physics",
                "Update",
                "task: next frame",
                "Ui",
                "Animation",
                "InverseKinematics",
                "LateUpdate",
                "Camera",
                "Audio",
                "Rendering",
                "task: after end of frame",
            },
            journal);
    }

    [Fact]
    public void PhysicsRunsOncePerFixedStepRightAfterFixedUpdate()
    {
        var journal = new List<string>();
        Host.World.Systems.Add(WorldPhase.Physics, new Noting(journal, "Physics"));
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.Journal = journal;
        Host.RunFrame();
        journal.Clear();
        // 0.06 divided by the fixed step of 0.02 gives three fixed steps in the coming frame,
        // hence three FixedUpdate and Physics pairs before a single Update.
        Host.Step = 0.06f;

        Host.RunFrame();

        Assert.Equal(
            new[] { "FixedUpdate", "Physics", "FixedUpdate", "Physics", "FixedUpdate", "Physics", "Update", "LateUpdate" },
            journal);
    }

    [Theory]
    // orders given to three systems added in this order -> the order they run in
    [InlineData(new[] { 0, 0, 0 }, "a,b,c")]
    [InlineData(new[] { 2, 1, 0 }, "c,b,a")]
    [InlineData(new[] { 5, -1, 5 }, "b,a,c")]
    public void WithinAPhaseSystemsRunByOrderThenByAddition(int[] orders, string expected)
    {
        var journal = new List<string>();
        string[] names = { "a", "b", "c" };
        for (int i = 0; i < names.Length; i++)
        {
            // Lower orders run first and equal ones keep the order of addition. With 5, -1, 5
            // system b comes first, then a and c, which tie: "b,a,c".
            Host.World.Systems.Add(WorldPhase.GameModelTick, new Noting(journal, names[i]), orders[i]);
        }

        Host.RunFrame();

        Assert.Equal(expected, string.Join(",", journal));
    }

    [Fact]
    public void AFaultySystemIsLoggedAndTheFrameGoesOn()
    {
        var journal = new List<string>();
        Host.World.Systems.Add(WorldPhase.Animation, new Faulty());
        // Added behind the faulty system in the same phase, so its entry proves that the rest of
        // the phase still runs. LateUpdate, checked below, proves the same for what follows the
        // phase.
        Host.World.Systems.Add(WorldPhase.Animation, new Noting(journal, "after the fault"));
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        probe.Journal = journal;

        Host.RunFrame();

        Assert.Contains("after the fault", journal);
        Assert.Contains("LateUpdate", journal);
        Assert.Contains(Logged, l => l.Type == LogType.Exception && l.Condition.Contains("system fault", StringComparison.Ordinal));
    }

    [Fact]
    public void SystemsAddedOrRemovedWhileTheirPhaseRunsTakeEffectNextFrame()
    {
        var journal = new List<string>();
        var late = new Noting(journal, "late");
        var adder = new Adding(journal, late);
        Host.World.Systems.Add(WorldPhase.Camera, adder);

        Host.RunFrame();
        // The late system is registered by now, as the next check shows, yet it did not run in the
        // phase that was under way when it was added.
        Assert.Equal(new[] { "adder" }, journal);
        Assert.True(Host.World.Systems.Contains(WorldPhase.Camera, late));

        journal.Clear();
        Host.World.Systems.Add(WorldPhase.Camera, late); // a second add of the same system does nothing
        Assert.Equal(2, Host.World.Systems.Count(WorldPhase.Camera));
        Host.RunFrame();
        Assert.Equal(new[] { "adder", "late" }, journal);

        // The adder runs again in the next frame and puts the late system back during Camera. That
        // addition counts from the frame after, so the journal still holds the adder alone.
        Assert.True(Host.World.Systems.Remove(WorldPhase.Camera, late));
        journal.Clear();
        Host.RunFrame();
        Assert.Equal(new[] { "adder" }, journal);
    }

    private sealed class Noting(List<string> journal, string name) : IWorldSystem
    {
        public void Run(EngineWorld world) => journal.Add(name);
    }

    private sealed class Faulty : IWorldSystem
    {
        public void Run(EngineWorld world) => throw new InvalidOperationException("system fault");
    }

    /// <summary>
    /// Adds the late system on each run, not just the first, and so relies on a repeated addition
    /// being ignored.
    /// </summary>
    private sealed class Adding(List<string> journal, IWorldSystem late) : IWorldSystem
    {
        public void Run(EngineWorld world)
        {
            journal.Add("adder");
            world.Systems.Add(WorldPhase.Camera, late);
        }
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// The tests put their own list here before running a frame, so that callbacks and systems
        /// write into one sequence.
        /// </summary>
        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// Resumed twice within one frame when started between frames: the null yield ends after
        /// Update, the end-of-frame wait after Rendering.
        /// </summary>
        public IEnumerator Waits()
        {
            yield return null;
            Journal.Add("task: next frame");
            yield return new WaitForEndOfFrame();
            Journal.Add("task: after end of frame");
        }

        protected override void FixedUpdate() => Journal.Add("FixedUpdate");

        protected override void Update() => Journal.Add("Update");

        protected override void LateUpdate() => Journal.Add("LateUpdate");
    }
}
