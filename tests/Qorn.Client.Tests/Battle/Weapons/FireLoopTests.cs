/*
 * Checks the firing cycle of a gun: the wait between shots, the bullet delay, the ammo count, the
 * trigger state and the reload. A test builds a WeaponRig for a weapon category, sometimes editing
 * the weapon's XML properties first, then fires and steps the clock frame by frame. ShootWhenReady
 * waits out the interval and returns the frames it took, while calling Fire directly tests what
 * happens without that wait. Results are read from the weapon's ammo and state and from the
 * messages gathered in rig.Sent.
 */
using System.Numerics;
using System.Xml.Linq;
using Qorn.Battle;
using Qorn.Client.Tests.Content.Config;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>
/// Expected waits follow floor(3840 / rpm) + 1, because a minute holds 60 * 64 = 3840 frames and a
/// shot needs more than the interval. So 600 rpm gives 6.4 and waits 7 frames, while 480 rpm gives
/// exactly 8 and waits 9.
/// </summary>
public sealed class FireLoopTests
{
    private static void SetProperty(XElement element, string key, string value) => XmlPropertyEdit.SetProperty(element, key, value);

    // Frames of 1/64 s: 600 rpm is 6.4 frames, 300 rpm 12.8, 75 rpm 51.2, 900 rpm 4.27.
    [Theory]
    [InlineData(WeaponCategory.HellStrikerGun, 7)]
    [InlineData(WeaponCategory.MedicGun, 13)]
    [InlineData(WeaponCategory.MegaBazookaRpg, 52)]
    [InlineData(WeaponCategory.GatlingHeavyGun, 5)]
    [InlineData(WeaponCategory.ElectricMasterGun, 7)]
    public void Each_gun_of_the_table_shoots_once_per_interval_and_spends_a_round(WeaponCategory category, int framesBetweenShots)
    {
        using var rig = new WeaponRig(category);
        Assert.Equal(3u, rig.Weapon.context.ownerPlayerId);
        var full = rig.Weapon.GetAmmoCapacity();

        // The result of this first call is dropped, since no earlier shot exists to measure an
        // interval from. It still counts as one of the three rounds and three messages checked
        // below.
        rig.ShootWhenReady();
        var waits = new[] { rig.ShootWhenReady(), rig.ShootWhenReady() };

        Assert.Equal([framesBetweenShots, framesBetweenShots], waits);
        Assert.Equal(full - 3, rig.Weapon.GetAmmoCurrentAmount());
        Assert.Equal(3, rig.Sent.OfType<ObjMessageParam>().Count(m => m.m_msg_id == 12));
    }

    [Theory]
    [InlineData("480", 9)]
    [InlineData("960", 5)]
    public void A_shot_waits_strictly_longer_than_the_interval(string rpm, int frames)
    {
        // 480 rpm is exactly 8 frames of 1/64 s and 960 rpm exactly 4: the exact interval is not enough.
        using var rig = new WeaponRig(WeaponCategory.GatlingHeavyGun, edit: w => SetProperty(w, "AttrRPM", rpm));
        // The first shot only starts the interval; the wait returned by the next call is the one
        // measured.
        rig.ShootWhenReady();

        Assert.Equal(frames, rig.ShootWhenReady());
    }

    [Fact]
    public void A_bullet_delay_longer_than_the_interval_shrinks_to_it_and_the_rate_holds()
    {
        // 300 rpm is 0.2 s between shots; a 0.3 s bullet delay becomes 0.2 s.
        using var rig = new WeaponRig(WeaponCategory.GatlingHeavyGun, edit: w =>
        {
            SetProperty(w, "AttrRPM", "300");
            SetProperty(w, "BulletGenDelayTime", "0.3");
        });
        // Taken before Fire, so the loop below can tell the frame on which the delayed round is
        // really spent.
        var full = rig.Weapon.GetAmmoCurrentAmount();

        rig.Weapon.Fire();
        Assert.Equal(0.2f, rig.Weapon.weaponAttackDelayTime, 5);
        // Fire has only started the bullet delay here: the round is still in the clip, yet the gun
        // already refuses another shot.
        Assert.Equal(full, rig.Weapon.GetAmmoCurrentAmount());
        Assert.False(rig.Weapon.CouldMakeNextShoot());

        var frames = 0;
        while (rig.Weapon.GetAmmoCurrentAmount() == full)
        {
            rig.Frame();
            frames++;
        }

        // The delay of 0.2 s is 12.8 frames, so the round leaves on frame 13. The gun becomes
        // ready one frame later, because the interval must be strictly exceeded.
        Assert.Equal(13, frames);
        Assert.False(rig.Weapon.CouldMakeNextShoot());
        rig.Frame();
        Assert.True(rig.Weapon.CouldMakeNextShoot());
        // Two calls in a row must start one shot. The second comes while the first is waiting out
        // its delay, so the 13 frames that follow spend one more round and the total is full - 2.
        rig.Weapon.Fire();
        rig.Weapon.Fire();
        for (var i = 0; i < 13; i++)
        {
            rig.Frame();
        }

        Assert.Equal(full - 2, rig.Weapon.GetAmmoCurrentAmount());
    }

