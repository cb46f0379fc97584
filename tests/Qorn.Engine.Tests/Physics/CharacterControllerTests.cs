/*
 * Checks how a CharacterController moves, stops, slides, climbs and reports what it met. A test
 * builds boxes, places a controller with Controller or lands one with Standing, then calls Move or
 * Walk and compares position, flags and IsGrounded with values worked out from box faces, capsule
 * radius and Skin. The ground must exist before Standing is called, because it asserts a landing.
 * Move acts at once, while trigger events are read after host frames and the falling ball needs
 * Simulate.
 */
using Qorn.Peers;
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

/// <summary>
/// A 2 m controller of radius 0.5 whose transform stands at the bottom of its capsule, on a floor whose top is
/// y = 0, so its feet rest at the skin width when it stands.
/// </summary>
public sealed class CharacterControllerTests : EngineFixture
{
    /// <summary>
    /// Must equal the controller's default SkinWidth, which the last test confirms; the expected
    /// resting positions are built on it.
    /// </summary>
    private const float Skin = 0.08f;
    /// <summary>
    /// The layer controllers are put on. Ray and overlap checks use 1 &lt;&lt; Body to see the
    /// capsule and nothing on layer 8.
    /// </summary>
    private const int Body = 22;
    /// <summary>
    /// A small push down added to walking steps so that a move meets the ground and reports Below.
    /// At 0.05 it is less than the skin, so it could not close the gap by itself.
    /// </summary>
    private static readonly Vector3 Press = new(0f, -0.05f, 0f);

    public CharacterControllerTests()
        : base(0.02f)
    {
    }

