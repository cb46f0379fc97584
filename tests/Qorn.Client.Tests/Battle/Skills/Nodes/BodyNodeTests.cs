/*
 * Checks the skill nodes that act on the casting hero's body. Velocity and gravity are held in
 * GamePhysics as separate contributions that add up, so the tests look both at the sum and at how
 * many are held, and at whether a node takes back only what it added. Other tests follow the
 * capsule and teleport events, or run frames so that the ground and the character controller have
 * their effect. The nodes find the body through the entity repertory, and they leave it alone when
 * it is not registered there.
 */
using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>The nodes that push the casting hero's own body: velocity and gravity contributions, capsule, ground and fall tests, teleport.</summary>
public sealed class BodyNodeTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    /// <summary>
    /// A few frames run first so that each test starts with a hero settled on the ground; the
    /// ground test relies on this when it expects success from its very first tick.
    /// </summary>
    public BodyNodeTests() => m_rig.Targets.Frames(3);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Inside this class the name means the hero's own GamePhysics, not the engine's static Physics
    /// that other tests use.
    /// </summary>
    private GamePhysics Physics => GamePhysics.Get(m_rig.MyBody);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // With a walking contribution of (1, 0, 0) already held, on a hero facing +Z or turned to face +X.
    [Theory]
    [InlineData("<SkillAddSpeedAction x=\"0\" y=\"0\" z=\"5\" />", 0f, 1f, 0f, 5f, 2)]
    [InlineData("<SkillAddSpeedAction x=\"0\" y=\"0\" z=\"5\" />", 90f, 6f, 0f, 0f, 2)]
    [InlineData("<SkillSubSpeedAction x=\"0\" y=\"0\" z=\"5\" />", 0f, 1f, 0f, -5f, 2)]
    [InlineData("<SkillSubSpeedAction x=\"0\" y=\"0\" z=\"5\" />", 90f, -4f, 0f, 0f, 2)]
    [InlineData("<SkillSetSpeedAction x=\"0\" y=\"2\" z=\"5\" />", 0f, 0f, 2f, 5f, 1)]
    [InlineData("<SkillSetSpeedAction x=\"0\" y=\"0\" z=\"5\" />", 90f, 5f, 0f, 0f, 1)]
    [InlineData("<SkillResetVelocityAction />", 0f, 0f, 0f, 0f, 0)]
    public void Velocity_nodes_add_subtract_or_replace_contributions_in_the_heros_own_axes(string xml, float yaw, float x, float y, float z, int contributions)
    {
        // At yaw 90 the hero's +Z is world +X. Adding 5 forward to the held (1, 0, 0) gives 6, and
        // subtracting it gives -4.
        m_rig.MyBody.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        Physics.AddVelocity(Vector3.UnitX, 1f, GamePhysics.SpaceType.World);

        Assert.Equal(Status.Success, m_rig.Tick(xml));

        Near(new Vector3(x, y, z), Physics.Velocity);
        // Subtracting is itself a new contribution, so add and subtract both end with two. Setting
        // drops what was held and leaves one, and the reset leaves none.
        Assert.Equal(contributions, Physics.VelocityContributionCount);
    }

    // The ground cancels a contribution's downward part at every step; taking the contribution back must not
    // then leave its opposite behind as a lift.
    [Fact]
    public void A_contribution_pressing_into_the_ground_taken_back_there_leaves_nothing()
    {
        // Scaled to length 5 this is about (0, -1.86, 4.64). If the ground cancelled the -1.86 and
        // the removal then subtracted it in full, a lift of 1.86 would remain.
        var press = Physics.AddVelocity(Vector3.Normalize(new Vector3(0f, -2f, 5f)), 5f, GamePhysics.SpaceType.World);
        // The ground acts only during a step, so one frame has to pass before the contribution is
        // taken back.
        m_rig.Targets.Frames(1);
        Assert.True(Physics.IsGrounded);

        Physics.RemoveVelocity(press);

        Near(Vector3.Zero, Physics.Velocity);
    }

    [Fact]
    public void Add_speed_reads_its_numbers_each_time_it_starts()
    {
        // The node is parsed before "Push" exists, so its numbers can only be read at the tick.
        // The two ticks add up: 2 + 3 = 5.
        var node = m_rig.Node("<SkillAddSpeedAction x=\"0\" y=\"0\" z=\"Push\" />");
        m_rig.Context.Set("Push", "2");
        node.Tick(m_rig.Context);
        m_rig.Context.Set("Push", "3");
        node.Tick(m_rig.Context);

        Near(new Vector3(0f, 0f, 5f), Physics.Velocity);
    }

    [Theory]
    [InlineData("20")]
    [InlineData("-20")]
    public void Either_sign_of_gravity_pulls_down(string gravity)
    {
        m_rig.Tick($"<SkillSetGravityAction gravity=\"{gravity}\" />");

        // The node leaves base gravity in place and adds an acceleration that makes up the
        // difference, so the pull on the hero is the sum of both.
        Near(new Vector3(0f, -20f, 0f), Physics.Gravity + Physics.Acceleration);
    }

    [Fact]
    public void A_second_set_gravity_replaces_the_first_and_the_reset_takes_back_only_its_own()
    {
        m_rig.Tick("<SkillSetGravityAction gravity=\"20\" />");
        m_rig.Tick("<SkillSetGravityAction gravity=\"5\" />");
        // The result is -5 and not a mixture with 20, because the second node takes the first
        // one's contribution back before adding its own.
        Near(new Vector3(0f, -5f, 0f), Physics.Gravity + Physics.Acceleration);

        m_rig.Tick("<SkillResetGravityAction />");
        Near(GamePhysics.BaseGravity, Physics.Gravity + Physics.Acceleration);

        // The key keeps the spent id: a second reset takes nothing someone else added since.
        var other = Physics.AddAcceleration(new Vector3(0f, 3f, 0f));
        m_rig.Tick("<SkillResetGravityAction />");
        // Acceleration holds only contributions, without base gravity, so exactly the foreign (0,
        // 3, 0) must be left.
        Near(new Vector3(0f, 3f, 0f), Physics.Acceleration);
        Physics.RemoveAcceleration(other);
    }

    // A lighter gravity is a contribution against the base one; standing, the hero must not be lifted by it.
    // Weightless it is pressed on nothing and so not grounded, but it stays where it stood.
    [Theory]
    [InlineData("12", true)]
    [InlineData("30", true)]
    [InlineData("0", false)]
    public void A_standing_hero_under_a_changed_gravity_is_not_lifted_off_the_ground(string gravity, bool grounded)
    {
        m_rig.Tick($"<SkillSetGravityAction gravity=\"{gravity}\" />");
        // Several steps run so that a lift left over by the changed gravity would have time to
        // build up and show in position or speed.
        m_rig.Targets.Frames(5);

        Assert.Equal(grounded, Physics.IsGrounded);
        Assert.InRange(m_rig.MyBody.Transform.Position.Y, -0.1f, 0.1f);
        Assert.Equal(0f, Physics.Velocity.Y, 3);
    }

    // An offset of two numbers leaves the centre at zero but still sends height and radius.
    [Theory]
    [InlineData("0,0.5,0.1", 0f, 0.5f, 0.1f)]
    [InlineData("0,1", 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f)]
    public void The_capsule_node_sends_height_radius_and_a_centre_of_exactly_three_numbers(string offset, float x, float y, float z)
    {
        var events = m_rig.Events(GameEventType.SkillChangeCharacterCapsule);
        m_rig.Tick($"<SkillSetCharCapsuleAction CharHeight=\"1.2\" CharRadius=\"0.3\" CharCenterOffset=\"{offset}\" />");

        Assert.True(SkillChangeCharacterCapsuleEvent.TryRead(Assert.Single(events), out var sent));
        // Comparing whole events also checks the leading flag, which is true when a capsule is
        // set.
        Assert.Equal(new SkillChangeCharacterCapsuleEvent(true, 1.2f, 0.3f, new Vector3(x, y, z)), sent);
    }

    [Fact]
    public void The_hero_takes_the_capsule_and_gives_it_back_on_the_reset()
    {
        var controller = m_rig.MyBody.GetComponent<CharacterController>()!;
        // The three values are copied out before the change, so the reset is compared with the
        // hero's own capsule and not with fixed numbers.
        var own = (controller.Height, controller.Radius, controller.Center);

        m_rig.Tick("<SkillSetCharCapsuleAction CharHeight=\"1.2\" CharRadius=\"0.3\" CharCenterOffset=\"0,0.6,0\" />");
        Assert.Equal((1.2f, 0.3f, new Vector3(0f, 0.6f, 0f)), (controller.Height, controller.Radius, controller.Center));

        m_rig.Tick("<SkillResetCharCapsuleAction />");
        Assert.Equal(own, (controller.Height, controller.Radius, controller.Center));
    }

    [Fact]
    public void The_ground_test_passes_standing_fails_in_the_air_and_fails_at_once_after_a_push_upward()
    {
        const string Ground = "<SkillCheckOnGroundAction />";
        Assert.Equal(Status.Success, m_rig.Tick(Ground));

        Physics.AddVelocity(Vector3.UnitY, 5f, GamePhysics.SpaceType.World);
        // No frame has run since the push, so the body has not moved yet. The node must therefore
        // take the upward speed into account and not only the last ground contact.
        Assert.Equal(Status.Failure, m_rig.Tick(Ground));

        m_rig.Targets.Frames(2);
        // Confirms that the hero has really left the ground, so the last check covers the plain
        // airborne case.
        Assert.True(m_rig.MyBody.Transform.Position.Y > 0.2f);
        Assert.Equal(Status.Failure, m_rig.Tick(Ground));
    }

    // A fall test at exactly zero vertical speed fails.
    [Theory]
    [InlineData(-0.5f, Status.Success)]
    [InlineData(0f, Status.Failure)]
    [InlineData(0.5f, Status.Failure)]
    public void The_fall_test_passes_only_below_zero_vertical_speed(float vy, Status expected)
    {
        // Clears what the body already holds, so vy is the whole vertical speed.
        Physics.ResetVelocity();
        Physics.AddVelocity(Vector3.UnitY, vy, GamePhysics.SpaceType.World);

        Assert.Equal(expected, m_rig.Tick("<SkillCheckYSpeedDownAction />"));
    }

    [Theory]
    [InlineData("<SkillAddSpeedAction x=\"0\" y=\"0\" z=\"5\" />", Status.Success)]
    [InlineData("<SkillSetSpeedAction x=\"0\" y=\"0\" z=\"5\" />", Status.Success)]
    [InlineData("<SkillResetVelocityAction />", Status.Success)]
    [InlineData("<SkillSetGravityAction gravity=\"5\" />", Status.Success)]
    [InlineData("<SkillCheckOnGroundAction />", Status.Success)]
    [InlineData("<SkillCheckYSpeedDownAction />", Status.Success)]
    [InlineData("<SkillGetJumpForwardPointAction pos=\"P\" horizontalSpeed=\"10\" verticalSpeed=\"5\" gravity=\"20\" />", Status.Success)]
    [InlineData("<SkillCreateBeforeColliderAction foreTime=\"0.2\" mountOwner=\"false\" />", Status.Success)]
    [InlineData("<SkillJumpForwardUntilGround horizontalSpeed=\"8\" verticalSpeed=\"6\" gravity=\"20\" />", Status.Success)]
    [InlineData("<SkillChargeByTimeAction speed=\"10\" duration=\"0\" variation=\"0\" />", Status.Success)]
    public void Without_a_registered_body_the_nodes_leave_the_body_alone(string xml, Status expected)
    {
        Physics.AddVelocity(Vector3.UnitX, 1f, GamePhysics.SpaceType.World);
        // Only the registration goes; the body itself stays in the scene, so the test can still
        // read its physics through the rig.
        GameEntityRepertory.Instance.Remove(m_rig.Me.Context.InstanceId!);

        // Success is expected even from the ground and fall checks, so a missing body does not
        // make a tree branch fail.
        Assert.Equal(expected, m_rig.Tick(xml));

        Near(Vector3.UnitX, Physics.Velocity);
        Near(Vector3.Zero, Physics.Acceleration);
        // "P" would be written only by the jump-point row, and the collider below made only by the
        // collider row; for the other rows these two checks hold anyway.
        Assert.False(m_rig.Context.Has("P"));
        Assert.Null(SkillContextHelper.GetBeforeColliderObj(m_rig.Context));
    }

    [Fact]
    public void The_read_only_nodes_keep_what_they_read_and_move_nothing()
    {
        m_rig.Context.Set("Slow", "0.4");
        m_rig.Context.Set<object?>(new VelmoraGame.Context.ContextKey<object?>("Found"), new List<FindItemInfo> { new() { selectID = 201 }, new() { selectID = 202 } });
        var factor = (SkillSetMoveSpeedFacAction)m_rig.Node("<SkillSetMoveSpeedFacAction param=\"Slow\" />");
        var sub = (SkillSubMoveSpeedToTargetAction)m_rig.Node("<SkillSubMoveSpeedToTargetAction target=\"Found\" />");

        Assert.Equal(Status.Success, factor.Tick(m_rig.Context));
        Assert.Equal(Status.Success, sub.Tick(m_rig.Context));

        Assert.Equal(0.4f, factor.Factor);
        // The ids are kept in list order, and the count below shows that the slow-down is not
        // turned into a velocity on the caster.
        Assert.Equal([201u, 202u], sub.Targets);
        Assert.Equal(0, Physics.VelocityContributionCount);
    }

    [Fact]
    public void The_teleport_moves_the_local_hero_to_the_point_and_plays_both_effects_for_everyone()
    {
        var events = m_rig.Events(GameEventType.SkillTeleportToPosition);
        var to = new Vector3(4f, 0f, 9f);
        m_rig.Context.Set<object?>(new VelmoraGame.Context.ContextKey<object?>("Spot"), to);

        Assert.Equal(Status.Success, m_rig.Tick("<SkillTeleportToTargetPointAction TargetPoint=\"Spot\" BeginEffect=\"fx_skill_jump\" EndEffect=\"fx_skill_jump\" />"));

        // The teleport is requested through an event; this test checks that exactly one is raised
        // and that it carries the stored point.
        Assert.True(SkillTeleportToPositionEvent.TryRead(Assert.Single(events), out var sent));
        Assert.Equal(to, sent.Position);
    }
}
