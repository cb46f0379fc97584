/*
 * Checks how areas around a hero track who is inside them and tell the server. EnergyAreaPresence
 * is tested alone first: it compares each check with the one before and reports the difference.
 * The field and core tests then create items through their factories on the rig's hero, advance
 * frames, and read the outgoing reports back through Reports as short strings. Each test gets its
 * own rig, with an online game created in the constructor before any item is made. The offline
 * test switches that game's context afterwards.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items.Energy;

/// <summary>
/// The electric field and the energy core on their owner's client, on the manual clock (frames of 0.1 s): the
/// enter and leave reports as heroes come and go, whom each reports, and their one deletion without leave reports.
/// </summary>
public sealed class EnergyAreaTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the sent reports start empty
    /// every time.
    /// </summary>
    private readonly NodeRig m_rig = new();

    public EnergyAreaTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// BornTime 0.3 is three frames of start-up. The empty Duration gives no time of its own, and
    /// the offline test passes one to see an item run out.
    /// </summary>
    private static BaseSummonConfig Config(string type, string bornTime = "0.3", string duration = "") => new()
    {
        m_type = type,
        m_name = type,
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon", ["MountPoint"] = "back", ["Effect"] = "fx_buff_heal", ["BornTime"] = bornTime,
            ["Radius"] = "6", ["height"] = "2", ["depth"] = "3", ["Duration"] = duration,
        },
    };

    /// <summary>The reports sent so far, as "+id" for an enter and "-id" for a leave.</summary>
    private List<string> Reports() =>
    [
        .. m_rig.Targets.Heroes.Sent.Select(p => p switch
        {
            ReportElectricFieldEnterParam e => "+" + e.m_hero_obj_id,
            ReportElectricFieldLeaveParam l => "-" + l.m_hero_obj_id,
            ReportGuardianEnergyCoreEnterParam e => "+" + e.m_hero_obj_id,
            ReportGuardianEnergyCoreLeaveParam l => "-" + l.m_hero_obj_id,
            _ => null,
        }).OfType<string>(),
    ];

    // Each row: who is found at each check, and the reports those checks send in order.
    [Theory]
    [InlineData("1 2|1 2|1 2", "+1 +2")]
    [InlineData("1|2|", "+1 +2 -1 -2")]
    [InlineData("1 2|2 3|3", "+1 +2 +3 -1 -2")]
    [InlineData("1 1|1|", "+1 -1")]
    [InlineData("|1||1", "+1 -1 +1")]
    public void Each_check_reports_the_new_arrivals_in_order_found_then_those_gone(string checks, string reports)
    {
        // One presence object serves all checks of a row, because the ids it remembers from the
        // last check decide who is new and who is gone.
        var presence = new EnergyAreaPresence();
        var sent = new List<string>();
        // Empty parts are kept here: "1|2|" is three checks, the last finding nobody. It sends +1,
        // then +2 and -1, then -2.
        foreach (var check in checks.Split('|'))
        {
            // An empty check must become an empty list, since uint.Parse would throw on an empty
            // string.
            var found = check.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(uint.Parse);
            presence.Check(found, id => sent.Add("+" + id), id => sent.Add("-" + id));
        }

        Assert.Equal(reports, string.Join(' ', sent));
    }

    [Fact]
    public void A_field_reports_enemy_heroes_and_decoys_from_its_first_frame_drops_the_dead_and_never_reports_a_friend()
    {
        var foe = m_rig.Targets.Hero(TargetRig.Foe, 31, new Vector3(2f, 0f, 0f));
        var far = m_rig.Targets.Hero(TargetRig.Foe2, 32, new Vector3(25f, 0f, 0f));
        m_rig.Targets.Hero(TargetRig.Mate, 22, new Vector3(1f, 0f, 1f));
        // A decoy is a copy of its maker's hero, listed as a called-up player.
        var decoy = m_rig.Targets.Hero(TargetRig.Foe, 41, new Vector3(-2f, 0f, 0f)).Context.gameActor!.SceneObject;
        var maker = decoy.AddComponent<SkillItemOwner>();
        (maker.m_owner_unique_id, maker.m_owner_player_id) = (31, TargetRig.Foe);
        // The entry is removed and added again so that id 41 is listed as a called-up player
        // instead of the kind Hero gave it. The field must still count it as an enemy.
        m_rig.Targets.Battle.Container.RemoveGameObjectItem(41);
        m_rig.Targets.Battle.Container.AddGameObjectItem(TargetRig.Foe, 41, GameObjectContainer.ObjectType.CallVirtualPlayer);
        var field = ElectricFieldFactory.CreateElectricField(m_rig.Me, [7101], Config(ElectricFieldFactory.SummonType))!;

        // One frame is enough although BornTime is 0.3: the field does not wait for it, while the
        // core does.
        m_rig.Targets.Frames(1);
        Assert.Equal(["+31", "+41"], Reports().Order());

        // One enemy dies where he stands (his decoy stays), another walks in.
        foe.Context.IsDead = true;
        // From 25 away to 3, inside the radius of 6.
        far.Context.gameActor!.Transform.Position = new Vector3(0f, 0f, 3f);
        m_rig.Targets.Frames(2);
        // The first two reports may come in either order and are sorted. The rest is compared as
        // sent: the arrival +32 goes out before the leave -31 of the same check.
        Assert.Equal(["+31", "+41", "+32", "-31"], Reports().Take(2).Order().Concat(Reports().Skip(2)));
        Assert.All(m_rig.Targets.Heroes.Sent.OfType<ReportElectricFieldEnterParam>(), r => Assert.Equal(7101u, r.m_field_obj_id));
        // The dead hero is no longer tracked, while his decoy 41 still is. Sorting and reversing
        // makes the comparison independent of the order of discovery.
        Assert.Equal([41u, 32u], field.check_ids.Order().Reverse());
    }

    [Fact]
    public void A_core_reports_allies_after_its_start_up_and_drops_the_dead_and_those_behind_a_wall()
    {
        m_rig.Targets.Hero(TargetRig.Mate, 22, new Vector3(3f, 0f, 0f));
        var friend = m_rig.Targets.Hero(TargetRig.Mate, 23, new Vector3(0f, 0f, -3f));
        m_rig.Targets.Hero(TargetRig.Foe, 31, new Vector3(-2f, 0f, 1f));
        var core = EnergyCoreFactory.CreateEnergyCore(m_rig.Me, [7201], Config(EnergyCoreFactory.SummonType))!;

        // Nothing during the start-up of 0.3 s; the first tracking frame reports everyone inside once.
        m_rig.Targets.Frames(2);
        // Two frames are 0.2 s, still short of the 0.3 s start-up. The five that follow bring the
        // clock to 0.7 s.
        Assert.Empty(Reports());
        m_rig.Targets.Frames(5);
        // Hero 11 is not added in this test and comes with the rig, so allies include more than
        // the two mates. Enemy 31 stands inside too and is left out.
        Assert.Equal(["+11", "+22", "+23"], Reports().Order());

        // The mate goes behind a wall without leaving the cylinder; the other friend dies where he stands.
        TargetRig.Box(new Vector3(1.8f, 1f, 0f), new Vector3(0.3f, 4f, 3f), PhysicsLayer.Terrain);
        friend.Context.IsDead = true;
        m_rig.Targets.Frames(2);
        // Skips the three enter reports above. The wall at x 1.8 lies between the core and the
        // mate at x 3, so losing the line of sight counts as leaving.
        Assert.Equal(["-22", "-23"], Reports().Skip(3).Order());
        // A core in any other state yields an empty list, which fails the comparison rather than
        // throwing a cast error.
        Assert.Equal([11u], core.FSM!.Current is EnergyCoreItemActiveState active ? active.check_ids : []);
    }

    [Theory]
    [InlineData(ElectricFieldFactory.SummonType)]
    [InlineData(EnergyCoreFactory.SummonType)]
    public void Deletion_comes_once_without_leave_reports_and_releases_the_id(string type)
    {
        // Gives the field somebody to report. A core does not report enemies and has the rig's own
        // hero instead.
        m_rig.Targets.Hero(TargetRig.Foe, 31, new Vector3(2f, 0f, 0f));
        BattleItem item = type == ElectricFieldFactory.SummonType
            ? ElectricFieldFactory.CreateElectricField(m_rig.Me, [7301], Config(type, bornTime: "0"))!
            : EnergyCoreFactory.CreateEnergyCore(m_rig.Me, [7301], Config(type, bornTime: "0"))!;
        m_rig.Targets.Frames(3);
        Assert.NotEmpty(Reports());
        var before = Reports().Count;
        // This drops the creation traffic so that the deletion can be counted alone. The reports
        // are read from Sent, so the count taken above stays comparable.
        m_rig.Targets.Heroes.Messages.Clear();

        // Death and deletion both arrive, yet a single SyncSummonDel may result. Nobody is
        // reported as leaving although the heroes are still inside.
        item.OnDead();
        item.OnDelete();
        m_rig.Targets.Frames(1);

        Assert.True(item.Deleted);
        Assert.True(item.IsDestroyed);
        Assert.Equal(before, Reports().Count);
        Assert.Single(m_rig.Targets.Heroes.Messages.All, m => m.Id == ObjectMessageType.SyncSummonDel && m.ObjectId == 7301);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(7301));
    }

    [Fact]
    public void A_field_goes_at_its_owners_death_and_a_core_does_not()
    {
        var field = ElectricFieldFactory.CreateElectricField(m_rig.Me, [7401], Config(ElectricFieldFactory.SummonType))!;
        var core = EnergyCoreFactory.CreateEnergyCore(m_rig.Me, [7402], Config(EnergyCoreFactory.SummonType))!;
        // Two frames leave the core within its start-up, so the owner dies before it has begun
        // tracking.
        m_rig.Targets.Frames(2);

        m_rig.Me.Context.IsDead = true;
        m_rig.Targets.Frames(2);

        Assert.True(field.Deleted);
        Assert.False(core.Deleted);
    }

    [Fact]
    public void Offline_a_field_ends_itself_after_its_time_as_the_server_would()
    {
        // Changes the context of the game that the constructor already created, and so must come
        // before the field is made.
        QORNGameManager.Instance.GetCurrentGame()!.Context.isOnline = false;
        // No ids are handed in, so the field has to find a non-zero one by itself, as the next
        // check shows.
        var field = ElectricFieldFactory.CreateElectricField(m_rig.Me, null, Config(ElectricFieldFactory.SummonType, duration: "1"))!;
        Assert.NotEqual(0u, field.UniqueId);

        // 0.8 s is short of the Duration of 1 s. Four more frames make 1.2 s, so the exact frame
        // of the end is left open.
        m_rig.Targets.Frames(8);
        Assert.False(field.Deleted);
        m_rig.Targets.Frames(4);
        Assert.True(field.Deleted);
    }

    [Fact]
    public void The_field_is_announced_with_its_own_command_and_rides_on_its_owners_mount_point()
    {
        var field = ElectricFieldFactory.CreateElectricField(m_rig.Me, [7501], Config(ElectricFieldFactory.SummonType))!;
        var creation = m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().Single();
        Assert.Equal((ushort)SceneCommandHandler.SceneCommandType.SyncCreateElectricField, creation.m_msg_id);
        // The field's creation record has the layout of AbsorbDamageCreateParam, and its type
        // value tells which summon it is.
        var announced = new AbsorbDamageCreateParam();
        announced.Decode(creation.m_msg_data);
        Assert.Equal((7501u, NodeRig.MyUnique, "fx_buff_heal", ElectricFieldFactory.SummonType), (announced.unique_id, announced.owner_unique_id, announced.effect_id, announced.type));

        m_rig.MyBody.Transform.Position = new Vector3(4f, 0f, 2f);
        m_rig.Targets.Frames(1);
        // Worked out after the owner has moved and a frame has run, so a field that stayed at its
        // place of creation would fail.
        var point = RepairStationFactory.MountPoint(m_rig.MyBody, Config(ElectricFieldFactory.SummonType))!;
        Assert.True(Vector3.Distance(point.Position, field.Transform.Position) < 1e-3f);
    }
}
