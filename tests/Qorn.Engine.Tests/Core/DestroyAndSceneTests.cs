/*
 * Pins down when objects, components and scenes go away and which callbacks they get on the way
 * out. Recorder components write their callbacks to a static Journal as "name:callback", and the
 * tests compare that list after running frames. Destroy waits for the end of the frame,
 * DestroyImmediate acts at once, and starting or unloading a scene spares whatever lives in the
 * kept scene.
 */
using Qorn.Engine;

namespace Qorn.Engine.Tests.Core;

public class DestroyAndSceneTests : EngineFixture
{
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        bool seenInLateUpdate = false;
        // Destroy is called twice in one Update to show that a repeated request still gives a
        // single OnDestroy.
        parent.AddComponent<Recorder>().OnUpdate = r =>
        {
            SceneObject.Destroy(r.SceneObject);
            SceneObject.Destroy(r.SceneObject);
        };
        var probe = new SceneObject("probe").AddComponent<LateProbe>();
        // LateUpdate runs after the request made in Update, so finding the child there proves that
        // removal is put off.
        probe.Check = () => seenInLateUpdate = SceneObject.Find("parent/child") != null && !child.IsDestroyed;

        Host.RunFrame();

        Assert.True(seenInLateUpdate);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.Find("child"));
        Assert.Equal(1, Recorder.Journal.Count(e => e == "child:OnDestroy"));
        Assert.Equal(1, Recorder.Journal.Count(e => e == "parent:OnDestroy"));
        // Only the probe is left.
        Assert.Equal(1, Host.World.ObjectCount);
    }

    /// <summary>
    /// Frames are 0.25 s, so a 1 s delay is up on the fourth frame. At half time scale each frame
    /// counts 0.125 s, and it takes eight.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3, false)]
    [InlineData(1f, 1f, 4, true)]
    [InlineData(1f, 0.5f, 7, false)]
    [InlineData(1f, 0.5f, 8, true)]
    public void DelayedDestroyFollowsScaledTime(float delay, float timeScale, int frames, bool destroyed)
    {
        EngineTime.TimeScale = timeScale;
        var o = new SceneObject("later");
        SceneObject.Destroy(o, delay);
        Host.RunFrames(frames);
        Assert.Equal(destroyed, o.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        SceneObject.Destroy(r);
        // The component can still be found until the frame ends.
        Assert.Same(r, o.GetComponent<Recorder>());
        Host.RunFrame();

        Assert.True(r.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.Null(o.GetComponent<Recorder>());
        // A 0.25 s frame holds twelve fixed steps of 0.02 s.
        var expected = new[] { "a:Awake", "a:OnEnable", "a:Start" }
            .Concat(Enumerable.Repeat("a:FixedUpdate", 12))
            .Concat(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" });
        Assert.Equal(expected, Recorder.Journal);
        // A transform cannot be destroyed apart from its object.
        Assert.Throws<ArgumentException>(() => SceneObject.Destroy(o.Transform));
    }

    [Fact]
    public void ABehaviourWhoseSiblingIsRemovedDuringTheTeardownStillGetsItsCallbacks()
    {
        var o = new SceneObject("a");
        // The order of adding matters: the marker is removed while the second component is being
        // disabled, which shortens the list ahead of the Recorder. A teardown that walked the live
        // list by index could then skip the Recorder.
        o.AddComponent<Marker>();
        o.AddComponent<RemovesMarkerOnDisable>();
        o.AddComponent<Recorder>();
        Host.RunFrame();
        // Clearing drops the callbacks of the first frame, so the list below starts with the frame
        // that destroys the object.
        Recorder.Journal.Clear();

        SceneObject.Destroy(o);
        // The first frame carries out the destruction; the second would reveal callbacks that
        // still reach a removed behaviour.
        Host.RunFrames(2);

        // Nothing after OnDestroy: the behaviour left the frame with its object.
        Assert.Equal(
            new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" },
            Recorder.Journal.Where(e => e != "a:FixedUpdate"));
    }

    [Fact]
    public void DestroyImmediateRemovesAtOnce()
    {
        var o = new SceneObject("a");
        o.AddComponent<Recorder>();
        // No frame runs before the checks, and the later frame must not send OnDestroy again.
        SceneObject.DestroyImmediate(o);
        Assert.True(o.IsDestroyed);
        Assert.Null(SceneObject.Find("a"));
        Assert.Equal("a:OnDestroy", Recorder.Journal[^1]);
        Host.RunFrame();
        Assert.Equal(1, Recorder.Journal.Count(e => e == "a:OnDestroy"));
    }

    [Fact]
    public void KeptObjectsSurviveANewScene()
    {
        // Only the root is marked as kept; the child has to survive through its parent.
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("keptChild");
        keptChild.Transform.SetParent(kept.Transform);
        SceneObject.KeepAcrossSceneLoads(kept);
        var plain = new SceneObject("plain");
        plain.AddComponent<Recorder>();
        var oldScene = Host.World.ActiveScene;

        // Only roots can be kept.
        SceneObject.KeepAcrossSceneLoads(keptChild);
        Assert.Contains(Logged, l => l.Type == LogType.Warning);

        var scene = Host.World.StartNewScene("Next");

        Assert.True(plain.IsDestroyed);
        Assert.Contains("plain:OnDestroy", Recorder.Journal);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Same(Host.World.KeptScene, keptChild.Scene);
        Assert.False(oldScene.IsLoaded);
        Assert.Equal("Next", scene.Name);
        // New objects land in the scene just started, not in the kept one, which is why unloading
        // it below removes "fresh".
        Assert.Same(scene, new SceneObject("fresh").Scene);

        // A kept child taken off its root stays in the kept scene.
        keptChild.Transform.SetParent(null);
        Host.World.UnloadActiveScene();
        Assert.False(keptChild.IsDestroyed);
        Assert.Null(SceneObject.Find("fresh"));
    }

    [Fact]
    public void ObjectsMovedUnderAKeptRootAreKeptToo()
    {
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossSceneLoads(kept);
        // The object joins after the root was kept, so survival must follow from the change of
        // parent and not only from what was under the root when it was marked.
        var moved = new SceneObject("moved");
        moved.Transform.SetParent(kept.Transform);
        Host.World.StartNewScene("Next");
        Assert.False(moved.IsDestroyed);
    }

    private sealed class LateProbe : Behaviour
    {
        /// <summary>
        /// Set after the component is added, so it may be null; LateUpdate then does nothing.
        /// </summary>
        public Action? Check { get; set; }

        protected override void LateUpdate() => Check?.Invoke();
    }

    private sealed class Marker : Component
    {
    }

    private sealed class RemovesMarkerOnDisable : Behaviour
    {
        /// <summary>
        /// The immediate form is needed here: a delayed Destroy would leave the component list
        /// unchanged during the teardown.
        /// </summary>
        protected override void OnDisable() => SceneObject.DestroyImmediate(GetComponent<Marker>());
    }
}
