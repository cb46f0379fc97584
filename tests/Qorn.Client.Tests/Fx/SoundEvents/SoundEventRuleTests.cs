/*
 * Tests which plays a sound-event rule accepts, cuts off, queues or refuses, and how count limits
 * and fades behave over time. Templates come from SoundEventScene, are tied together by the Rule
 * helper and triggered by hand, while running frames is what moves the clock. A frame is 10 ms, so
 * a 0.5 s clip lasts 50 frames, and cases use 52 or so to be clearly past the end. The manager and
 * the random seed are set up in the constructor, before a template exists.
 */
using Qorn.Fx;
using static Qorn.Client.Tests.Fx.SoundEvents.SoundEventScene;

namespace Qorn.Client.Tests.Fx.SoundEvents;

/// <summary>Play rules, count limits and fades of the sound-event system, on the manual clock (10 ms frames).</summary>
public sealed class SoundEventRuleTests : IDisposable
{
    private readonly HeadlessHost m_host = new(0.01f);
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-trules-").FullName;

    public SoundEventRuleTests()
    {
        Folders.UseRoot(m_folder);
        // A fixed seed makes random choices the same on each run.
        SoundEventRandom.Seed(77);
        // The value is thrown away; the property is read so that the manager is there before the
        // first trigger.
        _ = TAudioManager.instance;
    }

