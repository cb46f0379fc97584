/*
 * Follows a leap through its stages: planning the landing point, dropping it to the ground,
 * showing a marker there, and flying until the hero or a probe ahead of it lands. The stages pass
 * values through context keys, so a test can set a key by hand and start in the middle. The flight
 * tests tick the node once and then alternate frames and ticks under a cap of 40, so a leap that
 * does not land fails instead of hanging. Afterwards they check what the leap returns to the
 * hero's GamePhysics, what it keeps, and whether the probe's entry is cleared.
 */
using System.Numerics;
using BehaviorTree;
using Qorn.Battle;
using VelmoraGame.Context;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>Leaps: the landing plan, its drop to the ground and marker, the leap with and without its look-ahead probe.</summary>
public sealed class LeapNodeTests : IDisposable
{
    private const string Leap = "<SkillJumpForwardUntilGround horizontalSpeed=\"8\" verticalSpeed=\"6\" gravity=\"20\" />";
    private static readonly ContextKey<object?> s_point = new("LeapPoint");
    private static readonly ContextKey<object?> s_spot = new("LeapSpot");
    /// <summary>
    /// The drop node writes this flag under the position's name plus "_state", and the preview node
    /// reads it to decide whether the marker shows. A change to the name has to be made on both
    /// keys.
    /// </summary>
    private static readonly ContextKey<object?> s_spotState = new("LeapSpot_state");
    private static readonly ContextKey<object?> s_marker = new("LeapMarker");

    private readonly NodeRig m_rig = new();

    public LeapNodeTests() => m_rig.Targets.Frames(3);

    public void Dispose() => m_rig.Dispose();

    private GamePhysics Physics => GamePhysics.Get(m_rig.MyBody);

    private Vector3 Plan(string gravity, out SkillGetJumpForwardPointAction node)
    {
        // The node is handed back as well because a test reads from it how many steps the plan
        // took.
        node = (SkillGetJumpForwardPointAction)m_rig.Node($"<SkillGetJumpForwardPointAction pos=\"LeapPoint\" horizontalSpeed=\"8\" verticalSpeed=\"6\" gravity=\"{gravity}\" />");
        Assert.Equal(Status.Success, node.Tick(m_rig.Context));
        return (Vector3)m_rig.Context.Get(s_point)!;
    }

    [Fact]
    public void Over_open_ground_the_plan_comes_down_where_the_arc_does()
    {
        var p = Plan("20", out _);

        // Up 6 and down under 20 from 0.1 above the feet: about 0.62 s of flight, 5 m ahead, the last step
        // before the ground.
        Assert.InRange(p.Z, 4.6f, 5.4f);
        Assert.InRange(p.Y, -0.01f, 0.6f);
        Assert.Equal(0f, p.X, 3);
    }

    [Fact]
    public void An_arc_that_meets_a_wall_stops_at_the_last_free_step_in_front_of_it()
    {
        // The near face is at z = 2.9. A step of 1/30 s covers 8 / 30 = 0.27 m, so the last free
        // point lies between about 2.63 and 2.9.
        Box(new Vector3(0f, 2f, 3f), new Vector3(6f, 6f, 0.2f), PhysicsLayer.Terrain);

        var p = Plan("20", out _);

        Assert.InRange(p.Z, 2.6f, 2.9f);
        Assert.True(p.Y > 0.5f);
    }

    // No gravity, or gravity pulling up, over open ground: the arc never comes down, the plan still ends.
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    public void A_plan_that_never_comes_down_ends_after_its_bound_at_the_point_reached(string gravity)
    {
        var p = Plan(gravity, out var node);

        // The step limit is what ends this plan; without it an arc that keeps rising would loop
        // for good.
        Assert.Equal(SkillGetJumpForwardPointAction.MaxSteps, node.Steps);
        // Forward speed times the planned time, at 1/30 s a step; gravity has no part in the
        // horizontal distance.
        Assert.Equal(8f * SkillGetJumpForwardPointAction.MaxSteps / 30f, p.Z, 1);
        Assert.True(p.Y > 50f);
    }

