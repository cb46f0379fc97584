/*
 * Checks how an actor bridges the time before its model exists. The usual path is Waiting, which
 * gives an actor without a model, then some play calls, then Attach with a model, and last
 * SetInited, which replays what was recorded. Results are read from the model's animator, where
 * the "count" parameter tells which row ran last, and from its EffectPlayer. Other tests cover
 * what is dropped instead of recorded, and actors that are inactive, destroyed or have no model.
 */
using Qorn.Battle;
using Qorn.Fx;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>An actor records play calls until its model is initialised and then replays them in order.</summary>
public sealed class GameActorTests : IDisposable
{
    private readonly ActorFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>Calls per frame, separated by "|"; the last call that reaches the model decides the count.</summary>
    [Theory]
    [InlineData("one two", 2)]
    [InlineData("two one", 1)]
    [InlineData("one|two", 2)]
    [InlineData("two|one", 1)]
    [InlineData("two one|one two|two", 2)]
    [InlineData("one|two one", 1)]
    public void Calls_recorded_before_the_model_replay_in_frame_and_call_order(string frames, int count)
    {
        // Row "one" leaves count at 1 and "two" leaves it at 2, so the final count names the last
        // call replayed. For "two one|one two|two" that is the lone "two" of the third frame.
        var actor = ActorFixture.Waiting();
        foreach (var frame in frames.Split('|'))
        {
            foreach (var animation in frame.Split(' '))
            {
                actor.PlayAnimation("default", animation, null);
            }

            // Running a frame between the groups puts their calls in different frames, so the
            // replay has to keep the order across frames as well as within one.
            m_fixture.Host.RunFrames(1);
        }

        var model = ActorFixture.Model();
        ActorFixture.Attach(actor, model);
        // Attaching the model plays nothing by itself; the replay waits for SetInited.
        Assert.Equal(0, model.GetComponent<Animator>()!.GetInteger("count"));

        actor.SetInited();

        Assert.True(model.ActiveSelf);
        Assert.Equal(count, model.GetComponent<Animator>()!.GetInteger("count"));
    }

    [Fact]
    public void Parameter_calls_before_the_model_are_lost_and_table_calls_are_kept()
    {
        var actor = ActorFixture.Waiting();
        // The two-argument call sets an animator parameter directly and is lost without a model.
        // The three-argument call names a table row and is recorded along with its custom value.
        actor.PlayAnimation("count", 7);
        actor.PlayAnimation("hero", "speed", [2.5f]);
        var model = ActorFixture.Model();
        ActorFixture.Attach(actor, model);
        actor.SetInited();

        var animator = model.GetComponent<Animator>()!;
        Assert.Equal(0, animator.GetInteger("count"));
        Assert.Equal(2.5f, animator.GetFloat("speed"));

        actor.PlayAnimation("count", 7);
        Assert.Equal(7, animator.GetInteger("count"));
    }

    [Fact]
    public void An_effect_started_and_stopped_before_the_model_keeps_its_id_and_ends_stopped()
    {
        var actor = ActorFixture.Waiting();
        var id = actor.PlayEffect("spark");
        // A GUID in its hyphenated form has 32 digits and 4 hyphens, which makes 36 characters.
        Assert.Equal(36, id.Length);
        Assert.Same(actor.GetEffectData(id), actor.tempEffectData[id]);
        actor.StopEffect(id);
        Assert.Empty(actor.tempEffectData);
        // An id the actor does not know throws here, whereas the model's EffectPlayer answers null
        // for one, as the last assertion shows.
        Assert.Throws<KeyNotFoundException>(() => actor.GetEffectData(id));
        var kept = actor.PlayEffect("spark");

        var model = ActorFixture.Model();
        ActorFixture.Attach(actor, model);
        actor.SetInited();

        var player = EffectPlayer.Get(model);
        Assert.Equal(1, player.PlayingCount);
        Assert.NotNull(player.GetEffectData(kept));
        Assert.Null(player.GetEffectData(id));
    }

    [Fact]
    public void Stop_all_before_the_model_runs_after_every_effect_recorded_before_it()
    {
        var actor = ActorFixture.Waiting();
        actor.PlayEffect("spark");
        actor.PlayEffect("spark");
        // Stopping empties the waiting data at once, but it must also keep its place in the
        // replay: the two effects before it end, and the one started after it is the only one left
        // playing.
        actor.StopAllEffect();
        Assert.Empty(actor.tempEffectData);
        var after = actor.PlayEffect("spark");
        var model = ActorFixture.Model();
        ActorFixture.Attach(actor, model);

        actor.SetInited();

        var player = EffectPlayer.Get(model);
        Assert.Equal(1, player.PlayingCount);
        Assert.NotNull(player.GetEffectData(after));
    }

