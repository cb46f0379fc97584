/*
 * Drives AudioSource, AudioListener and AudioBuses through whole frames and reads the outcome from
 * the recording back end of the current world. Each test builds its objects with the Source and
 * Listener helpers, starts playback, then advances time with Host.RunFrames, a quarter second a
 * frame. Voice state such as gain, pan and pause is read through VoiceOf or Voices, while Events
 * holds the starts and stops in order. Clip lengths are chosen against that frame step, so
 * changing the step changes the expected numbers.
 */
using Qorn.Peers;
using System.Numerics;
using Qorn.Engine.Tests.Platform;

namespace Qorn.Engine.Tests.Audio;

public class AudioSystemTests : TempRoot
{
    /// <summary>
    /// The back end the world had at construction; a test that installs another one still reads the
    /// old one's events here.
    /// </summary>
    private readonly HeadlessAudioBackend _played;

    public AudioSystemTests()
    {
        _played = Assert.IsType<HeadlessAudioBackend>(AudioSystem.For(EngineWorld.Current).Backend);
    }

    /// <summary>
    /// The clip name also names the object and appears in the back end's events. Nothing plays
    /// until the caller calls Play.
    /// </summary>
    private static AudioSource Source(string clip, float seconds, Vector3 position = default, bool spatial = false)
    {
        var obj = new SceneObject(clip);
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = TestWav.Clip(clip, seconds);
        source.Spatial = spatial;
        return source;
    }