    private static BoxCollider Floor() => Build.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), layer: 8);

    /// <summary>
    /// A centre at half the height puts the capsule's lowest point at the transform, so Position.Y
    /// is the height of the feet.
    /// </summary>
    private static CharacterController Controller(Vector3 feet, string name = "Hero", int layer = Body)
    {
        var node = new SceneObject(name) { Layer = layer };
        node.Transform.Position = feet;
        var controller = node.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        controller.Radius = 0.5f;
        controller.Height = 2f;
        return controller;
    }

    /// <summary>
    /// Starts with the feet at 0.3 and asks for 1 m down, so ground at y = 0 stops it at 0.08.
    /// Without ground below, the assertion fails here and not later in the test.
    /// </summary>
    private static CharacterController Standing(float x = 0f, float z = 0f)
    {
        var controller = Controller(new Vector3(x, 0.3f, z));
        controller.Move(new Vector3(0f, -1f, 0f));
        Assert.True(controller.IsGrounded);
        return controller;
    }

    /// <summary>
    /// Returns the flags of the last move alone; contacts of earlier moves are lost, and zero moves
    /// give None.
    /// </summary>
    private static CollisionFlags Walk(CharacterController controller, Vector3 perMove, int moves)
    {
        var flags = CollisionFlags.None;
        for (int i = 0; i < moves; i++)
        {
            flags = controller.Move(perMove);
        }

        return flags;
    }

    /// <summary>
    /// The bound itself passes. A NaN position fails, because its comparison is false.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, was {actual}");

    /// <summary>A ramp rising towards +X from the floor line at x = <paramref name="foot"/>.</summary>
    private static BoxCollider Ramp(float degrees, float foot)
    {
        float angle = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        // From the foot, half the length up the slope and half the thickness down its normal gives
        // the box centre. The top face therefore starts at (foot, 0) and runs 10 m; at 30 degrees
        // it ends about 8.7 m further on and 5 m up.
        var ramp = Build.Box("Ramp", new Vector3(foot, 0f, 0f) + along * 5f - up * 0.5f, new Vector3(10f, 1f, 6f), layer: 8);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        return ramp;
    }

    [Fact]
    public void Falling_onto_the_floor_stops_a_skin_above_it_grounded()
    {
        Floor();
        var controller = Controller(new Vector3(0f, 2f, 0f));

        // Asks for far more than the 2 m available, so the floor has to cut the move short.
        var flags = controller.Move(new Vector3(0f, -5f, 0f));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(controller.IsGrounded);
        Near(Skin, controller.Transform.Position.Y);

        // A press smaller than the skin still finds the floor: standing stays grounded.
        Assert.Equal(CollisionFlags.Below, controller.Move(new Vector3(0f, -0.001f, 0f)));
        Near(Skin, controller.Transform.Position.Y);

        // Grounding describes the last move: one that rises freely clears it.
        controller.Move(new Vector3(0f, 0.5f, 0f));
        Assert.False(controller.IsGrounded);
    }

    [Fact]
    public void Rising_into_a_ceiling_stops_under_it_with_the_above_flag()
    {
        Floor();
        Build.Box("Ceiling", new Vector3(0f, 3f, 0f), new Vector3(10f, 1f, 10f), layer: 8);
        var controller = Standing();

        var flags = controller.Move(new Vector3(0f, 1f, 0f));

        Assert.Equal(CollisionFlags.Above, flags);
        Assert.False(controller.IsGrounded);
        // The ceiling's underside is at 3 - 0.5 = 2.5. Less the skin and the 2 m capsule, the feet
        // stop at 0.42.
        Near(2.5f - Skin - 2f, controller.Transform.Position.Y);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void Walking_into_a_wall_at_an_angle_keeps_the_motion_along_the_wall(float degreesFromNormal)
    {
        Build.Box("Wall", new Vector3(0f, 1f, 2f), new Vector3(60f, 4f, 1f), layer: 8);
        var controller = Controller(Vector3.Zero);
        float angle = degreesFromNormal * MathF.PI / 180f;
        // The angle is measured from the wall's normal, +Z: the sine runs along the wall and the
        // cosine into it. At 60 degrees that is 0.087 along and 0.05 towards it per move, so 40
        // moves would go 2 m in, past the wall's face at 1.5.
        var step = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 0.1f;

        var flags = Walk(controller, step, 40);

        var position = controller.Transform.Position;
        // There is no floor and no Press here, so Sides stands alone and the height must stay 0.
        Assert.Equal(CollisionFlags.Sides, flags);
        // The whole sideways share must survive, 40 * 0.087 = 3.46 m at 60 degrees; sliding takes
        // away the part into the wall and nothing else.
        Near(40 * step.X, position.X, 0.005f);
        Assert.InRange(position.Z, 1.5f - 0.5f - Skin - 0.01f, 1.5f - 0.5f);
        Near(0f, position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.59f, true)]
    [InlineData(0.65f, false)]
    [InlineData(0.7f, false)]
    public void Steps_up_to_the_step_offset_are_climbed_and_higher_ones_block(float stepHeight, bool climbs)
    {
        Floor();
        // Spans x from 2.5 to 6.5 with its base on the floor, so 4 m of walking ends on top of it
        // if it is climbed.
        Build.Box("Step", new Vector3(4.5f, stepHeight * 0.5f, 0f), new Vector3(4f, stepHeight, 6f), layer: 8);
        var controller = Standing();
        // Pins the default the rows are chosen around: 0.59 is just under it and 0.65 just over.
        Assert.Equal(0.6f, controller.StepOffset);

        var flags = Walk(controller, new Vector3(0.1f, 0f, 0f) + Press, 40);

        var position = controller.Transform.Position;
        if (climbs)
        {
            Near(stepHeight + Skin, position.Y);
            // Climbing must not cost forward distance: 40 moves of 0.1 still reach x = 4.
            Near(4f, position.X, 0.02f);
            Assert.Equal(CollisionFlags.Below, flags);
        }
        else
        {
            Near(Skin, position.Y);
            // The step's face is at 2.5, so the centre stops between 1.91 and 2.0, a radius and
            // about a skin before it.
            Assert.InRange(position.X, 2.5f - 0.5f - Skin - 0.01f, 2.5f - 0.5f);
            Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        }

        Assert.True(controller.IsGrounded);
    }

    [Theory]
    [InlineData(30f, 45f, true)]
    [InlineData(60f, 45f, false)]
    [InlineData(60f, 70f, true)]
    public void Slopes_steeper_than_the_limit_are_not_walked_up(float slope, float limit, bool climbs)
    {
        Floor();
        Ramp(slope, foot: 2f);
        var controller = Standing();
        // Changed after landing, so the limit in force during the walk is the row's own. The 60
        // degree ramp appears with two limits to show that the setting decides, not the angle.
        controller.SlopeLimit = limit;

        Walk(controller, new Vector3(0.1f, 0f, 0f) + Press, 40);

        float height = controller.Transform.Position.Y;
        if (climbs)
        {
            // The walk covers 4 m and the ramp starts at 2, so at 30 degrees about 2 * tan 30 =
            // 1.15 m is gained, a little over this bound.
            Assert.True(height > 1f, $"climbed only to {height}");
            Assert.True(controller.IsGrounded);
        }
        else
        {
            Assert.True(height < 0.2f, $"climbed to {height}");
            Assert.True(controller.Transform.Position.X < 2f, $"went on to {controller.Transform.Position.X}");
        }
    }

    [Theory]
    [InlineData(0.05f, 0f, 0f)]
    [InlineData(0f, 0.05f, 0f)]
    [InlineData(0f, -0.05f, 0f)]
    [InlineData(0.03f, 0f, -0.04f)]
    public void A_moving_parent_platform_carries_a_controller_standing_on_it(float x, float y, float z)
    {
        var platform = Build.Box("Platform", new Vector3(0f, 10.5f, 0f), new Vector3(4f, 1f, 4f), layer: 8);
        var controller = Controller(new Vector3(0f, 11.3f, 0f));
        // The controller becomes a child, so moving the platform moves its transform too. The
        // start height near 11.08 also shows that parenting kept the world position.
        controller.Transform.SetParent(platform.Transform);
        controller.Move(new Vector3(0f, -1f, 0f));
        var start = controller.Transform.Position;
        Near(11f + Skin, start.Y);
        var velocity = new Vector3(x, y, z);

        for (int i = 0; i < 30; i++)
        {
            // The value is a distance per move, not per second. The platform goes first, and Move
            // must then find it under the feet again, also when it has sunk by 0.05.
            platform.Transform.Position += velocity;
            Assert.Equal(CollisionFlags.Below, controller.Move(Press));
        }

        // Thirty moves of 0.05 are 1.5 m. Comparing all three axes catches drift as well as a
        // controller left behind.
        var carried = start + velocity * 30;
        var position = controller.Transform.Position;
        Near(carried.X, position.X);
        Near(carried.Y, position.Y);
        Near(carried.Z, position.Z);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void A_platform_rising_into_a_free_controller_lifts_it_out()
    {
        var platform = Build.Box("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 8);
        var controller = Standing();

        // The top rises to 0.3 while the feet stay at 0.08, so they are 0.22 deep in the platform.
        // With no parent to carry it, the next Move has to push the controller out.
        platform.Transform.Position += new Vector3(0f, 0.3f, 0f);
        Assert.Equal(CollisionFlags.Below, controller.Move(Press));

        Assert.InRange(controller.Transform.Position.Y, 0.3f, 0.3f + Skin + 0.01f);
    }

    [Fact]
    public void Height_and_centre_changed_at_run_time_reshape_the_capsule()
    {
        Floor();
        var controller = Standing();
        var mask = 1 << Body;
        // The mask leaves the capsule as the target, so the ray finds its top: feet at 0.08 plus 2
        // m.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, mask));
        Near(2f + Skin, hit.Point.Y);

        controller.Height = 1f;
        // Centre changes along with height; left at 1, the 1 m capsule would hang with its bottom
        // 0.5 above the transform.
        controller.Center = new Vector3(0f, 0.5f, 0f);
        controller.Move(Press);

        Assert.True(controller.IsGrounded);
        Near(Skin, controller.Transform.Position.Y);
        // Now hits at 1.08, so the shape that queries see has shrunk with the controller.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 10f, mask));
        Near(1f + Skin, hit.Point.Y);

        // The casts use the new size too: the short capsule rises until its top is a skin under a ceiling at 1.5.
        Build.Box("Ceiling", new Vector3(0f, 2f, 0f), new Vector3(10f, 1f, 10f), layer: 8);
        Assert.Equal(CollisionFlags.Above, controller.Move(new Vector3(0f, 1f, 0f)));
        Near(1.5f - Skin - 1f, controller.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.3f, true)]
    public void A_radius_changed_at_run_time_decides_whether_a_gap_lets_it_through(float radius, bool passes)
    {
        Floor();
        // The two blocks end at z = 0.4 and -0.4, leaving a gap 0.8 wide. Radius 0.5 needs 1.0 and
        // is stopped; radius 0.3 needs 0.6, or 0.76 with the skin, and fits.
        Build.Box("Left", new Vector3(3f, 1f, 1.4f), new Vector3(1f, 2f, 2f), layer: 8);
        Build.Box("Right", new Vector3(3f, 1f, -1.4f), new Vector3(1f, 2f, 2f), layer: 8);
        var controller = Standing();

        controller.Radius = radius;
        Walk(controller, new Vector3(0.1f, 0f, 0f) + Press, 60);

        float x = controller.Transform.Position.X;
        // Sixty free moves reach x = 6. A blocked controller stays short of the blocks' face at
        // 2.5.
        Assert.True(passes ? x > 5.9f : x < 2.5f, $"x = {x}");
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.3f, -0.2f, 0.5f)]
    public void Its_own_capsule_never_stops_it(float x, float y, float z)
    {
        var controller = Controller(new Vector3(0f, 5f, 0f));
        var motion = new Vector3(x, y, z);
        // Shows that the capsule is present for queries on its layer; otherwise the moves below
        // would pass without testing anything.
        Assert.True(Engine.Physics.CheckSphere(controller.Transform.Position + new Vector3(0f, 1f, 0f), 0.1f, 1 << Body));

        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(CollisionFlags.None, controller.Move(motion));
        }

        var moved = controller.Transform.Position - new Vector3(0f, 5f, 0f);
        // With no obstacle the motion must be carried out in full, five times over.
        Assert.True(Vector3.Distance(motion * 5, moved) < 1e-4f, $"moved {moved}");
    }

    [Fact]
    public void Another_controller_stops_it_and_the_hit_callback_names_it()
    {
        var controller = Controller(Vector3.Zero);
        Controller(new Vector3(3f, 0f, 0f), "Other");
        var log = controller.SceneObject.AddComponent<ControllerHitLog>();

        Assert.Equal(CollisionFlags.Sides, controller.Move(new Vector3(5f, 0f, 0f)));

        // Two radii and the skin keep the centres 1.08 apart, so with the other at x = 3 this one
        // stops at 1.92.
        Near(2f - Skin, controller.Transform.Position.X);
        var hit = Assert.Single(log.Hits);
        Assert.Equal("Other", hit.Collider);
        // The normal points back from the obstacle to the mover, and the hit point lies on the
        // other's surface at 3 - 0.5.
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 0f), hit.Normal) < 0.01f, $"normal {hit.Normal}");
        Assert.Equal(Vector3.UnitX, hit.Direction);
        Near(2.5f, hit.Point.X);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_capsule()
    {
        Floor();
        Standing();
        var ball = Build.Sphere("Ball", new Vector3(0f, 4f, 0f), 0.25f);
        Build.Body(ball);

        for (int i = 0; i < 100; i++)
        {
            // Steps physics directly for 2 s without host frames; the ball falls from 4 and
            // settles exactly above the capsule's axis, where nothing pushes it aside.
            Engine.Physics.Simulate(0.02f);
        }

        // The capsule's top is at 2.08, so the ball's centre belongs at 2.33, within 0.05 either
        // way.
        Assert.InRange(ball.Transform.Position.Y, 2f + Skin + 0.2f, 2f + Skin + 0.3f);
    }

    [Fact]
    public void Each_collider_met_in_a_move_gets_one_callback_after_the_move()
    {
        Floor();
        Build.Box("Wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 4f, 10f), layer: 8);
        // The capsule's front is at 1.4 and the wall's face at 1.5, so a move of 0.5 is sure to
        // meet the wall as well as the floor.
        var controller = Standing(x: 0.9f);
        var log = controller.SceneObject.AddComponent<ControllerHitLog>();
        var seen = Vector3.Zero;
        // Records where the controller is when the callback runs. Equality with the final position
        // below shows that callbacks wait for the move to end.
        log.OnHit = _ => seen = controller.Transform.Position;

        var flags = controller.Move(new Vector3(0.5f, -0.1f, 0.2f));

        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        // Sorted because the order of callbacks is not part of the check; a repeated collider
        // would still show as an extra name.
        Assert.Equal(["Floor", "Wall"], log.Hits.Select(h => h.Collider).Order());
        var wall = log.Hits.Single(h => h.Collider == "Wall");
        Assert.True(wall.Normal.X < -0.99f, $"normal {wall.Normal}");
        Near(1.5f, wall.Point.X);
        var floor = log.Hits.Single(h => h.Collider == "Floor");
        Assert.True(floor.Normal.Y > 0.99f, $"normal {floor.Normal}");
        Assert.Equal(controller.Transform.Position, seen);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(24, true)]
    [InlineData(30, true)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(22, false)]
    public void Layers_the_matrix_keeps_apart_pass_through_each_other(int wallLayer, bool blocks)
    {
        var masks = new int[32];
        Array.Fill(masks, Engine.Physics.AllLayers);
        // Row 22 keeps layers 8, 24 and 30. The other rows allow everything, yet layer 9 is
        // ignored both ways: one cleared bit is enough to part a pair. Row 22 also lacks itself,
        // which gives the last case.
        masks[Body] = 1 << 8 | 1 << 24 | 1 << 30;
        Engine.Physics.SetLayerCollisionMasks(masks);
        Build.Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 10f), layer: wallLayer);
        var controller = Controller(Vector3.Zero);

        var flags = controller.Move(new Vector3(5f, 0f, 0f));

        Assert.Equal(!blocks, Engine.Physics.GetIgnoreLayerCollision(wallLayer, Body));
        Assert.Equal(!blocks, Engine.Physics.GetIgnoreLayerCollision(Body, wallLayer));
        Assert.Equal(blocks ? CollisionFlags.Sides : CollisionFlags.None, flags);
        // Blocked, it stops at 2.5 - 0.5 - 0.08 = 1.92; otherwise it covers the full 5 m through
        // the wall.
        Near(blocks ? 2.5f - 0.5f - Skin : 5f, controller.Transform.Position.X);
    }

    [Fact]
    public void A_layer_pair_ignored_by_hand_lets_it_through()
    {
        Build.Box("Glass", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 10f), layer: 9);
        var controller = Controller(Vector3.Zero);
        Engine.Physics.IgnoreLayerCollision(Body, 9);

        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(5f, 0f, 0f)));

        Engine.Physics.IgnoreLayerCollision(Body, 9, false);
        // It now stands at x = 5, beyond the glass, so the way back meets the far face once the
        // pair collides again.
        Assert.Equal(CollisionFlags.Sides, controller.Move(new Vector3(-5f, 0f, 0f)));
    }

    [Fact]
    public void Walking_through_a_trigger_enters_and_leaves_it_on_the_physics_steps()
    {
        Floor();
        var zone = Build.Box("Zone", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = Build.Log(zone);
        var controller = Standing();
        var heroLog = controller.SceneObject.AddComponent<ContactLog>();

        for (int i = 0; i < 80; i++)
        {
            controller.Move(new Vector3(0.1f, 0f, 0f) + Press);
            // Steps physics after each move so that the trigger pair is noticed; at 0.1 m per
            // frame the 2 m zone cannot be skipped between two steps.
            Host.RunFrame();
        }

        Assert.True(controller.Transform.Position.X > 7f);
        // A single enter and exit means contact did not flicker on the way. Entries read receiver,
        // event, other party, and both sides are told.
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal("Zone:TriggerEnter:Hero", zoneLog.Entries[0]);
        Assert.Equal("Hero:TriggerEnter:Zone", heroLog.Entries[0]);
        Assert.Equal("Hero:TriggerExit:Zone", heroLog.Entries[^1]);
    }

    [Fact]
    public void A_controller_sunk_into_the_floor_is_freed_upwards()
    {
        Floor();
        var controller = Controller(new Vector3(0f, -0.4f, 0f));

        // The feet begin 0.4 under the floor's top. Press points down, so the rise to the surface
        // comes from freeing the overlap, not from the motion asked for.
        Assert.Equal(CollisionFlags.Below, controller.Move(Press));

        Assert.InRange(controller.Transform.Position.Y, 0f, Skin + 0.01f);
    }

    [Fact]
    public void A_move_that_is_not_finite_is_refused_and_changes_nothing()
    {
        Floor();
        var controller = Standing();
        var before = controller.Transform.Position;

        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(0f, float.PositiveInfinity, 0f)));

        Assert.Equal(before, controller.Transform.Position);
        // A refused move returns None but leaves the grounding from the landing as it was.
        Assert.True(controller.IsGrounded);
        // One warning for each refused move, read from the log that the fixture captures.
        Assert.Equal(2, Logged.Count(l => l.Type == LogType.Warning && l.Condition.Contains("not a finite vector")));
    }

    [Fact]
    public void Velocity_is_the_distance_really_gone_per_second()
    {
        Floor();
        Build.Box("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 4f, 10f), layer: 8);
        var controller = Standing();
        // Runs a frame first so that DeltaTime holds a frame's length before it is used as a
        // divisor.
        Host.RunFrame();
        float delta = EngineTime.DeltaTime;

        controller.Move(new Vector3(0f, 0f, 0.1f) + Press);
        // At a delta of 0.02, 0.1 m is 5 m/s. The Press is stopped by the floor, so it must not
        // appear as downward speed.
        Near(0.1f / delta, controller.Velocity.Z, 0.1f);
        Near(0f, controller.Velocity.Y, 0.1f);

        controller.Move(new Vector3(2f, 0f, 0f) + Press);
        // The wall's face is at x = 1, so 0.42 m of the 2 m asked is possible: 21 m/s, not 100.
        // The tolerance of 0.6 stands for 0.012 m.
        Near((1f - 0.5f - Skin) / delta, controller.Velocity.X, 0.6f);
    }

    [Fact]
    public void A_steady_move_allocates_nothing()
    {
        Floor();
        Build.Box("Wall", new Vector3(0f, 1f, 1.5f), new Vector3(60f, 4f, 1f), layer: 8);
        Build.Box("Step", new Vector3(4f, 0.2f, 0f), new Vector3(2f, 0.4f, 2f), layer: 8);
        var controller = Standing();
        var log = controller.SceneObject.AddComponent<ControllerHitLog>();
        log.OnHit = _ => { };
        // Room for the hits of a whole run, so the log's list does not grow while allocation is
        // being measured; Clear keeps that capacity.
        log.Hits.Capacity = 1000;
        var motion = new Vector3(0.05f, 0f, 0.05f) + Press;
        void Run()
        {
            // Along the wall, up the step and off it again; then back to the start by hand.
            controller.Transform.Position = new Vector3(0f, Skin, 0f);
            controller.Move(Press);
            for (int i = 0; i < 120; i++)
            {
                controller.Move(motion);
            }
        }

        // An unmeasured first run lets one-time allocations happen before counting.
        Run();
        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() =>
        {
            log.Hits.Clear();
            Run();
        }));
        // 120 moves of 0.05 make 6 m if the wall and step cost no distance. The hits left are from
        // the last run, as the list is cleared before each measured one.
        Assert.True(controller.Transform.Position.X > 5.5f && controller.IsGrounded);
        Assert.Contains(log.Hits, h => h.Collider == "Step");
        Assert.Contains(log.Hits, h => h.Collider == "Wall");
    }

    [Fact]
    public void Negative_or_missing_step_offset_skin_and_slope_limit_are_refused()
    {
        var controller = Controller(Vector3.Zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => controller.StepOffset = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.SkinWidth = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => controller.SlopeLimit = float.PositiveInfinity);
        // The refused setters must leave the old values in place, here the defaults the other
        // tests rely on.
        Assert.Equal((0.6f, 0.08f), (controller.StepOffset, controller.SkinWidth));
    }
}
