/*
 * Exercises the charged bolt, the bomb and the emitter that fires bombs in a burst, mostly from
 * hand-written rows, by reading the reports and commands they send. Bolt, Bomb and Emitter make
 * the rows, Wall gives a shot something to hit, and Blasts lists the places of the blasts reported
 * so far. A factory is handed its row or finds it in DataConfigsManager by type and name, so a row
 * that another row names has to be added before the clock moves. A copy on another client is built
 * from the command's data and flies the announced line to its end.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Net;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The charged bolt, the charged bolt bomb and its emitter on the owner's client, and the bomb's copy on another,
/// on the manual clock (frames of 0.1 s), shot by the local hero at the origin who looks along +Z at a wall 8 m away.
/// </summary>
public sealed class ChargedBoltTests : IDisposable
{
    private readonly NodeRig m_rig = new();

    public ChargedBoltTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // The bomb's row names its secondary blast only by type and name, "ChargedBoltSubBomb" and
        // "Sub", so this row has to exist before a bomb bursts.
        DataConfigsManager.Instance.AddSummonConfig("ChargedBoltSubBomb", "Sub", new BaseSummonConfig
        {
            m_type = "ChargedBoltSubBomb",
            m_name = "Sub",
            m_param_dict = { ["ExplodeEffect"] = "fx_shock_hit", ["MaxRadius"] = "2" },
        });
    }

    public void Dispose() => m_rig.Dispose();

    private static BaseSummonConfig Bolt() => new()
    {
        m_type = "ChargedBolt",
        m_name = "ChargedBolt",
        m_param_dict =
        {
            ["MountPointAvaterID"] = "weapon",
            ["MountPoint"] = "muzzle",
            ["ItemModel"] = BattleItemModels.ChargedBoltModel,
            ["FlyVelocity"] = "30",
            ["ColloderMinSize"] = "0.2,0.2,0.5",
            ["ColloderMaxSize"] = "0.4,0.4,0.7",
            ["ExplodeEffect"] = "fx_shock_hit",
            ["MaxRadius"] = "3",
        },
    };

    /// <summary>
    /// Amount and interval vary per test. FirstInterval is the wait from the main blast to the
    /// first secondary one, SubBombInterval the wait between later ones, and RangerOfSubBomb gives
    /// full edge lengths, so 4,1,4 scatters within 2 m sideways and 0.5 m up or down.
    /// </summary>
    private static BaseSummonConfig Bomb(int amount = 3, float interval = 0.3f) => new()
    {
        m_type = "ChargedBoltBomb",
        m_name = "ChargedBoltBomb",
        m_param_dict =
        {
            ["ItemModel"] = BattleItemModels.ChargedBoltBombModel,
            ["FlyVelocity"] = "20",
            ["ColloderMinSize"] = "0.3,0.3,0.3",
            ["ColloderMaxSize"] = "0.5,0.5,0.5",
            ["ExplodeEffect"] = "fx_explode_small",
            ["MaxRadius"] = "3",
            ["FirstInterval"] = "0.5",
            ["RangerOfSubBomb"] = "4,1,4",
            ["SubBombType"] = "ChargedBoltSubBomb",
            ["SubBombName"] = "Sub",
            ["SubBombInterval"] = interval.ToString(CultureInfo.InvariantCulture),
            ["AmountOfSubBomb"] = amount.ToString(CultureInfo.InvariantCulture),
        },
    };

    /// <summary>
    /// The row names three launch points, and the points argument says how many of them the burst
    /// uses. An interval of 0.3 s is three frames.
    /// </summary>
    private static BaseSummonConfig Emitter(int max, int points) => new()
    {
        m_type = "ChargedBoltBombEmitter",
        m_name = "ChargedBoltBombEmitter",
        m_param_dict =
        {
            ["MaxNumber"] = max.ToString(CultureInfo.InvariantCulture),
            ["CreatePointNumber"] = points.ToString(CultureInfo.InvariantCulture),
            ["Interval"] = "0.3",
            ["MountPointAvaterID"] = "weapon",
            ["CreatePoint1"] = "hand_l",
            ["CreatePoint2"] = "hand_r",
            ["CreatePoint3"] = "muzzle",
            ["CreatePointEffect1"] = "fx_muzzle_megabazooka",
            ["BombType"] = "ChargedBoltBomb",
            ["BombName"] = "ChargedBoltBomb",
        },
    };

    /// <summary>
    /// The wall is 1 m thick around z = 8, so a shot along +Z meets the near face at 7.5.
    /// </summary>
    private static void Wall() => TargetRig.Box(new Vector3(0f, 2f, 8f), new Vector3(20f, 6f, 1f), PhysicsLayer.Terrain);

    /// <summary>
    /// Only the two bomb reports have their place read here; another type would still be counted
    /// but come out as Vector3.Zero.
    /// </summary>
    private List<Vector3> Blasts<T>() => [.. m_rig.Targets.Heroes.Sent.OfType<T>().Select(r => r switch
    {
        ReportRocketBombParam b => b.m_bomb_pos,
        ReportRocketSubBombParam s => s.m_bomb_pos,
        _ => Vector3.Zero,
    })];

    [Fact]
    public void A_bolt_passes_a_friendly_hero_and_bursts_on_the_wall_reporting_under_its_granted_id()
    {
        Wall();
        // The mate stands 3 m to the side of the bolt's line, so the contact comes from the direct
        // call below and the later burst from the wall.
        m_rig.Targets.Hero(TargetRig.Mate, 102, new Vector3(3f, 0f, 4f));
        var mate = TargetRig.Box(new Vector3(3f, 1.3f, 4f), new Vector3(1f, 1.6f, 1f), PhysicsLayer.ComradePlayer, 102);
        DataConfigsManager.Instance.AddSummonConfig("ChargedBolt", "ChargedBolt", Bolt());
        // Three ids are granted for the release; the bolt takes the first, which its report and
        // its deletion message both carry.
        SkillContextHelper.SetSkillReleaseUniqueID(m_rig.Context, [6100, 6101, 6102]);

        m_rig.Tick("<SkillCreateSummonAction type=\"ChargedBolt\" name=\"ChargedBolt\" />");
        var bolt = Assert.Single(SceneObject.FindAllOfType<ChargedBoltItem>());
        // A friendly hero met on the way: the bolt keeps flying, with that layer as its last contact.
        bolt.CheckCollisionOther(mate);
        Assert.Equal(PhysicsLayer.ComradePlayer, bolt.FSM!.Context!.Get(BattleItemKeys.CollisionLayer));
        m_rig.Targets.Frames(1);
        Assert.False(bolt.Deleted);
        var layers = new List<int>();
        // At 30 m/s the wall is about a quarter of a second away, so ten frames are ample. The
        // layers are kept only for the failure message, with -1 once the bolt is gone and its
        // context is no longer read.
        for (var i = 0; i < 10 && !bolt.Deleted; i++)
        {
            m_rig.Targets.Frames(1);
            layers.Add(bolt.Deleted ? -1 : bolt.FSM!.Context!.Get(BattleItemKeys.CollisionLayer));
        }

        Assert.True(bolt.Deleted, "still flying: " + string.Join(",", layers));
        var report = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportRocketChargeBoltParam>());
        Assert.Equal(6100u, report.m_chargebolt_obj_id);
        Assert.Contains(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 6100);
    }

    [Fact]
    public void The_shipped_skill_fires_its_bolt_and_then_its_burst_under_one_release()
    {
        var skill = System.Xml.Linq.XDocument.Load(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "Skills", "ChargedBolt.xml"));
        ConfigsLoader.FindOrCreate().LoadSummonsConfigData(File.ReadAllText(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "Skills", "Summons.xml")));
        // Granted once for the whole release, so the create nodes ticked below draw on the same
        // ids.
        SkillContextHelper.SetSkillReleaseUniqueID(m_rig.Context, [6300, 6301, 6302]);

        foreach (var node in skill.Descendants("SkillCreateSummonAction"))
        {
            Assert.Equal(BehaviorTree.Status.Success, m_rig.Tick(node.ToString()));
        }

        m_rig.Targets.Frames(10);

        var bolt = new SummonCreateParam();
        bolt.Decode(Assert.Single(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>(), c => c.m_msg_id == (ushort)SceneCommandHandler.SceneCommandType.SyncSummonCreate).m_msg_data);
        Assert.Equal(("ChargedBolt", 6300u), (bolt.type, bolt.unique_id));
        Assert.Equal(3, m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().Count(c => c.m_msg_id == (ushort)SceneCommandHandler.SceneCommandType.SyncCreateChargedBoltBomb));
        // The bombs' owner carries 6300, the first granted id and the same one the bolt uses, not
        // 6301 or 6302.
        Assert.All(SceneObject.FindAllOfType<ChargedBoltBombItem>(), b => Assert.Equal(6300u, b.item_owner!.m_unique_id));
    }

    [Fact]
    public void A_bolt_shot_into_the_sky_is_taken_away_unburst_within_its_longest_flight()
    {
        // About 69 degrees upwards: the bolt follows the camera's aim, and with no wall built it
        // meets nothing.
        m_rig.Targets.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
        var bolt = ChargedBoltFactory.CreateChargedBolt(m_rig.Me, [6200], Bolt())!;
        var frames = 0;

        // The limit of 200 frames belongs to the test, so a bolt that does not end stops the loop
        // instead of hanging the run.
        while (!bolt.Deleted && frames < 200)
        {
            m_rig.Targets.Frames(1);
            frames++;
        }

        // MaxFlightTime is in seconds and ten frames make one, hence the factor; a few frames
        // either way allow for start and removal.
        Assert.InRange(frames, (int)(ChargedBoltItem.MaxFlightTime * 10) - 1, (int)(ChargedBoltItem.MaxFlightTime * 10) + 2);
        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<ReportRocketChargeBoltParam>());
        Assert.Contains(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel && m.m_object_id == 6200);
    }

    [Fact]
    public void A_bomb_shot_into_the_sky_is_taken_away_without_a_blast_within_its_longest_flight()
    {
        m_rig.Targets.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
        var bomb = ChargedBoltBombFactory.CreateChargedBoltBomb(m_rig.Me, 7000, new Vector3(0f, 1.3f, 1f), Vector3.Zero, Bomb())!;
        var frames = 0;

        while (!bomb.Deleted && frames < 200)
        {
            m_rig.Targets.Frames(1);
            frames++;
        }

        Assert.InRange(frames, (int)(ChargedBoltBombItem.MaxFlightTime * 10), (int)(ChargedBoltBombItem.MaxFlightTime * 10) + 3);
        // The time limit must take the bomb away without the main blast, and so without the
        // secondary blasts that follow one.
        Assert.Empty(Blasts<ReportRocketBombParam>());
        Assert.Empty(Blasts<ReportRocketSubBombParam>());
    }

    // Secondary blasts asked for, how many go off, and the interval asked for between them.
    public static TheoryData<int, int, float> SubBombs() => new()
    {
        { 0, 1, 0.3f },
        { 1, 1, 0.3f },
        { 3, 3, 0.3f },
        { 3, 3, 0f },    // an interval of 0 does not stall the bomb between blasts
    };

    [Theory]
    [MemberData(nameof(SubBombs))]
    public void A_bomb_rests_where_it_strikes_bursts_and_sets_off_its_secondary_blasts_then_goes(int asked, int expected, float interval)
    {
        Wall();
        var bomb = ChargedBoltBombFactory.CreateChargedBoltBomb(m_rig.Me, 7100, new Vector3(0f, 1.3f, 1f), Vector3.Zero, Bomb(asked, interval))!;
        var mainAt = -1;
        var subsAt = new List<int>();
        Vector3? rest = null;

        for (var frame = 1; frame <= 60 && !bomb.Deleted; frame++)
        {
            m_rig.Targets.Frames(1);
            // Notes the first frame with a main blast and the place where the bomb came to rest,
            // which later frames are held against.
            if (mainAt < 0 && Blasts<ReportRocketBombParam>().Count == 1)
            {
                mainAt = frame;
                rest = bomb.Transform.Position;
            }

            if (Blasts<ReportRocketSubBombParam>().Count > subsAt.Count)
            {
                subsAt.Add(frame);
                Assert.Equal(rest!.Value, bomb.Transform.Position);
            }
        }

        Assert.True(bomb.Deleted);
        Assert.Single(Blasts<ReportRocketBombParam>());
        // A frame of flight is 20 x 0.1 = 2 m, so the place of rest is allowed a wide range around
        // the near face at 7.5.
        Assert.InRange(rest!.Value.Z, 6f, 7.8f);
        // An amount of 0 still gives one secondary blast, so it acts as 1.
        Assert.Equal(expected, subsAt.Count);
        // The first follows the main blast after "FirstInterval" (0.5 s), the others each after the interval.
        Assert.InRange(subsAt[0] - mainAt, 5, 6);
        // Zip pairs each blast with the next, and a single blast gives no pair. 0.3 s is three
        // frames, with a fourth allowed for rounding; an interval of 0 means exactly one frame.
        Assert.All(subsAt.Zip(subsAt.Skip(1)), p => Assert.InRange(p.Second - p.First, interval > 0f ? 3 : 1, interval > 0f ? 4 : 1));
        // Each within the box of 4 x 1 x 4 around the resting bomb.
        Assert.All(Blasts<ReportRocketSubBombParam>(), at => Assert.True(MathF.Abs(at.X - rest.Value.X) <= 2f && MathF.Abs(at.Y - rest.Value.Y) <= 0.5f + 1e-3f, at.ToString()));
        // The copies end by themselves: the bomb's deletion tells them nothing.
        Assert.DoesNotContain(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncSummonDel);
    }

    [Fact]
    public void An_enemy_absorber_touching_a_resting_bomb_ends_it_with_no_further_blast()
    {
        Wall();
        // Five are asked for, so four are still due when the absorber touches the bomb after the
        // first.
        var bomb = ChargedBoltBombFactory.CreateChargedBoltBomb(m_rig.Me, 7200, new Vector3(0f, 1.3f, 1f), Vector3.Zero, Bomb(5))!;
        var box = m_rig.Targets.Dummy(TargetRig.Foe, 303, new Vector3(0f, 1f, 6f), ObjectType.AborbDamage);
        // A first secondary blast proves that the bomb has struck and lies at rest, which is the
        // state under test.
        while (Blasts<ReportRocketSubBombParam>().Count < 1)
        {
            m_rig.Targets.Frames(1);
        }

        bomb.CheckCollisionOther(TargetRig.Proxy(box));
        // Four blasts at 0.3 s would need 1.2 s; three seconds without one show that they were
        // dropped, not delayed.
        m_rig.Targets.Frames(30);

        Assert.True(bomb.Deleted);
        Assert.Single(Blasts<ReportRocketSubBombParam>());
    }

    [Fact]
    public void The_bomb_announces_its_line_in_its_owners_name_and_the_copy_flies_it_and_vanishes_at_its_end()
    {
        // The copy finds its row by the type and name in the command, while the owner's bomb below
        // is handed its row directly.
        DataConfigsManager.Instance.AddSummonConfig("ChargedBoltBomb", "ChargedBoltBomb", Bomb());
        ChargedBoltBombFactory.CreateChargedBoltBomb(m_rig.Me, 7300, new Vector3(0f, 1.3f, 1f), Vector3.Zero, Bomb());
        var command = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
        Assert.Equal((ushort)SceneCommandHandler.SceneCommandType.SyncCreateChargedBoltBomb, command.m_msg_id);
        var param = new CreatChargedBoltBombParam();
        param.Decode(command.m_msg_data);
        Assert.Equal((NodeRig.MyUnique, "ChargedBoltBomb", "ChargedBoltBomb"), (param.player_unique_id, param.type, param.name));

        // The same line, 10 m at 20 m/s: half a second of flight, then the copy is gone.
        param.pos = NetworkTool.ToNetworkVector3(new Vector3(0f, 1f, 0f));
        param.target = NetworkTool.ToNetworkVector3(new Vector3(0f, 1f, 10f));
        var copy = ChargedBoltBombFactory.CreateNetChargedBoltBombItem(param, TargetRig.Foe)!;
        // Three frames at 2 m each put the copy at z = 6; four more pass the half second that the
        // line takes.
        m_rig.Targets.Frames(3);
        Assert.Equal(6f, copy.Transform.Position.Z, 2);
        Assert.Equal(TargetRig.Foe, copy.item_owner!.m_owner_player_id);
        m_rig.Targets.Frames(4);

        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// Zero, negative and unreadable speeds give no time of arrival, so the copy has to go at once
    /// instead of staying in the scene.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("fast")]
    public void A_copy_whose_speed_is_no_positive_number_vanishes_at_once(string speed)
    {
        var row = Bomb();
        row.m_param_dict["FlyVelocity"] = speed;
        DataConfigsManager.Instance.AddSummonConfig("ChargedBoltBomb", "Slow", row);
        var param = new CreatChargedBoltBombParam { type = "ChargedBoltBomb", name = "Slow", target = NetworkTool.ToNetworkVector3(new Vector3(0f, 0f, 10f)) };

        var copy = ChargedBoltBombFactory.CreateNetChargedBoltBombItem(param, TargetRig.Foe)!;
        m_rig.Targets.Frames(2);

        Assert.True(copy.IsDestroyed);
        Assert.Null(ChargedBoltBombFactory.CreateNetChargedBoltBombItem(new CreatChargedBoltBombParam { type = "ChargedBoltBomb", name = "Unknown" }, TargetRig.Foe));
    }

    // Shot number and launch points: the point each shot leaves from (a count below 1 counts as 1).
    [Theory]
    [InlineData(3, "1 2 3 1 2")]
    [InlineData(1, "1 1 1 1 1")]
    [InlineData(0, "1 1 1 1 1")]
    [InlineData(-2, "1 1 1 1 1")]
    public void The_launch_points_are_used_in_turn(int points, string expected)
    {
        // Shots count from 0 and points from 1: with 3 points, shot 4 leaves a remainder of 1 and
        // so uses point 2.
        Assert.Equal(expected, string.Join(" ", Enumerable.Range(0, 5).Select(shot => ChargedBoltBombEmitterItemActiveState.LaunchPointOf(shot, points))));
    }

    /// <summary>
    /// The last two rows hold the lower limits: a burst of 0 still fires once, and 0 launch points
    /// act as one, so hand_l serves each shot.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "hand_l hand_r muzzle hand_l hand_r")]
    [InlineData(1, 3, "hand_l")]
    [InlineData(0, 2, "hand_l")]
    [InlineData(3, 0, "hand_l hand_l hand_l")]
    public void The_emitter_fires_its_burst_from_the_launch_points_in_turn_an_interval_apart_then_goes(int max, int points, string expected)
    {
        DataConfigsManager.Instance.AddSummonConfig("ChargedBoltBomb", "ChargedBoltBomb", Bomb());
        var avatars = m_rig.MyBody.GetComponentsInChildren<MountPointAvatar>(includeInactive: true).Where(a => a.avatarId == "weapon").ToList();
        // Looked up anew on each call, because the hands move with the hero's idle.
        Vector3 At(string point) => avatars.Select(a => a.GetPoint(point)).First(p => p != null)!.Position;
        var names = new[] { "hand_l", "hand_r", "muzzle" };
        var emitter = ChargedBoltBombEmitterFactory.CreateChargedBoltBombEmitter(m_rig.Me, [7400], Emitter(max, points))!;
        var shots = new List<(int Frame, string Point)>();

        for (var frame = 1; frame <= 30; frame++)
        {
            var before = SceneObject.FindAllOfType<ChargedBoltBombItem>().ToHashSet();
            m_rig.Targets.Frames(1);
            foreach (var bomb in SceneObject.FindAllOfType<ChargedBoltBombItem>().Where(b => !before.Contains(b)))
            {
                // Commands are sent in the order of the shots, so the number of shots noted so far
                // is the index of this bomb's command.
                var start = NetworkTool.ToLocalVector3(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().Select(c => { var p = new CreatChargedBoltBombParam(); p.Decode(c.m_msg_data); return p; }).ElementAt(shots.Count).pos);
                // First throws if no launch point lies within 5 cm, so a shot from elsewhere fails
                // the test.
                shots.Add((frame, names.First(n => Vector3.Distance(At(n), start) < 0.05f)));
                Assert.Equal(7400u, bomb.item_owner!.m_unique_id);
            }
        }

        Assert.Equal(expected, string.Join(" ", shots.Select(s => s.Point)));
        Assert.All(shots.Zip(shots.Skip(1)), p => Assert.Equal(3, p.Second.Frame - p.First.Frame));
        Assert.True(emitter.Deleted);
        Assert.True(emitter.IsDestroyed);
    }
}
