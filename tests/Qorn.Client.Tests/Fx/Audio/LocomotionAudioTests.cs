/*
 * Calls the enter, update and exit methods of LocomotionAudio and LocomotionAudio2Feet by hand,
 * with made-up state infos, and counts what the bank player on the model holds. The first keeps
 * one sound for the length of a visit to a state; the second starts a sound at each listed point
 * of the walk cycle.
 */
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>The movement sound and footstep behaviours of animator states.</summary>
public sealed class LocomotionAudioTests() : AnimatorSoundFixture("qorn-steps-")
{
    private static AnimatorStateInfo State(string name, float time) => new(name, Animator.StringToHash(name), time, 1f, 1f);

    /// <summary>
    /// For example, -0.3 and -0.4 give a stick length of 0.5, and 0.5 × 4 × 0.5 is 1. A stick of 2
    /// is clamped to 1, so speed 5 gives 5 and not 10.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.8f, 5f, 1f, 5f)]
    [InlineData(2f, 0f, 5f, 1f, 5f)]
    [InlineData(-0.3f, -0.4f, 4f, 0.5f, 1f)]
    [InlineData(0f, 0f, 6f, 1f, 0f)]
    public void The_movement_value_is_the_clamped_stick_length_times_speed_and_rate(float forward, float side, float speed, float rate, float value) =>
        Assert.Equal(value, LocomotionAudio.MovementValue(forward, side, speed, rate), 4);

    [Fact]
    public void The_movement_sound_runs_once_per_visit_and_leaves_at_zero()
    {
        var walk = new LocomotionAudio { audioId = "loop", parameterName = "Speed" };
        var player = BankAudioPlayer.Get(m_animator.SceneObject);

        walk.OnStateEnter(m_animator, State("Move", 0f), 0);
        var id = walk.InstanceId;
        // A second enter without an exit between them must not start another sound.
        walk.OnStateEnter(m_animator, State("Move", 0f), 0);
        m_host.RunFrames(2);
        walk.OnStateUpdate(m_animator, State("Move", 0.1f), 0);

        Assert.Single(player.Playing);
        Assert.True(player.Playing[id].instance!.TryGetParameter("Speed", out var moving) && moving == 0f);
        walk.OnStateExit(m_animator, State("Move", 0.2f), 0);
        // Leaving clears the id on the behaviour, which is why the test saved it earlier to find
        // the stopped sound.
        Assert.Equal("", walk.InstanceId);
        Assert.True(player.WaitingStop.ContainsKey(id));
    }

    /// <summary>
    /// The counts fit travel measured from the point of entry: entering at 0.9, a time of 0.1 is
    /// 0.2 of a cycle on and gives no step, while 0.16 is 0.26 on and passes 0.25. A smaller time
    /// than the last means the cycle wrapped.
    /// </summary>
    [Theory]
    [InlineData("0.25,0.75", 0f, "0.1,0.2,0.3,0.5,0.7,0.8,0.95", 2)]
    [InlineData("0.25,0.75", 0f, "0.1,0.3,0.8,0.9,0.1,0.3", 3)]
    [InlineData("0.5", 0f, "0.2,0.6,0.9,0.4,0.7", 2)]
    [InlineData("0.25,0.75", 0.9f, "0.1", 0)]
    [InlineData("0.25,0.75", 0.9f, "0.1,0.16", 1)]
    public void Footsteps_fall_at_the_listed_points_of_the_cycle_across_its_wrap(string steps, float enter, string times, int footsteps)
    {
        var feet = new LocomotionAudio2Feet { audioId = "shot", stepList = [.. steps.Split(',').Select(float.Parse)] };
        var player = BankAudioPlayer.Get(m_animator.SceneObject);

        feet.OnStateEnter(m_animator, State("Locomotion", enter), 0);
        foreach (var t in times.Split(',').Select(float.Parse))
            feet.OnStateUpdate(m_animator, State("Locomotion", t), 0);

        Assert.Equal(footsteps, player.Playing.Count);
    }

    [Fact]
    public void Footsteps_count_only_in_their_own_state()
    {
        var feet = new LocomotionAudio2Feet { audioId = "shot", stepList = [0.5f] };

        feet.OnStateEnter(m_animator, State("Jump", 0f), 0);
        feet.OnStateUpdate(m_animator, State("Jump", 0.9f), 0);

        // The time passes 0.5, yet no bank player was even added to the model, because the state
        // is not "Locomotion".
        Assert.Null(m_animator.SceneObject.GetComponent<BankAudioPlayer>());
    }
}