    [Fact]
    public void A_waiting_instance_id_cannot_be_recorded_twice()
    {
        var actor = ActorFixture.Waiting();
        var data = EffectPlayerHelper.GetEffectData("spark");
        Assert.Equal("mine", actor.PlayEffect(data, "mine", null));
        // The second call with the same id is refused: it answers an empty string, logs an error
        // that names the id and adds no second entry.
        Assert.Equal(string.Empty, actor.PlayEffect(EffectPlayerHelper.GetEffectData("spark"), "mine", null));
        Assert.Single(actor.tempEffectData);
        Assert.Contains(m_fixture.Logs.Errors, e => e.Contains("mine", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null or empty id gets a new GUID, and a given id comes back unchanged, so the caller holds
    /// a handle before any sound can play.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("given-id")]
    public void A_sound_before_the_model_answers_its_handle_at_once(string? instanceId)
    {
        var actor = ActorFixture.Waiting();
        var handle = actor.PlayAudio("step", instanceId);
        if (string.IsNullOrEmpty(instanceId))
        {
            Assert.True(Guid.TryParseExact(handle, "D", out _));
        }
        else
        {
            Assert.Equal(instanceId, handle);
        }
    }

    [Fact]
    public void Without_an_animator_controller_no_animation_is_recorded_but_effects_are()
    {
        var actor = ActorFixture.Waiting();
        // The switch is set before the calls, so both the animation and the reset go unrecorded.
        // Effects do not depend on it and are still replayed.
        actor.SetAnimationPlayerUsable(false);
        actor.PlayAnimation("default", "one", null);
        actor.ResetAnimation();
        actor.PlayEffect("spark");
        var model = ActorFixture.Model();
        ActorFixture.Attach(actor, model);
        actor.SetInited();

        Assert.Equal(0, model.GetComponent<Animator>()!.GetInteger("count"));
        Assert.Equal(1, EffectPlayer.Get(model).PlayingCount);
    }

    [Fact]
    public void An_inactive_actor_is_initialised_without_replaying_and_then_plays_directly()
    {
        var actor = ActorFixture.Waiting();
        actor.PlayAnimation("default", "two", null);
        var model = ActorFixture.Model();
        ActorFixture.Attach(actor, model);
        // With the actor's object inactive, SetInited still completes, but the recorded "two" is
        // not played and count stays 0. The later "one" then acts at once, without a frame being
        // run.
        actor.SceneObject.SetActive(false);

        actor.SetInited();
        Assert.True(actor.IsDone());
        Assert.Equal(0, model.GetComponent<Animator>()!.GetInteger("count"));

        actor.PlayAnimation("default", "one", null);
        Assert.Equal(1, model.GetComponent<Animator>()!.GetInteger("count"));
    }

    [Fact]
    public void Initialising_without_a_model_changes_nothing_and_a_second_initialise_replays_nothing_again()
    {
        var actor = ActorFixture.Waiting();
        actor.PlayAnimation("default", "two", null);
        // With no model attached this call does not complete the actor, so it can be repeated once
        // there is one.
        actor.SetInited();
        Assert.False(actor.IsDone());

        var model = ActorFixture.Model();
        ActorFixture.Attach(actor, model);
        actor.SetInited();
        var animator = model.GetComponent<Animator>()!;
        // The 9 replaces whatever the replay left. Replaying "two" again would set count to 2, so
        // a surviving 9 shows that the second SetInited played nothing.
        animator.SetInteger("count", 9);
        actor.SetInited();
        Assert.Equal(9, animator.GetInteger("count"));
    }

    [Fact]
    public void A_destroyed_actor_ignores_animations_and_effects()
    {
        var actor = ActorFixture.Waiting();
        // Once the actor is marked destroyed, animations are ignored, PlayEffect answers an empty
        // id and stores nothing, and the actor's timer shaft counts as finished.
        actor.SetDestroyed(true);
        actor.PlayAnimation("default", "one", null);
        Assert.Equal(string.Empty, actor.PlayEffect("spark"));
        Assert.Empty(actor.tempEffectData);
        Assert.True(actor.timerShaft!.IsFinished);
    }

    [Fact]
    public void A_model_less_actor_gets_an_inactive_stand_in_child_and_plays_on_it()
    {
        var actor = GameActorUtility.CreateGameActor("bare");
        actor.CreateDefaultActorGo();
        Assert.Equal("defaultAcotrGo", actor.ActorGo!.Name);
        Assert.False(actor.ActorGo.ActiveSelf);
        Assert.Null(actor.AgentGo!.animationPlayer);
        var id = actor.PlayEffect("spark");

        actor.SetInited();

        Assert.NotNull(EffectPlayer.Get(actor.ActorGo).GetEffectData(id));
    }
}
