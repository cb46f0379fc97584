/*
 * Checks which target a shot picks and what the gun reports about it. Boxes on the enemy and
 * terrain layers stand along the +Z axis that the camera looks down, and the id given to a box is
 * what reports must name. Hitscan guns are checked right after the shot, while projectile guns
 * need further frames until their bullet arrives. Besides the reports, the tests read the aim keys
 * in the weapon's context and message 14, which carries the aimed point.
 */
using System.Numerics;
using Qorn.Battle;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class HitReportTests
{
    /// <summary>
    /// Boxes here are 1 m deep, so a shot along the axis meets this enemy's near face at z = 19.5.
    /// That is the distance the tests expect.
    /// </summary>
    private static readonly Vector3 EnemySpot = new(0f, 0f, 20f);

    /// <summary>
    /// Builds the rig and one enemy with id 77 straight ahead. The rig is handed over undisposed,
    /// so the caller must dispose it.
    /// </summary>
    private static (WeaponRig Rig, SceneObject Enemy) Aimed(WeaponCategory category)
    {
        var rig = new WeaponRig(category);
        var enemy = WeaponRig.Box(EnemySpot, new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 77);
        rig.Host.RunFrames(1);
        return (rig, enemy);
    }

    [Theory]
    [InlineData(WeaponCategory.HellStrikerGun, typeof(ReportStrikerShootParam))]
    [InlineData(WeaponCategory.GatlingHeavyGun, typeof(ReportGatlinShootParam))]
    public void A_hitscan_gun_reports_the_enemy_in_its_sights_at_once(WeaponCategory category, Type report)
    {
        var (rig, _) = Aimed(category);
        // A variable from a deconstruction cannot be declared with using, so this second name is
        // what disposes the rig.
        using var _rig = rig;

        rig.ShootWhenReady();

        var sent = Assert.Single(rig.Sent, p => p.GetType() == report);
        // The two report types share no common shape here, so the switch reads the same pair of
        // values from either one.
        var (to, target) = sent switch
        {
            ReportStrikerShootParam p => (p.m_to, p.m_target_obj_id),
            ReportGatlinShootParam p => (p.m_to, p.m_target_obj_id),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(77u, target);
        Assert.Equal(19.5f, to.Z, 3);
        var shot = Assert.Single(rig.Sent.OfType<ObjMessageParam>(), m => m.m_msg_id == 14);
        // Message 14 must carry the very point of the report, in the encoded form that
        // WeaponMessages.Vector gives.
        Assert.Equal(WeaponMessages.Vector(to), shot.m_msg_data);
    }

    [Fact]
    public void A_shot_at_nothing_aims_at_the_full_range_and_reports_nothing()
    {
        using var rig = new WeaponRig(WeaponCategory.HellStrikerGun);

        rig.ShootWhenReady();

        // The rifle scatters inside its crosshair board, a few tenths at ten metres: the aim stays on the axis's cone.
        AssertOnAxis(rig.Record.maxDamageDistance, rig.Weapon.context.Get(WeaponPlayerShootWeapon.AimTargetPosKey));
        // Without a hit there are two aim points: one at the gun's maximum damage distance and one
        // at the fixed far distance. Both must lie at their full range.
        AssertOnAxis(WeaponPlayerShootWeapon.FarTargetDistance, rig.Weapon.context.Get(WeaponPlayerShootWeapon.AimFarTargetPosKey));
        Assert.Null(rig.Weapon.context.Get(WeaponPlayerShootWeapon.AimHitObjKey));
        Assert.DoesNotContain(rig.Sent, p => p is ReportStrikerShootParam);
    }

    [Fact]
    public void The_nearest_hit_is_the_target_whatever_order_the_colliders_were_made_in()
    {
        using var rig = new WeaponRig(WeaponCategory.HellStrikerGun);
        // The boxes are made from the farthest to the nearest, with near faces at 39.5, 29.75 and
        // 19.5. Code that took the first collider made would answer 88 and not 77.
        WeaponRig.Box(new Vector3(0f, 0f, 40f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 88);
        WeaponRig.Box(new Vector3(0f, 0f, 30f), new Vector3(4f, 4f, 0.5f), PhysicsLayer.Terrain);
        WeaponRig.Box(EnemySpot, new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 77);
        rig.Host.RunFrames(1);

        Assert.True(rig.Weapon.CheckRaycast(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsLayer.LayerMasks_ComradeBulletHit, out var first));
        Assert.Equal(77u, UniqueIdScript.IdOf(first!));
        rig.ShootWhenReady();
        Assert.Equal(77u, Assert.Single(rig.Sent.OfType<ReportStrikerShootParam>()).m_target_obj_id);
    }

    [Fact]
    public void A_projectile_gun_reports_only_when_its_projectile_touches_the_enemy()
    {
        var (rig, _) = Aimed(WeaponCategory.MedicGun);
        using var _rig = rig;

        rig.ShootWhenReady();
        Assert.DoesNotContain(rig.Sent, p => p is ReportMedicShootParam);

        // Stops at the first report and gives up after 60 frames, in which case the Single below
        // fails.
        for (var i = 0; i < 60 && !rig.Sent.OfType<ReportMedicShootParam>().Any(); i++)
        {
            rig.Frame();
        }

        var report = Assert.Single(rig.Sent.OfType<ReportMedicShootParam>());
        Assert.Equal(77u, report.m_target_obj_id);
        Assert.InRange(report.m_to.Z, 19f, 20f);
    }

    [Fact]
    public void A_rocket_blast_lists_the_enemies_behind_walls_and_beyond_its_reach_but_not_the_one_it_hits()
    {
        var (rig, _) = Aimed(WeaponCategory.MegaBazookaRpg);
        using var _rig = rig;
        rig.Character.Context.CharacterData!.SetMaxExplodeRadius(4.5f);
        // Enemy 78 stands in the open, under 3 m from the blast and inside the 4.5 m radius, so it
        // must be missing from the list.
        WeaponRig.Box(new Vector3(3f, 0f, 18f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 78);
        WeaponRig.Box(new Vector3(-2f, 0f, 19.5f), new Vector3(0.2f, 4f, 4f), PhysicsLayer.Terrain);
        // Enemy 79 has its near face 3 m to the side, within the radius, but the wall at x = -2
        // stands between. Enemy 80 is about 40 m away, beyond reach.
        WeaponRig.Box(new Vector3(-3.5f, 0f, 19.5f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 79);
        WeaponRig.Box(new Vector3(0f, 0f, 60f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 80);
        rig.Host.RunFrames(1);

        rig.ShootWhenReady();
        for (var i = 0; i < 120 && !rig.Sent.OfType<ReportRocketShootParam>().Any(); i++)
        {
            rig.Frame();
        }

        var report = Assert.Single(rig.Sent.OfType<ReportRocketShootParam>());
        Assert.InRange(report.m_bomb_pos.Z, 19f, 20f);
        // The list names the enemies the blast does not reach, not its victims: 79 is shielded and
        // 80 too far. It is sorted first, so the order in which enemies are found does not matter.
        Assert.Equal([79u, 80u], report.m_filter_objs.Order());
    }

    [Fact]
    public void A_gun_built_from_its_type_alone_reports_nothing_and_keeps_shooting()
    {
        var (rig, _) = Aimed(WeaponCategory.HellStrikerGun);
        using var _rig = rig;
        var gun = new WeaponPlayerSubmachineGun();
        // The record and character come first, then the camera that Fire aims through. The gun
        // shares the rig's character, and its messages arrive in the same rig.Sent.
        gun.Initialize(rig.Record, rig.Character);
        gun.SetCamera(rig.CameraObject.Transform);

        gun.Fire();

        // Matching on the name prefix covers the report types of the other guns too, not just the
        // striker's.
        Assert.DoesNotContain(rig.Sent, p => p.GetType().Name.StartsWith("Report", StringComparison.Ordinal));
        Assert.Contains(rig.Sent.OfType<ObjMessageParam>(), m => m.m_msg_id == 14);
    }

    private static void AssertOnAxis(float range, Vector3 aimed)
    {
        // The tolerance grows with the range: at 100 m the length may be off by 1 cm, and the
        // point may lie up to 5 m beside the axis.
        Assert.Equal(range, aimed.Length(), range * 1e-4f);
        var offAxis = new Vector2(aimed.X, aimed.Y).Length();
        Assert.True(offAxis <= range * 0.05f, $"aimed {aimed}, {offAxis:F2} off the axis");
    }
}
