using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server with the shipped tables: the first client's game
/// builds a flying tower that fires at the second client's hero, and what the game sends goes through the
/// server, which damages the second hero by the tower's shots, once per firing period.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class TowerShotsOverServerTests : IDisposable
{
    private const uint First = 5;
    private const uint Second = 6;
    private const uint TowerId = 5100;

    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new();
    private readonly uint m_firstHero;
    private readonly uint m_secondHero;

    public TowerShotsOverServerTests()
    {
        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: First);
        // The second player joins the other team: the tower shoots at enemies only.
        BattleClients.OpenBattle(m_second, m_data, m_battle, playerId: Second);
        m_second.Call(new JoinBattleRoomParam { m_room_id = DataServerPeer.RoomId, m_team_id = 2 });
        Assert.True(m_second.PumpUntil(() => m_second.SignalsOf<JoinBattleRoomSuccessSignal>().Any()));
        m_first.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        m_second.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second, () => m_second.SignalsOf<NotifyCreateHeroSignal>().Count() == 2 && m_first.SignalsOf<NotifyCreateHeroSignal>().Count() == 2), "both heroes are made");
        m_firstHero = m_second.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == First).m_obj_id;
        m_secondHero = m_first.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == Second).m_obj_id;
    }

    public void Dispose()
    {
        m_second.Dispose();
        m_first.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    /// <summary>What the first client's game sends while its tower stands before the second hero for a while.</summary>
    private (SceneCommandParam Creation, List<ReportEngineerTowerShootParam> Shots) FirstClientsTowerFires()
    {
        using var rig = new NodeRig();
        rig.Me.Context.PlayerId = First;
        // The units of a player who is not in the room go at once: this client's player is First here.
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = First, group_id = 1 });
        rig.Me.Context.PlayerUniqueId = m_firstHero;
        GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
        MountPointRepertory.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "config", "mount", "summon_flying_tower.json")));
        var foe = rig.Targets.Hero(TargetRig.Foe, m_secondHero, new Vector3(0f, 0f, 8f)).Context.gameActor!.SceneObject;
        var hitBox = TargetRig.Box(new Vector3(0f, 1f, 8f), new Vector3(0.8f, 2f, 0.8f), PhysicsLayer.EnemyPlayer);
        hitBox.GetComponent<BoxCollider>()!.IsTrigger = true;
        hitBox.Transform.SetParent(foe.Transform, true);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        var config = Qorn.Client.Tests.Battle.Summons.TowerBehaviourTests.Config("FlyingTower",
            ("ItemModel", "item_flying_tower"), ("SummonPointAvaterID", "summon_flying_tower"), ("BornTime", 0.2f), ("DisappearTime", 0.2f),
            ("AttackRpm", 120), ("LockRange", 20), ("AttackRange", 24), ("CheckInterval", 0.5f), ("AttackDelay", 0.2f),
            ("ShootPoint", "shoot"), ("lookAtPoint", "look_at"), ("Rotate", 240), ("BulletEffect", "fx_needle_trail"), ("BulletSpeed", 40));

        Assert.NotNull(FlyingTowerFactory.CreateFlyingTower(rig.Me, [TowerId], config, Vector3.Zero, Vector3.Zero));
        rig.Targets.Frames(20);

        return (Assert.Single(rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()), [.. rig.Targets.Heroes.Sent.OfType<ReportEngineerTowerShootParam>()]);
    }

    [Fact]
    public void A_towers_shots_damage_the_other_clients_hero_through_the_server_no_faster_than_it_fires()
    {
        var (creation, shots) = FirstClientsTowerFires();
        Assert.True(shots.Count >= 2, "the tower fired");
        Assert.All(shots, s => Assert.Equal((TowerId, m_secondHero), (s.m_tower_obj_id, s.m_target_obj_id)));
        var before = m_battle.HpOf(m_secondHero);

        // The announcement, then two shots at once: the second comes faster than the tower fires.
        m_first.Call(creation);
        m_first.Call(shots[0]);
        m_first.Call(shots[1]);
        Assert.True(NetworkHarness.PumpBoth(m_first, m_second, () => m_second.SignalsOf<NotifyDamageSignal>().Any(d => d.m_obj_id == m_secondHero), maxFrames: 300),
            "the second client hears of the damage");
        NetworkHarness.PumpBoth(m_first, m_second, () => false, maxFrames: 30);

        Assert.Equal(before - (int)Qorn.Server.Battle.BattleServer.FallbackSkillAmount, m_battle.HpOf(m_secondHero));
        Assert.Single(m_second.SignalsOf<NotifyDamageSignal>(), d => d.m_obj_id == m_secondHero);
    }
}
