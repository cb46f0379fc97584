/*
 * Drives the rig's actor through IObjectMessageActor, the way replicated messages reach it, and
 * through HeroAnimation.Play, the way hero code does. Both look an animation up in the table, and
 * its row decides which trigger is pulled or which float is set on the rig's Animator. Effects are
 * kept under an instance id, which later calls use to fetch their data or stop them.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>The body's actor as replication plays another client's hero on it.</summary>
public sealed class GameActorReplicationTests : IDisposable
{
    private readonly HeroBodyRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private IObjectMessageActor Actor => m_rig.Actor;

    /// <summary>
    /// An empty parameter list means a trigger, read back as a bool; otherwise the first parameter
    /// becomes the speed. The extra 9 in the last case must have no influence.
    /// </summary>
    [Theory]
    [InlineData("shoot", new float[0], "shoot", 0f)]
    [InlineData("setAttackSpeed", new[] { 1.5f }, "AttackSpeed", 1.5f)]
    [InlineData("setReloadSpeed", new[] { 0.5f, 9f }, "ReloadSpeed", 0.5f)]
    public void A_replayed_animation_pulls_its_trigger_or_sets_its_speed(string animId, float[] parameters, string parameter, float value)
    {
        Actor.PlayAnimation("default", animId, parameters);

        if (parameters.Length == 0)
        {
            Assert.True(m_rig.Animator.GetBool(parameter));
        }
        else
        {
            Assert.Equal(value, m_rig.Animator.GetFloat(parameter));
        }
    }

    [Theory]
    [InlineData("mvp", "reload")]
    [InlineData("pose", "aimStart")]
    public void The_hero_code_plays_its_ids_by_their_rows_not_by_their_names(string animId, string trigger)
    {
        // The shipped rows send these ids to triggers of other names; a body that pulled the id itself would miss.
        HeroAnimation.Play(m_rig.Actor, animId, null);

        Assert.True(m_rig.Animator.GetBool(trigger));
        // The trigger named by the row was pulled, and the id itself must not have been used as a
        // trigger as well.
        Assert.False(m_rig.Animator.GetBool(animId));
    }

    [Fact]
    public void An_id_the_table_lacks_is_logged_and_changes_nothing()
    {
        using var log = new LogCapture();
        // A value other than the 3 passed below, so that an unknown id which still set the speed
        // would be noticed.
        m_rig.Animator.SetFloat("AttackSpeed", 2f);

        HeroAnimation.Play(m_rig.Actor, "nosuchgroup", "noSuchAnimation", [3f]);
        Actor.PlayAnimation("nosuchgroup", "noSuchAnimation", [3f]);

        // One error is expected from each of the two routes, and each must name the missing group
        // and id.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("'nosuchgroup/noSuchAnimation'", StringComparison.Ordinal)));
        Assert.Equal(2f, m_rig.Animator.GetFloat("AttackSpeed"));
    }

    [Fact]
    public void The_move_floats_go_to_the_animator()
    {
        Actor.SetFloat(HeroMono.ForwardMoveParameter, 0.75f);
        Actor.SetFloat(HeroMono.SideMoveParameter, -1f);

        Assert.Equal((0.75f, -1f), (m_rig.Animator.GetFloat(HeroMono.ForwardMoveParameter), m_rig.Animator.GetFloat(HeroMono.SideMoveParameter)));
    }

    [Theory]
    [InlineData(0.75f, -1f)]
    [InlineData(0f, 0.25f)]
    public void A_samples_move_speeds_set_the_same_floats_as_by_name(float forward, float side)
    {
        // Both floats start at 0.5, so the case with a forward speed of 0 proves that zero is
        // written and not skipped as if nothing had changed.
        Actor.SetFloat(HeroMono.ForwardMoveParameter, 0.5f);
        Actor.SetFloat(HeroMono.SideMoveParameter, 0.5f);

        Actor.SetMoveSpeeds(forward, side);

        Assert.Equal((forward, side), (m_rig.Animator.GetFloat(HeroMono.ForwardMoveParameter), m_rig.Animator.GetFloat(HeroMono.SideMoveParameter)));
    }

    [Fact]
    public void A_replayed_effect_keeps_the_senders_instance_id_and_its_data_until_it_stops()
    {
        var data = new ObjectEffectPlay { effectId = "fx_muzzle", positionOffset = new Vector3(0f, 1f, 0f), lazyTime = 0.5f };

        // An id supplied by the sender is kept as it is, so that a later stop can name the same
        // effect; passing null makes the actor create one.
        var id = Actor.PlayEffect(data, "77:3");
        var fresh = Actor.PlayEffect(new ObjectEffectPlay { effectId = "fx_dust" }, null);

        Assert.Equal("77:3", id);
        Assert.NotEqual(id, fresh);
        Assert.Same(data, Actor.GetEffectData(id));
        Actor.StopEffect(id);
        Assert.Null(Actor.GetEffectData(id));
        // Stopping by id must leave the other effect playing.
        Assert.Equal(["fx_dust"], m_rig.Body.GetComponent<PlayingEffects>()!.EffectIds);
    }

    [Fact]
    public void A_destroyed_actor_plays_no_effect()
    {
        m_rig.Actor.SetDestroyed(true);

        // On a destroyed actor the call returns an empty id instead of throwing, even though the
        // caller supplied one, and nothing is stored under that id.
        Assert.Equal(string.Empty, Actor.PlayEffect(new ObjectEffectPlay { effectId = "fx_dust" }, "1"));
        Assert.Null(Actor.GetEffectData("1"));
    }
}
