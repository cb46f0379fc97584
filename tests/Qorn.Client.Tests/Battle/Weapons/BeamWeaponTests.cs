/*
 * Drives the electric beam weapon in a WeaponRig and checks three things together: the damage rate
 * that climbs while an enemy is locked, the beam look chosen from that rate, and the messages sent
 * about both. A test presses the trigger or shoots, steps frames, then reads the calculator, the
 * effect and the rig's Sent list, which keeps growing for the whole test. Locks are mostly set on
 * the calculator by hand, so a test can raise the rate without placing an enemy. The remaining
 * tests feed sync messages to a remote copy, read a payload back, and build a weapon from an
 * incomplete record.
 */
using System.Numerics;
using ModuleSDK;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class BeamWeaponTests
{
    /// <summary>
    /// Ten units down +Z, on the line of the rig's aim; the wall and the enemy of the shooting test
    /// are both centred here.
    /// </summary>
    private static readonly Vector3 EnemySpot = new(0f, 0f, 10f);

    /// <summary>
    /// IsType wants the exact class, so a category that built another weapon fails here and not
    /// later in a confusing assertion.
    /// </summary>
    private static WeaponElectricMaster Beam(WeaponRig rig) => Assert.IsType<WeaponElectricMaster>(rig.Weapon);

    /// <summary>
    /// Collects the effect level carried by each sent message of one id, in sending order. The
    /// payload is read as an int from its start, so this only suits ids whose data is at least four
    /// bytes, such as 28 (a look starts) and 29 (a look stops).
    /// </summary>
    private static int[] Levels(WeaponRig rig, int msgId) =>
        [.. rig.Sent.OfType<ObjMessageParam>().Where(m => m.m_msg_id == msgId).Select(m => BitConverter.ToInt32(m.m_msg_data!))];

    // Frames of 1/64 s; the sample row climbs 0.2 a second to 0.6, waits 1 s and falls 0.3 a second.
    private static void Ramp(WeaponRig rig, ElectricMasterDamageCalculator ramp, float seconds)
    {
        // Seconds become whole frames by rounding: 1.5 s is 96 frames, while 1.6 s is 102.4 and
        // runs as 102.
        for (var i = 0; i < (int)MathF.Round(seconds * 64f); i++)
        {
            // The host's frame runs before the ramp's update, so the engine clock has already
            // moved on when the ramp looks at it.
            rig.Host.RunFrames(1);
            ramp.Update();
        }
    }

    [Fact]
    public void The_ramp_climbs_while_locked_then_holds_for_the_delay_and_falls_back()
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun);
        // The arguments are the lowest rate, the highest, the climb per second, the fall per
        // second and the delay before falling.
        var ramp = new ElectricMasterDamageCalculator(0f, 0.6f, 0.2f, 0.3f, 1f);
        ramp.LockEnemy();
        // The first update after the lock adds nothing, so this single frame is spent here to let
        // the climb below start from exactly 0.
        Ramp(rig, ramp, 1f / 64f);
        Assert.Equal(0f, ramp.GetDamagePercent());

        // 96 frames at 0.2 a second give 0.3. The next 102 would add about 0.32 and reach 0.62,
        // which the ramp caps at 0.6.
        Ramp(rig, ramp, 1.5f);
        Assert.Equal(0.3f, ramp.GetDamagePercent(), 3);
        Ramp(rig, ramp, 1.6f);
        Assert.Equal(0.6f, ramp.GetDamagePercent());

        ramp.LostEnemy();
        // The whole second of delay passes without any loss; only the second after it takes 0.3
        // off. That result is compared to one decimal, since a frame more or less of falling
        // shifts it by about 0.005.
        Ramp(rig, ramp, 1f);
        Assert.Equal(0.6f, ramp.GetDamagePercent());
        Ramp(rig, ramp, 1f);
        Assert.Equal(0.3f, ramp.GetDamagePercent(), 1);
        // 70 frames would take off about 0.33 from the remaining 0.3, so this also shows the rate
        // stopping at its lowest value.
        Ramp(rig, ramp, 1.1f);
        Assert.Equal(0f, ramp.GetDamagePercent());
        Assert.Equal(0.6f, ramp.GetMaxDamagePercent());
    }

    [Fact]
    public void Finding_the_lock_again_restarts_the_delay_before_the_fall()
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun);
        var ramp = new ElectricMasterDamageCalculator(0f, 0.6f, 0.2f, 0.3f, 1f);
        ramp.LockEnemy();
        Ramp(rig, ramp, 4f);
        ramp.LostEnemy();
        // Both losses last 58 frames, about 0.91 s, just short of the 1 s delay. Counted from the
        // first loss they would exceed it and the rate would have dropped, so a steady 0.6 proves
        // that the short lock between them restarted the wait.
        Ramp(rig, ramp, 0.9f);
        ramp.LockEnemy();
        Ramp(rig, ramp, 0.1f);
        ramp.LostEnemy();
        Ramp(rig, ramp, 0.9f);

        Assert.Equal(0.6f, ramp.GetDamagePercent());
    }

    [Fact]
    public void The_beam_look_follows_the_rate_and_the_old_look_stops_after_the_overlap()
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun);
        var beam = Beam(rig);
        var rates = new List<float>();
        // Keeps each rate announced to the HUD, to be matched below against the messages sent and
        // the calculator's final value.
        GameEvents.Subscribe<ElectricMasterDamagePercentEvent>(
            GameEventDispatcher.Instance, e => rates.Add(e.Read<ElectricMasterDamagePercentEvent>(ElectricMasterDamagePercentEvent.TryRead).Rate));
        beam.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        rig.Frame();
        Assert.True(beam.electricMasterEffect!.IsLevelShown(WeaponElectricMaster.EffectLevel.Small));

        beam.damageAddCalculator!.LockEnemy();
        // The look changes once the rate has passed 0.2, so the loop steps until the weapon itself
        // reports another level.
        while (beam.curEffectLevel == WeaponElectricMaster.EffectLevel.Small)
        {
            rig.Frame();
        }

        Assert.True(beam.damageAddCalculator.GetDamagePercent() > 0.2f);
        Assert.Equal(WeaponElectricMaster.EffectLevel.Middle, beam.curEffectLevel);
        // One frame into the change both looks are still drawn: the new one starts before the old
        // one ends.
        rig.Frame();
        Assert.True(beam.electricMasterEffect.IsLevelShown(WeaponElectricMaster.EffectLevel.Small));
        Assert.True(beam.electricMasterEffect.IsLevelShown(WeaponElectricMaster.EffectLevel.Middle));
        // Earlier stops are counted first, so that only those sent after the overlap are compared.
        var stopsBefore = Levels(rig, 29).Length;

        for (var i = 0; i < 20; i++)
        {
            rig.Frame();
        }

        Assert.False(beam.electricMasterEffect.IsLevelShown(WeaponElectricMaster.EffectLevel.Small));
        Assert.True(beam.electricMasterEffect.IsLevelShown(WeaponElectricMaster.EffectLevel.Middle));
        // Once the overlap is over, a stop goes out for each level other than the one in use, 2,
        // whether or not that level had been shown.
        Assert.Equal([1, 3], Levels(rig, 29)[stopsBefore..]);
        Assert.Contains(2, Levels(rig, 28));
        // Each announced rate is paired with one message of id 27, so local listeners and the
        // network hear equally often.
        Assert.Equal(rates.Count, rig.Sent.OfType<ObjMessageParam>().Count(m => m.m_msg_id == 27));
        Assert.Equal(beam.damageAddCalculator.GetDamagePercent(), rates[^1]);
    }

    [Fact]
    public void Releasing_the_trigger_stops_every_look_and_lets_the_rate_fall()
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun);
        var beam = Beam(rig);
        beam.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        beam.damageAddCalculator!.LockEnemy();
        // A made-up lock id, there only so that clearing it to 0 can be seen after the trigger is
        // released.
        beam.lastRangeLockTargetUniqueId = 77;
        for (var i = 0; i < 64; i++)
        {
            rig.Frame();
        }

        var stopsBefore = Levels(rig, 29).Length;
        beam.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
        // With the trigger off, the aim pass must leave no locked target behind.
        beam.RangeLockAim();

        Assert.Single(rig.Sent.OfType<ObjMessageParam>(), m => m.m_msg_id == 26 && BitConverter.ToInt32(m.m_msg_data!) == (int)WeaponTrigger.Event.ReleaseTrigger);
        // Nothing stays in use after a release, so all three levels are stopped, unlike a change
        // of look, which spares the new one.
        Assert.Equal([1, 2, 3], Levels(rig, 29)[stopsBefore..]);
        Assert.Equal(0u, beam.lastRangeLockTargetUniqueId);
        var held = beam.damageAddCalculator.GetDamagePercent();
        // 192 frames are 3 s, longer than the 1 s delay, so the rate has had time to fall.
        for (var i = 0; i < 3 * 64; i++)
        {
            rig.Frame();
        }

        // A rate of 0 could not fall any further, so this guards the next comparison against a
        // lock that never took effect.
        Assert.True(held > 0f);
        Assert.True(beam.damageAddCalculator.GetDamagePercent() < held);
        Assert.False(beam.electricMasterEffect!.IsLevelShown(WeaponElectricMaster.EffectLevel.Small));
    }

    [Fact]
    public void A_shot_reports_the_aimed_enemy_with_the_rate_and_a_shot_at_a_wall_reports_nothing()
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun);
        var beam = Beam(rig);
        var wall = WeaponRig.Box(EnemySpot, new Vector3(4f, 4f, 0.5f), PhysicsLayer.Terrain);
        beam.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        rig.Frame();
        rig.ShootWhenReady();
        Assert.Empty(rig.Sent.OfType<ReportElectricShootParam>());
        Assert.True(beam.showTargetEffect);
        // The wall is 0.5 deep and centred at 10, so its near face is at 9.75: the beam ends on
        // the surface hit, not at the object's centre.
        Assert.Equal(EnemySpot.Z - 0.25f, beam.attackTargetPos.Z, 3);

        // The enemy takes the same spot, so the wall has to go first.
        SceneObject.Destroy(wall);
        WeaponRig.Box(EnemySpot, new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 77);
        rig.Host.RunFrames(1);
        beam.damageAddCalculator!.LockEnemy();
        // Half a second of lock lifts the rate to about 0.1, which makes the reported value
        // distinguishable from an unset 0.
        for (var i = 0; i < 32; i++)
        {
            rig.Frame();
        }

        rig.ShootWhenReady();

        // Single covers the entire Sent list, so it also confirms that the wall shot never
        // produced a report.
        var report = Assert.Single(rig.Sent.OfType<ReportElectricShootParam>());
        Assert.Equal(77u, report.m_target_obj_id);
        Assert.Equal(beam.damageAddCalculator.GetDamagePercent(), report.m_damage_delta_rate);
        Assert.True(report.m_damage_delta_rate > 0f);
    }

    [Fact]
    public void A_shot_without_a_held_trigger_presses_it_and_shows_the_beam()
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun);
        var beam = Beam(rig);
        // No press comes before this shot; the weapon has to turn its own trigger on, or no beam
        // would be drawn.
        rig.ShootWhenReady();
        rig.Frame();

        Assert.Equal(WeaponTrigger.State.On, beam.trigger.TriggerState);
        Assert.True(beam.electricMasterEffect!.IsLevelShown(WeaponElectricMaster.EffectLevel.Small));
    }

    [Fact]
    public void Pressing_the_trigger_during_a_reload_starts_no_beam()
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun);
        var beam = Beam(rig);
        // The reload must begin before the press, because it is the running reload that keeps the
        // beam from starting.
        beam.BeginReload();
        beam.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        rig.Frame();

        Assert.Empty(Levels(rig, 28));
        Assert.DoesNotContain(rig.Sent.OfType<ObjMessageParam>(), m => m.m_msg_id == 27);
        Assert.False(beam.electricMasterEffect!.IsLevelShown(WeaponElectricMaster.EffectLevel.Small));
    }

    [Fact]
    public void A_remote_copy_draws_what_its_owner_sends_and_ignores_malformed_messages()
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun, local: false);
        var beam = Beam(rig);
        var effect = beam.electricMasterEffect!;
        var target = new Vector3(1f, 2f, 3f);

        beam.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterParam, [0u, target, true]);
        beam.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterCreateEffectGroup, [2]);
        // The start of level 2 is repeated, 9 names no level, and the junk parameter has the wrong
        // type and count. None of them may throw or disturb what the valid messages set up.
        beam.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterCreateEffectGroup, [2]);
        beam.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterCreateEffectGroup, [9]);
        beam.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterParam, ["junk"]);
        rig.Frame();

        Assert.Equal(target, effect.attackTargetPos);
        Assert.True(effect.showTargetEffect);
        Assert.True(effect.IsLevelShown(WeaponElectricMaster.EffectLevel.Middle));
        // A remote copy only draws; answering with messages of its own would echo the owner's
        // state back.
        Assert.Empty(rig.Sent.OfType<ObjMessageParam>());

        // One stop is enough even though the start came twice, so the repeated start left no
        // second look behind.
        beam.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterStopEffectGroup, [2]);
        Assert.False(effect.IsLevelShown(WeaponElectricMaster.EffectLevel.Middle));
        beam.HandleSyncMessage(WeaponSyncMessageType.SyncElectricMasterCreateEffectGroup, [1]);
        rig.Frame();
        // A reload on the owner's side hides the beam here without a separate stop message.
        beam.HandleSyncMessage(WeaponSyncMessageType.WeaponReloadBegin, []);
        Assert.False(effect.IsLevelShown(WeaponElectricMaster.EffectLevel.Small));
    }

    [Fact]
    public void The_beam_message_reads_back_as_it_was_written()
    {
        var payload = WeaponElectricMaster.ParamPayload(77u, new Vector3(1.5f, -2.25f, 300f), true);
        var record = Qorn.Battle.ObjectMessagePayload.Read<PlayerWeaponElectricMasterParam>(payload);

        Assert.Equal(20, payload.Length);
        Assert.Equal(77u, record.lockPlayerId);
        // The position is converted back from its network form, so it is compared by distance with
        // a small tolerance instead of exactly.
        Assert.True(Vector3.Distance(new Vector3(1.5f, -2.25f, 300f), NetworkTool.ToLocalVector3(record.targetPosition)) < 1e-4f);
        Assert.True(record.showTargetEffect);
    }

    [Theory]
    [InlineData("LineMiddle")]
    [InlineData("TargetSmall")]
    [InlineData("GunFireLarge")]
    public void A_record_without_an_effect_of_the_beam_is_refused(string key)
    {
        using var rig = new WeaponRig(WeaponCategory.ElectricMasterGun);
        // Single throws if the key is absent from the record, so a misspelt test key cannot pass
        // as a refused one.
        var error = Assert.Throws<ConfigException>(() => WeaponRig.Build(WeaponCategory.ElectricMasterGun, new Character(), w => w.Elements("Property").Single(p => (string?)p.Attribute("key") == key).Remove()));
        Assert.Contains(key, error.Message, StringComparison.Ordinal);
    }
}
