/*
 * Follows launched grenades from the shot to their end, which comes from the total time, from the
 * time after the first bounce, or from touching an enemy. Launcher builds the rig with the
 * collision matrix applied, and ShootWhenReady or Fire puts a grenade into the launcher's
 * bulletInfo. The tests then step frames until bulletInfo is empty and compare the frame count
 * with the timers. The reports in rig.Sent show which ends are announced: an enemy hit is, a
 * timeout is not.
 */
using System.Numerics;
using Qorn.Battle;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>Grenades on the manual clock: their timers, their bounces, and which ends are reported.</summary>
public sealed class GrenadeLauncherTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. The collision matrix is applied here
    /// so that the tests share the same layer rules for what a grenade can touch.
    /// </summary>
    private static WeaponRig Launcher(bool local = true)
    {
        var rig = new WeaponRig(WeaponCategory.GrenadeLauncherGun, local);
        PhysicsLayer.ApplyCollisionMatrix();
        return rig;
    }

    /// <summary>Frames until the launcher has no grenade in flight, the launcher ticked as the game model ticks it.</summary>
    private static int FramesUntilEnded(WeaponRig rig, WeaponGrenadeLauncher launcher, bool tick = true, int max = 600)
    {
        // Counting starts at 1 and the check comes after the step, so the result is the number of
        // frames run. If the grenade outlives max, the result is -1, which fails the callers'
        // range checks.
        for (var i = 1; i <= max; i++)
        {
            if (tick)
            {
                rig.Frame();
            }
            else
            {
                // Advances the host alone, without ticking the weapon, as for a remote player's
                // launcher.
                rig.Host.RunFrames(1);
            }

            if (launcher.bulletInfo.Count == 0)
            {
                return i;
            }
        }

        return -1;
    }

    [Fact]
    public void A_grenade_into_open_air_ends_on_its_total_time_and_reports_nothing()
    {
        using var rig = Launcher();
        var launcher = Assert.IsType<WeaponGrenadeLauncher>(rig.Weapon);

        rig.ShootWhenReady();
        Assert.Single(launcher.bulletInfo);
        var frames = FramesUntilEnded(rig, launcher);

        // Three seconds of 1/64 s frames.
        Assert.InRange(frames, 191, 193);
        Assert.DoesNotContain(rig.Sent, p => p is ReportLauncherGrenadeExplodeParam);
        // A finished grenade is parked at DisablePosition, and the pool hands out one that lies
        // there.
        Assert.Equal(WeaponBullet.DisablePosition, launcher.bulletPool!.GetBullet()!.Position);
    }

    [Fact]
    public void A_grenade_that_bounces_ends_its_after_bounce_time_after_the_first_bounce()
    {
        using var rig = Launcher();
        var launcher = (WeaponGrenadeLauncher)rig.Weapon;
        // The camera stands one metre above the floor and looks 30 degrees down, since a positive
        // turn about X tips +Z towards -Y. The floor box is 1 m thick and centred at -0.5, which
        // puts its top at y = 0.
        rig.CameraObject.Transform.Position = new Vector3(0f, 1f, 0f);
        rig.CameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        WeaponRig.Box(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), PhysicsLayer.Terrain);
        rig.Host.RunFrames(1);

        rig.ShootWhenReady();
        var bounced = -1;
        var bounces = 0;
        var ended = -1;
        for (var i = 1; i <= 600 && ended < 0; i++)
        {
            rig.Frame();
            // The empty check has to come first, because Single throws once the grenade has left
            // bulletInfo.
            if (launcher.bulletInfo.Count == 0)
            {
                ended = i;
            }
            else if (launcher.bulletInfo.Values.Single().Count is var count and > 0)
            {
                // The frame of the first bounce is kept, while the bounce count is overwritten
                // with the latest value. The timer is measured from the former; the latter only
                // serves the failure text.
                bounced = bounced < 0 ? i : bounced;
                bounces = count;
            }
        }

        Assert.True(bounced > 0, "the grenade bounced");
        // One second after the first bounce, however often it bounced since, and well before its total time.
        Assert.InRange(ended - bounced, 63, 65);
        // The total time would end the grenade near frame 192, so an end before 190 shows that the
        // bounce timer did it.
        Assert.True(ended < 190, "it ended at frame " + ended + " after " + bounces + " bounces");
        Assert.DoesNotContain(rig.Sent, p => p is ReportLauncherGrenadeExplodeParam);
    }

    [Fact]
    public void A_grenade_that_meets_an_enemy_explodes_at_once_and_reports_the_blast()
    {
        using var rig = Launcher();
        var launcher = (WeaponGrenadeLauncher)rig.Weapon;
        WeaponRig.Box(new Vector3(0f, 0.5f, 6f), new Vector3(2f, 3f, 1f), PhysicsLayer.EnemyPlayer, 77);
        rig.Host.RunFrames(1);

        rig.ShootWhenReady();
        var frames = FramesUntilEnded(rig, launcher);

        // At most one second, far below the 192 frames of the total time, so the contact ended the
        // flight.
        Assert.InRange(frames, 1, 64);
        var report = Assert.Single(rig.Sent.OfType<ReportLauncherGrenadeExplodeParam>());
        // The enemy box is centred at z = 6 and 1 m deep, so its near face is at 5.5, in the
        // middle of the accepted range.
        Assert.InRange(report.m_bomb_pos.Z, 5f, 6f);
        Assert.Empty(report.m_filter_objs);
    }

    [Fact]
    public void A_remote_launcher_ends_its_grenades_on_the_same_timer_without_being_ticked()
    {
        using var rig = Launcher(local: false);
        var launcher = (WeaponGrenadeLauncher)rig.Weapon;
        launcher.context.Set(WeaponPlayerShootWeapon.NetworkAimTargetPosKey, new Vector3(0f, 1.4f, 50f));

        // Fire is called directly because a remote copy shoots when told to, at the point set in
        // its context.
        launcher.Fire();
        Assert.Single(launcher.bulletInfo);
        var frames = FramesUntilEnded(rig, launcher, tick: false);

        Assert.InRange(frames, 191, 193);
        Assert.Empty(rig.Sent);
    }
}
