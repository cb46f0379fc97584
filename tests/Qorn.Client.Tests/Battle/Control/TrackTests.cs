/*
 * Tests easing curves by value, then tracks that carry an object along a three-node path, and last
 * the events attached to the nodes. The shared path is built in the constructor with evenly spaced
 * nodes, so time fractions turn into easy positions. MoveTrack puts a track on the mover,
 * TrackEvent adds node events to that track, and the host's frames drive both.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Battle.Control;

/// <summary>Scripted moves along paths on the manual clock (0.1 s a frame), their easing curves and node events.</summary>
public sealed class TrackTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.1f);
    private readonly RoamPath m_path;

    public TrackTests()
    {
        m_path = new SceneObject("path").AddComponent<RoamPath>();
        // The path object is offset by 5 in X while its nodes are local, so a track that forgot
        // the path's own position would be caught.
        m_path.Transform.Position = new Vector3(5f, 0f, 0f);
        // Nodes 10 apart make the path 20 long, with the middle node at half of it.
        m_path.nodes = [Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f)];
        m_path.nodeCount = 3;
    }

    public void Dispose() => m_host.Dispose();

    // Values of the curves at a quarter, a half and the ends, from 0 to 1.
    [Theory]
    [InlineData(Track.TrackType.Linear, 0.25f, 0.25f)]
    [InlineData(Track.TrackType.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Track.TrackType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Track.TrackType.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(Track.TrackType.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(Track.TrackType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(Track.TrackType.EaseInOutCubic, 0.75f, 0.9375f)]
    [InlineData(Track.TrackType.EaseInQuart, 0.5f, 0.0625f)]
    [InlineData(Track.TrackType.EaseInOutQuint, 0.25f, 0.015625f)]
    [InlineData(Track.TrackType.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(Track.TrackType.EaseOutSine, 1f / 3f, 0.5f)]
    [InlineData(Track.TrackType.EaseInExpo, 0f, 0.0009765625f)]
    [InlineData(Track.TrackType.EaseOutExpo, 1f, 0.9990234f)]
    [InlineData(Track.TrackType.EaseOutCirc, 0f, 0f)]
    [InlineData(Track.TrackType.EaseOutBounce, 1f, 1f)]
    [InlineData(Track.TrackType.EaseInBounce, 0f, 0f)]
    [InlineData(Track.TrackType.EaseInOutBounce, 0.5f, 0.5f)]
    [InlineData(Track.TrackType.EaseInBack, 1f, 1f)]
    [InlineData(Track.TrackType.EaseOutElastic, 0f, 0f)]
    [InlineData(Track.TrackType.EaseOutElastic, 1f, 1f)]
    [InlineData(Track.TrackType.EaseInOutElastic, 1f, 1f)]
    public void The_curves_pass_their_known_points(Track.TrackType type, float value, float expected) =>
        Assert.Equal(expected, TrackAlgorithm.Ease(type, 0f, 1f, value), 4);

    /// <summary>
    /// These curves leave the range from 0 to 1 on purpose, below the start or beyond the end, so
    /// callers must not count on eased values staying between the two ends.
    /// </summary>
    [Theory]
    [InlineData(Track.TrackType.EaseInBack, 0.3f, false)]
    [InlineData(Track.TrackType.EaseOutBack, 0.7f, true)]
    [InlineData(Track.TrackType.EaseOutElastic, 0.1f, true)]
    public void Back_and_elastic_overshoot_the_ends(Track.TrackType type, float value, bool past_end)
    {
        float eased = TrackAlgorithm.Ease(type, 0f, 1f, value);
        Assert.True(past_end ? eased > 1f : eased < 0f, $"{type} at {value} gives {eased}");
    }

    [Fact]
    public void The_linear_curve_is_clamped_and_the_curves_run_between_any_two_values()
    {
        Assert.Equal(1f, TrackAlgorithm.linear(0f, 1f, 1.5f));
        // The quadratic curve gives 0.25 at a half, so between 10 and 30 the result is 10 + 20 ×
        // 0.25 = 15.
        Assert.Equal(15f, TrackAlgorithm.Ease(Track.TrackType.EaseInQuad, 10f, 30f, 0.5f), 4);
        // The exponential curves have no special end points: they stop a hair short of the end.
        var exact = Enum.GetValues<Track.TrackType>().Where(t => !t.ToString().EndsWith("Expo", StringComparison.Ordinal));
        // EaseOutExpo reaches 0.9990234 at the end, which is about 29.98 between 10 and 30 and
        // would fail at two decimals. The filter goes by name, so a new exponential curve has to
        // end in "Expo" to be left out.
        Assert.All(exact, type => Assert.Equal(30f, TrackAlgorithm.Ease(type, 10f, 30f, 1f), 2));
    }

    [Fact]
    public void A_track_moves_its_object_along_the_path_in_its_time_and_removes_itself_at_the_end()
    {
        var mover = new SceneObject("mover");
        var track = Track.MoveTrack(mover, m_path, Track.TrackType.Linear, 2f, 0f, false, Track.TrackPathType.Normal);
        // Ten frames of 0.1 are half of the 2 seconds, so the mover stands at the middle node,
        // shifted by the path's X of 5.
        m_host.RunFrames(10);
        AssertNear(new Vector3(5f, 0f, 10f), mover.Transform.Position);
        m_host.RunFrames(10);
        AssertNear(m_path.GetEnd(), mover.Transform.Position);
        // The track is destroyed and gone from the mover, while the mover itself stays at the end
        // of the path.
        Assert.True(track.IsDestroyed);
        Assert.Null(mover.GetComponent<Track>());
    }

    [Fact]
    public void A_reversed_track_runs_from_the_last_node_and_a_negative_delay_starts_part_way()
    {
        var mover = new SceneObject("mover");
        var track = Track.MoveTrack(mover, m_path, Track.TrackType.Linear, 2f, -0.1f, false, Track.TrackPathType.Reverse);
        // A delay of -0.1 counts as time already spent: 0.1 of 2 seconds is 0.05.
        Assert.Equal(0.05f, track.percent, 4);
        // Fractions are measured along the direction of travel, so in reverse 0 is the last node
        // and 1 the first.
        AssertNear(m_path.GetEnd(), track.PointAt(0f));
        AssertNear(m_path.GetStart(), track.PointAt(1f));
    }

    [Fact]
    public void A_delayed_track_waits_and_a_cancelled_one_stops_where_it_is()
    {
        var mover = new SceneObject("mover");
        var track = Track.MoveTrack(mover, m_path, Track.TrackType.Linear, 2f, 0.5f, false, Track.TrackPathType.Normal);
        // After 0.4 seconds the delay of 0.5 is not over; six more frames bring the clock to 1.0,
        // with the track running but far from finished.
        m_host.RunFrames(4);
        Assert.False(track.istrack);
        m_host.RunFrames(6);
        Assert.True(track.istrack);
        // The position is taken before the cancel, and after three more frames it must be exactly
        // the same.
        var at = mover.Transform.Position;
        Track.CancelTrack(mover);
        m_host.RunFrames(3);
        Assert.Equal(at, mover.Transform.Position);
    }

    /// <summary>
    /// Without smoothing three nodes bound two intervals, giving i / 2: 0, 0.5, 1. With smoothing
    /// there are three intervals and node i sits at (i + 1) / 3. In reverse the plain fractions are
    /// mirrored to 1 - i / 2.
    /// </summary>
    [Theory]
    [InlineData(false, Track.TrackPathType.Normal, new[] { 0f, 0.5f, 1f })]
    [InlineData(true, Track.TrackPathType.Normal, new[] { 1f / 3f, 2f / 3f, 1f })]
    [InlineData(false, Track.TrackPathType.Reverse, new[] { 1f, 0.5f, 0f })]
    public void Node_events_spread_over_the_intervals_of_the_track(bool smooth, Track.TrackPathType direction, float[] fractions)
    {
        var mover = new SceneObject("mover");
        var events = TrackEvent.OnTrackEvent(mover, Track.MoveTrack(mover, m_path, Track.TrackType.Linear, 2f, 0f, smooth, direction));
        // Rounding to four digits turns a third into 0.3333, which is not equal to the expected
        // 1/3, hence the tolerant comparer.
        Assert.Equal(fractions, Enumerable.Range(0, 3).Select(i => MathF.Round(events.NodeFraction(i), 4)).ToArray(), new RoundedComparer());
    }

    [Fact]
    public void Each_node_event_fires_once_as_the_track_passes_it()
    {
        var receiver = new SceneObject("receiver");
        var heard = new List<string>();
        receiver.AddComponent<Listener>().Heard = heard;
        // Node events name their method as text, so the handler is registered under that same name
        // for the receiver's component type before the track runs.
        m_host.World.MessageHandlers.Register<Listener>("OnNode", (listener, param) => listener.Heard.Add(param?.ToString() ?? string.Empty));
        // The node events are put on the path object before the track's events are attached to the
        // mover. Each one sends its own node number.
        for (var node = 0; node < 3; node++)
        {
            var pathEvent = m_path.SceneObject.AddComponent<PathEvent>();
            pathEvent.nodeId = node;
            pathEvent.events = [new PathEvent.Event { receivers = [receiver], methodName = "OnNode", param = node }];
        }

        var mover = new SceneObject("mover");
        TrackEvent.OnTrackEvent(mover, Track.MoveTrack(mover, m_path, Track.TrackType.Linear, 1f, 0f, false, Track.TrackPathType.Normal));
        // The track lasts 1 second, or ten frames; running twice as many would reveal an event
        // that fired again after the end.
        m_host.RunFrames(20);
        Assert.Equal(["0", "1", "2"], heard);
    }

    /// <summary>
    /// Positions are compared by distance with a margin of 0.01, since they come from added-up
    /// frame times.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    private sealed class RoundedComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        /// <summary>
        /// Values that differ slightly count as equal, so their own hash codes could disagree; a
        /// constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    /// <summary>
    /// Receives the node events through the registered handler and keeps their parameters in the
    /// order they arrive. The test replaces the list with its own so it can read it afterwards.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; set; } = [];
    }
}
