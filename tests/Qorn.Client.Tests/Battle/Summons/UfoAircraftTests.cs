using System.Numerics;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Sync;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The UFO gun drone on its owner's client, on the manual clock (frames of 0.1 s): whom it picks, its pitch window,
/// the spread of its shots, its fire cadence and reports, and the skill that builds and ends it.
/// </summary>
public sealed class UfoAircraftTests : IDisposable
{
    private const uint DroneId = 7101;

    private readonly NodeRig m_rig = new();

    public UfoAircraftTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    public void Dispose() => m_rig.Dispose();

    private static UfoAircraftConfig Config(string rpm = "120", string range = "10", string scatter = "10")
    {
        var config = new UfoAircraftConfig { m_type = UfoAircraftMono.SummonType, m_name = UfoAircraftMono.SummonType };
        config.LoadCustomizeConfig(System.Xml.Linq.XElement.Parse($"""
            <Attribute>
              <Param Key="ItemModel" Value="item_ufo_aircraft" />
              <Param Key="PositionOffsetWithPlayer" Value="0,3,0" />
              <Param Key="ColliderSize" Value="0.9,0.3,0.9" />
              <Param Key="AttackRange" Value="{range}" />
              <Param Key="BornTime" Value="0.2" />
              <Param Key="AttackRpm" Value="{rpm}" />
              <Param Key="ScatteringAngle" Value="{scatter}" />
              <Param Key="OwnerTargetDeltaTime" Value="1" />
              <Param Key="ShowFlyEffectTime" Value="0.5" />
              <Param Key="UnlockRotationTime" Value="1" />
              <Param Key="MaxAdjustDistance" Value="3" />
              <Param Key="AccelTime" Value="0.4" />
              <Param Key="BulletEffect" Value="fx_needle_trail" />
              <Param Key="BulletHitEffect" Value="fx_hit_bullet" />
            </Attribute>
            """));
        return config;
    }

    /// <summary>The drone, started and hovering three units over its owner at the origin.</summary>
    private UfoAircraftMono Drone(UfoAircraftConfig? config = null)
    {
        var drone = UfoAircraftMono.CreateUfoAircraft(m_rig.Me, DroneId, config ?? Config())!;
        drone.Transform.Position = new Vector3(0f, 3f, 0f);
        m_rig.Targets.Frames(1);
        return drone;
    }

