/*
 * Drives BankAudioPlayer on one owner object, mostly through the static AudioPlayerHelper, and
 * steps a headless host frame by frame to see the outcome. A played sound is tracked in Playing
 * under its instance id, gets its object and event once any delay is over, and after a stop either
 * goes at once or moves to WaitingStop. The tests read those two maps, the voices of the headless
 * backend, and the calls noted by a RecordingSoundHandler placed on the sound objects.
 */
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Audio;

/// <summary>The bank player on a headless world: what would play, when it starts and how it ends.</summary>
public sealed class BankAudioPlayerTests : IDisposable
{
    /// <summary>
    /// A JSON fragment handed to SoundFixture.Install. The leading comma lets it follow an earlier
    /// entry, and the type name must equal the one registered in the constructor.
    /// </summary>
    private const string Recorder = """, { "type": "RecordingSoundHandler" }""";

    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-bank-").FullName;
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();
    private readonly SceneObject m_owner;

    /// <summary>
    /// The order counts: the root folder is set first, and the handler type is registered before
    /// the sounds that name it are installed.
    /// </summary>
    public BankAudioPlayerTests()
    {
        Folders.UseRoot(m_folder);
        EngineWorld.Current.ComponentTypes.Register<RecordingSoundHandler>("RecordingSoundHandler");
        SoundFixture.Install(Recorder);
        m_owner = new SceneObject("Owner");
    }

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// The type check makes a test fail plainly if the world runs on another backend, instead of
    /// reading voices that are not there.
    /// </summary>
    private HeadlessAudioBackend Played => Assert.IsType<HeadlessAudioBackend>(AudioSystem.For(EngineWorld.Current).Backend);

    private BankAudioPlayer Player => BankAudioPlayer.Get(m_owner);

    private Transform AudioNode => m_owner.Transform.Find(BankAudioPlayer.AudioNodeName)!;

