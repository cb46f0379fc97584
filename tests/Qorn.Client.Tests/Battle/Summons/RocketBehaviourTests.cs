/*
 * Runs a rocket tower and single rockets in the node rig and checks launch times, launch places
 * and blast reports. Tower names its ammunition by type and name, and the constructor registers
 * Rocket under that same pair, so the tower can find the rocket's settings when it fires. The
 * salvo test steps one frame at a time and records what changed; the other two build a rocket
 * directly with RocketItem.CreateRocket, passing the settings as an argument, and end it by its
 * flight or by a contact made by hand.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Summons;

/// <summary>
/// The rocket tower at work on the manual clock (frames of 0.1 s): salvos of four rockets "RocketInterval" apart
/// from the four tubes in turn, one salvo per "ReloadTime" after the "AttackDelay"; each rocket homes after its
/// free flight, and only the owner's rocket reports its blast, with the enemies it did not reach.
/// </summary>
public sealed class RocketBehaviourTests : IDisposable
{
    private const uint FoeUnique = 41;
    private readonly NodeRig m_rig = new();

    public RocketBehaviourTests()
    {
        GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);
        MountPointRepertory.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "config", "mount", "summon_rocket_tower.json")));
        DataConfigsManager.Instance.AddSummonConfig("Rocket", "TowerRocket", Rocket(freeTime: 0.3f, flyTime: 8f));
    }

    public void Dispose() => m_rig.Dispose();

    private static BaseSummonConfig Rocket(float freeTime, float flyTime) => TowerBehaviourTests.Config("Rocket",
        ("ItemModel", "item_tower_rocket"), ("FlyVelocity", 10f), ("Rotate", 120f), ("ColloderMinSize", "0.15,0.15,0.4"),
        ("ColloderMaxSize", "0.3,0.3,0.6"), ("FlyTime", flyTime), ("FreeTime", freeTime), ("MaxRadius", 3f));

    /// <summary>
    /// At 0.1 s a frame, the values give 2 frames of birth, 10 of attack delay, 2 between rockets
    /// and 50 between salvos; the expected launch frames follow from them.
    /// </summary>
    private static BaseSummonConfig Tower() => TowerBehaviourTests.Config("RocketTower",
        ("ItemModel", "item_rocket_tower"), ("SummonPointAvaterID", "summon_rocket_tower"), ("BornTime", 0.2f), ("DisappearTime", 0.5f),
        ("LockRange", 26f), ("MaxLockRange", 30f), ("CheckInterval", 0.5f), ("AttackDelay", 1f), ("CheckPoint", "0,1.2,0"),
        ("ReloadTime", 5f), ("RocketInterval", 0.2f), ("lookAtPoint", "tube_1"), ("Rotate", 180f), ("AxisPoint", "0,1.3,0"),
        ("ShootPointOffset", "0,0,0.3"), ("OffsetDistance", "0.18,0.15,0"), ("AmmoType", "Rocket"), ("AmmoName", "TowerRocket"));

    [Fact]
    public void Salvos_of_four_leave_the_tubes_in_turn_a_fifth_of_a_second_apart_once_per_reload()
    {
        m_rig.Targets.Hero(TargetRig.Foe, FoeUnique, new Vector3(0f, 0f, 20f));
        var tower = RocketTowerFactory.CreateRocketTower(m_rig.Me, [9001], Tower(), Vector3.Zero, Vector3.Zero)!;
        // Recording starts only once the tower is in its normal state, so birth frames do not
        // shift the launch frames. The bound of 10 keeps a tower that never gets there from
        // hanging the test.
        for (var i = 0; i < 10 && tower.FSM!.Current is not RocketTowerItemNormalState; i++)
        {
            m_rig.Targets.Frames(1);
        }

        var shoot = tower.SceneObject.GetComponent<RocketTowerItemShoot>()!;
        var launches = new List<int>();
        var starts = new List<Vector3>();
        for (var frame = 1; frame <= 70; frame++)
        {
            // Rockets already in flight are noted before the frame, so those found only afterwards
            // are new and their position is taken close to launch. The counter works the same way:
            // if it goes from 2 to 3 in frame 14, one 14 is added.
            var before = SceneObject.FindAllOfType<RocketItem>().Select(r => r.SceneObject).ToHashSet();
            var count = shoot.LaunchCount;
            m_rig.Targets.Frames(1);
            launches.AddRange(Enumerable.Repeat(frame, shoot.LaunchCount - count));
            starts.AddRange(SceneObject.FindAllOfType<RocketItem>().Where(r => !before.Contains(r.SceneObject)).Select(r => r.SceneObject.Transform.Position));
        }

        // Locked at the first active frame: the first salvo 1 s on, its rockets 0.2 s apart, the next 5 s after the first.
        Assert.Equal(8, launches.Count);
        Assert.InRange(launches[0], 10, 11);
        Assert.Equal([0, 2, 4, 6, 50, 52, 54, 56], launches.Select(f => f - launches[0]));
        Assert.Equal(2, shoot.SalvoCount);

        // Facing the target along +Z, the tower's right is +X: right-up, left-up, right-down, left-down.
        Assert.Equal(8, starts.Count);
        Assert.True(starts[0].X > 0 && starts[1].X < 0 && starts[2].X > 0 && starts[3].X < 0, string.Join(" ", starts));
        Assert.True(starts[0].Y > starts[2].Y && starts[1].Y > starts[3].Y, string.Join(" ", starts));
    }

    /// <summary>
    /// At 10 units a second for 0.5 s the rocket can cover about 5 units, which brings the foe at 6
    /// within the MaxRadius of 3, while the second foe at 30 stays far beyond. The report lists
    /// those not reached, so the near foe must be missing from it. The 8 frames outlast the 5 of
    /// flight.
    /// </summary>
    [Fact]
    public void The_owners_rocket_reports_its_blast_with_the_enemies_out_of_its_reach()
    {
        m_rig.Targets.Hero(TargetRig.Foe, FoeUnique, new Vector3(0f, 0f, 6f));
        m_rig.Targets.Hero(TargetRig.Foe2, FoeUnique + 1, new Vector3(0f, 0f, 30f));
        var owner = m_rig.MyBody.AddComponent<SkillItemOwner>();
        owner.m_owner_player_id = TargetRig.Me;
        var rocket = RocketItem.CreateRocket(owner, Rocket(freeTime: 0f, flyTime: 0.5f), new Vector3(0f, 1f, 0f), Vector3.UnitZ)!;
        rocket.SetlockUniqueID(FoeUnique, TargetRig.Me);

        m_rig.Targets.Frames(8);

        Assert.True(rocket.delete && rocket.Exploded);
        var report = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportEngineerRocketTowerShootParam>());
        Assert.Contains(FoeUnique + 1, report.m_filter_objs);
        Assert.DoesNotContain(FoeUnique, report.m_filter_objs);
    }

    /// <summary>
    /// Only one frame of the 1 s free time has passed when the contact is made, so the rocket is
    /// still in free flight. It is deleted in both cases; the type of the touched object decides
    /// whether it also explodes and sends its one report.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.AborbDamage, false)]
    [InlineData(ObjectType.CommonSummonObject, true)]
    public void A_rocket_that_meets_an_enemys_absorb_area_goes_without_a_blast(ObjectType touched, bool blast)
    {
        var item = m_rig.Targets.Dummy(TargetRig.Foe, 77, new Vector3(0f, 1f, 3f), touched);
        var proxy = TargetRig.Proxy(item);
        var collider = proxy.AddComponent<BoxCollider>();
        var rocket = RocketItem.CreateRocket(null, Rocket(freeTime: 1f, flyTime: 5f), new Vector3(0f, 1f, 0f), Vector3.UnitZ)!;
        rocket.SetlockUniqueID(0, TargetRig.Me);
        m_rig.Targets.Frames(1);

        rocket.OnContact(collider);

        Assert.True(rocket.delete);
        Assert.Equal(blast, rocket.Exploded);
        Assert.Equal(blast ? 1 : 0, m_rig.Targets.Heroes.Sent.OfType<ReportEngineerRocketTowerShootParam>().Count());
    }
}
