/*
 * Drives whole jumps frame by frame on a HeroBodyRig and checks their height, timing and landing.
 * Hero builds a settled rig with an initialised Jump; JumpOnce asks for the jump, runs frames
 * until the hero has landed and stands again, and returns a JumpTrace for the test to judge. The
 * trace is sampled after each frame, so it holds what the frame left behind. Hero hands the rig
 * over undisposed, and the test that receives it must dispose it.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>Whole jumps of a local hero: the Jump behaviour, its machine, the ground machine and the physics together.</summary>
public sealed class JumpMachineTests
{
    /// <summary>What one jump looked like, frame by frame.</summary>
    private sealed class JumpTrace
    {
        /// <summary>
        /// -1 and NaN mean "not seen yet". JumpOnce relies on them to keep the first occurrence
        /// only.
        /// </summary>
        public int TakeOffFrame = -1;
        public float Apex;
        public float HeightWhenJumpEnded = float.NaN;
        public float VerticalSpeedWhenJumpEnded = float.NaN;
        public float HeightWhenLandBegan = float.NaN;
        public float ApexWhenLandBegan = float.NaN;
        public int LandEntries;
        public int Frames;
    }

    /// <summary>
    /// Heights are relative to the feet at the moment of asking, so repeated jumps compare
    /// directly. If the hero has not landed after maxFrames, the trace comes back as it is, with
    /// LandEntries at 0, instead of an exception.
    /// </summary>
    private static JumpTrace JumpOnce(HeroBodyRig rig, Jump jump, int maxFrames = 400)
    {
        var trace = new JumpTrace();
        var start = rig.Feet.Y;
        var wasJumping = false;
        var wasLanding = false;
        rig.Ask(jump);
        for (var i = 0; i < maxFrames; i++)
        {
            rig.Host.RunFrame();
            trace.Frames++;
            var height = rig.Feet.Y - start;
            trace.Apex = MathF.Max(trace.Apex, height);
            if (trace.TakeOffFrame < 0 && rig.Physics.Velocity.Y > 0f)
            {
                trace.TakeOffFrame = i;
            }

            var jumping = rig.Context.GetBool("jump");
            // The jump ends on the change of "jump" from true to false, so a frame before the flag
            // first rises does not count as the end.
            if (wasJumping && !jumping && float.IsNaN(trace.HeightWhenJumpEnded))
            {
                trace.HeightWhenJumpEnded = height;
                trace.VerticalSpeedWhenJumpEnded = rig.Physics.Velocity.Y;
            }

            wasJumping = jumping;
            var landing = rig.GroundState == nameof(HeroLandState);
            // Counts entries into the land state, not frames spent in it; a landing that flickered
            // would give more than 1.
            if (landing && !wasLanding)
            {
                trace.LandEntries++;
                if (float.IsNaN(trace.HeightWhenLandBegan))
                {
                    trace.HeightWhenLandBegan = height;
                    trace.ApexWhenLandBegan = trace.Apex;
                }
            }

            wasLanding = landing;
            // The ground state alone must not end the loop, since it can also be seen before
            // take-off; a landing has to come first.
            if (trace.LandEntries > 0 && rig.GroundState == nameof(HeroGroundState))
            {
                break;
            }
        }

        return trace;
    }

    /// <summary>
    /// The preparation time goes into the context before Jump.Initialize runs, and the rig settles
    /// before the ground machine is put to use. Keep this order when adding set-up.
    /// </summary>
    private static (HeroBodyRig Rig, Jump Jump) Hero(float frameStep = 0.02f, float fixedStep = 0.02f, float prepare = 0f)
    {
        var rig = new HeroBodyRig(frameStep, fixedStep);
        rig.Context.SetValue("jumpPrepareTime", prepare);
        rig.Settle();
        var jump = new Jump();
        jump.Initialize(rig.Context);
        rig.UseGroundMachine();
        return (rig, jump);
    }

    [Fact]
    public void The_take_off_speed_lifts_the_hero_by_the_jump_height_under_base_gravity()
    {
        // √(2 · 39.2 · 1.25) = √98 ≈ 9.899 m/s.
        Assert.Equal(9.899f, TakeOff.TakeOffSpeed(1.25f, GamePhysics.BaseGravity), 3);

        var (rig, jump) = Hero();
        using (rig)
        {
            var trace = JumpOnce(rig, jump);

            Assert.InRange(trace.Apex, 1.2f, 1.26f);
            Assert.Equal(["default/jump", "default/jumpTrigger"], rig.Sync.Animations);
            Assert.Equal(1, trace.LandEntries);
            Assert.Empty(rig.Character.persistentBehaviors);
        }
    }

    [Fact]
    public void The_jump_ends_at_the_highest_point_on_every_jump_not_only_the_first()
    {
        var (rig, jump) = Hero();
        using (rig)
        {
            // The same rig and Jump serve all three rounds, so state left over from one jump would
            // show in the next.
            for (var n = 0; n < 3; n++)
            {
                var trace = JumpOnce(rig, jump);

                Assert.InRange(trace.HeightWhenJumpEnded, 1.15f, 1.26f);
                // Ended at the first tick that saw the fall begin; the frame's step then fell once more.
                Assert.InRange(trace.VerticalSpeedWhenJumpEnded, -2f * 39.2f * 0.02f - 1e-3f, 1e-3f);
                rig.Host.RunFrames(3);
            }
        }
    }

    /// <summary>
    /// With 0.02 s frames, frame 5 is 0.10 s after the entry, still short of 0.11 s; frame 6 is at
    /// 0.12 s and takes off.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.11f, 6)]
    public void The_preparation_holds_the_take_off_for_its_time(float prepare, int takeOffFrame)
    {
        var (rig, jump) = Hero(prepare: prepare);
        using (rig)
        {
            var trace = JumpOnce(rig, jump);

            // The preparation is entered and first checked in frame 0's tick; 0 s holds at once.
            Assert.Equal(takeOffFrame, trace.TakeOffFrame);
        }
    }

    [Fact]
    public void Frames_that_outrun_the_physics_steps_do_not_land_a_hero_that_has_only_just_taken_off()
    {
        // Four frames to a physics step: the ground machine ticks several times before the body first moves.
        var (rig, jump) = Hero(frameStep: 0.005f, fixedStep: 0.02f);
        using (rig)
        {
            // At 0.005 s a frame, 1000 frames cover 5 s; the default 400 would cover only 2 s.
            var trace = JumpOnce(rig, jump, maxFrames: 1000);

            Assert.Equal(1, trace.LandEntries);
            // A landing reported right after take-off would carry a tiny apex, so this catches it
            // even if the height is also near zero.
            Assert.True(trace.ApexWhenLandBegan > 1.2f, $"the land began {trace.HeightWhenLandBegan} m up, after an apex of {trace.ApexWhenLandBegan} m");
            Assert.True(trace.HeightWhenLandBegan < 0.2f, $"the land began {trace.HeightWhenLandBegan} m up");
        }
    }

    [Fact]
    public void A_hero_that_walks_while_jumping_steers_at_its_air_share_and_lands_ahead()
    {
        var (rig, jump) = Hero();
        using (rig)
        {
            var move = new MoveForward();
            move.Initialize(rig.Context);
            rig.Think = () => rig.Ask(move, HeroBodyRig.Value("Value", 1f));

            var trace = JumpOnce(rig, jump);

            // A jump lasts 2·√(2h/g) ≈ 0.5 s; in the air the hero walks at half its 6 m/s.
            Assert.Equal(1, trace.LandEntries);
            // About 0.5 s at 3 m/s gives the lower bound of 1.5 m.
            Assert.InRange(rig.Feet.Z, 1.5f, 3.2f);
            Assert.True(rig.Physics.IsGrounded);
            // Back on the ground the full 6 m/s applies again; Y is masked to compare the
            // horizontal speed only.
            Assert.Equal(Vector3.Zero with { Z = 6f }, rig.Physics.Velocity with { Y = 0f });
        }
    }
}
