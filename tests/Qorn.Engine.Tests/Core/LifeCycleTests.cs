/*
 * Checks when behaviours receive their callbacks as objects are created, activated, moved,
 * disabled and destroyed, and when the application pauses or quits. Recorder components write
 * entries such as "a:Awake" into the static Recorder.Journal, which the tests read after driving
 * the Host frame by frame. Because that journal is shared by the recorders, tests clear it where
 * the entries from setting up would get in the way. The scenario table covers the common
 * sequences, and the separate tests cover hierarchies, faults, quitting, pausing and the rules for
 * adding components.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Core;

public class LifeCycleTests : EngineFixture
{
    /// <summary>
    /// The scenarios expect one FixedUpdate in a frame for a behaviour in play, so this value has
    /// to stay in keeping with the fixture's frame step.
    /// </summary>
    public LifeCycleTests() => EngineTime.FixedDeltaTime = 0.25f;

    /// <summary>
    /// The first string picks the case in CallbacksComeInOrder and must match its label exactly.
    /// The second is the expected journal, where a bar stands for each call of Mark, so entries
    /// between two bars happened between those two points.
    /// </summary>
    public static TheoryData<string, string> Scenarios => new()
    {
        {
            "added to an active object, two frames",
            "a:Awake a:OnEnable | a:Start a:FixedUpdate a:Update a:LateUpdate | a:FixedUpdate a:Update a:LateUpdate"
        },
        {
            "added to an inactive object, activated after a frame",
            "| a:Awake a:OnEnable | a:Start a:FixedUpdate a:Update a:LateUpdate"
        },
        {
            "added disabled, enabled after a frame",
            "a:Awake | a:OnEnable | a:Start a:FixedUpdate a:Update a:LateUpdate"
        },
        {
            "destroyed in its first frame",
            "a:Awake a:OnEnable | a:Start a:FixedUpdate a:Update a:LateUpdate a:OnDisable a:OnDestroy"
        },
        {
            "disabled and enabled again keeps its single Start",
            "a:Awake a:OnEnable | a:Start a:FixedUpdate a:Update a:OnDisable a:OnEnable a:LateUpdate | a:FixedUpdate a:Update a:LateUpdate"
        },
        {
            "destroyed while never active",
            "|"
        },
        {
            "deactivated and destroyed",
            "a:Awake a:OnEnable a:OnDisable | a:OnDestroy"
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void CallbacksComeInOrder(string scenario, string expected)
    {
        var journal = new List<string>();
        // Moves what has been recorded so far into the local journal and closes the stretch with a
        // bar. Clearing the static journal keeps those entries from being copied again by the next
        // call or by the final AddRange.
        void Mark()
        {
            journal.AddRange(Recorder.Journal);
            journal.Add("|");
            Recorder.Journal.Clear();
        }

        var o = new SceneObject("a");
        switch (scenario)
        {
            case "added to an active object, two frames":
                o.AddComponent<Recorder>();
                Mark();
                Host.RunFrame();
                Mark();
                Host.RunFrame();
                break;
            // A frame runs before the first Mark and leaves nothing behind, so the expected string
            // opens with a bar: Awake waits for activation, not for a frame.
            case "added to an inactive object, activated after a frame":
                o.SetActive(false);
                o.AddComponent<Recorder>();
                Host.RunFrame();
                Mark();
                o.SetActive(true);
                Mark();
                Host.RunFrame();
                break;
            case "added disabled, enabled after a frame":
            {
                // The object is switched off while the component is added, so that Enabled can be
                // cleared before the first activation. On an active object OnEnable would already
                // have come with AddComponent. Awake comes on activation even though the behaviour
                // is disabled.
                o.SetActive(false);
                var r = o.AddComponent<Recorder>();
                r.Enabled = false;
                o.SetActive(true);
                Mark();
                Host.RunFrame();
                r.Enabled = true;
                Mark();
                Host.RunFrame();
                break;
            }
            case "destroyed in its first frame":
                // Destroy is asked for during Update, but LateUpdate still comes in that frame,
                // and OnDisable and OnDestroy follow it.
                o.AddComponent<Recorder>().OnUpdate = r => SceneObject.Destroy(r.SceneObject);
                Mark();
                Host.RunFrame();
                break;
            case "disabled and enabled again keeps its single Start":
                o.AddComponent<Recorder>().OnUpdate = r =>
                {
                    // Limits the switching to the first frame, whose count is 0. OnDisable and
                    // OnEnable come at once, inside Update, and the second frame shows that Start
                    // is not repeated.
                    if (EngineTime.FrameCount == 0)
                    {
                        r.Enabled = false;
                        r.Enabled = true;
                    }
                };
                Mark();
                Host.RunFrame();
                Mark();
                Host.RunFrame();
                break;
            // Nothing is recorded, not even OnDestroy: a behaviour that was never awakened gets no
            // callback for its end.
            case "destroyed while never active":
                o.SetActive(false);
                o.AddComponent<Recorder>();
                SceneObject.Destroy(o);
                Mark();
                Host.RunFrame();
                break;
            case "deactivated and destroyed":
                o.AddComponent<Recorder>();
                // OnDisable comes with this call, so the later destruction brings OnDestroy alone
                // and no second OnDisable.
                o.SetActive(false);
                SceneObject.Destroy(o);
                Mark();
                Host.RunFrame();
                break;
        }

        // Adds the stretch after the last Mark, which has no closing bar. It is empty when nothing
        // happened there, and the string then ends in a bar.
        journal.AddRange(Recorder.Journal);
        Assert.Equal(expected, string.Join(" ", journal));
    }

    [Fact]
    public void ActivationCascadesThroughTheHierarchy()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        var grandchild = new SceneObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        grandchild.AddComponent<Recorder>();
        // Drops the Awake and OnEnable that came with adding the recorder, so the checks below
        // count changes of activity alone.
        Recorder.Journal.Clear();

        root.SetActive(false);
        Assert.False(grandchild.ActiveInHierarchy);
        // The object's own flag is untouched by its ancestors. It is what lets the grandchild come
        // back by itself once the root is switched on.
        Assert.True(grandchild.ActiveSelf);
        Assert.Equal(new[] { "grandchild:OnDisable" }, Recorder.Journal);

        // A child switched on under an inactive parent stays out of play.
        child.SetActive(false);
        child.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        // Still the one OnDisable from before: switching the child under an inactive root changed
        // nothing for the grandchild.
        Assert.Single(Recorder.Journal);

        root.SetActive(true);
        Assert.True(grandchild.ActiveInHierarchy);
        Assert.Equal("grandchild:OnEnable", Recorder.Journal[^1]);

        // Moving an object under an inactive parent takes it out of play too.
        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        child.Transform.SetParent(inactive.Transform);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.Equal("grandchild:OnDisable", Recorder.Journal[^1]);
    }

    [Fact]
    public void AwakeWaitsForTheFirstActivationOfTheHierarchy()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        // Frames alone do not wake the child. It is active itself, but its parent is not.
        Host.RunFrames(2);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdate = r =>
        {
            // Spawns in the first frame only, as a second object of the same name would add its
            // entries to the filtered list.
            if (EngineTime.FrameCount == 0)
            {
                new SceneObject("late").AddComponent<Recorder>();
            }
        };
        Host.RunFrames(2);

        var late = Recorder.Journal.Where(e => e.StartsWith("late:", StringComparison.Ordinal)).ToArray();
        // Awake and OnEnable come at creation in frame 0, the remaining four in frame 1. A
        // LateUpdate still given in frame 0 would stand before Start and fail the comparison.
        Assert.Equal(new[] { "late:Awake", "late:OnEnable", "late:Start", "late:FixedUpdate", "late:Update", "late:LateUpdate" }, late);
    }

    [Fact]
    public void ExceptionInOneBehaviourDoesNotStopTheOthers()
    {
        new SceneObject("bad").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom");
        new SceneObject("good").AddComponent<Recorder>();
        Host.RunFrame();

        Assert.Contains("good:Update", Recorder.Journal);
        // LateUpdate shows that the frame goes on past the callback in which the exception was
        // thrown.
        Assert.Contains("good:LateUpdate", Recorder.Journal);
        Assert.Contains(Logged, l => l.Type == LogType.Exception && l.Condition.Contains("boom"));
    }

    [Fact]
    public void QuitRaisesOnceAndStopsFrames()
    {
        new SceneObject("a").AddComponent<Recorder>();
        Host.RunFrame();
        Recorder.Journal.Clear();

        Host.Quit();
        Host.Quit();
        int frame = EngineTime.FrameCount;
        // Frames asked for after quitting neither reach the behaviour nor move the frame count.
        Host.RunFrames(3);

        Assert.Equal(new[] { "a:OnApplicationQuit" }, Recorder.Journal);
        Assert.True(Host.IsQuitting);
        Assert.Equal(frame, EngineTime.FrameCount);
    }

    [Fact]
    public void QuitReachesABehaviourWhoseEarlierSiblingWasRemovedByAnotherQuitHandler()
    {
        var o = new SceneObject("a");
        // The order of adding matters. Counting from Marker as 0, the handler runs at 1 and its
        // removal of Marker moves Recorder from 2 to 1, so a walk by index over the live list
        // would go on to 2 and miss it.
        o.AddComponent<Marker>();
        o.AddComponent<RemovesMarkerOnQuit>();
        o.AddComponent<Recorder>();
        Recorder.Journal.Clear();

        Host.Quit();

        Assert.Equal(new[] { "a:OnApplicationQuit" }, Recorder.Journal);
    }

    [Fact]
    public void PauseIsRaisedOnChangeOnly()
    {
        new SceneObject("a").AddComponent<Recorder>();
        Recorder.Journal.Clear();
        Host.SetPaused(true);
        // Repeats the current state, which must raise nothing: three calls, two entries.
        Host.SetPaused(true);
        Host.SetPaused(false);
        Assert.Equal(new[] { "a:OnApplicationPause(True)", "a:OnApplicationPause(False)" }, Recorder.Journal);
    }

    [Fact]
    public void AddComponentByTypeAcceptsOnlyConcreteComponents()
    {
        var o = new SceneObject();
        Assert.IsType<Recorder>(o.AddComponent(typeof(Recorder)));
        Assert.Throws<ArgumentException>(() => o.AddComponent(typeof(string)));
        Assert.Throws<ArgumentException>(() => o.AddComponent(typeof(Behaviour)));
        // A different exception from the two above: Transform is a component type, but the object
        // already has its one transform.
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<Transform>());
    }

    [Fact]
    public void NewObjectHasTheDocumentedDefaults()
    {
        var o = new SceneObject();
        Assert.Equal("SceneObject", o.Name);
        Assert.True(o.ActiveSelf);
        Assert.Equal(0, o.Layer);
        Assert.Equal("Untagged", o.Tag);
        Assert.Same(Host.World.ActiveScene, o.Scene);
        Assert.Same(o.Transform, o.GetComponent<Transform>());
        // 32 lies outside the range of layers and is refused on assignment.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
    }

    private sealed class Marker : Component
    {
    }

    private sealed class RemovesMarkerOnQuit : Behaviour
    {
        /// <summary>
        /// The immediate form is needed here, since the component has to be gone while the quit
        /// callbacks are still being handed out.
        /// </summary>
        protected override void OnApplicationQuit() => SceneObject.DestroyImmediate(GetComponent<Marker>());
    }
}
