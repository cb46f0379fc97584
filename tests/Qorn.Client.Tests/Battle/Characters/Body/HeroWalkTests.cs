/*
 * Walks a hero through the whole chain, from the MoveForward behaviour through HeroMono and
 * GamePhysics to the character controller, against a floor, a wall and steps. WalkForward holds
 * the key for a number of frames and then releases it, and the tests compare the feet's position
 * with the distance expected at 6 m/s.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>A local hero walked by its move behaviour through its physics on a small map.</summary>
public sealed class HeroWalkTests
{
    private static void WalkForward(HeroBodyRig rig, int frames)
    {
        var move = new MoveForward();
        move.Initialize(rig.Context);
        // Asking anew in each frame stands for a held key; clearing Think afterwards is the
        // release.
        rig.Think = () => rig.Ask(move, HeroBodyRig.Value("Value", 1f));
        rig.Host.RunFrames(frames);
        rig.Think = null;
    }

    [Fact]
    public void A_hero_walks_at_its_speed_and_comes_to_rest_when_the_key_is_released()
    {
        using var rig = new HeroBodyRig();
        rig.UseGroundMachine();

        WalkForward(rig, 50);
        // 50 frames of 0.02 s at 6 m/s make 6 m.
        Assert.InRange(rig.Feet.Z, 5.8f, 6.1f);
        Assert.Equal(1f, rig.Animator.GetFloat(HeroMono.ForwardMoveParameter), 3);

        rig.Host.RunFrames(20);
        var rest = rig.Feet.Z;
        rig.Host.RunFrames(10);
        // Compared exactly, so even a slow creep after the stop fails.
        Assert.Equal(rest, rig.Feet.Z);
        Assert.Equal(0f, rig.Animator.GetFloat(HeroMono.ForwardMoveParameter));
        Assert.All(rig.GroundStates, s => Assert.Equal(nameof(HeroGroundState), s));
    }

    [Fact]
    public void A_hero_walking_into_a_wall_at_an_angle_slides_along_it()
    {
        using var rig = new HeroBodyRig();
        var wall = HeroBodyRig.Box("Wall", new Vector3(0f, 2f, 3f), new Vector3(20f, 4f, 1f));
        rig.Body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f);

        WalkForward(rig, 60);

        // Stopped a radius and a skin short of the wall's face at z = 2.5, still going along it.
        Assert.InRange(rig.Feet.Z, 2.5f - 0.5f - 0.1f, 2.5f - 0.5f);
        // At 30° the sideways speed is 3 m/s. The hero meets the wall after about 1.15 m sideways,
        // so passing 2 m shows that it kept sliding.
        Assert.True(rig.Feet.X > 2f, $"the hero stuck at x = {rig.Feet.X}");
        Assert.True(wall.Transform.Position.Z > rig.Feet.Z);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.7f, false)]
    public void A_hero_walks_up_a_low_step_and_stops_at_a_high_one(float height, bool climbs)
    {
        using var rig = new HeroBodyRig();
        // The limit of 0.6 lies between the two heights tested.
        rig.Controller.StepOffset = 0.6f;
        // The front face is at z = 12 − 10 = 2, and the top is at the given height.
        HeroBodyRig.Box("Step", new Vector3(0f, height / 2f, 12f), new Vector3(10f, height, 20f));

        WalkForward(rig, 60);

        if (climbs)
        {
            Assert.True(rig.Feet.Z > 2.5f, $"the hero stayed at z = {rig.Feet.Z}");
            Assert.InRange(rig.Feet.Y, height, height + 0.1f);
        }
        else
        {
            // Stopped a radius short of the face, 2 − 0.5 = 1.5, less the controller's skin.
            Assert.InRange(rig.Feet.Z, 1.4f, 1.5f);
            Assert.True(rig.Feet.Y < 0.1f);
        }
    }
}
