using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The flying tower at work on the manual clock (frames of 0.1 s): it locks the nearest enemy in sight, waits
/// "AttackDelay", fires at its rate and reports each shot that reaches the enemy to the recording hub; it drops
/// a target that leaves its range or dies and tells the other clients and the HUD.
/// </summary>
public sealed class TowerBehaviourTests : IDisposable
{
    private const uint FoeUnique = 41;
    private readonly NodeRig m_rig = new();

    public TowerBehaviourTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        foreach (var avatar in new[] { "summon_flying_tower", "summon_rocket_tower", "summon_gravity_lift" })
        {
            MountPointRepertory.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "config", "mount", avatar + ".json")));
        }
    }

    public void Dispose() => m_rig.Dispose();

    internal static BaseSummonConfig Config(string type, params (string Key, object Value)[] values)
    {
        var config = new BaseSummonConfig { m_type = type, m_name = type };
        foreach (var (key, value) in values)
        {
            config.m_param_dict[key] = Convert.ToString(value, CultureInfo.InvariantCulture)!;
        }

        return config;
    }

    private static BaseSummonConfig Tower(float rpm = 120f, float delay = 1f, float lockRange = 20f, float attackRange = 24f) => Config("FlyingTower",
        ("ItemModel", "item_flying_tower"), ("SummonPointAvaterID", "summon_flying_tower"), ("BornTime", 0.2f), ("DisappearTime", 0.5f),
        ("AttackRpm", rpm), ("LockRange", lockRange), ("AttackRange", attackRange), ("CheckInterval", 0.5f), ("AttackDelay", delay),
        ("ShootPoint", "shoot"), ("lookAtPoint", "look_at"), ("Rotate", 240), ("ColliderSize", "0.8,2.2,0.8"), ("OffsetCollider", "0,1.1,0"),
        ("BulletEffect", "fx_needle_trail"), ("BulletSpeed", 80));

    private FlyingTowerItem Build(BaseSummonConfig config) =>
        FlyingTowerFactory.CreateFlyingTower(m_rig.Me, [9001], config, Vector3.Zero, Vector3.Zero)!;

    /// <summary>An enemy hero that far ahead, with a hit box on the enemy layer as a hero's body carries one.</summary>
    private Hero Foe(float distance)
    {
        var foe = m_rig.Targets.Hero(TargetRig.Foe, FoeUnique, new Vector3(0f, 0f, distance));
        var body = foe.Context.gameActor!.SceneObject;
        // A trigger, as a hit box is: a solid one would push the hero's own controller away.
        var hitBox = TargetRig.Box(body.Transform.Position + new Vector3(0f, 1f, 0f), new Vector3(0.8f, 2f, 0.8f), PhysicsLayer.EnemyPlayer);
        hitBox.GetComponent<BoxCollider>()!.IsTrigger = true;
        hitBox.Transform.SetParent(body.Transform, true);
        Physics.SyncTransforms();
        return foe;
    }

    private static void AssertCadence(List<int> frames, int count, int first, int every)
    {
        Assert.Equal(count, frames.Count);
        Assert.InRange(frames[0], first, first + 1);
        Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.Equal(every, pair.Second - pair.First));
    }

    private List<ReportEngineerTowerShootParam> Reports() => m_rig.Targets.Heroes.Sent.OfType<ReportEngineerTowerShootParam>().ToList();

    /// <summary>Frames until the tower is active, then the frames (counted from there) at which shots were reported.</summary>
    private List<int> ReportFrames(FlyingTowerItem tower, int frames, Action<int>? each = null)
    {
        for (var i = 0; i < 10 && tower.FSM!.Current is not FlyingTowerItemNormalState; i++)
        {
            m_rig.Targets.Frames(1);
        }

        var seen = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            each?.Invoke(frame);
            var before = Reports().Count;
            m_rig.Targets.Frames(1);
            seen.AddRange(Enumerable.Repeat(frame, Reports().Count - before));
        }

        return seen;
    }

    [Fact]
    public void A_tower_at_120_a_minute_fires_every_half_second_once_the_delay_after_the_lock_has_run()
    {
        Foe(8f);
        var tower = Build(Tower(rpm: 120f, delay: 1f));
        var states = m_rig.Events(GameEventType.SkillChangeTowerState);

        var frames = ReportFrames(tower, 40);

        // Locked at the first active frame; the first shot 1 s on (the tenth frame, or the next for the clock's
        // rounding), then one every 0.5 s.
        AssertCadence(frames, 7, first: 10, every: 5);
        var report = Reports()[0];
        Assert.Equal((tower.UniqueId, FoeUnique), (report.m_tower_obj_id, report.m_target_obj_id));
        Assert.True(SkillChangeTowerStateEvent.TryRead(Assert.Single(states), out var locked) && locked.UniqueId == tower.UniqueId && locked.State == (int)SummonTowerState.Attack);
        var lockMessage = Assert.Single(m_rig.Targets.Heroes.Messages.Raw, m => m.m_msg_id == (ushort)ObjectMessageType.SyncFlyingTowerLockUniqueID);
        var payload = new TowerLockUniqueIDParam();
        payload.Decode(lockMessage.m_msg_data);
        Assert.Equal((FoeUnique, 1f), (payload.target_unique_id, payload.wait_time));
    }

    [Theory]
    // Found within "LockRange" but beyond "AttackRange": locked and dropped again by the next frame's test.
    [InlineData(10f, 12f, 8f, "lost")]
    // A target that dies is dropped at once.
    [InlineData(6f, 12f, 20f, "dies")]
    // One that walks out of range too.
    [InlineData(6f, 12f, 20f, "leaves")]
    public void A_target_that_fails_the_area_test_is_dropped_and_everyone_is_told(float distance, float lockRange, float attackRange, string what)
    {
        var foe = Foe(distance);
        var tower = Build(Tower(delay: 5f, lockRange: lockRange, attackRange: attackRange));
        var states = m_rig.Events(GameEventType.SkillChangeTowerState);

        ReportFrames(tower, 4, frame =>
        {
            if (frame == 2 && what == "dies")
            {
                foe.Context.IsDead = true;
            }
            else if (frame == 2 && what == "leaves")
            {
                foe.Context.gameActor!.Transform.Position = new Vector3(0f, 0f, 40f);
                Physics.SyncTransforms();
            }
        });

        var told = states.Select(e => SkillChangeTowerStateEvent.TryRead(e, out var s) ? s.State : -1).Take(2).ToList();
        Assert.Equal([(int)SummonTowerState.Attack, (int)SummonTowerState.Normal], told);
        var locks = m_rig.Targets.Heroes.Messages.Raw.Where(m => m.m_msg_id == (ushort)ObjectMessageType.SyncFlyingTowerLockUniqueID)
            .Select(m => { var p = new TowerLockUniqueIDParam(); p.Decode(m.m_msg_data); return p.target_unique_id; }).Take(2);
        Assert.Equal([FoeUnique, 0u], locks);
        Assert.Empty(Reports());
    }

    [Fact]
    public void Terrain_between_the_tower_and_its_target_stops_the_bullet_and_nothing_is_reported()
    {
        Foe(8f);
        var config = Tower(delay: 0f);
        config.m_param_dict["OffsetDistance"] = "0.6,0,0";
        var tower = Build(config);
        ReportFrames(tower, 2);
        Assert.NotEmpty(Reports());

        // A wall the lock test does not see: it stands in the way of the bullet, which leaves 0.6 m right of the
        // muzzle point the test looks from.
        var before = Reports().Count;
        var shoot = tower.SceneObject.GetComponent<FlyingTowerItemShoot>()!;
        var shots = shoot.ShotCount;
        TargetRig.Box(new Vector3(0.6f, 1.6f, 1.5f), new Vector3(0.4f, 1f, 0.1f), PhysicsLayer.Terrain);
        Physics.SyncTransforms();
        ReportFrames(tower, 10);

        Assert.True(shoot.ShotCount > shots);
        Assert.Equal(before, Reports().Count);
    }

    [Fact]
    public void A_copy_told_the_lock_fires_the_same_cadence_and_reports_nothing()
    {
        Foe(8f);
        var copy = new SceneObject("copy");
        MountPointAvatar.Generate(copy, MountPointRepertory.Instance.Get("summon_flying_tower"));
        var owner = copy.AddComponent<SkillItemOwner>();
        (owner.m_unique_id, owner.m_owner_player_id, owner.m_type, owner.m_name) = (9100u, TargetRig.Mate, "FlyingTower", "FlyingTower");
        DataConfigsManager.Instance.AddSummonConfig("FlyingTower", "FlyingTower", Tower());
        var shoot = copy.AddComponent<FlyingTowerItemShoot>();
        shoot.CreateFlyingTower(120f);
        m_rig.Targets.Frames(1);

        shoot.LockTarget(ObjectMessageType.SyncFlyingTowerLockUniqueID, FoeUnique, 1f);
        var shots = new List<int>();
        for (var frame = 1; frame <= 30; frame++)
        {
            var before = shoot.ShotCount;
            m_rig.Targets.Frames(1);
            shots.AddRange(Enumerable.Repeat(frame, shoot.ShotCount - before));
        }

        AssertCadence(shots, 5, first: 10, every: 5);
        Assert.Empty(Reports());
    }
}