    [Fact]
    public void A_remote_copy_shoots_at_once_at_the_sent_target_and_spends_and_sends_nothing()
    {
        using var rig = new WeaponRig(WeaponCategory.GatlingHeavyGun, local: false, edit: w => SetProperty(w, "BulletGenDelayTime", "0.3"));
        var full = rig.Weapon.GetAmmoCurrentAmount();
        WeaponRig.Box(new Vector3(0f, 1.4f, 20f), new Vector3(2f, 2f, 1f), PhysicsLayer.Terrain);
        rig.Host.RunFrames(1);
        // A remote copy takes its aim from this context key, which has to be set before Fire.
        rig.Weapon.context.Set(WeaponPlayerShootWeapon.NetworkAimTargetPosKey, new Vector3(0f, 1.4f, 20f));

        rig.Weapon.Fire();

        Assert.Equal(full, rig.Weapon.GetAmmoCurrentAmount());
        Assert.True(rig.Weapon.context.TryGet(WeaponPlayerShootWeapon.AimTargetPosKey, out var aimed));
        // The sent point is the centre of the box at z = 20, but the aim ends on its near face: 20
        // - 1 / 2 = 19.5. No frame runs after Fire, so the 0.3 s delay was not waited for.
        Assert.Equal(19.5f, aimed.Z, 3);
        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void A_single_shot_weapon_lets_go_of_its_trigger_after_each_shot_and_a_continuous_one_does_not()
    {
        foreach (var continuous in new[] { false, true })
        {
            using var rig = new WeaponRig(WeaponCategory.HellStrikerGun, edit: w => SetProperty(w, "WeaponShotContinuous", continuous ? "1" : "0"));
            rig.Weapon.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
            rig.ShootWhenReady();

            Assert.Equal(continuous ? WeaponTrigger.State.On : WeaponTrigger.State.Off, rig.Weapon.trigger.TriggerState);
            Assert.Equal(0, rig.Weapon.attackContinuouseCounter);
            // The press sends a single message 26 holding the integer 1. When the single-shot
            // weapon then lets go by itself, no second message 26 follows.
            var trigger = Assert.Single(rig.Sent.OfType<ObjMessageParam>(), m => m.m_msg_id == 26);
            Assert.Equal(BitConverter.GetBytes(1), trigger.m_msg_data);
        }
    }

    [Fact]
    public void An_empty_clip_shoots_nothing_and_asks_for_a_reload_which_is_refused_while_it_runs()
    {
        using var rig = new WeaponRig(WeaponCategory.MegaBazookaRpg);
        rig.Weapon.ClipReloadTo(0);
        // Sixty frames exceed this gun's interval of 52, so the empty clip, and not the fire rate,
        // is what holds the next shot back.
        rig.Host.RunFrames(60);

        rig.Weapon.Fire();

        Assert.False(rig.Weapon.m_fire);
        Assert.True(rig.Weapon.NeedReload());
        Assert.DoesNotContain(rig.Sent.OfType<ObjMessageParam>(), m => m.m_msg_id is 12 or 14);

        rig.Weapon.BeginReload();
        Assert.True(rig.Weapon.IsReloading());
        // A running reload blocks shooting by itself. Reload then finishes it, which fills the
        // clip to capacity and makes the gun ready at once.
        Assert.False(rig.Weapon.CouldMakeNextShoot());
        rig.Weapon.Reload();
        Assert.False(rig.Weapon.IsReloading());
        Assert.Equal(rig.Weapon.GetAmmoCapacity(), rig.Weapon.GetAmmoCurrentAmount());
        Assert.True(rig.Weapon.CouldMakeNextShoot());
    }

    [Fact]
    public void The_reload_time_is_the_animation_length_over_the_reload_speed()
    {
        using var rig = new WeaponRig(WeaponCategory.GatlingHeavyGun);
        rig.Character.Context.SetValue("reloadAnimLengh", 2f);
        // The speed is chosen so that the division gives the record's time back: with a reloadTime
        // of 2.5 s the speed is 0.8, and 2 / 0.8 = 2.5.
        rig.Character.Context.CharacterData!.SetReloadSpeed(2f / rig.Record.reloadTime);

        Assert.Equal(rig.Record.reloadTime, rig.Weapon.GetReloadTime(), 4);
    }

    [Fact]
    public void The_shot_message_carries_the_aimed_point_in_thousandths()
    {
        // Each component becomes a four-byte integer in the order X, Y, Z. The 1.2345 turns into
        // 1234, so the part below a thousandth is dropped and not rounded up.
        Assert.Equal(
            [.. BitConverter.GetBytes(1234), .. BitConverter.GetBytes(-500), .. BitConverter.GetBytes(10000)],
            WeaponMessages.Vector(new Vector3(1.2345f, -0.5f, 10f)));
    }

    [Fact]
    public void The_second_bazooka_never_counts_below_zero_and_a_reload_loads_three_again()
    {
        // Overriding the Category attribute makes the rig build the second bazooka from the first
        // one's record.
        using var rig = new WeaponRig(WeaponCategory.MegaBazookaRpg, edit: w => w.SetAttributeValue("Category", "101"));
        rig.Weapon.OnSelect();
        // Five shots are two more than a load of three, so the last two meet an empty count, which
        // must stay at 0. Unlike the first bazooka, this one does not ask for a reload when empty.
        for (var i = 0; i < 5; i++)
        {
            rig.ShootWhenReady();
        }

        Assert.Equal(0, rig.Weapon.GetAmmoCurrentAmount());
        Assert.False(rig.Weapon.NeedReload());
        rig.Weapon.Reload();
        Assert.Equal(WeaponMegaBazookaRpg2.ShotsPerLoad, rig.Weapon.GetAmmoCurrentAmount());
    }
}
