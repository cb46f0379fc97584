/*
 * Checks how HeroMono turns walk, slow-down and look calls into a physics velocity, an animator
 * blend value and a look point. Frame places the calls inside the game-model tick, where the
 * behaviours would make them, and a Frame without calls lets blends and slow-downs run on. With
 * the body held still, velocities can be read without the ground or gravity changing them. xUnit
 * makes a new instance for each test, so each has its own rig and disposes it.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>The body component's walking and looking, with frames of 0.1 s and the physics held still.</summary>
public sealed class HeroMonoTests : IDisposable
{
    private readonly HeroBodyRig m_rig = new(frameStep: 0.1f);

    /// <summary>
    /// Stops the physics from integrating by itself; the velocity contributions can still be added
    /// and read.
    /// </summary>
    public HeroMonoTests() => m_rig.Physics.autoUpdate = false;

    public void Dispose() => m_rig.Dispose();

    private HeroMono Mono => m_rig.Mono;

    /// <summary>
    /// The blend value that the animator receives: 0 at rest and 1 at full forward speed.
    /// </summary>
    private float ForwardMove => m_rig.Animator.GetFloat(HeroMono.ForwardMoveParameter);

    private static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, was {actual}");

    /// <summary>Runs one frame whose game-model tick makes the calls, as the movement behaviours do.</summary>
    private void Frame(Action? calls = null)
    {
        // Think is cleared after the frame, since otherwise the calls would repeat in later frames
        // and act like a held key.
        m_rig.Think = calls;
        m_rig.Host.RunFrame();
        m_rig.Think = null;
    }

    [Fact]
    public void Walking_sets_the_velocity_at_once_and_blends_the_animation_to_full_speed()
    {
        Mono.maxMoveBackSpeed = 6f;
        Frame(() => Mono.MoveForward(6f));

        Assert.Equal(new Vector3(0f, 0f, 6f), m_rig.Physics.Velocity);
        // One frame of 0.1 s brings the blend to 0.6. A second equal step would reach 1.2, so it
        // stops at 1 and the blend ends, while the velocity was full from the first frame.
        Near(0.6f, ForwardMove);
        Assert.True(Mono.IsBlending(HeroMono.MoveDirection.Forward));

        Frame();
        Near(1f, ForwardMove);
        Assert.False(Mono.IsBlending(HeroMono.MoveDirection.Forward));
        Assert.Equal(1, m_rig.Physics.VelocityContributionCount);
    }

    [Fact]
    public void Diagonal_walking_is_no_faster_than_the_faster_axis()
    {
        // An odd angle makes sure that the walk follows the body's axes and not the world's.
        m_rig.Body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var forward = m_rig.Body.Transform.Forward;
        var right = m_rig.Body.Transform.Right;

        Frame(() => Mono.Move(4f, 3f));

        var v = m_rig.Physics.Velocity;
        // The plain sum of 4 and 3 has length 5; it is scaled to the faster axis, 4, which gives
        // 3.2 forward and 2.4 to the right with the direction kept.
        Near(4f, v.Length());
        Assert.True(Vector3.Distance(Vector3.Normalize((forward * 4f) + (right * 3f)), Vector3.Normalize(v)) < 1e-4f);
        Assert.Equal(1, m_rig.Physics.VelocityContributionCount);
    }

    [Fact]
    public void Held_keys_keep_walking_and_a_released_key_slows_the_rate_and_the_velocity_to_rest()
    {
        // What the move behaviour does each frame while the key is held: walk, then arm a slow-down at 5×.
        for (var i = 0; i < 4; i++)
        {
            Frame(() =>
            {
                Mono.MoveForward(6f);
                // The next frame's walk call cancels this slow-down before it acts, so the speed
                // stays at 6 while the key is held.
                Mono.SlowdownForward(30f);
            });
            Assert.Equal(6f, m_rig.Physics.Velocity.Z, 4);
        }

        Near(1f, ForwardMove);

        // Released: the armed slow-down acts one frame later, at 30 / 6 = 5 rate units a second.
        Frame();
        // 5 rate units a second over 0.1 s take off 0.5, and the velocity follows the rate: 6 ·
        // 0.5 = 3. The next frame takes the other half and ends the slow-down.
        Near(0.5f, ForwardMove);
        Near(3f, m_rig.Physics.Velocity.Z);
        Frame();
        Assert.Equal(0f, ForwardMove);
        Assert.Equal(Vector3.Zero, m_rig.Physics.Velocity);
        Assert.False(Mono.IsSlowingDown(HeroMono.MoveDirection.Forward));
    }

    [Fact]
    public void A_slow_down_by_rate_takes_a_fixed_share_each_frame_until_rest()
    {
        Frame(() => Mono.MoveForward(6f));
        Frame();
        Near(1f, ForwardMove);

        Frame(() => Mono.SlowdownForwardByRate(0.5f));
        // The request does not act in the frame that makes it; the first halving comes with the
        // next frame.
        Near(1f, ForwardMove);
        // Follows 0.5, 0.25, 0.125 and on to about 0.016, six frames in all.
        for (var expected = 0.5f; expected > 0.01f; expected *= 0.5f)
        {
            Frame();
            Near(expected, ForwardMove);
        }

        // Halving only creeps towards zero, so the slow-down has to finish by itself, and the rate
        // must then be exactly 0.
        Assert.True(m_rig.Host.RunUntil(() => !Mono.IsSlowingDown(HeroMono.MoveDirection.Forward), 200));
        Assert.Equal(0f, ForwardMove);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_speed_of_nothing_is_ignored(float speed)
    {
        // NaN needs its own row because it is not equal to 0; let through, it would spoil the
        // summed velocity.
        Frame(() =>
        {
            Mono.MoveForward(speed);
            Mono.MoveSide(speed);
            Mono.SlowdownForward(speed);
            Mono.SlowdownSide(speed);
        });

        Assert.Equal(0, m_rig.Physics.VelocityContributionCount);
        Assert.False(Mono.IsBlending(HeroMono.MoveDirection.Forward));
        Assert.False(Mono.IsSlowingDown(HeroMono.MoveDirection.Side));
    }

    [Fact]
    public void A_reset_drops_the_walking_contribution_and_the_next_walk_registers_a_fresh_one()
    {
        Frame(() => Mono.MoveForward(6f));
        var old = Mono.lastVelocityId;
        // A push that does not come from walking; the zero velocity below shows that the reset
        // drops it as well.
        m_rig.Physics.AddVelocity(Vector3.UnitY, 1f, GamePhysics.SpaceType.World);

        Mono.ResetMoveSpeed();
        Assert.Equal(Vector3.Zero, m_rig.Physics.Velocity);
        Assert.Equal(0f, ForwardMove);

        Frame(() => Mono.MoveSide(5f));
        Assert.NotEqual(old, Mono.lastVelocityId);
        // The old id is stale after the reset, so removing it must not touch the new walk.
        m_rig.Physics.RemoveVelocity(old);
        Assert.Equal(1, m_rig.Physics.VelocityContributionCount);
        // The forward target outlived the reset: the new walk is the diagonal of both, at the faster speed.
        Near(6f, m_rig.Physics.Velocity.Length());
    }

    [Fact]
    public void While_the_body_is_loading_the_animation_waits_but_the_velocity_applies()
    {
        m_rig.Actor.isInited = false;
        Frame(() =>
        {
            Mono.MoveForward(6f);
            Mono.SlowdownForward(30f);
        });
        // A further frame shows that the slow-down was not merely delayed: the velocity is still 6
        // and nothing is armed.
        Frame();

        Assert.Equal(0f, Mono.curMoveForwardSpeed);
        Assert.Equal(6f, m_rig.Physics.Velocity.Z, 4);
        Assert.False(Mono.IsBlending(HeroMono.MoveDirection.Forward));
        Assert.False(Mono.IsSlowingDown(HeroMono.MoveDirection.Forward));
    }

    [Theory]
    [InlineData(0.5f, 2.1f)]
    [InlineData(5f, 3f)]
    [InlineData(-5f, 0.5f)]
    public void Looking_up_and_down_stays_within_the_look_limits(float up, float height)
    {
        // The point starts at 1.6 and is held between 0.5 and 3: 1.6 + 0.5 = 2.1, 1.6 + 5 is cut
        // to 3, and 1.6 − 5 is raised to 0.5.
        Mono.LookAtUp(up);

        Near(height, m_rig.LookAtPoint.LocalPosition.Y);
        Assert.Equal(2f, m_rig.LookAtPoint.LocalPosition.Z, 4);
    }

    [Fact]
    public void Looking_right_turns_the_body_about_its_up_axis()
    {
        Mono.LookAt(0f, 90f);

        Assert.True(Vector3.Distance(Vector3.UnitX, m_rig.Body.Transform.Forward) < 1e-4f);
        // The look point is a child of the body, so it swings round with the turn and keeps its
        // local place.
        Assert.True(Vector3.Distance(m_rig.Body.Transform.TransformPoint(new Vector3(0f, 1.6f, 2f)), Mono.GetLookAtPosition()) < 1e-4f);
    }

    [Fact]
    public void A_second_initialisation_refreshes_the_speeds_without_looking_the_mount_point_up_again()
    {
        // The rig's subclass counts the lookups; its constructor has already initialised the
        // component once.
        var rig = (RigHeroMono)Mono;
        Assert.Equal(1, rig.MountPointLookups);
        Assert.Same(m_rig.LookAtPoint, Mono.lookAtPoint);

        m_rig.Context.SetValue("forwardSpeed", 9f);
        Mono.Initialize(m_rig.Context);

        Assert.Equal(1, rig.MountPointLookups);
        Assert.Equal(9f, Mono.maxMoveForwardSpeed);
    }

    [Fact]
    public void A_role_without_its_look_point_logs_and_looks_straight_ahead()
    {
        using var log = new LogCapture();
        var other = new SceneObject("Bare");
        var mono = other.AddComponent<HeroMono>();
        mono.Initialize(new CharacterContext());

        Assert.Contains(log.Errors, e => e.StartsWith("HeroMono.Initialize() can not find logic mount point!!! - ", StringComparison.Ordinal));
        // Must not throw although there is no look point to move; the look position then falls
        // back to the body's forward vector.
        mono.LookAtUp(1f);
        Assert.Equal(other.Transform.Forward, mono.GetLookAtPosition());
    }

    [Theory]
    [InlineData("Shoot", "default/shoot")]
    [InlineData("Reload", "default/reload")]
    [InlineData("Dead", "default/dead")]
    [InlineData("Reborn", "default/reborn")]
    [InlineData("Stun", "default/stun")]
    [InlineData("StopStun", "default/stunStop")]
    public void Action_animations_play_and_are_sent(string action, string played)
    {
        // Called through the interface, as code that holds the context's CharacterUtility would
        // call it.
        ICharacterUtility utility = Mono;
        Action call = action switch
        {
            "Shoot" => utility.Shoot,
            "Reload" => utility.Reload,
            "Dead" => utility.Dead,
            "Reborn" => utility.Reborn,
            "Stun" => utility.Stun,
            _ => utility.StopStun,
        };

        call();

        Assert.Equal([played], m_rig.Sync.Animations);
    }
}
