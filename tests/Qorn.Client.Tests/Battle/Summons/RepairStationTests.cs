/*
 * Builds repair stations through RepairStationFactory, steps them frame by frame and reads what
 * they send from the traffic the rig records. Reports turns the enter and leave parameters into
 * short signed strings, so a test can compare whole sequences. Heroes are moved by setting their
 * body's position between frames, and the station notices only at its next check. The constructor
 * starts an online game, in which a station takes its id from the granted list and announces
 * itself.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The repair station on its owner's client, on the manual clock (frames of 0.1 s): its start-up, the enter and
/// leave reports as heroes come and go, its one deletion, and where it stands.
/// </summary>
public sealed class RepairStationTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    public RepairStationTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The default BornTime of 0.3 makes three frames of start-up, and "0" does away with the wait.
    /// With a Radius of 6, the tests place a hero 1 or 2 units out to be inside and 20 or 30 units
    /// out to be outside.
    /// </summary>
    private static BaseSummonConfig Config(string bornTime = "0.3", string point = "back") => new()
    {
        m_type = "RepairStation",
        m_name = "RepairStation",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MountPoint"] = point,
            ["Effect"] = "fx_buff_heal",
            ["BornTime"] = bornTime,
            ["Radius"] = "6",
            ["height"] = "2",
            ["depth"] = "3",
        },
    };

    /// <summary>The reports sent so far, as "+id" for an enter and "-id" for a leave.</summary>
    private List<string> Reports() =>
    [
        .. m_rig.Targets.Heroes.Sent.Select(p => p switch
        {
            ReportGuardianRepairStationEnterParam e => "+" + e.m_hero_obj_id,
            ReportGuardianRepairStationLeaveParam l => "-" + l.m_hero_obj_id,
            _ => null,
        }).OfType<string>(),
    ];

    /// <summary>
    /// The foe stands about 2.2 units from the origin against 2 for the team-mate, so distance does
    /// not explain why only the team-mate is reported; the side does.
    /// </summary>
    [Fact]
    public void Heroes_that_come_in_and_go_out_are_reported_once_each_way_and_enemies_never()
    {
        var mate = m_rig.Targets.Hero(TargetRig.Mate, 22, new Vector3(2f, 0f, 0f));
        m_rig.Targets.Hero(TargetRig.Foe, 31, new Vector3(-2f, 0f, 1f));
        var station = RepairStationFactory.CreateRepairStation(m_rig.Me, [7001], Config())!;

        // Nothing during the start-up of 0.3 s.
        m_rig.Targets.Frames(2);
        Assert.Empty(Reports());
        Assert.Equal(nameof(RepairStationItemDefaultState), station.FSM!.Current!.Name);

        // Active: the owner and the team-mate are inside, each reported once however long they stay.
        m_rig.Targets.Frames(5);
        Assert.Equal(["+11", "+22"], Reports().Order());

        // The team-mate walks out, then comes back: one leave, one enter again.
        mate.Context.gameActor!.Transform.Position = new Vector3(20f, 0f, 0f);
        m_rig.Targets.Frames(3);
        mate.Context.gameActor.Transform.Position = new Vector3(1f, 0f, 1f);
        m_rig.Targets.Frames(3);
        Assert.Equal(["+22", "-22", "+22"], Reports().Where(r => r != "+11"));
        Assert.Single(Reports(), "+11");
        Assert.All(m_rig.Targets.Heroes.Sent.OfType<ReportGuardianRepairStationEnterParam>(), r => Assert.Equal(7001u, r.m_field_obj_id));
    }

    /// <summary>
    /// Both moves happen with no frame between them, so the checks find the team-mate at 30 before
    /// and after. The station goes by positions at its checks, not by the path between them.
    /// </summary>
    [Fact]
    public void A_hero_that_comes_and_goes_between_two_checks_is_never_reported()
    {
        var mate = m_rig.Targets.Hero(TargetRig.Mate, 22, new Vector3(30f, 0f, 0f));
        RepairStationFactory.CreateRepairStation(m_rig.Me, [7001], Config(bornTime: "0"));
        m_rig.Targets.Frames(3);
        var before = Reports();

        mate.Context.gameActor!.Transform.Position = new Vector3(1f, 0f, 0f);
        mate.Context.gameActor.Transform.Position = new Vector3(30f, 0f, 0f);
        m_rig.Targets.Frames(3);

        Assert.Equal(before, Reports());
        Assert.DoesNotContain("+22", Reports());
    }

    /// <summary>
    /// OnDead and OnDelete both come before the next frame, yet only one SyncSummonDel for 7001 may
    /// go out. The messages are cleared just before, so what is counted belongs to the ending.
    /// </summary>
    [Fact]
    public void The_station_is_deleted_once_without_leave_reports_and_its_id_released()
    {
        var station = RepairStationFactory.CreateRepairStation(m_rig.Me, [7001], Config(bornTime: "0"))!;
        m_rig.Targets.Frames(3);
        Assert.Contains("+11", Reports());
        m_rig.Targets.Heroes.Messages.Clear();

        station.OnDead();
        station.OnDelete();
        m_rig.Targets.Frames(1);

        Assert.True(station.delete);
        Assert.True(station.IsDestroyed);
        Assert.DoesNotContain(Reports(), r => r.StartsWith('-'));
        Assert.Single(m_rig.Targets.Heroes.Messages.All, m => m.Id == ObjectMessageType.SyncSummonDel && m.ObjectId == 7001);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(7001));
    }

    /// <summary>
    /// The announcement is decoded from the command that was sent. The station's place is compared
    /// only after one frame, against the point the factory itself resolves from the owner's body,
    /// with a tolerance of 0.001.
    /// </summary>
    [Fact]
    public void The_station_is_announced_without_a_model_and_then_stands_on_its_owners_mount_point()
    {
        var station = RepairStationFactory.CreateRepairStation(m_rig.Me, [7001], Config())!;
        var creation = m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().Single(c => c.m_msg_id == (ushort)SceneCommandHandler.SceneCommandType.SyncSummonCreate);
        var announced = new SummonCreateParam();
        announced.Decode(creation.m_msg_data);
        Assert.Equal((7001u, m_rig.Me.Context.PlayerUniqueId, string.Empty, "RepairStation"), (announced.unique_id, announced.owner_unique_id, announced.model, announced.type));

        m_rig.Targets.Frames(1);
        var point = RepairStationFactory.MountPoint(m_rig.MyBody, Config())!;
        Assert.True(Vector3.Distance(point.Position, station.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// Each case takes away one precondition: the first has a granted id but an unknown point, the
    /// second a known point but no id. Neither may send a scene command, so nobody hears of a
    /// station that was not built. A null error means the log is not checked.
    /// </summary>
    [Theory]
    [InlineData("no_such_point", new uint[] { 7001 }, "Can't find mount point:no_such_point")]
    [InlineData("back", new uint[0], null)]
    public void Without_the_owners_mount_point_or_a_granted_id_nothing_is_built(string point, uint[] granted, string? error)
    {
        using var log = new LogCapture();

        Assert.Null(RepairStationFactory.CreateRepairStation(m_rig.Me, [.. granted], Config(point: point)));
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
        if (error != null)
        {
            Assert.Contains(error, log.Errors);
        }
    }

    /// <summary>
    /// With a null list of granted ids the stations have to number themselves. The game's context
    /// is switched offline before the first one is built, since the constructor started it online.
    /// </summary>
    [Fact]
    public void Offline_two_stations_take_two_ids_of_their_own_and_none_is_0()
    {
        QORNGameManager.Instance.GetCurrentGame()!.Context.isOnline = false;
        var first = RepairStationFactory.CreateRepairStation(m_rig.Me, null, Config())!;
        var second = RepairStationFactory.CreateRepairStation(m_rig.Me, null, Config())!;

        Assert.NotEqual(0u, first.UniqueId);
        Assert.NotEqual(first.UniqueId, second.UniqueId);
    }
}
