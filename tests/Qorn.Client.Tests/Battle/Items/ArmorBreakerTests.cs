/*
 * Fires the armour breaker through ArmorBreakerFactory and follows it on a stepped clock until it
 * bursts, is swallowed or is never made. Fire builds the item from Config, Frames moves it, and a
 * contact is made by calling CheckCollisionOther directly instead of waiting for physics. The
 * outcome is read from two records of the rig: Sent, which holds the burst reports, and Messages,
 * which holds the transform and deletion messages. A burst gives exactly one report and one
 * deletion, an absorbed shell a deletion alone.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The armour breaker on its thrower's client, on the manual clock (frames of 0.1 s), fired by the local hero at the
/// origin who looks along +Z: straight flight, bursting on time or on contact (once), the blast point, the absorber
/// and the friendly hero.
/// </summary>
public sealed class ArmorBreakerTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    /// <summary>
    /// The repertory, the init data and the game manager are singletons, so they are set up again
    /// before each test, ahead of any shot.
    /// </summary>
    public ArmorBreakerTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Returns a new config on each call, so a test may remove a key without touching the others.
    /// At speed 10 and the default 0.5 s the shell covers about 5 units.
    /// </summary>
    public static BaseSummonConfig Config(string flyTime = "0.5") => new()
    {
        m_type = "ArmorBreaker",
        m_name = "ArmorBreaker",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MountPoint"] = "hand_l",
            ["ItemModel"] = BattleItemModels.ArmorBreakerModel,
            ["FlyVelocity"] = "10",
            ["FlyTime"] = flyTime,
            ["ColloderMinSize"] = "0.2,0.2,0.4",
            ["ColloderMaxSize"] = "0.4,0.4,0.6",
            ["ExplodeEffect"] = "fx_explode_small",
            ["MaxRadius"] = "3",
        },
    };

    /// <summary>
    /// The null-forgiving mark holds only for a config with a model; the test without one calls the
    /// factory itself.
    /// </summary>
    private ArmorBreakerItem Fire(BaseSummonConfig? config = null) => ArmorBreakerFactory.CreateArmorBreaker(m_rig.Me, [4300], config ?? Config())!;

    /// <summary>
    /// Built anew from the sent list on each read, so it includes whatever the latest frames have
    /// added.
    /// </summary>
    private List<ReportMedicArmorBeakerParam> Reports => [.. m_rig.Targets.Heroes.Sent.OfType<ReportMedicArmorBeakerParam>()];

    [Fact]
    public void Without_a_contact_it_flies_straight_at_its_speed_and_bursts_in_the_air_when_its_time_runs_out()
    {
        var item = Fire();
        var start = item.Transform.Position;
        // The aim point is asked for with the same range the items use, so the expected line
        // starts at the shell and not at the camera.
        var direction = Vector3.Normalize(SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(BattleItemFactory.AimRange) - start);
        m_rig.Targets.Frames(3);
        var travelled = item.Transform.Position - start;

        // Three frames of 0.1 s at speed 10 make 3 units.
        Assert.Equal(3f, travelled.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), direction) > 0.99f, "straight toward the aim: " + travelled);
        // Seven frames in all, 0.7 s, which is past the 0.5 s of flight with room for the burst to
        // finish.
        m_rig.Targets.Frames(4);

        Assert.True(item.Deleted);
        var report = Assert.Single(Reports);
        Assert.Equal(4300u, report.m_armor_obj_id);
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 4300);
    }

    [Fact]
    public void A_contact_and_its_time_running_out_in_one_frame_burst_it_once_one_frame_of_travel_back()
    {
        // Far beyond the 3 units the shell can fly in 0.3 s, so the only contact is the one the
        // test makes by hand.
        var foe = m_rig.Targets.Hero(TargetRig.Foe, 301, new Vector3(0f, 0f, 40f));
        var item = Fire(Config(flyTime: "0.3"));
        m_rig.Targets.Frames(2);
        var before = item.Transform.Position;
        m_rig.Targets.Frames(1);
        // The position after the third frame, when the flight time has just run out; the burst is
        // expected here.
        var at = item.Transform.Position;

        // Called between two frames, so the contact and the timeout both wait for the same update.
        // Two independent bursts would show up as two reports.
        item.CheckCollisionOther(foe.Context.gameActor!.SceneObject);
        m_rig.Targets.Frames(2);

        Assert.Single(Reports);
        Assert.True(item.Deleted);
        // The burst stands where the shell was a frame before the transition, not where the contact found it.
        var blast = m_rig.Targets.Heroes.Messages.Raw.Last(m => m.m_msg_id is (ushort)ObjectMessageType.SyncTransform or (ushort)ObjectMessageType.SyncForceTransform);
        Assert.Equal(at, blast.m_pos, new Sync.VectorNear());
        _ = before;
    }

    [Fact]
    public void An_enemy_absorber_swallows_it_without_a_report_and_a_friendly_hero_does_not_stop_it()
    {
        var mate = m_rig.Targets.Hero(TargetRig.Mate, 302, new Vector3(0f, 0f, 4f));
        // Five seconds of flight keep the timeout out of the test, so only contacts can end the
        // shell.
        var item = Fire(Config(flyTime: "5"));
        m_rig.Targets.Frames(1);

        item.CheckCollisionOther(mate.Context.gameActor!.SceneObject);
        m_rig.Targets.Frames(2);
        // A friendly hero is touched but does not count as a hit, so the machine is still in
        // flight two frames later.
        Assert.Equal("ArmorBreakerItemFlyState", item.FSM!.Current!.Name);

        var box = m_rig.Targets.Dummy(TargetRig.Foe, 303, new Vector3(0f, 2f, 5f), ObjectType.AborbDamage);
        item.CheckCollisionOther(TargetRig.Proxy(box));
        m_rig.Targets.Frames(1);

        Assert.True(item.Deleted);
        Assert.Empty(Reports);
        // The deletion still has to be sent, or the other clients would keep their copies of a
        // shell that is gone here.
        Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
    }

    [Fact]
    public void Without_a_model_nothing_is_fired_or_sent()
    {
        var config = Config();
        // The model is looked up in the config, so a missing key must end the creation before
        // anything is sent.
        config.m_param_dict.Remove("ItemModel");

        Assert.Null(ArmorBreakerFactory.CreateArmorBreaker(m_rig.Me, [4300], config));
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
    }
}
