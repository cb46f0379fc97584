using System.Globalization;
using System.Numerics;
using System.Text;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The hell striker's aircraft on its hero's own client, on the manual clock (frames of 0.1 s): its stages under
/// the fly and back commands and a disappearing order, its locking and fire cadence, what one shot reports, and
/// the bullet record the other clients fly.
/// </summary>
public sealed class NewAircraftTests : IDisposable
{
    private const string Gone = "gone";
    private const uint Release = 7001;

    private readonly NodeRig m_rig = new();

    public NewAircraftTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    public void Dispose() => m_rig.Dispose();

    private static BaseSummonConfig Config(string rpm = "300", string lockTarget = "NearestFromSight") => new()
    {
        m_type = NewAircraftFactory.SummonType,
        m_name = NewAircraftFactory.SummonType,
        m_param_dict =
        {
            ["ItemModel"] = "summon_new_aircraft",
            ["LaunchTime"] = "0.3",
            ["DisappearTime"] = "0.5",
            ["minDistance"] = "0",
            ["maxDistance"] = "40",
            ["pitchAngleByCamera"] = "20",
            ["yawAngleByCamera"] = "20",
            ["PositionOffsetWithPlayer"] = "1,2.3,2",
            ["OffsetDistance"] = "0,0,0.4",
            ["lockTarget"] = lockTarget,
            ["MaxAdjustDistance"] = "3",
            ["AttackRpm"] = rpm,
            ["AccelTime"] = "0.4",
            ["Rotate"] = "360",
            ["BulletEffect"] = "fx_needle_trail",
            ["BulletSpeed"] = "90",
            ["BulletHitEffect"] = "fx_hit_bullet",
            ["ItemDisappearEffect"] = "fx_summon_vanish",
        },
    };

    /// <summary>The local hero's aircraft with its logic, as the hero's load and logic steps give it.</summary>
    private NewAircraftItem Aircraft(BaseSummonConfig? config = null)
    {
        var actor = NewAircraftFactory.CreateNewAircraft(m_rig.Me)!;
        var owner = actor.SceneObject.GetComponent<SkillItemOwner>()!;
        var id = m_rig.Me.Context.PlayerUniqueId + NewAircraftFactory.UniqueIdOffset;
        owner.m_unique_id = id;
        NewAircraftFactory.LocalMountNewAircraft(m_rig.Me, actor, id, config ?? Config(), owner);
        return actor.SceneObject.GetComponent<NewAircraftItem>()!;
    }

