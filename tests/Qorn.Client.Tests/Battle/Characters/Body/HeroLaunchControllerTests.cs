/*
 * Checks HeroLaunchController, which throws the hero along an arc to a target by replacing gravity
 * and setting a take-off velocity. StartLaunch works through the body's GamePhysics and lowers the
 * off-ground move share in the character data; the end of the launch takes its gravity and
 * velocity out again and restores the share. Some tests read the start values with the physics
 * held still, others run frames until the launch lands or its time is up.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

public sealed class HeroLaunchControllerTests
{
    /// <summary>
    /// The arc rises to the apex and falls from it within the given time, so gravity = (√(2·up) +
    /// √(2·down))² / time² and speed = √(2·gravity·up). For deltaY = −3 and height 1, up is 1 and
    /// down is 4: gravity (√2 + √8)² = 18, speed √36 = 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 2f, 16f, 8f)]
    [InlineData(-3f, 1f, 1f, 18f, 6f)]
    [InlineData(3f, 2f, 1f, 4.5f, 6f)]
    public void The_launch_gravity_and_take_off_speed_put_the_apex_a_height_above_the_higher_end(float deltaY, float time, float height, float gravity, float speed)
    {
        using var rig = new HeroBodyRig(floor: false, feet: new Vector3(0f, 20f, 0f));
        rig.Physics.autoUpdate = false;
        var launch = HeroLaunchController.Get(rig.Body);

        launch.StartLaunch(rig.Context, new Vector3(4f, 20f + deltaY, -2f), time, height, 0.5f);

        Assert.Equal(gravity, HeroLaunchController.LaunchGravity(deltaY, time, height), 3);
        // Acceleration is an offset from base gravity, so the sum gives the pull that acts on the
        // body.
        Assert.Equal(-gravity, (rig.Physics.Gravity + rig.Physics.Acceleration).Y, 3);
        Assert.Equal(speed, rig.Physics.Velocity.Y, 3);
        Assert.Equal(4f / time, rig.Physics.Velocity.X, 4);
        Assert.Equal(-2f / time, rig.Physics.Velocity.Z, 4);
    }

    [Fact]
    public void An_unobstructed_launch_lands_on_its_target_in_its_time_and_gives_everything_back()
    {
        using var rig = new HeroBodyRig();
        rig.Settle();
        using var log = new LogCapture();
        var data = rig.Context.CharacterData!;
        var airShare = data.GetOffGroundManualMoveSpeedPercent();
        // A walk of 6 along +Z is under way before the launch; if it survived, the Z velocity
        // would read 9 instead of 3.
        rig.Mono.MoveForward(6f);
        var launch = HeroLaunchController.Get(rig.Body);
        var start = rig.Feet;

        launch.StartLaunch(rig.Context, start + new Vector3(6f, 0f, 3f), 1f, 2f, 0.5f);

        // The walk was dropped, the air share lowered for the flight.
        Assert.Equal(0f, rig.Physics.Velocity.Z - 3f, 3);
        Assert.True(data.GetOffGroundManualMoveSpeedPercent() < airShare);
        Assert.True(launch.isLaunching);

        var apex = 0f;
        var frames = 0;
        // The frame cap keeps a launch that does not end from hanging the test; the range check
        // below then fails.
        while (launch.isLaunching && frames < 200)
        {
            rig.Host.RunFrame();
            frames++;
            apex = MathF.Max(apex, rig.Feet.Y - start.Y);
        }

        // One second at 0.02 s a frame is 50 frames, with two either way for the landing. The apex
        // is sampled per frame and can fall slightly short of 2.
        Assert.InRange(frames, 48, 52);
        Assert.InRange(apex, 1.95f, 2.01f);
        Assert.True(Vector3.Distance(start + new Vector3(6f, 0f, 3f), rig.Feet) < 0.25f, $"landed at {rig.Feet}");
        Assert.Equal(Vector3.Zero, rig.Physics.Acceleration);
        Assert.Equal(airShare, data.GetOffGroundManualMoveSpeedPercent());
        Assert.True(log.Has("HeroLaunchController.Start() - "));
        Assert.True(log.Has("HeroLaunchController.Stop() pos: "));
    }

    [Fact]
    public void A_launch_that_never_lands_ends_after_its_time()
    {
        using var rig = new HeroBodyRig(floor: false, feet: new Vector3(0f, 20f, 0f));
        var launch = HeroLaunchController.Get(rig.Body);
        launch.StartLaunch(rig.Context, new Vector3(0f, 10f, 4f), 1f, 1f, 0.5f);

        // 49 frames are 0.98 s, just inside the launch time; three more make 1.04 s, just past it.
        rig.Host.RunFrames(49);
        Assert.True(launch.isLaunching);
        rig.Host.RunFrames(3);

        Assert.False(launch.isLaunching);
        Assert.Equal(Vector3.Zero, rig.Physics.Acceleration);
        Assert.Equal(0f, rig.Physics.Velocity.Z, 4);
    }

    [Fact]
    public void Stopping_without_a_launch_does_nothing_and_a_replaced_gravity_stays()
    {
        using var rig = new HeroBodyRig(floor: false, feet: new Vector3(0f, 20f, 0f));
        rig.Physics.autoUpdate = false;
        var launch = HeroLaunchController.Get(rig.Body);
        using var log = new LogCapture();
        launch.Stop();
        Assert.Empty(log.Lines);

        launch.StartLaunch(rig.Context, new Vector3(0f, 20f, 5f), 1f, 2f, 0.5f);
        // This gravity replaces the launch's own, so Stop holds an id that is no longer in force
        // and must leave −5 in place while it still takes back the launch velocity.
        var skill = rig.Physics.SetGravity(new Vector3(0f, -5f, 0f));
        launch.Stop();

        Assert.Equal(-5f, (rig.Physics.Gravity + rig.Physics.Acceleration).Y, 4);
        Assert.Equal(0f, rig.Physics.Velocity.Z, 4);
        rig.Physics.RemoveAcceleration(skill);
        Assert.Equal(Vector3.Zero, rig.Physics.Acceleration);
    }
}