    private static AudioListener Listener(Vector3 position, float yawDegrees = 0f)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        return obj.AddComponent<AudioListener>();
    }

    [Fact]
    public void AOneShotStopsOnceItsLengthHasPlayed()
    {
        // Three frames reach 0.75 s of the 1 s clip; the fourth reaches its end and drops the
        // voice.
        var shot = Source("Shot", 1f);
        shot.Play();
        Host.RunFrames(3);
        Assert.True(shot.IsPlaying);
        Assert.Equal(0.75f, shot.Time, 4);
        Assert.NotNull(_played.VoiceOf(shot));

        Host.RunFrames(1);
        Assert.False(shot.IsPlaying);
        Assert.Null(_played.VoiceOf(shot));
        Assert.Equal(["start Shot", "stop Shot"], _played.Events);
    }

    [Fact]
    public void ALoopStartsOverAndPitchSpeedsItUp()
    {
        // Five frames at double pitch cover 5 × 0.25 × 2 = 2.5 s of a 1 s clip: two wraps, leaving
        // the position at 0.5. Starts counts the first start and both wraps, hence 3.
        var hum = Source("Hum", 1f);
        hum.Loop = true;
        hum.Pitch = 2f;
        hum.Play();
        Host.RunFrames(5);

        Assert.True(hum.IsPlaying);
        Assert.Equal(0.5f, hum.Time, 4);
        var voice = _played.VoiceOf(hum)!;
        Assert.Equal(3, voice.Starts);
        Assert.Equal(2f, voice.Pitch);
    }

    [Fact]
    public void PauseHoldsThePlacePlayRestartsAndStopOrDisableEnds()
    {
        var music = Source("Theme", 2f);
        music.Streamed = true;
        music.Play();
        // Two frames give 0.5 s, the four paused ones add nothing, and the one after UnPause
        // brings it to 0.75 s.
        Host.RunFrames(2);
        music.Pause();
        Host.RunFrames(4);
        Assert.Equal(0.5f, music.Time, 4);
        Assert.True(_played.VoiceOf(music)!.Paused);
        Assert.True(_played.VoiceOf(music)!.Streamed);

        music.UnPause();
        Host.RunFrames(1);
        Assert.Equal(0.75f, music.Time, 4);

        // Play on a source that is already playing goes back to 0 and counts as a second start,
        // with no frame needed in between.
        music.Play();
        Assert.Equal(0f, music.Time);
        Assert.Equal(2, _played.VoiceOf(music)!.Starts);

        // Disabling the component ends the voice at once; no frame is run before the checks.
        music.Enabled = false;
        Assert.False(music.IsPlaying);
        Assert.Null(_played.VoiceOf(music));
    }

    [Fact]
    public void NothingPlaysWithoutAClipOrWhileInactive()
    {
        var empty = new SceneObject("Empty").AddComponent<AudioSource>();
        empty.Play();
        var off = Source("Off", 1f);
        // The object has to be inactive before Play is called, since it is the call itself that
        // must come to nothing.
        off.SceneObject.SetActive(false);
        off.Play();
        Host.RunFrames(1);

        Assert.False(empty.IsPlaying);
        Assert.False(off.IsPlaying);
        Assert.Empty(_played.Events);
    }

    [Fact]
    public void PlayOnEnableStartsWithTheObject()
    {
        var obj = new SceneObject("Ambience");
        // Switching the object off first allows the clip and the flag to be set before it is
        // enabled. SetActive(true) then starts the sound without any call to Play.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = TestWav.Clip("Wind", 1f);
        source.PlayOnEnable = true;
        obj.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(["start Wind"], _played.Events);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    [InlineData(90f, 0f)]
    public void PanComesFromTheListenersFacing(float listenerYaw, float pan)
    {
        // The source stands 4 units along +X. Unturned, the listener has it fully on the right;
        // turned by 180 degrees, fully on the left; by 90 degrees it lies on the facing axis, so
        // neither side wins.
        Listener(Vector3.Zero, listenerYaw);
        var step = Source("Step", 10f, new Vector3(4f, 0f, 0f), spatial: true);
        step.Play();
        Host.RunFrames(1);

        Assert.Equal(pan, _played.VoiceOf(step)!.Pan, 4);
    }

    [Fact]
    public void DistanceVolumeAndBusMultiply()
    {
        Listener(new Vector3(0f, 0f, 10f));
        var blast = Source("Blast", 10f, new Vector3(0f, 0f, 18f), spatial: true);
        blast.Rolloff = AudioRolloff.Linear;
        blast.MinDistance = 2f;
        blast.MaxDistance = 14f;
        blast.Volume = 0.8f;
        // The source's bus is not set here, so the halved gain also depends on SoundEffects being
        // the default bus.
        AudioBuses.SetVolume(AudioBus.SoundEffects, 0.5f);
        blast.Play();
        Host.RunFrames(1);

        // 8 units away: halfway down the 2..14 ramp.
        Assert.Equal(0.8f * 0.5f * 0.5f, _played.VoiceOf(blast)!.Gain, 5);
        // Listener and source differ only along Z, the facing axis, so nothing goes to either
        // side.
        Assert.Equal(0f, _played.VoiceOf(blast)!.Pan, 5);
        Assert.Equal(_played.VoiceOf(blast)!.Gain, blast.EffectiveGain);
    }

    [Fact]
    public void ASpatialSourceWithoutAListenerIsSilentAndWarnsOnce()
    {
        // One source depends on a listener and one does not, so the silence can be pinned on the
        // missing listener. Three frames run so that a warning repeated each frame would fail the
        // Single check.
        var far = Source("Far", 10f, new Vector3(3f, 0f, 0f), spatial: true);
        var flat = Source("Click", 10f);
        far.Play();
        flat.Play();
        Host.RunFrames(3);

        Assert.Equal(0f, _played.VoiceOf(far)!.Gain);
        Assert.Equal(1f, _played.VoiceOf(flat)!.Gain);
        Assert.Single(Logged, l => l.Type == LogType.Warning && l.Condition.Contains("no audio listener"));

        // A listener arriving later is heard from at once.
        Listener(Vector3.Zero);
        // The rolloff settings are left at their defaults; at distance 3 the expected 1/3 is what
        // an inverse rolloff with a minimum of 1 gives.
        Host.RunFrames(1);
        Assert.Equal(1f / 3f, _played.VoiceOf(far)!.Gain, 5);
    }

    [Fact]
    public void TheLastEnabledListenerHearsAndTheOneBeforeTakesOver()
    {
        // Creation order matters: the listener enabled last wins, and disabling it hands over at
        // once, without a frame.
        var first = Listener(Vector3.Zero);
        var second = Listener(new Vector3(100f, 0f, 0f));
        Assert.Same(second, AudioSystem.For(EngineWorld.Current).Listener);

        second.Enabled = false;
        Assert.Same(first, AudioSystem.For(EngineWorld.Current).Listener);
    }

    [Theory]
    [InlineData(AudioBus.Music)]
    [InlineData(AudioBus.SoundEffects)]
    [InlineData(AudioBus.Voice)]
    public void ABusScalesAndMutesOnlyItsOwnSources(AudioBus bus)
    {
        var mine = Source("Mine", 10f);
        mine.Bus = bus;
        var other = Source("Other", 10f);
        // The second source must sit on a bus other than the one under test, so Music is paired
        // with Voice and the others with Music.
        other.Bus = bus == AudioBus.Music ? AudioBus.Voice : AudioBus.Music;
        mine.Play();
        other.Play();

        AudioBuses.SetVolume(bus, 0.25f);
        Host.RunFrames(1);
        Assert.Equal(0.25f, _played.VoiceOf(mine)!.Gain, 5);
        Assert.Equal(1f, _played.VoiceOf(other)!.Gain);

        // Muting brings the gain to 0 but leaves the source playing and the bus volume stored, so
        // unmuting returns to 0.25 rather than 1.
        AudioBuses.SetMuted(bus, true);
        Host.RunFrames(1);
        Assert.Equal(0f, _played.VoiceOf(mine)!.Gain);
        Assert.True(mine.IsPlaying);

        AudioBuses.SetMuted(bus, false);
        Host.RunFrames(1);
        Assert.Equal(0.25f, _played.VoiceOf(mine)!.Gain, 5);
    }

    [Fact]
    public void BusSettingsSurviveASaveAndReload()
    {
        AudioBuses.SetVolume(AudioBus.Music, 0.3f);
        AudioBuses.SetMuted(AudioBus.Voice, true);
        // A volume above the range is held to 1, which the check after the reload confirms.
        AudioBuses.SetVolume(AudioBus.SoundEffects, 7f);
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal(0.3f, AudioBuses.GetVolume(AudioBus.Music), 5);
        Assert.True(AudioBuses.IsMuted(AudioBus.Voice));
        Assert.False(AudioBuses.IsMuted(AudioBus.Music));
        Assert.Equal(1f, AudioBuses.GetVolume(AudioBus.SoundEffects));
        string file = File.ReadAllText(Preferences.FilePath);
        // The key names are checked in the file's text because renaming one would orphan the
        // settings players have already saved.
        Assert.Contains("\"audio.bus.music.volume\"", file);
        Assert.Contains("\"audio.bus.voice.muted\"", file);
    }

    [Fact]
    public void AHandEditedBusVolumeOutOfRangeIsClamped()
    {
        // Writing the preference directly goes around SetVolume, so the limit has to be applied on
        // reading. The Voice bus has nothing stored and reads as full volume.
        Preferences.SetFloat(AudioBuses.VolumeKey(AudioBus.Music), -3f);
        Assert.Equal(0f, AudioBuses.GetVolume(AudioBus.Music));
        Assert.Equal(1f, AudioBuses.GetVolume(AudioBus.Voice));
    }

    [Fact]
    public void ANewBackEndTakesOverThePlayingVoices()
    {
        var hum = Source("Hum", 10f);
        hum.Play();
        var paused = Source("Paused", 10f);
        paused.Play();
        paused.Pause();
        // One source is playing and one is paused, because the swap must carry over the pause
        // state as well as the voice. The old back end sees each voice stopped, and the new one
        // has them before another frame runs.
        var next = new HeadlessAudioBackend();
        AudioSystem.For(EngineWorld.Current).Backend = next;

        Assert.Equal(["start Hum", "start Paused", "stop Hum", "stop Paused"], _played.Events);
        Assert.False(next.VoiceOf(hum)!.Paused);
        Assert.True(next.VoiceOf(paused)!.Paused);
    }

    [Fact]
    public void OneShotsOverlapEachEndingOnItsOwnLength()
    {
        Listener(Vector3.Zero);
        // At distance 2, inside the minimum of 4, distance takes nothing off. The one-shot gains
        // are then source volume times shot volume: 0.8 × 0.5 = 0.4 and 0.8 × 1 = 0.8.
        var gun = Source("Reload", 10f, new Vector3(-2f, 0f, 0f), spatial: true);
        gun.MinDistance = 4f;
        gun.Volume = 0.8f;
        gun.Loop = true;
        gun.Play();
        // At 0.25 s a frame, 0.6 s runs out during a shot's third frame. The second shot starts
        // one frame later, so it also ends one frame later.
        var shot = TestWav.Clip("Shot", 0.6f);
        gun.PlayOneShot(shot, 0.5f);
        Host.RunFrames(1);
        gun.PlayOneShot(shot);
        Host.RunFrames(1);

        Assert.Equal(2, gun.OneShotCount);
        // IsMain sets the source's own loop apart from its one-shots. Sorting by gain keeps the
        // check free of the order in which the back end lists voices.
        var shots = _played.Voices.Where(v => !v.Voice.IsMain).OrderBy(v => v.Gain).ToArray();
        Assert.Equal([0.4f, 0.8f], shots.Select(v => v.Gain));
        Assert.All(shots, v => Assert.Equal(-1f, v.Pan, 4));

        // The first ends after two frames, the second one frame later; the source's own loop plays on.
        Host.RunFrames(1);
        Assert.Equal(1, gun.OneShotCount);
        Host.RunFrames(1);
        Assert.Equal(0, gun.OneShotCount);
        Assert.True(gun.IsPlaying);
        Assert.Equal(["start Reload", "start Shot", "start Shot", "stop Shot", "stop Shot"], _played.Events);

        // Stop ends a fresh one-shot along with the loop, leaving no voice at all.
        gun.PlayOneShot(shot);
        gun.Stop();
        Assert.Empty(_played.Voices);
    }

    [Fact]
    public void PausingASourceHoldsItsOneShotsToo()
    {
        var radio = Source("Radio", 10f);
        // The source has no Play call before this, so the one-shot is the only voice when Pause is
        // called.
        radio.PlayOneShot(TestWav.Clip("Beep", 0.5f));
        radio.Pause();
        // Four frames are 1 s, twice the clip's length; the shot survives only because paused time
        // does not count.
        Host.RunFrames(4);

        Assert.Equal(1, radio.OneShotCount);
        Assert.True(_played.Voices.Single().Paused);
        radio.Play();
        Assert.False(_played.Voices.Single(v => !v.Voice.IsMain).Paused);
        // Two frames are exactly the 0.5 s the shot still has left.
        Host.RunFrames(2);
        Assert.Equal(0, radio.OneShotCount);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(9f, 2f)]
    public void SeekingMovesThePlayPositionWithinTheClip(float to, float at)
    {
        var music = Source("Theme", 2f);
        music.Streamed = true;
        music.Play();
        // The clip lasts 2 s, so -1 is held to its start and 9 to its end. The back end's voice
        // must be told the same limited position, not the one asked for.
        music.Time = to;

        Assert.Equal(at, music.Time);
        Assert.Equal(at, _played.VoiceOf(music)!.SeekedTo);
    }

    [Fact]
    public void ASteadyFrameWithSourcesPlayingAllocatesNothing()
    {
        Listener(Vector3.Zero);
        for (int i = 0; i < 50; i++)
        {
            // The mix covers the different paths of a frame: even sources are spatial and odd ones
            // flat, the buses rotate, and the 0.6 s loops wrap every two or three frames, so
            // restarts fall inside the measured windows.
            var source = Source($"S{i}", 0.6f, new Vector3(i, 0f, 3f), spatial: i % 2 == 0);
            source.Loop = true;
            source.Bus = (AudioBus)(i % 3);
            source.Play();
        }

        // The bursts must outlast every frame measured: the warm-up and up to five windows of a hundred frames
        // at the fixture's quarter-second step are 135 s of play, when a window that allocates asks for the next.
        var gun = Source("Gun", 100f, new Vector3(0f, 0f, 5f), spatial: true);
        for (int i = 0; i < 3; i++)
        {
            gun.PlayOneShot(TestWav.Clip("Burst", 150f));
        }

        // Warm past the runtime's promotion of the frame's methods: the first promotion can start its worker
        // thread, allocating on the caller's, which is no frame's doing.
        Host.RunFrames(40);
        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() => Host.RunFrames(100)));
        // All three bursts must still be alive, or the measured frames would not have covered
        // one-shots throughout.
        Assert.Equal(3, gun.OneShotCount);
    }
}
