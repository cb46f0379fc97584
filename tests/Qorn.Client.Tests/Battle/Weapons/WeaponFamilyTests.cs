/*
 * Covers weapons that add their own rules to damage, charging and reporting. Each test builds a
 * WeaponRig, drives the weapon by frames or by direct calls, and reads the outcome from the
 * weapon's fields or from the parameters recorded in rig.Sent. Boxes with a unique id play the
 * enemies, so a report can be matched to what was hit. SetProperty alters a weapon record before
 * the weapon is built from it.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Core;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>The guns with behaviour of their own: the shotgun's spray and fall-off, the sniper's charge, and the reports of each family.</summary>
public sealed class WeaponFamilyTests
{
    private static readonly Vector3 EnemySpot = new(0f, 0f, 20f);

    /// <summary>
    /// Damage is full up to 6, then falls in a straight line to a 0.3 share at 25 and drops to
    /// nothing past it. The distance 15.5 lies halfway between 6 and 25, hence (1 + 0.3) / 2 =
    /// 0.65.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f)]
    [InlineData(15.5f, 0.65f)]
    [InlineData(25f, 0.3f)]
    [InlineData(25.01f, 0f)]
    [InlineData(2f, 1f)]
    public void Shotgun_damage_falls_off_from_the_middle_to_the_maximum_range(float distance, float share)
    {
        using var rig = new WeaponRig(WeaponCategory.ShotgunGun);
        var shotgun = Assert.IsType<WeaponShotgunGun>(rig.Weapon);
        // Until an attack distance has been set the damage is zero, so the distance must be set
        // before the damage is read.
        Assert.Equal(0f, shotgun.GetAttrDMG());

        shotgun.m_curAttackDistance = distance;

        Assert.Equal(rig.Record.attrDMG * share, shotgun.GetAttrDMG(), 3);
    }

    [Theory]
    [InlineData("1", 0)]
    [InlineData("8", 8)]
    public void A_shotgun_spray_shows_one_spark_or_pellet_hits_on_the_surface_around_the_aimed_point(string count, int pellets)
    {
        using var rig = new WeaponRig(WeaponCategory.ShotgunGun, edit: e => SetProperty(e, WeaponPlayerShotgun.RandomHitCountKey, count));
        var shotgun = (WeaponPlayerShotgun)rig.Weapon;
        // A fixed seed gives the same spread on each run, and the 8 by 8 box is wide enough to
        // catch all eight pellets.
        shotgun.PelletRandom = new System.Random(5);
        WeaponRig.Box(EnemySpot, new Vector3(8f, 8f, 1f), PhysicsLayer.EnemyPlayer, 77);
        rig.Host.RunFrames(1);

        rig.ShootWhenReady();

        Assert.Equal(pellets, shotgun.PelletHits);
        // However many pellets are shown, one shot sends one report.
        Assert.Equal(77u, Assert.Single(rig.Sent.OfType<ReportShotgunShootParam>()).m_target_obj_id);
    }

    [Fact]
    public void The_ghost_sniper_charges_while_the_trigger_is_held_and_reports_the_share_reached()
    {
        using var rig = new WeaponRig(WeaponCategory.GhostSniper);
        var sniper = Assert.IsType<WeaponGhostSniper>(rig.Weapon);
        var heard = new List<float>();
        GameEvents.Subscribe<GhostSniperDamagePercentEvent>(
            GameEventDispatcher.Instance, e => heard.Add(e.Read<GhostSniperDamagePercentEvent>(GhostSniperDamagePercentEvent.TryRead).Percent));
        Assert.Equal(25f, sniper.context.GetValue("SniperZoomInFov"));
        WeaponRig.Box(EnemySpot, new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 77);

        sniper.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        // 64 frames of 1/64 s make one second. Counting from 0.2, the share that a release
        // restores, reaching 0.7 means a gain of 0.5 a second, so full charge comes after 1.6 s,
        // inside the second run of 64 frames.
        for (var i = 0; i < 64; i++)
        {
            rig.Frame();
        }

        Assert.Equal(0.7f, sniper.damagePercent, 3);
        Assert.Equal(64, heard.Count);
        for (var i = 0; i < 64; i++)
        {
            rig.Frame();
        }

        Assert.Equal(1f, sniper.damagePercent);
        var changes = heard.Count;
        // At full charge the share no longer changes, so a further frame must raise no event.
        rig.Frame();
        Assert.Equal(changes, heard.Count);

        // The shot comes before the release because releasing the trigger puts the share back to
        // 0.2, and the report has to carry the full 1.
        sniper.Fire();
        Assert.Equal((77u, 1f), Assert.Single(rig.Sent.OfType<ReportSniperShootParam>()) is var r ? (r.m_target_obj_id, r.m_attack_rate) : default);
        sniper.HandleTriggerEvent(WeaponTrigger.Event.ReleaseTrigger);
        Assert.Equal(0.2f, sniper.damagePercent);
    }

    [Fact]
    public void The_engineer_blast_lists_the_enemy_behind_cover_and_spares_none_in_the_open()
    {
        using var rig = new WeaponRig(WeaponCategory.EngineerGun);
        WeaponRig.Box(new Vector3(0f, 0f, 10f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 77);
        WeaponRig.Box(new Vector3(6f, 0f, 0f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 78);
        // The slab stands at X 3 between the blast at the origin and enemy 78 at X 6. Enemy 77,
        // ahead on Z, has nothing in between and must stay off the filter list.
        WeaponRig.Box(new Vector3(3f, 1f, 0f), new Vector3(0.5f, 4f, 4f), PhysicsLayer.Terrain);
        rig.Host.RunFrames(1);

        rig.Weapon.SendAttack(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 0f), 0);

        var report = Assert.Single(rig.Sent.OfType<ReportEngineerExplodeParam>());
        Assert.Equal([78u], report.m_filter_objs);
    }

    [Theory]
    [InlineData(77u, 1)]
    [InlineData(0u, 0)]
    public void The_guardian_reports_only_a_hit_on_something_with_an_id(uint target, int reports)
    {
        using var rig = new WeaponRig(WeaponCategory.GuardianSupporterGun);

        rig.Weapon.SendAttack(new Vector3(1f, 2f, 3f), EnemySpot, target);

        var sent = rig.Sent.OfType<ReportGuardianShootParam>().ToList();
        Assert.Equal(reports, sent.Count);
        Assert.All(sent, s => Assert.Equal((new Vector3(1f, 2f, 3f), target), (s.m_from, s.m_target_obj_id)));
    }

    internal static void SetProperty(System.Xml.Linq.XElement weapon, string key, string value)
    {
        // Only direct children are searched, so a property of the same key nested in a Model
        // element is left alone. A missing property is added at the front.
        var property = weapon.Elements("Property").FirstOrDefault(p => (string?)p.Attribute("key") == key);
        if (property == null)
        {
            weapon.AddFirst(new System.Xml.Linq.XElement("Property", new System.Xml.Linq.XAttribute("key", key), new System.Xml.Linq.XAttribute("value", value)));
        }
        else
        {
            property.SetAttributeValue("value", value);
        }
    }
}
