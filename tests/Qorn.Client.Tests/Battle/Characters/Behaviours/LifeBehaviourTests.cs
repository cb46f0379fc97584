/*
 * Exercises Death, Invincible, Fall and Land against the CharacterContext of a HeroBodyRig. The
 * tests set flags on the context, ask Validate whether a behaviour may run, call Excute directly
 * or go through Character.Process, and then read the rig's Sync, which lists the animations and
 * effects played and stopped. Validate only answers the question, so a test that calls Excute
 * itself must set up the state first.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Body;

namespace Qorn.Client.Tests.Battle.Characters.Behaviours;

public sealed class LifeBehaviourTests : IDisposable
{
    private readonly HeroBodyRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private CharacterContext Context => m_rig.Context;

    [Fact]
    public void A_death_ends_circle_shooting_before_the_body_dies_and_lasts_until_the_respawn()
    {
        // Starts as true so that the later False assertion also proves that the Played handler
        // ran.
        var circleShootingWhenDying = true;
        Context.SetValue("circleShootAttack", true);
        // Samples the flag at the moment the animation is played, which is how the test sees that
        // circle shooting ended before the death showed and not merely by the end of the frames.
        m_rig.Sync.Played += _ => circleShootingWhenDying = Context.GetBool("circleShootAttack");
        var death = new Death();
        Assert.False(death.Validate(Context));
        Context.IsDead = true;
        Assert.True(death.Validate(Context));

        m_rig.Character.Process(death, new BehaviorContext());
        m_rig.Host.RunFrames(3);

        Assert.False(circleShootingWhenDying);
        Assert.Equal(["default/dead"], m_rig.Sync.Animations);
        Assert.Contains(death, m_rig.Character.persistentBehaviors);

        // The respawn clears the flag; the character then stops the death, which leaves it cleared.
        Context.IsDead = false;
        m_rig.Host.RunFrame();
        Assert.DoesNotContain(death, m_rig.Character.persistentBehaviors);
        Assert.False(Context.IsDead);
    }

    [Fact]
    public void Invincibility_shows_its_two_effects_once_and_stops_the_lasting_one()
    {
        using var log = new LogCapture();
        var invincible = new Invincible();
        invincible.Initialize(Context);
        Context.IsInvincible = true;

        invincible.Excute(Context, new BehaviorContext());
        // The second call comes while the first showing still lasts, so it must add no effects to
        // the two listed below.
        invincible.Excute(Context, new BehaviorContext());

        Assert.Equal([Invincible.invinciblePreEffectPart, Invincible.invincibleEffectPart], m_rig.Sync.Effects);
        Assert.True(invincible.IsPersistent);

        invincible.Stop();
        // Only the second effect played, the lasting one, is stopped by its id; the first is left
        // to end by itself.
        Assert.Equal(["play2"], m_rig.Sync.Stopped);
        Assert.False(Context.IsInvincible);
        Assert.True(log.Has("Invincible.Stop() - "));

        // Shown again after a stop: both effects once more.
        Context.IsInvincible = true;
        invincible.Excute(Context, new BehaviorContext());
        Assert.Equal(4, m_rig.Sync.Effects.Count);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_stunned_or_dead_hero_shows_no_invincibility(bool alive, bool stunned, bool valid)
    {
        Context.IsDead = !alive;
        Context.IsStun = stunned;

        Assert.Equal(valid, new Invincible().Validate(Context));
    }

    [Fact]
    public void A_fall_plays_once_per_fall_and_a_land_every_frame_it_is_asked()
    {
        var fall = new Fall();
        var land = new Land();
        fall.Initialize(Context);
        land.Initialize(Context);
        Assert.False(fall.Validate(Context));
        Assert.False(land.Validate(Context));

        Context.SetValue("shouldFall", true);
        Assert.True(fall.Validate(Context));
        fall.Excute(Context, new BehaviorContext());
        // The shouldFall flag is still set here, so the refusal comes from the fall having been
        // played already.
        Assert.False(fall.Validate(Context));

        Context.SetValue("shouldLand", true);
        var behaviorSwitch = new CharacterBehaviorSwitch();
        HeroContextHelper.SetHeroBehaviorSwitch(Context, behaviorSwitch);
        // With shouldLand set, the disabled Land switch is the only thing that changes between
        // this refusal and the acceptance after Reset.
        behaviorSwitch.Add(CharacterBehaviorSwitch.SwitchType.Land, CharacterBehaviorSwitch.SwitchFunction.Disable, 1, 0f);
        Assert.False(land.Validate(Context));
        behaviorSwitch.Reset();
        Assert.True(land.Validate(Context));
        // Moves the clock on from the setup, so that the landing time stored by Excute can be told
        // from an earlier one.
        m_rig.Host.RunFrames(10);
        land.Excute(Context, new BehaviorContext());

        Assert.Equal(EngineTime.RealtimeSinceStartup, Context.GetFloat("lastLandStartTime"));
        Assert.Equal(["default/jumpFall", "default/jumpLand"], m_rig.Sync.Animations);
    }
}
