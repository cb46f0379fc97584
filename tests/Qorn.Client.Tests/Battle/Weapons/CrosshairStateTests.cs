/*
 * Checks how a weapon classifies what its crosshair rests on and when it raises the aim event for
 * the HUD. Each test places one box ahead of the rig, runs 30 frames and reads the aim type, the
 * aimed object in the weapon's context or the events heard. Subscriptions come before the frames,
 * since an event raised earlier would be missed.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Core;
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class CrosshairStateTests
{
    [Theory]
    [InlineData(PhysicsLayer.EnemyPlayer, 77u, Weapon.enAimTargetType.Aim_Enemy, true)]
    [InlineData(PhysicsLayer.Terrain, 77u, Weapon.enAimTargetType.Aim_Normal, false)]
    [InlineData(PhysicsLayer.EnemyPlayer, 0u, Weapon.enAimTargetType.Aim_Normal, false)]
    public void The_crosshair_turns_to_an_enemy_player_in_its_sights_and_tells_the_hud(int layer, uint uniqueId, Weapon.enAimTargetType expected, bool raised)
    {
        using var rig = new WeaponRig(WeaponCategory.GatlingHeavyGun, enemyMonitorDistance: 50f);
        var aimed = WeaponRig.Box(new Vector3(0f, 0f, 20f), new Vector3(1f, 2f, 1f), layer, uniqueId);
        var heard = new List<uint>();
        GameEvents.Subscribe<UI_CrosshairAimEnemyEvent>(
            GameEventDispatcher.Instance, e => heard.Add(e.Read<UI_CrosshairAimEnemyEvent>(UI_CrosshairAimEnemyEvent.TryRead).UniqueId));

        for (var i = 0; i < 30; i++)
        {
            rig.Frame();
        }

        Assert.Equal(expected, rig.Weapon.CurWeaponAimType);
        // The aimed object is recorded in all three cases, even when it does not count as an
        // enemy.
        Assert.Same(aimed, rig.Weapon.context.Get(WeaponBase.CurWeaponAimObjKey));
        Assert.Equal(raised, heard.Count > 0);
        // This passes on an empty list, so the check on the count above is what proves whether an
        // event came.
        Assert.All(heard, id => Assert.Equal(uniqueId, id));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(50f, true)]
    public void An_enemy_beyond_the_guns_range_is_told_only_within_the_monitor_distance(float monitor, bool raised)
    {
        // The gatling's range is 100: an enemy at 40 beyond a range cut to 30 is only watched by the monitor.
        using var rig = new WeaponRig(WeaponCategory.GatlingHeavyGun, edit: w => Qorn.Client.Tests.Content.Config.XmlPropertyEdit.SetProperty(w, "PartDamageDistance", "30"), enemyMonitorDistance: monitor);
        WeaponRig.Box(new Vector3(0f, 0f, 40f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 77);
        var heard = 0;
        GameEvents.Subscribe<UI_CrosshairAimEnemyEvent>(GameEventDispatcher.Instance, _ => heard++);

        for (var i = 0; i < 30; i++)
        {
            rig.Frame();
        }

        // The aim type stays normal in both rows, because 40 is out of range; the monitor affects
        // only the event.
        Assert.Equal(Weapon.enAimTargetType.Aim_Normal, rig.Weapon.CurWeaponAimType);
        Assert.Equal(raised, heard > 0);
    }

    [Fact]
    public void A_remote_copy_never_looks_at_what_its_crosshair_rests_on()
    {
        using var rig = new WeaponRig(WeaponCategory.GatlingHeavyGun, local: false);
        // The box has the layer and id of a real enemy, so only the weapon being remote can
        // explain the empty context entry.
        WeaponRig.Box(new Vector3(0f, 1.4f, 20f), new Vector3(1f, 2f, 1f), PhysicsLayer.EnemyPlayer, 77);

        for (var i = 0; i < 30; i++)
        {
            rig.Frame();
        }

        Assert.Null(rig.Weapon.context.Get(WeaponBase.CurWeaponAimObjKey));
    }
}