    // The plan at 3 m up drops to the ground 3 m below; over a pit deeper than the reach it keeps its height.
    [Theory]
    [InlineData(5f, true, -0.01f)]
    [InlineData(2f, false, 3f)]
    public void The_drop_finds_ground_within_its_reach_and_the_marker_shows_only_then(float reach, bool ground, float y)
    {
        // Set by hand in place of a planned point, so the reach is the only thing that differs. 5
        // m spans the 3 m drop and gives a point a centimetre below the surface; 2 m falls short
        // and leaves the height at 3.
        m_rig.Context.Set(s_point, new Vector3(0f, 3f, 6f));
        m_rig.Tick($"<SkillCheckJumpForwardPointAction pos=\"LeapPoint\" MaxYLength=\"{reach}\" targetPos=\"LeapSpot\" />");

        var spot = (Vector3)m_rig.Context.Get(s_spot)!;
        Assert.Equal(y, spot.Y, 2);
        Assert.Equal(ground, m_rig.Context.Get(s_spotState));

        m_rig.Tick("<SkillJumpForwardPreviewAction pos=\"LeapSpot\" param=\"LeapMarker\" EffectID=\"fx_leap_marker\" />");
        // The marker object is made in both cases and merely inactive without ground, so readers
        // of the key have to look at ActiveSelf and not only for its presence.
        var marker = Assert.IsType<SceneObject>(m_rig.Context.Get(s_marker));
        Assert.Equal(SkillJumpForwardPreviewAction.MarkerName, marker.Name);
        Assert.Equal(ground, marker.ActiveSelf);
        // Raised by 0.1 above the spot.
        Assert.Equal(spot.Y + 0.1f, marker.Transform.Position.Y, 3);
        // Forward points straight down. Rounding the components removes the small remainders a
        // rotation leaves.
        Assert.Equal(Vector3.UnitY * -1f, Vector3.Round(marker.Transform.Forward));
    }

    [Fact]
    public void The_marker_is_made_once_and_follows_the_point()
    {
        var preview = m_rig.Node("<SkillJumpForwardPreviewAction pos=\"LeapSpot\" param=\"LeapMarker\" EffectID=\"fx_leap_marker\" />");
        m_rig.Context.Set(s_spot, new Vector3(0f, 0f, 4f));
        m_rig.Context.Set(s_spotState, true);
        preview.Tick(m_rig.Context);
        var first = m_rig.Context.Get(s_marker);
        // Moves the spot between two ticks of one node. The second tick has to move the existing
        // marker and not make another, which would leave the first one behind in the scene.
        m_rig.Context.Set(s_spot, new Vector3(1f, 0f, 7f));
        preview.Tick(m_rig.Context);

        var marker = Assert.IsType<SceneObject>(m_rig.Context.Get(s_marker));
        Assert.Same(first, marker);
        Assert.Equal(new Vector3(1f, 0.1f, 7f), marker.Transform.Position);
    }

    // The hero's contributions while the leap flies, and after it landed: its gravity back, the velocity kept.
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Without_a_probe_the_leap_runs_until_the_hero_itself_touches_down(float startHeight)
    {
        m_rig.MyBody.Transform.Position = new Vector3(0f, startHeight, 0f);
        // Without this the physics scene would still have the hero at its old height when the leap
        // begins.
        Qorn.Engine.Physics.SyncTransforms();
        var node = m_rig.Node(Leap);

        // A leap from standing does not take the ground it leaves for its landing.
        Assert.Equal(Status.Running, node.Tick(m_rig.Context));
        // The node does not replace the hero's gravity but adds an acceleration that brings the
        // total to the leap's 20 downward, so taking that away restores the hero's own.
        Assert.Equal(new Vector3(0f, -20f, 0f), Physics.Gravity + Physics.Acceleration);
        Assert.Equal(new Vector3(0f, 6f, 8f), Physics.Velocity);

        var ticks = 0;
        var status = Status.Running;
        while (status == Status.Running && ticks < 40)
        {
            m_rig.Targets.Frames(1);
            status = node.Tick(m_rig.Context);
            ticks++;
        }

        Assert.Equal(Status.Success, status);
        Assert.True(Physics.IsGrounded);
        // Rules out a leap that counts the ground under its feet as a landing just after take-off.
        Assert.True(ticks >= 4, "landed after " + ticks + " ticks");
        Assert.True(m_rig.MyBody.Transform.Position.Z > 3f);
        Assert.Equal(Vector3.Zero, Physics.Acceleration);
        // Unlike a finished charge, a finished leap leaves its forward speed in place; only the
        // acceleration is taken back.
        Assert.Equal(8f, Physics.Velocity.Z, 3);
    }