    /// <summary>A registered hero with a hit box of its side's layer where it stands.</summary>
    private Hero Standing(uint playerId, uint uniqueId, Vector3 at)
    {
        var hero = m_rig.Targets.Hero(playerId, uniqueId, at);
        // Apart from the body: a hit box inside its controller would push the hero away.
        TargetRig.Box(at + new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.8f, 0.8f),
            playerId == TargetRig.Foe ? PhysicsLayer.EnemyPlayer : PhysicsLayer.ComradePlayer, uniqueId);
        return hero;
    }

    private static string Stage(NewAircraftItem item) => item.IsDestroyed ? Gone : item.FSM!.Current!.Name.Replace("NewAircraftItem", string.Empty, StringComparison.Ordinal).Replace("State", string.Empty, StringComparison.Ordinal);

    /// <summary>The stages the aircraft passes through, with the commands of the script given at their frames.</summary>
    private string Run(NewAircraftItem item, int frames, Dictionary<int, Action<NewAircraftItem>> script)
    {
        var path = new List<string> { Stage(item) };
        for (var frame = 1; frame <= frames && !item.IsDestroyed; frame++)
        {
            if (script.TryGetValue(frame, out var act))
            {
                act(item);
                if (path[^1] != Stage(item))
                {
                    path.Add(Stage(item));
                }
            }

            m_rig.Targets.Frames(1);
            if (path[^1] != Stage(item))
            {
                path.Add(Stage(item));
            }
        }

        return string.Join(",", path);
    }

    public static TheoryData<string, string> Scripts() => new()
    {
        // Out, a launch of 0.3 s, flight, then home and at rest again.
        { "1:out 10:back", "Normal,Launch,Fly,FlyBack,Normal" },
        // Called back during the launch: the launch's timer is gone and the aircraft rests.
        { "1:out 2:back", "Normal,Launch,FlyBack,Normal" },
        // Told to go while at rest, it waits for its next launch, which turns straight into disappearing.
        { "1:dead 5:out", "Normal,Launch,Disappear,End" },
        // Told to go in flight: it disappears for 0.5 s and is removed.
        { "1:out 8:dead", "Normal,Launch,Fly,Disappear,End" },
        // A second fly-out during the flight launches again.
        { "1:out 8:out", "Normal,Launch,Fly,Launch,Fly" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_commands_and_a_disappearing_order_move_the_aircraft_through_its_stages(string script, string stages)
    {
        var item = Aircraft();
        var steps = script.Split(' ').Select(s => s.Split(':')).ToDictionary(
            s => int.Parse(s[0], CultureInfo.InvariantCulture),
            s => s[1] switch
            {
                "out" => (Action<NewAircraftItem>)(a => a.FlyOut(Release)),
                "back" => a => a.FlyBack(),
                _ => a => a.OnDead(),
            });

        var path = Run(item, 30, steps);

        // The end stage removes the aircraft at once.
        Assert.Equal(stages, path.EndsWith(Gone, StringComparison.Ordinal) ? path[..^(Gone.Length + 1)].Replace(",End", string.Empty, StringComparison.Ordinal) + ",End" : path);
    }

    [Fact]
    public void The_end_tells_the_other_clients_and_releases_the_id()
    {
        var item = Aircraft();
        var id = item.UniqueId;
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(id, GameActor.Get(item.SceneObject).id);
        m_rig.Targets.Heroes.Messages.Clear();

        Run(item, 20, new() { [1] = a => a.FlyOut(Release), [6] = a => a.OnDead() });

        Assert.True(item.IsDestroyed);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(id));
        var sent = m_rig.Targets.Heroes.Messages.All.Where(m => m.ObjectId == id).Select(m => m.Id).ToList();
        Assert.Contains(ObjectMessageType.SyncNewAircraftFlyOut, sent);
        Assert.Equal(ObjectMessageType.SyncSummonDel, sent.Last(m => m is ObjectMessageType.SyncSummonDel or ObjectMessageType.SyncNewAircraftFlyOut));
    }

    [Fact]
    public void Flying_back_puts_the_aircraft_on_the_heros_mount_point_at_rest()
    {
        var item = Aircraft();
        var home = item.Transform.Parent;
        Assert.NotNull(home);

        Run(item, 12, new() { [1] = a => a.FlyOut(Release) });
        Assert.Null(item.Transform.Parent);

        item.FlyBack();
        Assert.Same(home, item.Transform.Parent);
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.Contains(m_rig.Targets.Heroes.Messages.All, m => m.Id == ObjectMessageType.SyncNewAircraftFlyBack);
    }

    [Theory]
    // 300 shots a minute: at most one every 0.2 s, the first in the first frame the enemy is locked; on frames of
    // 0.1 s a cool-down that comes down to a hair above 0 waits one frame more.
    [InlineData("300", "NearestFromSight", true, 8, 13)]
    [InlineData("120", "NearestFromSight", true, 4, 5)]
    // Without an enemy in the cone, or with a distance type that does not lock, nothing is fired.
    [InlineData("300", "NearestFromSight", false, 0, 0)]
    [InlineData("300", "NearToFar", true, 0, 0)]
    public void In_flight_the_aircraft_fires_at_its_rate_at_a_locked_enemy_and_reports_each_hit(string rpm, string lockTarget, bool enemyAhead, int least, int most)
    {
        var foe = Standing(TargetRig.Foe, 21, enemyAhead ? new Vector3(0f, 0f, 14f) : new Vector3(0f, 0f, -14f));
        var item = Aircraft(Config(rpm, lockTarget));

        // 0.3 s of launch, then 2.4 s of flight.
        Run(item, 27, new() { [1] = a => a.FlyOut(Release) });

        var reports = m_rig.Targets.Heroes.Sent.OfType<ReportStrikerUAVParam>().ToList();
        Assert.InRange(reports.Count, least, most);
        Assert.All(reports, r =>
        {
            Assert.Equal(Release, r.m_uav_obj_id);
            Assert.Equal(foe.Context.PlayerUniqueId, r.m_target_obj_id);
        });

        // Every shot, hit or not, is flown on the other clients too.
        var bullets = m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().Count(c => c.m_msg_id == (ushort)SceneCommandHandler.SceneCommandType.SyncNewAircraftBullet);
        Assert.Equal(reports.Count, bullets);
    }

    [Theory]
    [InlineData("open", true)]
    // Terrain ends the shot with nobody to report.
    [InlineData("terrain", false)]
    // A team-mate in the way is passed through.
    [InlineData("mate", true)]
    public void A_shot_reports_the_first_enemy_it_meets_and_passes_team_mates(string between, bool reported)
    {
        var foe = Standing(TargetRig.Foe, 21, new Vector3(0f, 0f, 12f));
        switch (between)
        {
            case "terrain":
                TargetRig.Box(new Vector3(0f, 1f, 6f), new Vector3(4f, 4f, 0.5f), PhysicsLayer.Terrain);
                break;
            case "mate":
                Standing(TargetRig.Mate, 22, new Vector3(0f, 0f, 6f));
                break;
        }

        var shot = new NewAircraftItemFlyState().Shoot(new Vector3(0f, 1.2f, 0.5f), new Vector3(0f, 1.2f, 12f), m_rig.Me.Context.PlayerUniqueId);

        Assert.Equal(reported ? foe.Context.PlayerUniqueId : 0u, shot.Target);
        Assert.Equal(reported, shot.HitEffect);
        if (between == "terrain")
        {
            Assert.InRange(shot.End.Z, 5.5f, 6f);
        }
    }

    [Theory]
    // Far from home (beyond 3): the harder brake k = 1.5.
    [InlineData(10f, 2f, 0.1f, 13f)]
    // Near home: k = 1; from rest v' = dt * 2 * dist / T^2.
    [InlineData(2f, 0f, 0.1f, 2.5f)]
    // At home nothing moves.
    [InlineData(0f, 0f, 0.1f, 0f)]
    public void The_follow_movement_accelerates_toward_home_and_never_passes_it(float dist, float speed, float dt, float expectedSpeed)
    {
        var home = new Vector3(dist, 0f, 0f);
        var (newSpeed, step) = NewAircraftItemFlyState.FollowStep(Vector3.Zero, home, new Vector3(speed, 0f, 0f), 3f, 0.4f, dt);

        Assert.Equal(expectedSpeed, newSpeed.Length(), 3);
        Assert.True(step.Length() <= dist + 1e-5f);
        Assert.Equal(MathF.Min(dist, expectedSpeed * dt), step.Length(), 3);
    }

    [Fact]
    public void The_fly_command_sends_the_aircraft_out_for_the_releases_first_id_and_the_back_command_calls_it_home()
    {
        var item = Aircraft();
        SkillContextHelper.SetCharacterContext(m_rig.Context, m_rig.Me.Context);

        Assert.Equal(Status.Success, m_rig.Tick("<SkillCommondSummonFlyAction />"));
        Assert.Equal(nameof(NewAircraftItemLaunchState), item.FSM!.Current!.Name);
        Assert.Equal(0u, item.FSM.Context!.Get(NewAircraftKeys.AttackUniqueID));

        SkillContextHelper.SetSkillReleaseUniqueID(m_rig.Context, [Release, 7002]);
        item.FSM.EnterState(nameof(NewAircraftItemNormalState));
        Assert.Equal(Status.Success, m_rig.Tick("<SkillCommondSummonFlyAction />"));
        Assert.Equal(Release, item.FSM.Context.Get(NewAircraftKeys.AttackUniqueID));

        Assert.Equal(Status.Success, m_rig.Tick("<SkillCommondSummonBackAction />"));
        Assert.Equal(nameof(NewAircraftItemFlyBackState), item.FSM.Current.Name);
    }

    [Fact]
    public void The_commands_leave_a_hero_without_an_aircraft_alone()
    {
        Assert.Equal(Status.Success, m_rig.Tick("<SkillCommondSummonFlyAction />"));
        Assert.Equal(Status.Success, m_rig.Tick("<SkillCommondSummonBackAction />"));
    }

    [Fact]
    public void A_bullet_flies_to_its_end_and_goes_and_one_aimed_at_its_start_goes_in_its_first_frame()
    {
        var far = NormalBullet.Fire(Vector3.Zero, new Vector3(0f, 0f, 5f), 10f, "fx_needle_trail", TargetRig.Me);
        var here = NormalBullet.Fire(new Vector3(3f, 1f, 0f), new Vector3(3f, 1f, 0f), 10f, "fx_needle_trail", TargetRig.Me);

        m_rig.Targets.Frames(1);
        Assert.True(here.Arrived);
        Assert.False(far.Arrived);

        m_rig.Targets.Frames(8);
        Assert.True(far.Arrived);
        Assert.True(far.IsDestroyed);
    }

    [Fact]
    public void The_bullet_and_mount_records_read_as_the_other_clients_write_them()
    {
        var bullet = new NewAircraftBulletParam { begin_pos = new Vector3(1f, 2.5f, -3f), end_pos = new Vector3(0f, 0f, 10f), speed = 10f, effect_id = "fx" };
        Assert.Equal("1000;2500;-3000;0;0;10000;10000;fx", Encoding.UTF8.GetString(bullet.Encode()));
        var back = new NewAircraftBulletParam();
        back.Decode(bullet.Encode());
        Assert.True(Vector3.Distance(bullet.begin_pos, back.begin_pos) < 1e-4f && Vector3.Distance(bullet.end_pos, back.end_pos) < 1e-4f);
        Assert.Equal((10f, "fx"), (back.speed, back.effect_id));

        var mount = new MountNewAircraftParam { unique_id = 7, OwnerUniqueID = 1, m_name = "NewAircraft", m_type = "NewAircraft" };
        Assert.Equal("7;1;NewAircraft;NewAircraft;", Encoding.UTF8.GetString(mount.Encode()));
        var read = new MountNewAircraftParam();
        read.Decode(mount.Encode());
        Assert.Equal((7u, 1u, "NewAircraft", "NewAircraft"), (read.unique_id, read.OwnerUniqueID, read.m_name, read.m_type));
    }

    [Fact]
    public void A_bullet_record_from_a_peer_either_reads_or_fails_with_the_format_error()
    {
        var random = new Random(43);
        var sample = Encoding.UTF8.GetBytes("1000;2500;-3000;0;0;10000;10000;fx");
        for (var i = 0; i < 2000; i++)
        {
            var bytes = random.Next(3) == 0 ? new byte[random.Next(0, 40)] : [.. sample];
            if (bytes.Length > 0)
            {
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }
            }

            try
            {
                new NewAircraftBulletParam().Decode(bytes);
            }
            catch (ObjectMessageFormatException)
            {
            }
        }
    }
}
