/*
 * Follows a weapon reload from its start through the wait to the refill, and checks what refuses,
 * repeats or stops it. Each test initialises the reload with the rig's context before running it,
 * then lets simulated time pass with Tick. The hero's reloading flag, the reload's own fields, the
 * weapon's ammunition and the recorded calls must agree at each stage.
 */
using QORN;
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Characters.Combat;

public sealed class ReloadTests
{
    [Fact]
    public void A_reload_lasts_the_last_shot_interval_plus_the_weapon_time_and_ends_at_the_first_update_past_it()
    {
        using var rig = new CombatRig(new ScriptedWeapon(current: 2) { ReloadTime = 2f });
        var reload = new Reload(false);
        reload.Initialize(rig.Context);
        // Must be set before the start, because the needed time is fixed then: 0.25 from the last
        // shot plus the weapon's 2 gives 2.25.
        rig.Context.Set(CharacterKeys.LastAttackIntervalTime, 0.25f);
        // Subscribes before the reload runs; an event raised earlier would not be in the list.
        var started = rig.Events(GameEventType.PlayerReloadOnce);

        Assert.True(rig.Run(reload));
        var start = EngineTime.Time;
        Assert.Equal(2.25f, rig.Context.Get(HeroContextHelper.ReloadNeedTimeKey), 4);
        Assert.True(rig.Context.Get(HeroContextHelper.ReloadingKey));
        Assert.Single(started);
        Assert.Equal(["beginReload"], rig.Weapon.Calls);
        Assert.Equal(["reload"], rig.Utility.Calls);
        var notice = Assert.Single(rig.Messages.All, m => m.Id == ObjectMessageType.SyncPlayerReloadBegin);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), notice.Position);
        // The body is asked to reload and the begin message goes out, but no animator message
        // accompanies them.
        Assert.DoesNotContain(rig.Messages.All, m => m.Id == ObjectMessageType.SyncPlayerAnimator);

        // Minus one means not refilled yet. The 40 ticks cover 4 seconds, so a reload that never
        // ends fails the range check instead of hanging.
        var refilledAt = -1f;
        for (var i = 0; i < 40 && refilledAt < 0f; i++)
        {
            rig.Tick();
            if (rig.Weapon.GetAmmoCurrentAmount() == 10)
            {
                refilledAt = EngineTime.Time - start;
            }
        }

        // Ticks land on multiples of 0.1: at 2.2 the reload still runs, at 2.3 it is past 2.25 and
        // refills. The upper bound is the needed time plus one tick, with a little room for
        // rounding.
        Assert.InRange(refilledAt, 2.25f, 2.3501f);
        Assert.False(rig.Context.Get(HeroContextHelper.ReloadingKey));
        Assert.Empty(rig.Character.persistentBehaviors);
    }

    [Fact]
    public void A_full_clip_cannot_be_reloaded_and_a_second_start_while_one_runs_does_nothing()
    {
        using var full = new CombatRig(new ScriptedWeapon(current: 10));
        Assert.False(new Reload(true).Validate(full.Context));

        using var rig = new CombatRig(new ScriptedWeapon(current: 0));
        var reload = new Reload(true);
        reload.Initialize(rig.Context);
        Assert.True(rig.Run(reload));
        Assert.False(reload.Validate(rig.Context));
        var startedAt = reload.reloadStartTime;
        rig.Tick();
        // Calls Excute directly, past the check that would have refused it. The tick before it
        // moved the clock, so a restart would show as a changed start time.
        reload.Excute(rig.Context, new BehaviorContext());
        Assert.Equal(["beginReload"], rig.Weapon.Calls);
        Assert.True(reload.isReloading);
        Assert.Equal(startedAt, reload.reloadStartTime);
    }

    /// <summary>
    /// The empty clip and the reload key in one frame: both reloads pass their check, the first starts, and the
    /// second is refused when it runs. The hero must still be reloading afterwards, also once the character has
    /// stopped the refused one.
    /// </summary>
    [Fact]
    public void The_refused_second_reload_of_a_frame_leaves_the_running_one_and_the_hero_reloading()
    {
        using var rig = new CombatRig(new ScriptedWeapon(current: 0));
        var auto = new Reload(true);
        var manual = new Reload(false);
        auto.Initialize(rig.Context);
        manual.Initialize(rig.Context);

        // Both checks come before either reload runs, because the second would be refused once the
        // first had set the reloading flag.
        Assert.True(auto.Validate(rig.Context));
        Assert.True(manual.Validate(rig.Context));
        rig.Character.Process(auto, new BehaviorContext());
        rig.Character.Process(manual, new BehaviorContext());

        Assert.True(rig.Context.Get(HeroContextHelper.ReloadingKey));
        Assert.True(auto.isReloading);
        Assert.False(manual.isReloading);

        // This update is where the character drops the refused reload; stopping it must not clear
        // the flag that the running one still relies on.
        rig.Tick();
        Assert.True(rig.Context.Get(HeroContextHelper.ReloadingKey));
        Assert.False(new Shoot().Validate(rig.Context));
        Assert.Equal([auto], rig.Character.persistentBehaviors);

        for (var i = 0; i < 40 && auto.isReloading; i++)
        {
            rig.Tick();
        }

        Assert.False(rig.Context.Get(HeroContextHelper.ReloadingKey));
        Assert.Equal(10, rig.Weapon.GetAmmoCurrentAmount());
    }

    [Fact]
    public void Stopping_a_running_reload_ends_the_hero_reloading_without_a_refill()
    {
        using var rig = new CombatRig(new ScriptedWeapon(current: 1));
        var reload = new Reload(false);
        reload.Initialize(rig.Context);
        Assert.True(rig.Run(reload));
        // Stopping clears the hero's flag and sets the start time back to -1, the value that marks
        // a reload as not running.
        reload.Stop();
        Assert.False(rig.Context.Get(HeroContextHelper.ReloadingKey));
        Assert.Equal(-1f, reload.reloadStartTime);
        // Updates the stopped reload directly for about 4 seconds, well past the weapon's 2, to
        // show that no late refill follows.
        for (var i = 0; i < 40; i++)
        {
            reload.Update();
            rig.Host.RunFrames(1);
        }

        Assert.Equal(1, rig.Weapon.GetAmmoCurrentAmount());
    }
}
