/*
 * Checks the animation table through AnimationPlayerHelper, using an agent bound to a fixture
 * model. Each test plays a row by group and id, then reads the parameters its steps wrote back
 * from the model's animator. The lookup tests go from pair to index and back, so they depend on
 * the row order of the fixture's table. The last tests leave the table and check how an agent
 * binds without an animator and how the audio manager tracks its instances.
 */
using Qorn.Battle;
using Qorn.Content;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>The animation table: lookups with the "default" fallback, the wire index and the play steps.</summary>
public sealed class AnimationPlayerHelperTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is in place before the
    /// model is built and bound.
    /// </summary>
    private readonly ActorFixture m_fixture = new();
    private readonly Animator m_animator;
    private readonly Agent m_agent;

    public AnimationPlayerHelperTests()
    {
        var model = ActorFixture.Model();
        model.SetActive(true);
        m_animator = model.GetComponent<Animator>()!;
        m_agent = Agent.Get(model);
        m_agent.Bind();
    }

    public void Dispose() => m_fixture.Dispose();

    private void Play(string group, string id, params object?[] custom) => AnimationPlayerHelper.Play(m_agent, group, id, custom);

    /// <summary>
    /// A group's own row wins over the default one: "two" is row 14 for hero but row 1 for the
    /// empty group. Hero has no "fire", so that pair gives row 2, and reading row 2 back names the
    /// default group instead of hero.
    /// </summary>
    [Theory]
    [InlineData("hero", "one", 3)]
    [InlineData("hero", "two", 14)]
    [InlineData("hero", "fire", 2)]
    [InlineData("", "two", 1)]
    [InlineData("nobody", "one", 0)]
    [InlineData("default", "fire2", 13)]
    public void A_pair_falls_back_to_default_and_its_index_names_that_row(string group, string id, int index)
    {
        Assert.Equal(index, AnimationPlayerHelper.GetAnimationIndex(group, id));
        AnimationPlayerHelper.GetAnimationId(index, out var rowGroup, out var rowId);
        Assert.Equal(id, rowId);
        Assert.True(rowGroup == group || rowGroup == AnimationPlayerHelper.DefaultGroup);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    [InlineData(int.MaxValue)]
    public void An_index_that_is_no_row_and_an_unknown_id_are_lookup_errors(int index)
    {
        Assert.Throws<KeyNotFoundException>(() => AnimationPlayerHelper.GetAnimationData(index));
        Assert.Throws<KeyNotFoundException>(() => AnimationPlayerHelper.GetAnimationData("hero", "missing"));
    }

    [Fact]
    public void The_group_lists_default_then_its_own_ids_each_once()
    {
        // Hero has its own "one" and "two" (rows 3 and 14), yet both keep the place that default
        // gave them. Only ids that default lacks are added behind.
        Assert.Equal(["one", "two", "fire", "fire2", "one_again", "speed", "pick", "range", "spread", "skip", "bare", "colon", "comma", "off"],
            AnimationPlayerHelper.GetAnimationGroup("hero"));
        Assert.Equal(["one", "two", "fire", "fire2", "one_again"], AnimationPlayerHelper.GetAnimationGroup("default"));
    }

    [Fact]
    public void Custom_values_feed_the_steps_and_a_missing_one_is_param_error()
    {
        Play("hero", "speed", 2.5f);
        Assert.Equal(2.5f, m_animator.GetFloat("speed"));
        // With no custom argument the array is empty, so the step that wants the first value has
        // nothing to read.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Play("hero", "speed"));
        Assert.Contains("param  error", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Random_values_stay_among_their_choices()
    {
        var picks = new HashSet<int>();
        var ranges = new HashSet<float>();
        // Range and spread both write "speed", so each value is read before the next Play
        // overwrites it. Subset only forbids picks outside 1, 2 and 5, while the later Equal also
        // needs both 1 and 2 to turn up within the 200 draws.
        for (int i = 0; i < 200; i++)
        {
            Play("hero", "pick");
            picks.Add(m_animator.GetInteger("count"));
            Play("hero", "range");
            ranges.Add(m_animator.GetFloat("speed"));
            Play("hero", "spread");
            Assert.InRange(m_animator.GetFloat("speed"), 0.5f, 1.5f);
        }

        Assert.Subset(new HashSet<int> { 1, 2, 5 }, picks);
        Assert.Equal(new HashSet<float> { 1f, 2f }, ranges);
    }

    [Fact]
    public void An_unknown_action_is_skipped_and_the_other_steps_run()
    {
        Play("hero", "skip");
        // The three parameters have different types and all hold their values, so the unknown
        // action in the row cost none of the other steps.
        Assert.Equal((3, 0.5f, true), (m_animator.GetInteger("count"), m_animator.GetFloat("speed"), m_animator.GetBool("ready")));
        Play("hero", "off");
        Assert.False(m_animator.GetBool("ready"));
    }

    [Fact]
    public void A_step_without_a_value_or_a_colon_stops_the_row_there()
    {
        Assert.Throws<FormatException>(() => Play("hero", "bare"));
        Assert.Throws<FormatException>(() => Play("hero", "colon"));
        // The 4 was written by a step ahead of the failing one: an aborted row keeps what it has
        // already done and is not rolled back.
        Assert.Equal(4, m_animator.GetInteger("count"));
    }

    [Fact]
    public void A_trigger_step_takes_its_whole_argument_as_the_name()
    {
        Play("hero", "comma");
        // The comma does not split the argument here, so the raised trigger is "Fire,1" and plain
        // "Fire" stays down. GetBool reads a trigger as true while it is raised.
        Assert.True(m_animator.GetBool("Fire,1"));
        Assert.False(m_animator.GetBool("Fire"));
    }

    [Fact]
    public void A_repeated_pair_is_a_table_error()
    {
        // ConfData is a shared instance, so the fixture's tables are cleared before this one,
        // which holds the pair g and a twice. Load stands outside the assertion and must succeed;
        // the duplicate is only reported by Initialize.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(
            """{ "Animation": { "header": ["groupId","animId","playParams"], "data": [["g","a",""],["g","a",""]] } }""",
            """{ "tableNameList": ["Animation"], "tableIndexDic": { "Animation": { "uniqueList": [], "compositeList": [], "groupList": [] } } }""");
        Assert.Throws<ConfigException>(AnimationPlayerHelper.Initialize);
    }

    [Fact]
    public void Bind_without_an_animator_leaves_the_animation_player_empty_and_binds_the_rest()
    {
        var agent = Agent.Get(new SceneObject("plain"));
        agent.Bind();
        Assert.Null(agent.animationPlayer);
        Assert.NotNull(agent.audioPlayer);
        Assert.NotNull(agent.effectPlayer);
        Assert.NotNull(agent.effectAudioManager);
        // There is nothing to assert here: playing on an agent without an animation player must
        // simply return, and an exception would fail the test.
        AnimationPlayerHelper.Play(agent, "default", "one", []);
    }

    /// <summary>
    /// Removing the latest instance brings back the one before it, removing an older one leaves the
    /// latest, and removing an unknown one changes nothing. Once the last is gone, Get answers null
    /// and Contains false.
    /// </summary>
    [Theory]
    [InlineData("a b", "b", "a")]
    [InlineData("a b", "a", "b")]
    [InlineData("a", "a", null)]
    [InlineData("a", "z", "a")]
    public void The_audio_manager_answers_the_latest_instance_still_registered(string added, string removed, string? latest)
    {
        var manager = AnimatorAudioManager.Get(new SceneObject("model"));
        foreach (var instance in added.Split(' '))
        {
            manager.Add(1, "shot", instance);
        }

        manager.Remove(1, "shot", removed);

        Assert.Equal(latest, manager.Get(1, "shot"));
        Assert.Equal(latest != null, manager.Contains(1, "shot"));
        // The number is part of the key: "shot" was added under 1, so it is absent under 0.
        Assert.False(manager.Contains(0, "shot"));
    }
}
