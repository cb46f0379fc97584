/*
 * Drives the sound-event templates on a manual clock and checks which clip or child template they
 * start, and when. The constructor points the folders at a fresh directory, seeds the random picks
 * and creates the manager; a test then builds templates with Make or Sound, activates them,
 * triggers them and steps the host. One frame is 0.01 s, so frame counts stand for hundredths of a
 * second and a delay of 10 ms equals one frame. Results are read from the template itself, from
 * Sounds, which tells whether it is heard, or from CountingSoundEvent, which records its triggers.
 */
using Qorn.Fx;
using static Qorn.Client.Tests.Fx.SoundEvents.SoundEventScene;

namespace Qorn.Client.Tests.Fx.SoundEvents;

/// <summary>The sound-event templates on the manual clock: picks, steps, spreads and delays.</summary>
public sealed class SoundEventTemplateTests : IDisposable
{
    /// <summary>
    /// The step fixes the timing of the whole class: 100 frames make one second, so changing it
    /// means recomputing the RunFrames counts.
    /// </summary>
    private readonly HeadlessHost m_host = new(0.01f);
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-tevents-").FullName;

    public SoundEventTemplateTests()
    {
        Folders.UseRoot(m_folder);
        // A fixed seed makes the random picks repeat from run to run, so a failure can be
        // reproduced.
        SoundEventRandom.Seed(2614);
        // The poly and together tests parse templates that name this component type as text, so it
        // has to be registered before they run.
        EngineWorld.Current.ComponentTypes.Register<CountingSoundEvent>("CountingSoundEvent");
        // Reading the property creates the manager, so it exists before the first trigger or
        // frame.
        _ = TAudioManager.instance;
    }

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// With two clips, barring the last pick leaves one candidate, so even weights of 0.9 and 0.1
    /// must give 0,1,0,1 or 1,0,1,0. Zipping the list with itself shifted by one compares
    /// neighbours: 30 picks give 29 pairs.
    /// </summary>
    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { 0.5f, 0.5f })]
    [InlineData(new[] { 0.9f, 0.1f })]
    public void Two_clips_alternate_strictly_with_or_without_weights(float[] weights)
    {
        var random = Make<TAudioEffectRandom>("Alternate", r => (r.audioClips, r.probability) = (Clips(2), weights));
        Activate(random);
        var picks = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            random.Trigger();
            picks.Add(random.currentPlayIndex);
        }

        Assert.All(picks.Zip(picks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.All(picks, p => Assert.InRange(p, 0, 1));
    }

    /// <summary>
    /// Weights of 0.5 and 0.25 sum to 0.75 and leave a quarter for silence, reported as index -1. A
    /// sum of 0.999 must not produce silence in 400 draws, and neither must three weights that add
    /// up to one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.25f }, true)]
    [InlineData(new[] { 0.5f, 0.499f }, false)]
    [InlineData(new[] { 0.3f, 0.3f, 0.4f }, false)]
    public void Weights_short_of_one_leave_a_share_of_silence(float[] weights, bool silences)
    {
        var random = Make<TAudioEffectRandom>("Weighted", r => (r.audioClips, r.probability) = (Clips(weights.Length), weights));
        Activate(random);
        var picks = new List<int>();
        for (var i = 0; i < 400; i++)
        {
            random.Trigger();
            picks.Add(random.currentPlayIndex);
        }

        Assert.Equal(silences, picks.Contains(-1));
        // Pairs that begin with silence are left out, because two silent draws in a row are both
        // -1 and would fail the comparison although no clip was repeated.
        Assert.All(picks.Zip(picks.Skip(1)).Where(p => p.First >= 0), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    /// <summary>
    /// Both templates carry the name "Shared", so a pick by one is barred for the next pick by the
    /// other. If they kept separate memories, three clips would coincide in about a third of the
    /// rounds, and 20 rounds would almost surely show it.
    /// </summary>
    [Fact]
    public void Templates_of_one_name_share_their_last_pick()
    {
        var first = Make<TAudioEffectRandom>("Shared", r => r.audioClips = Clips(3));
        var second = Make<TAudioEffectRandom>("Shared", r => r.audioClips = Clips(3));
        Activate(first, second);
        for (var i = 0; i < 20; i++)
        {
            first.Trigger();
            second.Trigger();
            Assert.NotEqual(first.currentPlayIndex, second.currentPlayIndex);
        }
    }

    /// <summary>
    /// The limit itself already drops the play: 1000 against 1000 stays silent, while 500 against
    /// 1000 sounds. For a delay of 500 the checks fall at frame 45 (0.45 s, still silent) and frame
    /// 55 (0.55 s), when the 0.2 s clip is 0.05 s in.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, true)]
    [InlineData(1000, 1000, false)]
    [InlineData(1500, 2000, true)]
    public void A_delay_at_or_past_the_limit_drops_the_play(int delay, int limit, bool plays)
    {
        var sound = Sound("Delayed", 0.2f, r => (r.delayTime, r.delatLimit) = (delay, limit));

        sound.Trigger();
        m_host.RunFrames((delay / 10) - 5);
        Assert.False(Sounds(sound));
        m_host.RunFrames(10);

        Assert.Equal(plays, Sounds(sound));
    }

    [Fact]
    public void A_delayed_play_waits_on_real_time_while_the_game_is_paused()
    {
        var sound = Sound("Paused", 0.2f, r => r.delayTime = 300);
        // A zero scale stops game time, yet 35 frames still pass 0.35 s of real time. That lies
        // beyond the 300 ms delay and before the 0.2 s clip would end at 0.5 s.
        EngineTime.TimeScale = 0f;

        sound.Trigger();
        m_host.RunFrames(35);

        Assert.True(Sounds(sound));
    }

    [Fact]
    public void Under_spacing_control_a_quick_trigger_is_moved_behind_the_last_scheduled_play()
    {
        // Equal range ends make the drawn spacing exactly 300 ms. The clip lasts only 0.08 s, so
        // it is over by the second trigger at 0.1 s and cannot be mistaken for the second play.
        var sound = Sound("Spaced", 0.08f, r => (r.maxIntervalTime, r.intervalRangeMin, r.intervalRangeMax) = (5, 300, 300));

        sound.Trigger();
        Assert.True(Sounds(sound));
        m_host.RunFrames(10);
        sound.Trigger();
        // The first play was scheduled at 0, so the second is due at 0.3 s: 0.2 s from now.
        m_host.RunFrames(15);
        Assert.False(Sounds(sound));
        // These frames lead from 0.25 s to 0.35 s, inside the second play, which runs from 0.3 s
        // to 0.38 s.
        m_host.RunFrames(10);
        Assert.True(Sounds(sound));
    }

    [Fact]
    public void A_single_clip_chain_plays_as_one_clip()
    {
        var sound = Sound("Chain", 0.2f, r => r.loopMode = LoopMode.MultiLoop);

        // With one clip there is nothing to chain, so the mode set as MultiLoop reads back as
        // Default. The 0.2 s clip is then over after 0.3 s, where a loop would still be playing.
        Assert.Equal(LoopMode.Default, sound.loopMode);
        sound.Trigger();
        m_host.RunFrames(30);
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void A_chain_of_clips_follows_each_clip_with_the_next()
    {
        var sound = Make<TAudioEffectRandom>("Chain", r => (r.audioClips, r.loopMode) = (Clips(2, 0.2f), LoopMode.MultiLoop));
        Activate(sound);

        sound.Trigger();
        var first = sound.currentPlayIndex;
        // At 0.22 s the first 0.2 s clip has ended and the second is running; with two clips the
        // follower must have the other index.
        m_host.RunFrames(22);

        Assert.NotEqual(first, sound.currentPlayIndex);
        Assert.True(sound.isPlaying && sound.isLoop && Sounds(sound));
    }

    /// <summary>
    /// Gaps of 0.1 s move on one clip and then stay on the last, index 2. A gap of 0.25 s, as
    /// between 0.1 and 0.35, starts again at index 0, and so does one of 0.5 s.
    /// </summary>
    [Theory]
    [InlineData("0,0.1,0.2,0.3,0.4", "0,1,2,2,2")]
    [InlineData("0,0.1,0.35,0.45", "0,1,0,1")]
    [InlineData("0,0.5,1.0", "0,0,0")]
    public void A_sequence_walks_on_while_triggers_come_quickly(string times, string expected)
    {
        var sequence = Make<TAudioEffectSequence>("Combo", s => s.audioClips = Clips(3));
        Activate(sequence);
        var played = new List<int>();
        var clock = 0f;
        foreach (var at in times.Split(',').Select(float.Parse))
        {
            // Times in the data are absolute, so only the difference to the previous one is
            // stepped. Rounding matters: a float difference such as 0.35 - 0.1 may come out just
            // under 0.25, and a plain cast would lose a frame.
            m_host.RunFrames((int)Math.Round((at - clock) * 100));
            clock = at;
            sequence.Trigger();
            played.Add(sequence.lastPlayIndex);
        }

        Assert.Equal(expected, string.Join(",", played));
    }

    [Fact]
    public void A_sequence_never_counts_as_playing_so_the_manager_forgets_it()
    {
        var sequence = Make<TAudioEffectSequence>("Combo", s => s.audioClips = Clips(2, 2f));
        Activate(sequence);

        sequence.Trigger();
        m_host.RunFrames(2);
        // The 2 s clips are still running here, so it is the missing entry in Playing, not the
        // clip's end, that lets the sound survive the switch.
        TAudioManager.instance.isSoundOn = false;

        Assert.True(Sounds(sequence));
        Assert.Empty(TAudioManager.instance.Playing);
    }

    /// <summary>
    /// The four triggers reach A, then B, then B again because the sequence stays on its last
    /// entry, and A once more after the 0.3 s pause: two each.
    /// </summary>
    [Fact]
    public void A_sequence_of_templates_triggers_them_in_turn_and_restarts_after_a_pause()
    {
        var a = Make<CountingSoundEvent>("A", _ => { });
        var b = Make<CountingSoundEvent>("B", _ => { });
        var seq = Make<TAudioEffectSeqEvts>("Seq", s => s.audioEvts = [a, b]);
        Activate(a, b, seq);

        seq.Trigger();
        m_host.RunFrames(5);
        seq.Trigger();
        seq.Trigger();
        m_host.RunFrames(30);
        seq.Trigger();

        Assert.Equal((2, 2), (a.Triggers.Count, b.Triggers.Count));
    }

    /// <summary>
    /// Plays fall 100 ms apart, the first after one interval: none by 0.09 s, and by 0.95 s nine,
    /// at 0.1 to 0.9 s, when the count is 0 and so sets no limit. A count of 3 ends at three with
    /// either polyphony.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(1, 0, 9)]
    public void A_poly_template_plays_its_copy_at_drawn_intervals_up_to_its_count(int polyphony, int count, int plays)
    {
        var poly = Make<TAudioEffectPoly>("Rain", p =>
        {
            p.audioEffectRef = Template.Parse("""{ "name": "Drop", "components": [ { "type": "CountingSoundEvent" } ] }""", "test/Drop.template.json");
            (p.intervalRangeMin, p.intervalRangeMax, p.polyphony, p.playCount) = (100, 100, polyphony, count);
        });
        Activate(poly);
        var copy = Assert.IsType<CountingSoundEvent>(poly.Copy);

        poly.Trigger();
        m_host.RunFrames(9);
        Assert.Empty(copy.Triggers);
        m_host.RunFrames(86);

        Assert.Equal(plays, copy.Triggers.Count);
        // Having used up its count does not end the template; it reports playing until Stop.
        Assert.True(poly.isPlaying);
        poly.Stop();
        m_host.RunFrames(50);
        Assert.Equal(plays, copy.Triggers.Count);
    }

    /// <summary>
    /// The array holds fractions of maxDelayTime: 1, 0 and 0.5 of 1000 ms start the copies at 1, 0
    /// and 0.5 s, plus one frame of 0.01 s. With useDelayPlay off the array is ignored and all
    /// three start at once.
    /// </summary>
    [Theory]
    [InlineData(false, "0,0,0")]
    [InlineData(true, "0.01,0.51,1.01")]
    public void A_together_template_plays_its_copies_at_once_or_spread_over_its_window(bool spread, string expected)
    {
        var together = Make<TAudioEffectTogether>("Volley", t =>
        {
            var copy = Template.Parse("""{ "name": "Part", "components": [ { "type": "CountingSoundEvent" } ] }""", "test/Part.template.json");
            (t.audioEffectRefs, t.maxDelayTime, t.useDelayPlay, t.delayTimeArray) = ([copy, copy, copy], 1000, spread, [1f, 0f, 0.5f]);
        });
        Activate(together);
        var start = TAudioManager.Now;

        together.Trigger();
        m_host.RunFrames(110);

        // Sorting is needed because the copies do not start in list order. Assert.Single also
        // proves one trigger per copy, and the tolerance of 0.015 s is one and a half frames.
        var starts = together.Copies.Cast<CountingSoundEvent>().Select(c => Assert.Single(c.Triggers) - start).Order();
        Assert.Equal(expected.Split(',').Select(float.Parse), starts, (x, y) => Math.Abs(x - y) < 0.015f);
    }
}
