/*
 * Checks how rigid bodies move and what contacts they report, by building small scenes, running
 * frames and comparing positions, velocities and logged callbacks. Several tests share a crate
 * dropped on a ground box, with a ContactLog on each, so both sides of a contact can be compared.
 * Frame counts stand for time, 50 frames to a second, and the expected values follow from free
 * fall over that time. One test runs a second world beside the first and has to enter a world
 * before using the static physics calls on it.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

public sealed class RigidbodyTests : EngineFixture
{
    // One fixed step of 0.02 s per frame.
    public RigidbodyTests()
        : base(0.02f)
    {
    }

    /// <summary>
    /// The ground's top is at y = 0 and the crate's centre starts at 3, so it falls 2.5 units and
    /// rests at 0.5. The layers matter just to tests that filter by layer.
    /// </summary>
    private static (Rigidbody Body, ContactLog Log, ContactLog GroundLog) FallingBoxOverGround(int crateLayer = 0, int groundLayer = 0)
    {
        var ground = Build.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), groundLayer);
        var crate = Build.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One, crateLayer);
        return (Build.Body(crate), Build.Log(crate), Build.Log(ground));
    }

    [Fact]
    public void A_falling_body_lands_on_a_static_box_and_reports_the_contact_on_both_sides()
    {
        var (body, log, groundLog) = FallingBoxOverGround();

        // Half a second of free fall covers about 1.2 units and reaches nearly 5 units a second,
        // so the crate is still in the air.
        Host.RunFrames(25);
        Assert.True(body.Transform.Position.Y is < 2.5f and > 0.5f, $"still falling at {body.Transform.Position}");
        Assert.True(body.Velocity.Y < -3f);

        Host.RunFrames(150);

        Assert.Equal(0.5f, body.Transform.Position.Y, 0.03f);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.05f);
        Assert.Equal("Crate:CollisionEnter:Ground", log.Entries[0]);
        Assert.Equal("Ground:CollisionEnter:Crate", groundLog.Entries[0]);
        // One enter, many stays and no exit: a resting contact must not flicker on and off while
        // the crate settles.
        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.True(log.Count("CollisionStay") > 10);
        Assert.Equal(0, log.Count("CollisionExit"));
        Assert.NotEmpty(log.Normals);
        // Each side gets the normal pointing towards itself, so the two logs hold opposite
        // directions for the same contact.
        Assert.All(log.Normals, n => Assert.True(n.Y > 0.99f, $"crate's normal {n} should point up, away from the ground"));
        Assert.All(groundLog.Normals, n => Assert.True(n.Y < -0.99f, $"ground's normal {n} should point down"));
    }

    /// <summary>
    /// A small fast ball that skims the floor touches it within a step and is off again by the step's end: the
    /// touch still counts, with the floor's normal, as a thrown item's bounce needs it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_ball_skimming_the_floor_reports_its_touch(bool continuous)
    {
        var ground = Build.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 20f));
        var ball = Build.Sphere("Ball", new Vector3(0f, 0.5f, 0f), 0.18f);
        var body = Build.Body(ball, gravity: false);
        body.ContinuousDetection = continuous;
        // Each step moves the ball 0.26 along and 0.12 down. Its underside starts at 0.32, so it
        // meets the floor partway through the third step.
        body.Velocity = new Vector3(13f, -6f, 0f);
        var log = Build.Log(ball);

        Host.RunFrames(30);

        Assert.True(body.Transform.Position.Y is > 0.1f, $"the ball went through the floor to {body.Transform.Position}");
        // Assert.Single allows one enter of any sort, so a touch reported twice fails as well as
        // one that is missed.
        Assert.Equal("Ball:CollisionEnter:Ground", Assert.Single(log.Entries, e => e.Contains("Enter", StringComparison.Ordinal)));
        Assert.Contains(log.Normals, n => n.Y > 0.99f);
    }

    [Fact]
    public void Lifting_the_body_away_ends_the_contact_with_one_exit_each()
    {
        var (body, log, groundLog) = FallingBoxOverGround();
        Host.RunFrames(120);

        body.Transform.Position = new Vector3(0f, 5f, 0f);
        // The speed is cleared after the jump so that three frames of falling cost little height
        // and the crate is still above 4.5.
        body.Velocity = Vector3.Zero;
        Host.RunFrames(3);

        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal(1, groundLog.Count("CollisionExit"));
        Assert.True(body.Transform.Position.Y > 4.5f);
    }

    [Theory]
    [InlineData("Ground")]
    [InlineData("Crate")]
    public void Switching_off_either_side_of_a_resting_contact_ends_it_once(string name)
    {
        var (body, log, groundLog) = FallingBoxOverGround();
        Host.RunFrames(100);

        SceneObject.Find(name)!.SetActive(false);
        Host.RunFrames(20);

        Assert.Equal(1, log.Count("CollisionExit"));
        Assert.Equal(1, groundLog.Count("CollisionExit"));
        // Without the ground the crate drops about 0.8 in 20 frames, from 0.5 to below 0. When the
        // crate itself is switched off it stays where it was.
        Assert.Equal(name == "Ground", body.Transform.Position.Y < 0f);
    }

    [Theory]
    [InlineData("ignored layers")]
    [InlineData("collisions off")]
    [InlineData("ground is a trigger")]
    public void A_body_falls_through_what_it_may_not_meet(string setup)
    {
        // The distinct layers serve the first case; the other two keep the layers colliding and
        // block the contact by other means.
        var (body, log, _) = FallingBoxOverGround(crateLayer: 22, groundLayer: 8);
        switch (setup)
        {
            case "ignored layers": Engine.Physics.IgnoreLayerCollision(8, 22, true); break;
            case "collisions off": body.DetectCollisions = false; break;
            case "ground is a trigger": SceneObject.Find("Ground")!.GetComponent<BoxCollider>()!.IsTrigger = true; break;
        }

        Host.RunFrames(60);

        // Free fall for 1.2 seconds covers about 7 units, far past the ground, so a crate held up
        // by it would fail here.
        Assert.True(body.Transform.Position.Y < -2f);
        Assert.Equal(0, log.Count("CollisionEnter"));
        // A trigger lets the crate through but still reports it, while the other two setups
        // silence the pair entirely.
        Assert.Equal(setup == "ground is a trigger" ? 1 : 0, log.Count("TriggerEnter"));
    }

    [Fact]
    public void The_layer_matrix_is_symmetric_and_checks_its_layers()
    {
        // The third argument defaults to ignoring the pair; passing false below, with the layers
        // swapped, must undo it both ways.
        Engine.Physics.IgnoreLayerCollision(10, 22);

        Assert.True(Engine.Physics.GetIgnoreLayerCollision(22, 10));
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(10, 22));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(10, 8));
        Engine.Physics.IgnoreLayerCollision(22, 10, false);
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(10, 22));
        // Layers run from 0 to 31, so 32 and -1 are the first values outside on each side.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.IgnoreLayerCollision(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.GetIgnoreLayerCollision(0, -1));
    }

    [Fact]
    public void A_body_without_gravity_keeps_its_velocity_and_a_frozen_one_does_not_turn()
    {
        var projectile = Build.Sphere("Shot", new Vector3(0f, 5f, 0f), 0.1f);
        var body = Build.Body(projectile, gravity: false);
        body.FreezeRotation = true;
        body.ContinuousDetection = true;
        body.Velocity = new Vector3(10f, 0f, 0f);
        var crate = Build.Box("Tilted", new Vector3(0f, 3f, 0f), Vector3.One);
        var tilted = Build.Body(crate);
        tilted.FreezeRotation = true;
        Build.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        crate.Transform.Position = new Vector3(0.4f, 3f, 0f);

        Host.RunFrames(50);

        Assert.Equal(5f, projectile.Transform.Position.Y, 0.01f);
        Assert.Equal(10f, body.Velocity.X, 0.05f);
        // 50 frames make one second, so a speed of 10 covers 10 units if neither gravity nor
        // damping changes it.
        Assert.Equal(10f, projectile.Transform.Position.X, 0.1f);
        // The dot product of two unit quaternions is 1 for equal rotations, so a value this close
        // to 1 means hardly any turn.
        Assert.True(Quaternion.Dot(Quaternion.Identity, crate.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        var pusher = Build.Box("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        var kinematic = Build.Body(pusher, kinematic: true);
        var crate = Build.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Build.Body(crate, gravity: false);

        for (int i = 0; i < 60; i++)
        {
            // Moved through the transform with no velocity set, in 60 steps of 0.05, which is 3
            // units from -2 to 1.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            Host.RunFrame();
        }

        Assert.True(Vector3.Distance(new Vector3(1f, 0.5f, 0f), kinematic.Position) < 1e-4f, $"pusher at {kinematic.Position}");
        // The pusher's front ends at 1.5, so a crate centre beyond that shows it was pushed ahead
        // and not passed through.
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Forces_by_mode_change_the_velocity_as_their_mode_says()
    {
        // With gravity off, the forces are the one source of velocity.
        Engine.Physics.Gravity = Vector3.Zero;
        var body = Build.Body(Build.Sphere("Ball", Vector3.Zero, 0.5f));
        body.Mass = 2f;

        body.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        body.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        // An impulse is divided by mass, 4 / 2 = 2, while a velocity change is not. Both show at
        // once, before any step.
        Assert.Equal(new Vector3(2f, 3f, 0f), body.Velocity);

        body.AddForce(new Vector3(0f, 0f, 50f), ForceMode.Acceleration);
        Engine.Physics.Simulate(0.02f);
        // An acceleration takes effect in the step, scaled by its length and not by mass: 50 *
        // 0.02 = 1.
        Assert.Equal(1f, body.Velocity.Z, 0.01f);
    }

    [Fact]
    public void Two_worlds_simulate_apart()
    {
        var (body, log, _) = FallingBoxOverGround();
        using var other = new HeadlessHost(0.02f);
        Rigidbody otherBody;
        // The static physics calls and new objects go to the entered world, so this gravity and
        // ball belong to the second world alone.
        using (other.World.Enter())
        {
            Engine.Physics.Gravity = new Vector3(0f, -1f, 0f);
            otherBody = Build.Body(Build.Sphere("Far", new Vector3(0f, 100f, 0f), 0.5f));
        }

        for (int i = 0; i < 100; i++)
        {
            Host.RunFrame();
            other.RunFrame();
        }

        using (other.World.Enter())
        {
            // The first world's crate lies under this ray, so a hit would mean that the worlds
            // share colliders.
            Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY));
            Assert.Equal(new Vector3(0f, -1f, 0f), Engine.Physics.Gravity);
        }

        // Enters the first world again so that the static calls below read its gravity and
        // colliders.
        using var back = Host.World.Enter();
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.03f);
        // 100 frames are 2 seconds, and at gravity 1 the ball falls 2 units, to about 98.
        Assert.Equal(100f - 0.5f * 2f * 2f, otherBody.Transform.Position.Y, 0.1f);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Engine.Physics.Gravity);
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(body.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(1, log.Count("CollisionEnter"));
    }
}