    /// <summary>A foe with a hit box of the enemy layer where it stands.</summary>
    private Hero Foe(uint playerId, uint uniqueId, Vector3 at)
    {
        var hero = m_rig.Targets.Hero(playerId, uniqueId, at);
        TargetRig.Box(at + new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 1.8f, 0.8f), PhysicsLayer.EnemyPlayer, uniqueId);
        return hero;
    }

    public static TheoryData<string, uint> Choices() => new()
    {
        // The nearer of two enemies (by their distance to the owner).
        { "foe:0,0,8 foe2:0,0,5", 22 },
        // Equal distances: the earlier in the enemy group (the first foe).
        { "foe:5,0,0 foe2:-5,0,0", 21 },
        // 9 from the owner is within the range of 10, although 15 from the drone.
        { "foe:0,0,9 drone:0,3,-6", 21 },
        // Beyond the range from the owner: nobody.
        { "foe:0,0,11", 0 },
        // Behind terrain, seen from the muzzle: nobody.
        { "foe:0,0,8 wall:0,1,4", 0 },
        // A dead enemy is passed over for the living one.
        { "foe:0,0,3 dead:foe foe2:0,0,7", 22 },
        // A fresh attacker is preferred to a nearer enemy...
        { "foe:0,0,8 foe2:0,0,3 attacker:foe", 21 },
        // ...and when it is out of range there is no target at all: no fall-back to the scan.
        { "foe:0,0,14 foe2:0,0,3 attacker:foe", 0 },
        // An attack older than "OwnerTargetDeltaTime" is forgotten: the scan picks the nearest.
        { "foe:0,0,8 foe2:0,0,3 stale:foe", 22 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_drone_picks_its_owners_fresh_attacker_or_else_the_nearest_enemy_it_may_shoot(string scene, uint expected)
    {
        var drone = Drone();
        var heroes = new Dictionary<string, Hero>();
        foreach (var part in scene.Split(' '))
        {
            var (what, value) = (part.Split(':')[0], part.Split(':')[1]);
            Vector3 At() => value.Split(',').Select(float.Parse) is var xyz ? new Vector3(xyz.ElementAt(0), xyz.ElementAt(1), xyz.ElementAt(2)) : default;
            switch (what)
            {
                case "foe":
                    heroes[what] = Foe(TargetRig.Foe, 21, At());
                    break;
                case "foe2":
                    heroes[what] = Foe(TargetRig.Foe2, 22, At());
                    break;
                case "drone":
                    drone.Transform.Position = At();
                    break;
                case "wall":
                    TargetRig.Box(At(), new Vector3(6f, 6f, 0.5f), PhysicsLayer.Terrain);
                    break;
                case "dead":
                    heroes[value].Context.IsDead = true;
                    break;
                case "attacker":
                    HeroContextHelper.SetLastAttackingPlayerUniqueInfo(m_rig.Me.Context, heroes[value].Context.PlayerUniqueId, EngineTime.RealtimeSinceStartup);
                    break;
                case "stale":
                    HeroContextHelper.SetLastAttackingPlayerUniqueInfo(m_rig.Me.Context, heroes[value].Context.PlayerUniqueId, EngineTime.RealtimeSinceStartup - 1.5f);
                    break;
            }
        }

        drone.FindEnemy();

        Assert.Equal(expected, drone.m_target?.Context.PlayerUniqueId ?? 0u);
    }

    [Theory]
    // Straight above the drone: outside the default window of -90 to 45 degrees.
    [InlineData(0f, 5f, 0f, false)]
    // Level with the drone, whatever the direction.
    [InlineData(3f, 0f, -4f, true)]
    [InlineData(-2f, 0f, 0.5f, true)]
    // Well below, ahead: inside.
    [InlineData(0f, -4f, 4f, true)]
    // Steeply above, ahead: 60 degrees up along z and along x.
    [InlineData(1f, 3.4f, 2f, false)]
    public void The_pitch_window_takes_enemies_level_with_or_below_the_drone_and_not_those_high_above(float x, float y, float z, bool accepted)
    {
        var window = new Vector2(-90f, 45f) * (MathF.PI / 180f);

        Assert.Equal(accepted, UfoAircraftMono.InPitchWindow(new Vector3(x, y, z), window));
    }

    [Fact]
    public void Shots_spread_within_the_scattering_angle_about_the_aim()
    {
        var drone = Drone();
        drone.Scatter = new Random(61);
        var foe = Foe(TargetRig.Foe, 21, new Vector3(0f, -3f, 20f));
        // A backstop just behind the foe, so every shot ends on something at the aim's distance.
        TargetRig.Box(new Vector3(0f, 0f, 20.5f), new Vector3(40f, 40f, 0.5f), PhysicsLayer.Terrain);
        drone.SetTarget(foe);

        var angles = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            drone.Transform.Rotation = Quaternion.Identity;
            drone.Shoot();
            var muzzle = drone.Transform.Position;
            var aim = foe.Context.gameActor!.Transform.Position + UfoAircraftMono.BodyOffset;
            var shot = drone.LastShotEnd - muzzle;
            angles.Add(MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(shot), Vector3.Normalize(aim - muzzle)), -1f, 1f)) * (180f / MathF.PI));
        }

        // Each axis within d·tan(10°) of the aim point, so the whole shot within atan(√2·tan 10°) of the aim line...
        var widest = MathF.Atan(MathF.Sqrt(2f) * MathF.Tan(10f * MathF.PI / 180f)) * (180f / MathF.PI);
        Assert.All(angles, a => Assert.InRange(a, 0f, widest + 0.01f));
        // ...and spread over it, not all on the line.
        Assert.True(angles.Max() > 7f, "the widest shot was only " + angles.Max() + " degrees off");
        Assert.Equal(20f * MathF.Tan(10f * MathF.PI / 180f), UfoAircraftMono.ScatterHalfWidth(20f, 10f), 3);
    }

    [Theory]
    // 120 a minute: a shot every 0.5 s from its first aligned frame after the 0.2 s birth.
    [InlineData("120", true, 5, 6)]
    // 240 a minute is 0.25 s, which on frames of 0.1 s waits three frames.
    [InlineData("240", true, 8, 9)]
    // "AttackRpm" 0: never.
    [InlineData("0", true, 0, 0)]
    // Nobody to shoot at: nothing fired.
    [InlineData("120", false, 0, 0)]
    public void The_drone_fires_at_its_rate_reports_each_hit_and_announces_each_shot(string rpm, bool foeAhead, int least, int most)
    {
        var foe = Foe(TargetRig.Foe, 21, foeAhead ? new Vector3(0f, 0f, 8f) : new Vector3(0f, 0f, 40f));
        // No spread: every shot at the foe hits it.
        var drone = Drone(Config(rpm, scatter: "0"));
        var sentBefore = m_rig.Targets.Heroes.Sent.Count;
        m_rig.Targets.Heroes.Messages.Clear();

        m_rig.Targets.Frames(25);

        Assert.InRange(drone.ShotCount, least, most);
        var reports = m_rig.Targets.Heroes.Sent.Skip(sentBefore).OfType<ReportStrikerUAVParam>().ToList();
        Assert.Equal(drone.ShotCount, reports.Count);
        Assert.All(reports, r => Assert.Equal((DroneId, foe.Context.PlayerUniqueId), (r.m_uav_obj_id, r.m_target_obj_id)));
        var announced = m_rig.Targets.Heroes.Messages.All.Where(m => m.ObjectId == DroneId && m.Id == ObjectMessageType.SyncUFOShootTarget).ToList();
        Assert.Equal(drone.ShotCount, announced.Count);
    }

    [Fact]
    public void Before_its_birth_is_over_the_drone_neither_turns_nor_fires()
    {
        Foe(TargetRig.Foe, 21, new Vector3(6f, 0f, 0f));
        var config = Config();
        config.bornTime = 1f;
        var drone = Drone(config);
        var facing = drone.Transform.Rotation;

        m_rig.Targets.Frames(8);
        Assert.False(drone.bornFinish);
        Assert.Equal(facing, drone.Transform.Rotation);
        Assert.Equal(0, drone.ShotCount);

        m_rig.Targets.Frames(10);
        Assert.True(drone.bornFinish);
        Assert.True(drone.ShotCount > 0);
    }

    [Fact]
    public void A_drone_whose_owner_is_not_this_clients_hero_reports_no_hits_but_still_announces_its_shots()
    {
        Foe(TargetRig.Foe, 21, new Vector3(0f, 0f, 8f));
        var drone = Drone();
        drone.SetLocalPlayer(false);
        var sentBefore = m_rig.Targets.Heroes.Sent.Count;

        m_rig.Targets.Frames(15);

        Assert.True(drone.ShotCount > 0);
        Assert.Empty(m_rig.Targets.Heroes.Sent.Skip(sentBefore).OfType<ReportStrikerUAVParam>());
        Assert.Contains(m_rig.Targets.Heroes.Messages.All, m => m.ObjectId == DroneId && m.Id == ObjectMessageType.SyncUFOShootTarget);
    }

    [Fact]
    public void Without_a_target_the_drone_faces_its_hover_point_from_afar_and_ahead_of_it_when_there()
    {
        var drone = Drone();
        m_rig.Targets.Frames(12);

        drone.Transform.Position = new Vector3(5f, 3f, 0f);
        drone.ChangeFaceToDirect();
        Assert.Equal(new Vector3(0f, 3f, 0f), drone.lastLookAtPos, new VectorNear());

        drone.Transform.Position = new Vector3(0.2f, 3f, 0f);
        drone.ChangeFaceToDirect();
        Assert.Equal(new Vector3(0f, 3f, 50f), drone.lastLookAtPos, new VectorNear());
    }

    [Fact]
    public void The_skill_builds_the_drone_for_its_owner_announces_it_and_its_end_removes_it_and_tells_the_copies()
    {
        DataConfigsManager.Instance.AddSummonConfig(UfoAircraftMono.SummonType, UfoAircraftMono.SummonType, Config());
        SkillContextHelper.SetSkillReleaseUniqueID(m_rig.Context, [DroneId, DroneId + 1]);
        var sentBefore = m_rig.Targets.Heroes.Sent.Count;

        Assert.Equal(Status.Success, m_rig.Tick("""<SkillCreateSummonAction type="UfoAircraft" name="UfoAircraft" />"""));

        var bound = GameUniqueIDControl.Instance.GetByUniqueID(DroneId) ?? throw new InvalidOperationException("no drone");
        var drone = GameActorUtility.Find(bound.GameObjectID)!.SceneObject.GetComponent<UfoAircraftMono>()!;
        Assert.Same(m_rig.Me, drone.OwnerCharacter);
        var created = m_rig.Targets.Heroes.Sent.Skip(sentBefore).OfType<SceneCommandParam>().Single(c => c.m_msg_id == (ushort)SceneCommandHandler.SceneCommandType.SyncSummonCreate);
        var record = new SummonCreateParam();
        record.Decode(created.m_msg_data);
        Assert.Equal((DroneId, NodeRig.MyUnique, "UfoAircraft"), (record.unique_id, record.owner_unique_id, record.type));

        Assert.Equal(Status.Success, m_rig.Tick("""<SkillDeleteSummonAction type="UfoAircraft" name="UfoAircraft" />"""));
        m_rig.Targets.Frames(1);

        Assert.True(drone.IsDestroyed);
        Assert.False(GameUniqueIDControl.Instance.ContainsUniqueID(DroneId));
        Assert.Contains(m_rig.Targets.Heroes.Messages.All, m => m.ObjectId == DroneId && m.Id == ObjectMessageType.SyncSummonDel);
    }

    [Fact]
    public void The_servers_death_notice_for_the_drones_id_ends_it()
    {
        var drone = Drone();

        drone.SceneObject.GetComponent<UniqueIdScript>()!.onDead!();
        m_rig.Targets.Frames(1);

        Assert.True(drone.IsDestroyed);
        Assert.Contains(m_rig.Targets.Heroes.Messages.All, m => m.ObjectId == DroneId && m.Id == ObjectMessageType.SyncSummonDel);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(0f, -1f, 0f, -90f)]
    // The part along the axis does not count.
    [InlineData(1f, 0f, 5f, 0f)]
    public void The_angle_around_an_axis_is_signed_by_the_turn(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, UfoAircraftMono.AngleAroundAxis(Vector3.UnitX, new Vector3(x, y, z), Vector3.UnitZ), 3);
    }
}