    public void Dispose()
    {
        m_host.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    private TAudioRuleMaxTime Rule(TAudioRuleMaxTime.Mode mode, int max, float judgeMs, float delayMs, bool prior, params Component[] governed)
    {
        // The order of the governed templates is kept in evtRefs and counts as their rank when
        // prior is set. Times are in milliseconds, unlike clip lengths, which are in seconds.
        var rule = Make<TAudioRuleMaxTime>("Rule", r => (r.mode, r.max, r.judgeTime, r.delayTime, r.usePrior, r.evtRefs) = (mode, max, judgeMs, delayMs, prior, [.. governed.Select(g => g.SceneObject)]));
        Activate(rule);
        // One frame passes after activation, so the rule is in force before a test triggers
        // something.
        m_host.RunFrames(1);
        return rule;
    }

    /// <summary>
    /// With a 100 ms delay a slot comes free at 600 ms: frame 52 (520 ms) is too early and frame 62
    /// is late enough. A stop frees it without waiting for the delay.
    /// </summary>
    [Theory]
    [InlineData("end", 0, 52, true)]
    [InlineData("end", 100, 52, false)]
    [InlineData("end", 100, 62, true)]
    [InlineData("stop", 100, 1, true)]
    public void At_most_max_templates_sound_at_once_and_a_slot_frees_after_end_and_delay_or_on_stop(string free, float delayMs, int frames, bool accepted)
    {
        var (a, b, c) = (Sound("A", 0.5f, r => r.cutoff = true), Sound("B", 0.5f, r => r.cutoff = true), Sound("C", 0.5f, r => r.cutoff = true));
        Rule(TAudioRuleMaxTime.Mode.Default, 2, 0, delayMs, false, a, b, c);

        a.Trigger();
        b.Trigger();
        c.Trigger();
        Assert.False(Sounds(c));

        if (free == "stop")
            a.Stop();
        m_host.RunFrames(frames);
        c.Trigger();

        Assert.Equal(accepted, Sounds(c));
    }

    /// <summary>
    /// The new play gets in once the time left is within judgeMs. With 300, frame 15 leaves 350 ms
    /// and is refused, and frame 25 leaves 250 ms and is accepted. With 0 the clip has to be over.
    /// </summary>
    [Theory]
    [InlineData(0, 30, false)]
    [InlineData(0, 52, true)]
    [InlineData(300, 15, false)]
    [InlineData(300, 25, true)]
    public void A_cutoff_rule_lets_a_new_play_replace_the_current_one_only_near_its_end(float judgeMs, int frames, bool replaced)
    {
        var (a, b) = (Sound("A", 0.5f, r => r.cutoff = true), Sound("B", 0.5f, r => r.cutoff = true));
        Rule(TAudioRuleMaxTime.Mode.Cutoff, 1, judgeMs, 0, false, a, b);

        a.Trigger();
        m_host.RunFrames(frames);
        b.Trigger();

        Assert.Equal(replaced, Sounds(b));
        Assert.Equal(!replaced && frames < 50, Sounds(a));
    }

    /// <summary>
    /// A is listed first and ranks higher. From B to A the 300 ms judge time is enough: 250 ms left
    /// passes, 400 ms does not. From A to B the clip must end and the 200 ms delay pass, so B waits
    /// until 700 ms: frame 52 is refused, frame 72 accepted.
    /// </summary>
    [Theory]
    [InlineData("A", "B", 25, false)]
    [InlineData("A", "B", 52, false)]
    [InlineData("A", "B", 72, true)]
    [InlineData("B", "A", 25, true)]
    [InlineData("B", "A", 10, false)]
    [InlineData("B", "B", 25, true)]
    public void With_priorities_a_later_listed_template_also_waits_out_the_delay(string current, string next, int frames, bool accepted)
    {
        var sounds = new Dictionary<string, TAudioEffectRandom> { ["A"] = Sound("A", 0.5f, r => r.cutoff = true), ["B"] = Sound("B", 0.5f, r => r.cutoff = true) };
        Rule(TAudioRuleMaxTime.Mode.Cutoff, 1, 300, 200, true, sounds["A"], sounds["B"]);

        sounds[current].Trigger();
        m_host.RunFrames(frames);
        sounds[next].Trigger();

        Assert.Equal(accepted, Sounds(sounds[next]));
    }

    /// <summary>
    /// At frame 35 there are 150 ms left, within the judge time of 200, so B is queued. At frame 10
    /// there are 400 ms left and B is dropped.
    /// </summary>
    [Theory]
    [InlineData(35, true)]
    [InlineData(10, false)]
    public void An_upon_rule_queues_a_play_made_near_the_end_and_plays_it_after(int frames, bool follows)
    {
        var (a, b, c) = (Sound("A", 0.5f, r => r.cutoff = true), Sound("B", 0.5f, r => r.cutoff = true), Sound("C", 0.5f, r => r.cutoff = true));
        Rule(TAudioRuleMaxTime.Mode.Upon, 2, 200, 0, false, a, b, c);

        a.Trigger();
        m_host.RunFrames(frames);
        b.Trigger();
        c.Trigger();
        // A queued play is silent until the current one ends. C finds no place in either case, as
        // the maximum of 2 counts the playing and the waiting one together.
        Assert.False(Sounds(b) || Sounds(c));

        // Brings the total to 55 frames in both cases, just past the end of A at frame 50.
        m_host.RunFrames(55 - frames);
        Assert.Equal(follows, Sounds(b));
        Assert.False(Sounds(c));
    }

    [Fact]
    public void Stopping_the_current_upon_play_drops_the_queued_one()
    {
        var (a, b) = (Sound("A", 0.5f, r => r.cutoff = true), Sound("B", 0.5f, r => r.cutoff = true));
        var rule = Rule(TAudioRuleMaxTime.Mode.Upon, 2, 200, 0, false, a, b);

        a.Trigger();
        m_host.RunFrames(40);
        b.Trigger();
        a.Stop();
        // Runs to 700 ms, beyond the point where A would have ended by itself, so a B left in the
        // queue would have been heard.
        m_host.RunFrames(30);

        Assert.False(Sounds(b));
        Assert.All(rule.Slots, s => Assert.Null(s.evt));
    }

    [Fact]
    public void A_nested_group_is_governed_by_its_own_rule_and_by_the_outer_one()
    {
        var (a, b, c) = (Sound("A", 0.5f, r => r.cutoff = true), Sound("B", 0.5f, r => r.cutoff = true), Sound("C", 0.5f, r => r.cutoff = true));
        var inner = Make<TAudioRuleMaxTime>("Inner", r => (r.max, r.evtRefs) = (2, [a.SceneObject, b.SceneObject]));
        // The outer rule lists the inner rule's object as a member. B would fit the inner maximum
        // of 2, but A already fills the outer maximum of 1, which shuts out both B and C.
        var outer = Make<TAudioRuleMaxTime>("Outer", r => (r.max, r.evtRefs) = (1, [inner.SceneObject, c.SceneObject]));
        Activate(inner, outer);
        m_host.RunFrames(1);

        a.Trigger();
        b.Trigger();
        c.Trigger();

        Assert.Equal((true, false, false), (Sounds(a), Sounds(b), Sounds(c)));
    }

    [Fact]
    public void Copies_answer_to_the_rules_of_their_template_name()
    {
        var original = Sound("Shot", 0.5f, r => r.cutoff = true);
        // The copy is not among the rule's references. It is matched by name once both "(Clone)"
        // endings are taken off, and then finds the single slot taken.
        var copy = Sound("Shot(Clone)(Clone)", 0.5f, r => r.cutoff = true);
        Rule(TAudioRuleMaxTime.Mode.Default, 1, 0, 0, false, original);

        original.Trigger();
        copy.Trigger();

        Assert.False(Sounds(copy));
    }

    /// <summary>
    /// With two per 0.2 s, a third play at 0.1 is refused, while at 0.25 the play from time 0 has
    /// left the window. A count of 0 lets the first play through and then refuses the name, even 1
    /// s later.
    /// </summary>
    [Theory]
    [InlineData(2, 0.2f, "0,0.05,0.1", "1,1,0")]
    [InlineData(2, 0.2f, "0,0.05,0.25", "1,1,1")]
    [InlineData(0, 0.2f, "0,0.05,1.0", "1,0,0")]
    public void A_count_limit_lets_a_name_sound_at_most_its_count_within_its_window(int count, float window, string times, string expected)
    {
        var sound = Make<TAudioEffectRandom>("Burst", r => r.audioClips = Clips(1, 0.02f));
        var limit = sound.SceneObject.AddComponent<TAudioLimitTimeAndCount>();
        (limit.maxCount, limit.deltaTime) = (count, window);
        Activate(sound);
        var heard = new List<int>();
        var clock = 0f;
        foreach (var at in times.Split(',').Select(float.Parse))
        {
            // Turns seconds into 10 ms frames. Rounding is needed because a float difference such
            // as 0.1 - 0.05 can land just under a whole frame, and the cast would cut it off.
            m_host.RunFrames((int)Math.Round((at - clock) * 100));
            clock = at;
            var before = sound.GetComponent<AudioSource>()!.OneShotCount;
            sound.Trigger();
            heard.Add(sound.GetComponent<AudioSource>()!.OneShotCount - before);
        }

        Assert.Equal(expected, string.Join(",", heard));
        // Plays are remembered by name, and the cases share the name "Burst", so the memory is
        // cleared before the next one.
        TAudioManager.ClearMemory();
        Assert.False(TAudioLimitTimeAndCount.Limit("Burst"));
    }

    [Theory]
    [InlineData(500, 0, 0f)]
    [InlineData(500, 25, 0.5f)]
    [InlineData(500, 60, 1f)]
    [InlineData(0, 0, 1f)]
    public void A_fade_brings_the_volume_up_over_its_time_after_each_trigger(int fadeInMs, int frames, float share)
    {
        var sound = Make<TAudioEffectRandom>("Swell", r => (r.audioClips, r.cutoff) = (Clips(1, 2f), true));
        sound.SceneObject.AddComponent<TAudioAuxFade>().fadeInTime = fadeInMs;
        // The volume set before activation is the level the fade climbs to: halfway through 500 ms
        // it is 0.8 * 0.5 = 0.4. A fade time of 0 gives the full level at once.
        sound.GetComponent<AudioSource>()!.Volume = 0.8f;
        Activate(sound);

        sound.Trigger();
        m_host.RunFrames(frames);

        Assert.Equal(0.8f * share, sound.GetComponent<AudioSource>()!.Volume, 2);
    }

    /// <summary>
    /// The fade starts at clip length less fade time: 1000 - 300 = 700 ms, so 620 ms is still at
    /// full volume and 770 ms is not. A fade longer than the clip starts with the trigger.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.5f, 0, true)]
    [InlineData(300, 1f, 60, false)]
    [InlineData(300, 1f, 75, true)]
    public void An_automatic_fade_out_ends_with_the_clip_or_starts_at_once_when_as_long(int fadeOutMs, float clip, int frames, bool fading)
    {
        var sound = Make<TAudioEffectRandom>("Fall", r => (r.audioClips, r.cutoff) = (Clips(1, clip), true));
        var fade = sound.SceneObject.AddComponent<TAudioAuxFade>();
        (fade.fadeOutTime, fade.autoFadeout) = (fadeOutMs, true);
        Activate(sound);

        sound.Trigger();
        // The two extra frames give the first case 20 ms in which the volume can fall below 0.99.
        m_host.RunFrames(frames + 2);

        Assert.Equal(fading, sound.GetComponent<AudioSource>()!.Volume < 0.99f);
    }
}
