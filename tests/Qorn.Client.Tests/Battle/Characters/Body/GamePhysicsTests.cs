/*
 * Exercises GamePhysics, which sums velocity and acceleration contributions and moves the hero's
 * character controller by them. Where exact numbers matter, a test turns autoUpdate off and calls
 * OnUpdate with its own step, so the result can be worked out by hand from the base gravity of
 * 39.2 downwards. Contributions are added and removed by id. Ground contact comes from the
 * controller's last move, so a test calls Settle or Move before it relies on IsGrounded.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

public sealed class GamePhysicsTests
{
    /// <summary>
    /// A NaN result fails here too, because a comparison with NaN is false.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, was {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected} ± {tolerance}, was {actual}");

    [Fact]
    public void Contributions_come_back_exactly_and_ids_are_never_reused()
    {
        using var rig = new HeroBodyRig();
        var physics = rig.Physics;
        physics.autoUpdate = false;

        // Added in the body's own axes, kept in world axes: turning afterwards does not change what comes back.
        rig.Body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The quarter turn about Y carries +Z onto +X, so the local push becomes (2, 0, 0) and the
        // sum with the world push is 5 along X.
        var local = physics.AddVelocity(Vector3.UnitZ, 2f, GamePhysics.SpaceType.Local);
        var world = physics.AddVelocity(Vector3.UnitX, 3f, GamePhysics.SpaceType.World);
        Near(new Vector3(5f, 0f, 0f), physics.Velocity);
        rig.Body.Transform.Rotation = Quaternion.Identity;
        physics.RemoveVelocity(local);
        Near(new Vector3(3f, 0f, 0f), physics.Velocity);
        // A second removal of the same id, and an id that was not handed out, must leave the sum
        // alone rather than subtract again.
        physics.RemoveVelocity(local);
        physics.RemoveVelocity(-1);
        Near(new Vector3(3f, 0f, 0f), physics.Velocity);

        physics.ResetVelocity();
        // The one-off velocity takes no id: the next AddVelocity below gets world + 1, which also
        // shows that a reset does not restart the counter.
        physics.AddVelocityOnce(Vector3.UnitY, 1f, GamePhysics.SpaceType.World);
        // This id was dropped by the reset, so removing it must not take 3 off the fresh velocity.
        physics.RemoveVelocity(world);
        Near(new Vector3(0f, 1f, 0f), physics.Velocity);
        Assert.Equal(world + 1, physics.AddVelocity(Vector3.UnitX, 1f, GamePhysics.SpaceType.World));

        // Effective gravity is one contribution: setting it again replaces the first.
        var first = physics.SetGravity(new Vector3(0f, -10f, 0f));
        var second = physics.SetGravity(new Vector3(0f, -20f, 0f));
        Assert.NotEqual(first, second);
        // Acceleration holds the difference from base gravity: −20 − (−39.2) = 19.2 upwards.
        Near(new Vector3(0f, 19.2f, 0f), physics.Acceleration);
        // The first id died when the second gravity replaced it, so a late removal by its old
        // owner cannot cancel the newer one.
        physics.RemoveAcceleration(first);
        Near(new Vector3(0f, 19.2f, 0f), physics.Acceleration);
        physics.RemoveAcceleration(second);
        Assert.Equal(Vector3.Zero, physics.Acceleration);
        Assert.Equal(GamePhysics.BaseGravity, physics.Gravity);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_step_that_ends_on_the_ground_keeps_only_the_level_velocity(float vertical)
    {
        // A long step, so even a rising velocity ends the move on the floor.
        using var rig = new HeroBodyRig(fixedStep: 0.2f);
        rig.Settle();
        var physics = rig.Physics;
        physics.autoUpdate = false;
        physics.ResetVelocity();
        // With vertical = 2 the step moves 2·0.2 − ½·39.2·0.2² = 0.4 − 0.784 = −0.384 m, so it
        // still ends on the floor. A 0.02 s step would rise by about 0.03 m instead.
        physics.AddVelocity(new Vector3(3f, vertical, 0f), 1f, GamePhysics.SpaceType.World);

        physics.OnUpdate(0.2f);

        Assert.True(physics.IsGrounded);
        Near(new Vector3(3f, 0f, 0f), physics.Velocity);
    }

    [Fact]
    public void In_the_air_gravity_adds_its_pull_every_step()
    {
        using var rig = new HeroBodyRig(floor: false, feet: new Vector3(0f, 50f, 0f));
        var physics = rig.Physics;
        physics.autoUpdate = false;

        for (var i = 1; i <= 5; i++)
        {
            physics.OnUpdate(0.02f);
            // Each step adds −0.784 to the vertical speed, which is −3.92 after five steps. Adding
            // speed × step after each velocity change would drop the body 0.235 m, not the 0.196 m
            // checked below, and miss the tolerance.
            Near(-39.2f * 0.02f * i, physics.Velocity.Y);
        }

        // The motion used the exact constant-acceleration arc: ½·g·t² after five steps.
        Near(50f - (0.5f * 39.2f * 0.1f * 0.1f), rig.Feet.Y);
    }

    [Fact]
    public void A_take_off_reads_as_off_the_ground_before_any_physics_step_has_moved_the_body()
    {
        using var rig = new HeroBodyRig();
        rig.Settle();
        Assert.True(rig.Physics.IsGrounded);

        rig.Physics.AddVelocityOnce(Vector3.UnitY, 9.9f, GamePhysics.SpaceType.World);
        // The controller still reports the contact of its last move, while GamePhysics also takes
        // the upward velocity into account. Code that asks in the same frame as the jump depends
        // on that difference.
        Assert.True(rig.Controller.IsGrounded);
        Assert.False(rig.Physics.IsGrounded);

        // A level push (walking) is no take-off.
        rig.Physics.ResetVelocity();
        rig.Settle();
        rig.Physics.AddVelocity(Vector3.UnitX, 6f, GamePhysics.SpaceType.World);
        Assert.True(rig.Physics.IsGrounded);
    }

    [Fact]
    public void On_a_glide_slope_the_body_slides_with_the_slope_part_of_gravity_and_stops_sliding_off_it()
    {
        using var rig = new HeroBodyRig(floor: false, feet: new Vector3(0f, 0.6f, 0f));
        var angle = 30f * MathF.PI / 180f;
        var slope = HeroBodyRig.Box("Slope", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        slope.SceneObject.AddComponent<GlideObject>();
        var physics = rig.Physics;
        physics.autoUpdate = false;
        // The feet start above the slope, so this move brings the capsule into contact; GlideCheck
        // needs a ground contact to find the GlideObject.
        rig.Physics.Move(new Vector3(0f, -2f, 0f));
        Assert.True(physics.IsGrounded);
        // A velocity from before the slide, there to show that starting to glide clears it.
        physics.AddVelocity(Vector3.UnitZ, 2f, GamePhysics.SpaceType.World);

        physics.GlideCheck();
        Assert.True(physics.IsGlide());
        Assert.Equal(Vector3.Zero, physics.Velocity);

        var startX = rig.Feet.X;
        physics.OnUpdate(0.02f);
        var normal = physics.GroundContactNormal;
        // Removing the part of gravity along the normal leaves the pull along the surface. For 30°
        // that is 39.2 · sin 30° = 19.6, pointing to −X and down.
        var along = GamePhysics.BaseGravity - (normal * Vector3.Dot(GamePhysics.BaseGravity, normal));
        Near(along, physics.Acceleration, 0.05f);
        Near(19.6f, along.Length(), 0.2f);
        for (var i = 0; i < 10; i++)
        {
            // The check runs before the step, so the slide's acceleration is in place when the
            // body is moved.
            physics.GlideCheck();
            physics.OnUpdate(0.02f);
        }

        // Downhill is towards −X for a slope turned about +Z.
        Assert.True(rig.Feet.X < startX - 0.05f, $"the body stayed at x = {rig.Feet.X}");

        // Lifted off the slope: the slide's acceleration and every velocity contribution go.
        rig.Body.Transform.Position += new Vector3(0f, 5f, 0f);
        // Changing the position does not itself renew the contact; the empty move makes the
        // controller look again, and GlideCheck then finds no slope.
        rig.Physics.Move(Vector3.Zero);
        physics.GlideCheck();
        Assert.False(physics.IsGlide());
        Assert.Equal(Vector3.Zero, physics.Acceleration);
        Assert.Equal(Vector3.Zero, physics.Velocity);
        Assert.Equal(0, physics.VelocityContributionCount);
    }

    [Fact]
    public void The_local_velocity_is_the_direction_of_travel_in_the_body_axes()
    {
        using var rig = new HeroBodyRig();
        rig.Physics.autoUpdate = false;
        // A body at rest has no direction, and the result must be zero rather than the NaN of a
        // normalised zero vector.
        Assert.Equal(Vector3.Zero, rig.Physics.LocalVelocity);
        rig.Body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        rig.Physics.AddVelocityOnce(Vector3.UnitZ, 3f, GamePhysics.SpaceType.Local);

        Near(new Vector3(3f, 0f, 0f), rig.Physics.Velocity);
        // The length is divided out: world (3, 0, 0) turns back to (0, 0, 3) in body axes and
        // reads as (0, 0, 1).
        Near(Vector3.UnitZ, rig.Physics.LocalVelocity);
    }

    [Fact]
    public void Only_an_automatic_body_integrates_by_itself()
    {
        using var rig = new HeroBodyRig(floor: false, feet: new Vector3(0f, 50f, 0f));
        rig.Physics.autoUpdate = false;
        rig.Host.RunFrames(5);
        // Exact equality is meant: with autoUpdate off, five frames must not move the body at all.
        Assert.Equal(50f, rig.Feet.Y);

        rig.Physics.autoUpdate = true;
        rig.Host.RunFrames(5);
        Assert.True(rig.Feet.Y < 50f);
    }
}