    [Fact]
    public void Plays_without_an_id_get_fresh_uuids_and_their_clips_reach_the_device()
    {
        var first = AudioPlayerHelper.Play(m_owner, "loop", string.Empty);
        var second = AudioPlayerHelper.Play(m_owner, "shot", string.Empty);
        m_host.RunFrames(2);

        Assert.NotEqual(first, second);
        // Lower-case hex in groups of 8, 4, 4, 4 and 12 is the usual text form of a UUID.
        Assert.All(new[] { first, second }, id => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id));
        // Names are sorted before comparing, so the order in which voices were opened does not
        // matter.
        Assert.Equal(["LoopClip", "ShotClip"], Played.Voices.Where(v => v.Source.IsPlaying).Select(v => v.Clip!.Name).Order());
        Assert.Equal(2, AudioNode.ChildCount);
    }

    [Fact]
    public void A_delay_waits_on_game_time_so_a_paused_game_holds_the_sound_back()
    {
        EngineTime.TimeScale = 0f;
        var id = AudioPlayerHelper.Play(m_owner, "late", string.Empty);
        m_host.RunFrames(60);
        // The entry is in Playing from the call on, but its object stays null until the delay is
        // over. With the time scale at zero, 60 frames bring it no closer.
        Assert.Null(Player.Playing[id].audioObj);

        EngineTime.TimeScale = 1f;
        m_host.RunFrames(35);
        Assert.NotNull(Player.Playing[id].audioObj);
        Assert.True(Player.Playing[id].instance!.IsPlaying);
    }

    [Theory]
    [InlineData("late_cut")]
    [InlineData("late")]
    public void A_sound_stopped_during_its_delay_is_never_made_or_heard(string id)
    {
        var instance = AudioPlayerHelper.Play(m_owner, id, string.Empty);
        m_host.RunFrames(5);
        AudioPlayerHelper.Stop(m_owner, instance);
        // The long run after the stop gives a start that was still pending time to show itself, so
        // the empty results below mean it was truly cancelled.
        m_host.RunFrames(60);

        Assert.Equal(0, AudioNode.ChildCount);
        Assert.DoesNotContain(Played.Voices, v => v.Source.IsPlaying);
        Assert.Empty(Player.Playing);
        Assert.Empty(Player.WaitingStop);
    }

    [Fact]
    public void A_stop_without_auto_stop_lets_the_event_play_out_and_the_object_waits_for_force_stop()
    {
        var id = AudioPlayerHelper.Play(m_owner, "loop", string.Empty);
        m_host.RunFrames(2);
        // Held in a local because the stop takes the entry out of Playing, and the later checks
        // still need the same object.
        var sound = Player.Playing[id];

        AudioPlayerHelper.Stop(m_owner, id);
        m_host.RunFrames(2);

        Assert.True(sound.instance!.IsPlaying);
        Assert.Equal(["play", "stop"], sound.audioObj!.GetComponent<RecordingSoundHandler>()!.Calls);
        // The stop moves the very same entry to WaitingStop under its old id, where it stays until
        // someone forces it out.
        Assert.Same(sound, Player.WaitingStop[id]);

        Player.ForceStop(id);
        m_host.RunFrames(1);
        Assert.True(sound.audioObj.IsDestroyed);
        Assert.Empty(Player.WaitingStop);
        // Forcing the end does not tell the handler a second time: the list still holds the one
        // "stop" from the ordinary call.
        Assert.Equal(["play", "stop"], sound.audioObj.GetComponent<RecordingSoundHandler>()!.Calls);
    }

    [Fact]
    public void A_stop_with_auto_stop_cuts_the_event_and_removes_the_object_late_in_the_frame()
    {
        var id = AudioPlayerHelper.Play(m_owner, "shot", string.Empty);
        m_host.RunFrames(2);
        var sound = Player.Playing[id];

        AudioPlayerHelper.Stop(m_owner, id);
        // Checked before another frame runs: the event is silent as soon as the call returns,
        // while removing the object takes until the end of the next frame.
        Assert.False(sound.instance!.IsPlaying);
        m_host.RunFrames(1);

        Assert.True(sound.audioObj!.IsDestroyed);
        Assert.Empty(Player.Playing);
        Assert.Empty(Player.WaitingStop);
    }

    [Fact]
    public void A_one_shot_ends_itself_once_played_out_and_a_snapshot_never_does()
    {
        var shot = AudioPlayerHelper.Play(m_owner, "shot", string.Empty);
        var snapshot = AudioPlayerHelper.Play(m_owner, "snap", string.Empty);
        m_host.RunFrames(20);
        Assert.True(Player.Playing.ContainsKey(shot));

        // 0.5 s of clip, then at most 0.1 s until the next check.
        m_host.RunFrames(30);
        Assert.False(Player.Playing.ContainsKey(shot));
        // The snapshot is still in Playing at this point, yet it adds no playing voice, so zero is
        // right for both sounds together.
        Assert.Equal(0, Played.Voices.Count(v => v.Source.IsPlaying));

        m_host.RunFrames(300);
        Assert.True(Player.Playing.ContainsKey(snapshot));
    }

    [Fact]
    public void Parameters_reach_only_a_sound_that_exists_and_map_through_the_bank()
    {
        var waiting = AudioPlayerHelper.Play(m_owner, "late", string.Empty);
        var id = AudioPlayerHelper.Play(m_owner, "loop", string.Empty);
        // The delayed sound has no event yet, so this value is dropped and not kept for later:
        // once the sound exists, the parameter is still unset.
        AudioPlayerHelper.SetParameter(m_owner, waiting, "Obstruction", 1f);
        m_host.RunFrames(40);

        Assert.False(Player.Playing[waiting].instance!.TryGetParameter("Obstruction", out _));

        AudioPlayerHelper.SetParameter(m_owner, id, "Obstruction", 1f);
        var sound = Player.Playing[id];
        // The bank turns an Obstruction of 1 into half volume, so the parameter acts on the source
        // and is not merely stored.
        Assert.Equal(0.5f, sound.instance!.Source!.Volume, 3);
        Assert.Equal(["play", "param Obstruction=1"], sound.audioObj!.GetComponent<RecordingSoundHandler>()!.Calls);
    }

    [Fact]
    public void The_master_volume_and_the_bus_mute_reach_sounds_already_playing()
    {
        var id = AudioPlayerHelper.Play(m_owner, "loop", string.Empty);
        m_host.RunFrames(2);
        // The source is fetched before either change, so both checks follow one sound that is
        // already running.
        var source = Player.Playing[id].instance!.Source!;

        AudioPlayerHelper.SetVolume(0.25f);
        m_host.RunFrames(1);
        Assert.Equal(0.25f, source.Volume, 3);

        AudioPlayerHelper.SetSoundFXMute(true);
        m_host.RunFrames(1);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void After_the_player_is_destroyed_stops_do_nothing_and_its_sounds_are_gone()
    {
        var id = AudioPlayerHelper.Play(m_owner, "loop", string.Empty);
        m_host.RunFrames(2);
        var sound = Player.Playing[id];
        // Kept in a local because the Player property asks for the owner's player anew on each
        // use, and the test needs the destroyed one.
        var player = Player;

        SceneObject.Destroy(player);
        m_host.RunFrames(1);
        player.Stop(id);

        Assert.True(player.IsDestroyedPlayer);
        Assert.True(sound.audioObj!.IsDestroyed);
        // Only "play" is noted: neither destroying the player nor the late stop reports a stop to
        // the handler.
        Assert.Equal(["play"], sound.audioObj.GetComponent<RecordingSoundHandler>()!.Calls);
    }

    [Fact]
    public void An_unknown_sound_plays_nothing_and_is_logged_once()
    {
        Assert.Equal(string.Empty, AudioPlayerHelper.Play(m_owner, "nope", string.Empty));
        Assert.Equal(string.Empty, AudioPlayerHelper.Play(m_owner, "nope", string.Empty));
        // An effect without a row also answers with an empty id, just as an unknown sound does.
        Assert.Equal(string.Empty, AudioPlayerHelper.PlayEffectAudio(m_owner, "fx_none"));

        Assert.Equal(1, m_logs.Errors.Count(e => e.Contains("\"nope\"", StringComparison.Ordinal)));
        Assert.Empty(Player.Playing);
    }

    [Fact]
    public void An_id_already_playing_does_not_start_twice()
    {
        AudioPlayerHelper.Play(m_owner, "loop", "same");
        AudioPlayerHelper.Play(m_owner, "shot", "same");
        m_host.RunFrames(2);

        // The first sound keeps the id: the second call asks for another sound under "same", and
        // the entry still names loop with a single voice playing.
        Assert.Equal("loop", Player.Playing["same"].audioData.id);
        Assert.Single(Played.Voices, v => v.Source.IsPlaying);
    }

    [Fact]
    public void The_two_d_holder_is_one_object_kept_across_scene_loads()
    {
        var holder = AudioPlayer2D.Instance;
        var id = holder.Play("loop");
        m_host.RunFrames(2);

        Assert.Same(holder, AudioPlayer2D.Instance);
        Assert.Equal(AudioPlayer2D.ObjectName, holder.obj.Name);
        // The holder plays through a bank player on its own object, so the id it returns can be
        // looked up there.
        Assert.True(BankAudioPlayer.Get(holder.obj).Playing.ContainsKey(id));
    }

    [Theory]
    [InlineData("Quiet", false)]
    [InlineData("Halt", true)]
    public void Logic_keys_play_and_then_stop_or_set_a_parameter(string key, bool stops)
    {
        var id = LogicAudioHelper.PlayLogicAudio(m_owner, "Attack");
        m_host.RunFrames(2);
        // Taken before the key is handled, since "Halt" moves the entry out of Playing.
        var sound = Player.Playing[id];

        LogicAudioHelper.HandleLogicAudio(m_owner, id, key);

        // Each key must do one thing and not the other: "Halt" puts the sound in WaitingStop and
        // sets no parameter, "Quiet" sets Obstruction and leaves it playing.
        Assert.Equal(stops, Player.WaitingStop.ContainsKey(id));
        Assert.Equal(!stops, sound.instance!.TryGetParameter("Obstruction", out _));
        Assert.Equal(string.Empty, LogicAudioHelper.PlayLogicAudio(m_owner, "Unknown"));
    }
}
