/*
 * Exercises how a weapon chooses a range-lock target and how the electric gun's damage ramp
 * behaves once that target is gone. The constructor prepares what both tests share: the rig, the
 * set of smoked ids, a local hero's weapon and a stand-alone screen projection. Each test then
 * places foes and drives the weapon through m_rig.Tick, reading the locked id from the weapon
 * afterwards.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Client.Tests.Battle.Targeting.TargetRig;

namespace Qorn.Client.Tests.Battle.Weapons;

/// <summary>
/// The weapon's range lock over the on-screen snapshot: foes placed ten units ahead of an eye at 1.5 height, a
/// frame test that passes everything ahead of the eye and measures the offset from the frame's centre.
/// </summary>
public sealed class RangeLockTests : IDisposable
{
    private readonly TargetRig m_rig = new(0.1f);
    /// <summary>
    /// Ids of foes hidden by smoke. FakeSmokeAreas is handed this same set, so an id added halfway
    /// through a test counts on later ticks.
    /// </summary>
    private readonly HashSet<uint> m_smoke = [];
    private readonly WeaponBase m_weapon;

    public RangeLockTests()
    {
        ConfigManager.Instance.GetDataConfig().miscConfig.logicUpdateTimeData =
            new Qorn.Content.MiscConfig.LogicUpdateTimeData { ScreenEnemyCheckerTime = 0.05f };
        var me = m_rig.Hero(Me, 10, new Vector3(0f, 0f, -3f));
        m_rig.Camera.Transform.Position = new Vector3(0f, 1.5f, 0f);
        SmokeAreaCheck.Instance.Areas = new FakeSmokeAreas(m_smoke, myself: 10);
        ScreenEnemyChecker.Instance.Init();
        (_, m_weapon) = WeaponRig.Build(WeaponCategory.ElectricMasterGun, me);
        m_weapon.SetCamera(m_rig.Camera);
        var eye = m_rig.Camera.Transform;
        // Dividing by depth makes the offset an angle from the centre: a foe at X 3, Z 10 lands at
        // 300 and one at X 0.5, Z 10 at 50. At Z 40 the second would land at 12.5, even nearer the
        // centre, so the "far" scene shows that reach overrules nearness.
        m_weapon.CheckAutoRangeLock = (CrosshairBoard.CrosshairBoardType _, Vector3 world, out Vector2 ui) =>
        {
            var local = eye.InverseTransformPoint(world);
            ui = local.Z > 0f ? new Vector2(local.X, local.Y) / local.Z * 1000f : Vector2.Zero;
            return local.Z > 0f;
        };
    }

    public void Dispose() => m_rig.Dispose();

    [Theory]
    [InlineData("open", 42u)]
    [InlineData("wall", 41u)]
    [InlineData("far", 41u)]
    [InlineData("smoke", 41u)]
    [InlineData("both hidden", 0u)]
    public void The_lock_takes_the_visible_foe_in_reach_nearest_the_centre(string scene, uint expected)
    {
        m_rig.Dummy(Foe, 41, new Vector3(3f, 1.5f, 10f));
        m_rig.Dummy(Foe, 42, new Vector3(0.5f, 1.5f, scene == "far" ? 40f : 10f));
        if (scene is "wall" or "both hidden")
        {
            // The wall spans X 0 to 1 at Z 6. The line from the eye to foe 42 crosses that depth
            // at X 0.3 and is blocked; the line to foe 41 crosses at X 1.8 and passes.
            Box(new Vector3(0.5f, 1.5f, 6f), new Vector3(1f, 1f, 0.2f), PhysicsLayer.Terrain);
        }

        if (scene == "smoke")
        {
            m_smoke.Add(42);
        }

        if (scene == "both hidden")
        {
            m_smoke.Add(41);
        }

        m_rig.Tick(m_weapon.RangeLockAim);

        Assert.Equal(expected, m_weapon.rangeLockAimTargetUniqueId);
        var point = m_weapon.context.Get(WeaponBase.NearestCheckPointKey);
        Assert.Equal(expected == 0, point == null);
        if (point != null)
        {
            // The foes differ in X, so the stored check point must belong to the same foe as the
            // locked id.
            Assert.Equal(expected == 42 ? 0.5f : 3f, point.Position.X, 3);
        }
    }

    [Fact]
    public void A_lock_held_with_the_trigger_climbs_the_beam_ramp_and_a_target_lost_to_smoke_holds_it()
    {
        var beam = Assert.IsType<WeaponElectricMaster>(m_weapon);
        m_rig.Dummy(Foe, 42, new Vector3(0.5f, 1.5f, 10f));
        beam.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        for (var i = 0; i < 10; i++)
        {
            m_rig.Tick(() => beam.OnUpdate(0.1f));
        }

        Assert.Equal(42u, beam.lastRangeLockTargetUniqueId);
        var climbed = beam.damageAddCalculator!.GetDamagePercent();
        Assert.True(climbed > 0.1f);
        Assert.Equal(new Vector3(0.5f, 1.5f, 10f), beam.attackTargetPos);

        m_smoke.Add(42);
        for (var i = 0; i < 5; i++)
        {
            m_rig.Tick(() => beam.OnUpdate(0.1f));
        }

        Assert.Equal(0u, beam.lastRangeLockTargetUniqueId);
        // Still climbing it would have gained 0.1 in these half a second; lost, it holds through its delay.
        Assert.InRange(beam.damageAddCalculator.GetDamagePercent(), climbed, climbed + 0.05f);
    }
}