    [Fact]
    public void With_a_probe_the_leap_ends_when_the_probe_lands_before_the_hero_does()
    {
        // The probe has to be in the context before the leap's first tick, after which
        // WatchesProbe confirms that the node took it up.
        m_rig.Tick("<SkillCreateBeforeColliderAction foreTime=\"0.2\" mountOwner=\"false\" />");
        var probe = Assert.IsType<BeforeColliderObject>(SkillContextHelper.GetBeforeColliderObj(m_rig.Context));
        Assert.Equal(SkillCreateBeforeColliderAction.ProbeName, probe.SceneObject.Name);
        Assert.Equal(PhysicsLayer.SkillForwardItem, probe.SceneObject.Layer);
        var node = (SkillJumpForwardUntilGround)m_rig.Node(Leap);

        var status = node.Tick(m_rig.Context);
        Assert.True(node.WatchesProbe);
        var ticks = 0;
        while (status == Status.Running && ticks < 40)
        {
            m_rig.Targets.Frames(1);
            status = node.Tick(m_rig.Context);
            ticks++;
        }

        Assert.Equal(Status.Success, status);
        Assert.True(probe.IsDestroyed);
        // The entry is cleared along with the probe, so no later node picks up a destroyed object.
        Assert.Null(SkillContextHelper.GetBeforeColliderObj(m_rig.Context));
        // The leap is over while the hero is still in the air, so nodes that follow may not assume
        // it stands on the ground.
        Assert.False(Physics.IsGrounded);
        Assert.True(m_rig.MyBody.Transform.Position.Y > 0.05f);
        Assert.Equal(Vector3.Zero, Physics.Acceleration);

        // The hero finishes the arc under its own gravity, with the leap's forward speed.
        m_rig.Targets.Frames(5);
        Assert.True(Physics.IsGrounded);
        Assert.Equal(8f, Physics.Velocity.Z, 3);
    }

    [Fact]
    public void The_leap_that_succeeds_leaves_the_probe_entry_for_a_later_node()
    {
        m_rig.Tick("<SkillCreateBeforeColliderAction foreTime=\"0.2\" mountOwner=\"false\" />");
        var probe = SkillContextHelper.GetBeforeColliderObj(m_rig.Context);
        var node = m_rig.Node("<SkillJumpForwardUntilSucessAction horizontalSpeed=\"8\" verticalSpeed=\"6\" gravity=\"20\" MaxTime=\"0.1\" />");
        var status = node.Tick(m_rig.Context);
        for (var i = 0; i < 40 && status == Status.Running; i++)
        {
            m_rig.Targets.Frames(1);
            status = node.Tick(m_rig.Context);
        }

        Assert.Equal(Status.Success, status);
        // This variant ends without touching the entry, so the skill has to follow it with the
        // delete node, as the next step does.
        Assert.Same(probe, SkillContextHelper.GetBeforeColliderObj(m_rig.Context));
        m_rig.Tick("<SkillDeleteBeforeColliderAction />");
        Assert.Null(SkillContextHelper.GetBeforeColliderObj(m_rig.Context));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leap_stopped_in_the_air_gives_back_its_gravity_and_velocity(bool withProbe)
    {
        if (withProbe)
        {
            m_rig.Tick("<SkillCreateBeforeColliderAction foreTime=\"0.2\" mountOwner=\"false\" />");
        }

        var walk = Physics.AddVelocity(Vector3.UnitX, 1f, GamePhysics.SpaceType.World);
        var node = m_rig.Node(Leap);
        node.Tick(m_rig.Context);
        // One walk is added before take-off and one in flight, but the count below is 1: the
        // earlier does not stay beside the later. The variable now holds the later handle.
        walk = Physics.AddVelocity(Vector3.UnitX, 1f, GamePhysics.SpaceType.World);
        m_rig.Targets.Frames(1);
        Assert.Equal(Status.Running, node.Tick(m_rig.Context));

        // Stopping takes back the velocity too, which a landed leap keeps: only the walk's 1 m/s
        // along X is left.
        node.Stop(m_rig.Context);

        Assert.Equal(Vector3.Zero, Physics.Acceleration);
        Assert.Equal(1, Physics.VelocityContributionCount);
        Assert.Equal(new Vector3(1f, 0f, 0f), Physics.Velocity with { Y = 0f });
        // Holds in both cases: without a probe there was no entry, and with one the stop has to
        // clear it.
        Assert.Null(SkillContextHelper.GetBeforeColliderObj(m_rig.Context));
        Physics.RemoveVelocity(walk);
    }

    [Theory]
    [InlineData("true", true, false)]
    [InlineData("false", false, false)]
    [InlineData("True", false, true)]
    public void The_probe_is_mounted_only_for_the_exact_word_true(string mount, bool mounted, bool logged)
    {
        // Capturing starts before the tick, because the message is written while the node reads
        // its attribute.
        using var log = new Qorn.Client.Tests.Net.CapturedLog();
        m_rig.Tick($"<SkillCreateBeforeColliderAction foreTime=\"0.2\" mountOwner=\"{mount}\" />");

        // A probe is made for all three words; a wrong one costs only the mounting and logs an
        // error, while "false" leaves it unmounted without a message.
        var probe = Assert.IsType<BeforeColliderObject>(SkillContextHelper.GetBeforeColliderObj(m_rig.Context));
        Assert.Equal(mounted, probe.Transform.Parent == m_rig.MyBody.Transform);
        Assert.Equal(logged, log.Messages.Contains("SkillCreateBeforeColliderAction::mountOwner is error!!!"));
        Assert.Equal(0.2f, probe.m_foreTime);
    }
}
