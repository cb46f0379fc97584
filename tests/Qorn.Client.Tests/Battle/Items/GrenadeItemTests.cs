/*
 * Drives a seeking grenade through its state machine one frame at a time and checks which states
 * it passes before it is deleted. The constructor gives the local hero's body a launch point,
 * Config supplies the summon parameters with the lock distance left open, and Run advances the
 * clock and records the changes of state. The online test creates the game and places its enemies
 * before the throw, so that they are there when the search starts.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The seeking grenade on its thrower's client, on the manual clock (frames of 0.1 s): throw, hover, search, then a
/// homing or a straight flight, and the burst that ends every path, with the bound that ends a stuck one.
/// </summary>
public sealed class GrenadeItemTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    public GrenadeItemTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);

        // The seeking grenade takes its launch point from an avatar on the body itself: one at the shoulder, facing ahead.
        var avatar = m_rig.MyBody.AddComponent<MountPointAvatar>();
        // The avatar id and the point key must equal MountPointAvaterID and MountPoint in Config.
        avatar.avatarId = "throw";
        var point = new SceneObject("throw_point");
        point.Transform.SetParent(m_rig.MyBody.Transform, false);
        point.Transform.LocalPosition = new Vector3(0.4f, 1.6f, 0.6f);
        avatar.points["throw_point"] = point.Transform;
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The straight path takes about 0.3 + 0.3 + 0.5 = 1.1 s, or 11 frames, well inside the 40 that
    /// the tests allow.
    /// </summary>
    private static BaseSummonConfig Config(float lockDistance) => new()
    {
        m_type = "Grenade",
        m_name = "Grenade",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "throw",
            ["MountPoint"] = "throw_point",
            ["ItemModel"] = BattleItemModels.GrenadeModel,
            ["ThrowVelocity"] = "4",
            ["ThrowTime"] = "0.3",
            ["WaitTime"] = "0.3",
            ["LockDistance"] = lockDistance.ToString(CultureInfo.InvariantCulture),
            ["NoEnemyDistance"] = "20",
            ["FlyVelocity"] = "10",
            ["NoEnemyTime"] = "0.5",
            ["MaxRadius"] = "3",
            ["ExplodeEffect"] = "fx_explode_small",
        },
    };

    /// <summary>
    /// Repeats are merged, so a state held for several frames is listed once. The state is read
    /// after each frame, so one entered and left within a single frame does not show. If the frames
    /// run out first, the list lacks "gone" and the comparison in the test fails.
    /// </summary>
    private List<string> Run(GrenadeItem item, int frames)
    {
        var path = new List<string>();
        for (var i = 0; i < frames && !item.Deleted; i++)
        {
            m_rig.Targets.Frames(1);
            var stage = item.Deleted ? "gone" : item.FSM!.Current!.Name.Replace("GrenadeItem", string.Empty, StringComparison.Ordinal);
            if (path.Count == 0 || path[^1] != stage)
            {
                path.Add(stage);
            }
        }

        return path;
    }

    [Fact]
    public void Without_an_enemy_in_reach_it_hovers_then_flies_straight_ahead_and_bursts_when_its_time_is_over()
    {
        var item = GrenadeItem.CreateSelfGrenade(m_rig.Me, 0, Config(lockDistance: 5f))!;

        var path = Run(item, 40);

        Assert.Equal(["ThrowState", "WaitState", "FlyNoState", "gone"], path);
        Assert.NotEqual(0u, item.UniqueId);
    }

    [Fact]
    public void An_enemy_in_reach_is_homed_in_on_and_the_report_names_only_the_enemies_the_burst_spares()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // This foe is about 6.3 from the origin, within the lock distance of 12; the second, at
        // 80, is out of reach of both the lock and the burst.
        m_rig.Targets.Hero(TargetRig.Foe, 301, new Vector3(0f, 2f, 6f));
        m_rig.Targets.Hero(TargetRig.Foe2, 302, new Vector3(0f, 0f, 80f));
        var item = GrenadeItem.CreateSelfGrenade(m_rig.Me, 4400, Config(lockDistance: 12f))!;

        var path = Run(item, 40);

        Assert.Equal(["ThrowState", "WaitState", "FlyToState", "gone"], path);
        Assert.Equal(301u, item.FSM!.Context!.Get(GrenadeItem.LockUniqueID));
        var report = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportStrikerGrenadeParam>());
        Assert.Equal(4400u, report.m_grenade_obj_id);
        Assert.Equal([302u], report.m_filter_objs);
    }

    [Fact]
    public void A_grenade_that_nothing_ends_bursts_when_its_life_is_over()
    {
        var item = GrenadeItem.CreateSelfGrenade(m_rig.Me, 0, Config(lockDistance: 5f))!;
        // The type is set before the state machine is built again, so the new machine starts with
        // it in place.
        item.SetGrenadeType(GrenadeType.GrenadeType_Network);
        GrenadeItem.CreateFSM(item, item.UniqueId, Config(lockDistance: 5f));

        var frames = 0;
        // The limit of 400 frames (40 s) makes a grenade that never ends fail the test instead of
        // hanging it.
        while (!item.Deleted && frames < 400)
        {
            m_rig.Targets.Frames(1);
            frames++;
        }

        Assert.True(item.Deleted);
        Assert.InRange(frames * 0.1f, GrenadeItem.MaxLifeSeconds - 0.2f, GrenadeItem.MaxLifeSeconds + 0.3f);
    }
}
