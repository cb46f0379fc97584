using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;
using BattleWorld = Qorn.Client.Tests.Battle.Modes.BattleWorld;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients on opposite sides of one room of the real battle server. The first client's game builds
/// a UFO drone that fires at the second client's hero: what it sends goes through the server, which damages that
/// hero. The second player shoots the drone down; both clients hear of its death, and the second client's game,
/// which built the drone's copy from the relayed announcement, removes the copy.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class UfoOverServerTests : IDisposable
{
    private const uint First = 5;
    private const uint Second = 6;
    private const uint UfoId = 5200;

    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new();
    private readonly uint m_firstHero;
    private readonly uint m_secondHero;

    public UfoOverServerTests()
    {
        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: First);
        // The second player joins the other team: the drone shoots at enemies only.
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

    private bool PumpBoth(Func<bool> condition, int maxFrames = 1500) => NetworkHarness.PumpBoth(m_first, m_second, condition, maxFrames);

    private static UfoAircraftConfig Config()
    {
        var config = new UfoAircraftConfig { m_type = UfoAircraftMono.SummonType, m_name = UfoAircraftMono.SummonType };
        config.LoadCustomizeConfig(System.Xml.Linq.XElement.Parse("""
            <Attribute>
              <Param Key="ItemModel" Value="item_ufo_aircraft" />
              <Param Key="PositionOffsetWithPlayer" Value="0,2.5,0" />
              <Param Key="ColliderSize" Value="0.9,0.3,0.9" />
              <Param Key="AttackRange" Value="25" />
              <Param Key="BornTime" Value="0.2" />
              <Param Key="AttackRpm" Value="180" />
              <Param Key="ScatteringAngle" Value="0" />
              <Param Key="ShowFlyEffectTime" Value="0.5" />
              <Param Key="UnlockRotationTime" Value="1" />
              <Param Key="MaxAdjustDistance" Value="3" />
              <Param Key="AccelTime" Value="0.4" />
              <Param Key="BulletEffect" Value="fx_needle_trail" />
            </Attribute>
            """));
        return config;
    }

    /// <summary>What the first client's game sends while its drone hovers before the second hero for a while.</summary>
    private (SceneCommandParam Creation, List<ReportStrikerUAVParam> Shots) FirstClientsUfoFires()
    {
        using var rig = new NodeRig();
        rig.Me.Context.PlayerId = First;
        QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = First, group_id = 1 });
        rig.Me.Context.PlayerUniqueId = m_firstHero;
        GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
        rig.Targets.Hero(TargetRig.Foe, m_secondHero, new Vector3(0f, 0f, 8f));
        // Apart from the body: a hit box inside its controller would push the hero away.
        TargetRig.Box(new Vector3(0f, 0.9f, 8f), new Vector3(0.8f, 1.8f, 0.8f), PhysicsLayer.EnemyPlayer, m_secondHero);
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
        // This client's own player is First: only its own hero's drone reports hits.
        RunningBattle.LocalPlayerId = First;

        var drone = UfoAircraftMono.CreateUfoAircraft(rig.Me, UfoId, Config())!;
        rig.Targets.Frames(20);
        Assert.True(drone.ShotCount >= 2, "the drone fired " + drone.ShotCount + " times");

        return (Assert.Single(rig.Targets.Heroes.Sent.OfType<SceneCommandParam>()), [.. rig.Targets.Heroes.Sent.OfType<ReportStrikerUAVParam>()]);
    }

    [Fact]
    public void The_drones_shots_hurt_the_other_clients_hero_and_its_death_on_the_server_removes_its_copy_there()
    {
        var (creation, shots) = FirstClientsUfoFires();
        Assert.True(shots.Count >= 2, "the drone fired");
        Assert.All(shots, s => Assert.Equal((UfoId, m_secondHero), (s.m_uav_obj_id, s.m_target_obj_id)));
        var before = m_battle.HpOf(m_secondHero);

        // The announcement, then two shots at once: the second comes faster than the drone fires.
        m_first.Call(creation);
        m_first.Call(shots[0]);
        m_first.Call(shots[1]);
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyDamageSignal>().Any(d => d.m_obj_id == m_secondHero), maxFrames: 300), "the second client hears of the damage");
        PumpBoth(() => false, maxFrames: 30);
        Assert.Equal(before - (int)Qorn.Server.Battle.BattleServer.FallbackSkillAmount, m_battle.HpOf(m_secondHero));
        Assert.Single(m_second.SignalsOf<NotifyDamageSignal>(), d => d.m_obj_id == m_secondHero);

        // The second player, standing before the drone, shoots it down: the drone's death reaches both clients.
        m_second.Call(new ObjMessageParam { m_object_id = m_secondHero, m_pos = new Vector3(0f, 0f, 8f), m_rotate = Quaternion.Identity, m_msg_id = 1, m_game_time = 1 });
        m_second.Call(new ReportStrikerShootParam { m_from = new Vector3(0f, 1.5f, 8f), m_to = new Vector3(0f, 2.5f, 0f), m_target_obj_id = UfoId });
        Assert.True(PumpBoth(() => m_first.SignalsOf<NotifyDeadSignal>().Any(d => d.m_obj_id == UfoId) && m_second.SignalsOf<NotifyDeadSignal>().Any(d => d.m_obj_id == UfoId), maxFrames: 300),
            "both clients hear of the drone's death");
        Assert.Equal(0, m_battle.UnitCount(First));

        // The second client's game: the copy from the relayed announcement, gone on the relayed death.
        using var world = new BattleWorld();
        foreach (var (player, group) in new[] { (First, (byte)1), (Second, (byte)2) })
        {
            QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = player, group_id = group });
        }

        DataConfigsManager.Instance.AddSummonConfig(UfoAircraftMono.SummonType, UfoAircraftMono.SummonType, Config());
        QORNGameManager.Instance.CreateGame();
        var game = QORNGameManager.Instance.GetCurrentGame()!;
        game.CreateGameModel();
        var model = game.GameModel!;
        model.ProcessSignal(BattleWorld.Create(First, m_firstHero));
        model.ProcessSignal(BattleWorld.Create(Second, m_secondHero));
        model.ProcessSignal(Assert.Single(m_second.SignalsOf<NotifySceneCommandSignal>()));
        var copy = GameActorUtility.Find(GameUniqueIDControl.Instance.GetByUniqueID(UfoId)!.GameObjectID)!.SceneObject;
        Assert.NotNull(copy.GetComponent<NetworkUFOAircraft>());

        model.ProcessSignal(m_second.SignalsOf<NotifyDeadSignal>().First(d => d.m_obj_id == UfoId));
        world.Frames(model, 4);

        Assert.True(copy.IsDestroyed);
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(UfoId));
    }
}
