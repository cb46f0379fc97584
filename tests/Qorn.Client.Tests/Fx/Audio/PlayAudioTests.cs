/*
 * Runs PlayAudio by hand through the enter and exit of an animator state. It compares three
 * things: the sounds in the bank player, the id the behaviour remembers, and the registry that
 * AnimatorAudioManager keeps per layer for sounds whose id is kept.
 */
using Qorn.Battle;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>The sound an animator state plays on the model when it is entered or left.</summary>
public sealed class PlayAudioTests() : AnimatorSoundFixture("qorn-state-sound-")
{
    private static AnimatorStateInfo State(string name) => new(name, Animator.StringToHash(name), 0f, 1f, 1f);

    /// <summary>
    /// Uses GetComponent and so stays null until a sound has been played, which the tests read as a
    /// count of zero.
    /// </summary>
    private BankAudioPlayer? Player => m_animator.SceneObject.GetComponent<BankAudioPlayer>();

    /// <summary>
    /// Uniqueness works through the registry, so it needs the kept id: with keep false nothing is
    /// registered, and the second enter starts a second sound even though unique is true.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    public void A_unique_kept_sound_is_not_started_twice_on_its_layer(bool keep, bool unique, int plays)
    {
        var sound = new PlayAudio { audioId = "loop", keepInstanceId = keep, uniqueInstance = unique };

        sound.OnStateEnter(m_animator, State("land"), 0);
        sound.OnStateEnter(m_animator, State("land"), 0);

        Assert.Equal(plays, Player!.Playing.Count);
        Assert.Equal(keep, AnimatorAudioManager.Get(m_animator.SceneObject).Contains(0, "loop"));
    }

    [Fact]
    public void A_sound_played_on_leaving_a_state_stops_with_it_when_asked_and_leaves_the_registry()
    {
        var sound = new PlayAudio { audioId = "loop", when = StateWhen.OnStateEnter, keepInstanceId = true, autoStop = true };

        sound.OnStateEnter(m_animator, State("land"), 0);
        var id = sound.audioInstanceId;
        Assert.True(Player!.Playing.ContainsKey(id));

        sound.OnStateExit(m_animator, State("land"), 0);
        Assert.False(AnimatorAudioManager.Get(m_animator.SceneObject).Contains(0, "loop"));
        // The exit removes the sound from the registry, but the behaviour still remembers its last
        // id.
        Assert.Equal(id, sound.audioInstanceId);
        // Either outcome counts as stopped: the sound waits for its end, or it has already left
        // Playing.
        Assert.True(Player.WaitingStop.ContainsKey(id) || !Player.Playing.ContainsKey(id));
    }

    /// <summary>
    /// With OnStateMachineEnter neither call matches, so the count stays at zero throughout.
    /// </summary>
    [Theory]
    [InlineData(StateWhen.OnStateExit, 0, 1)]
    [InlineData(StateWhen.OnStateMachineEnter, 0, 0)]
    public void A_sound_waits_for_its_own_moment(StateWhen when, int afterEnter, int afterExit)
    {
        var sound = new PlayAudio { audioId = "shot", when = when };

        sound.OnStateEnter(m_animator, State("land"), 0);
        Assert.Equal(afterEnter, Player?.Playing.Count ?? 0);
        sound.OnStateExit(m_animator, State("land"), 0);
        Assert.Equal(afterExit, Player?.Playing.Count ?? 0);
    }

    [Fact]
    public void A_sound_without_a_row_plays_nothing_and_registers_nothing()
    {
        var sound = new PlayAudio { audioId = "nothing_here", keepInstanceId = true };

        sound.OnStateEnter(m_animator, State("land"), 0);

        Assert.Equal(string.Empty, sound.audioInstanceId);
        // Although the id is asked to be kept, a failed play must leave no entry, or the registry
        // would hold a sound that does not exist.
        Assert.False(AnimatorAudioManager.Get(m_animator.SceneObject).Contains(0, "nothing_here"));
    }
}
