/*
 * Checks melee weapons, whose swing looks for enemies in a box at set damage times and not at the
 * moment of firing. ShootWhenReady or Fire starts the swing, and rig.Frame moves the clock on
 * until the samples fall due. At a sample a local weapon sends the box to the other clients and,
 * if enemies are inside, a report with their ids. A remote copy takes its box from context keys
 * and sends nothing.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Net;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>Melee weapons: box samples at the damage times, the box sent to the other clients, and the list of enemies struck.</summary>
public sealed class MeleeTests
{
    /// <summary>
    /// Builds a new list from rig.Sent on each call, in sending order, so comparing the count
    /// before and after a frame shows whether that frame sampled.
    /// </summary>
    private static List<ObjMessageParam> Boxes(WeaponRig rig) => [.. rig.Sent.OfType<ObjMessageParam>().Where(m => m.m_msg_id == WeaponPlayerKnife.SyncPlayerKnifeAttack)];

    [Fact]
    public void A_swing_samples_the_box_at_each_damage_time_and_sends_it_each_time()
    {
        using var rig = new WeaponRig(WeaponCategory.PhantomAssassinKnife);
        var knife = Assert.IsType<WeaponPhantomAssassinKnife>(rig.Weapon);
        var samples = new List<int>();

        rig.ShootWhenReady();
        for (var frame = 1; frame <= 40; frame++)
        {
            var before = Boxes(rig).Count;
            rig.Frame();
            if (Boxes(rig).Count > before)
            {
                samples.Add(frame);
            }
        }

        // Damage times 0.2 s and 0.5 s, frames of 1/64 s: the first frame at or past each.
        Assert.Equal([13, 32], samples);
        // The list of pending damage times is dropped after the last sample, which marks the swing
        // as over.
        Assert.Null(knife.curDamageTimeList);
        var box = ObjectMessagePayload.Read<PlayerKnifeAttackParam>(Boxes(rig)[0].m_msg_data);
        // The box is 3 m long and centred 1.5 m ahead, so it reaches from the player to z = 3. The
        // tolerance allows for what the network form of the vectors loses.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 1.5f), NetworkTool.ToLocalVector3(box.pos)) < 0.002f);
        Assert.True(Vector3.Distance(new Vector3(2f, 2f, 3f), NetworkTool.ToLocalVector3(box.boxSize)) < 0.002f);
        // Despite its name, dirEuler is compared with a direction vector, here straight ahead, and
        // not with angles.
        Assert.Equal(Vector3.UnitZ, NetworkTool.ToLocalVector3(box.dirEuler));
    }

    [Fact]
    public void A_second_swing_before_the_last_damage_time_drops_the_first_swings_samples()
    {
        using var rig = new WeaponRig(WeaponCategory.PhantomAssassinKnife);
        var samples = new List<int>();

        rig.ShootWhenReady();
        for (var frame = 1; frame <= 70; frame++)
        {
            // Fire runs before the twentieth frame, so the new swing starts after 19 frames. Its
            // samples fall due at 19 + 12.8 and 19 + 32, which gives frames 32 and 51.
            if (frame == 20)
            {
                // A swing the behaviours allow early (a skill, a message) starts at once.
                rig.Weapon.Fire();
            }

            var before = Boxes(rig).Count;
            rig.Frame();
            if (Boxes(rig).Count > before)
            {
                samples.Add(frame);
            }
        }

        Assert.Equal([13, 32, 51], samples);
        // The first swing's own second sample would also fall on frame 32, where the frame list
        // cannot tell one box from two. Only the count shows it was dropped: 3 boxes, not 4.
        Assert.Equal(3, Boxes(rig).Count);
    }

    [Theory]
    [InlineData(WeaponCategory.PhantomAssassinKnife, typeof(ReportPhantomAttackParam))]
    [InlineData(WeaponCategory.BigShieldGun, typeof(ReportShielderAttackParam))]
    public void Each_collider_of_an_enemy_in_the_box_names_it_and_comrades_are_left_out(WeaponCategory category, Type report)
    {
        using var rig = new WeaponRig(category);
        var enemy = WeaponRig.Box(new Vector3(0f, 0f, 1.5f), new Vector3(0.5f, 1f, 0.5f), PhysicsLayer.EnemyPlayer, 77);
        // The arm is a second collider on the enemy layer, parented to the enemy and given no id
        // of its own. Its hit must therefore be traced to the parent's 77.
        var arm = new Qorn.Engine.SceneObject("arm") { Layer = PhysicsLayer.EnemyPlayer };
        arm.Transform.SetParent(enemy.Transform, false);
        arm.Transform.Position = new Vector3(0.5f, 0f, 1.5f);
        arm.AddComponent<Qorn.Engine.BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        // The comrade stands inside the box too, so its absence from the list comes from its layer
        // and not from its place.
        WeaponRig.Box(new Vector3(-0.5f, 0f, 1.5f), new Vector3(0.5f, 1f, 0.5f), PhysicsLayer.ComradePlayer, 55);
        rig.Host.RunFrames(1);

        rig.ShootWhenReady();
        for (var i = 0; i < 40; i++)
        {
            rig.Frame();
        }

        var lists = rig.Sent.Where(p => p.GetType() == report).Select(p => p switch
        {
            ReportPhantomAttackParam k => k.m_target_list,
            ReportShielderAttackParam f => f.m_target_list,
            _ => [],
        }).ToList();
        // Assert.All passes on an empty collection, so this check is needed to make the next one
        // mean anything.
        Assert.NotEmpty(lists);
        // The id appears twice, once for the body and once for the arm: hits are listed per
        // collider and not merged per enemy.
        Assert.All(lists, l => Assert.Equal([77u, 77u], l));
    }

    [Fact]
    public void A_remote_copy_samples_the_box_it_was_sent_and_reports_nothing()
    {
        using var rig = new WeaponRig(WeaponCategory.BigShieldGun, local: false);
        WeaponRig.Box(new Vector3(5f, 0f, 5f), new Vector3(1f, 1f, 1f), PhysicsLayer.EnemyPlayer, 77);
        rig.Host.RunFrames(1);
        // The received box surrounds the enemy, so the silence checked below is not for want of a
        // target.
        rig.Weapon.context.Set(WeaponPlayerKnife.KnifeAttackPosKey, new Vector3(5f, 0f, 5f));
        rig.Weapon.context.Set(WeaponPlayerKnife.KnifeAttackDirKey, Vector3.UnitX);
        rig.Weapon.context.Set(WeaponPlayerKnife.KnifeAttackSizeKey, new Vector3(2f, 2f, 2f));

        rig.Weapon.Fire();
        for (var i = 0; i < 40; i++)
        {
            rig.Frame();
        }

        // Shows that the swing really took place; otherwise an empty rig.Sent would prove nothing.
        Assert.True(rig.Weapon.m_LastFireTime > float.NegativeInfinity);
        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void The_knife_never_runs_dry_and_never_asks_for_a_reload()
    {
        using var rig = new WeaponRig(WeaponCategory.BigShieldGun);

        for (var i = 0; i < 4; i++)
        {
            rig.ShootWhenReady();
        }

        Assert.False(rig.Weapon.NeedReload());
        // Each of the four swings sends one attack message, so none was held back for lack of
        // ammo.
        Assert.Equal(4, rig.Sent.OfType<ObjMessageParam>().Count(m => m.m_msg_id == WeaponMessages.SyncPlayerAttackOnce));
    }
}
