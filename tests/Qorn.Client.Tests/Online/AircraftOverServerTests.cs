using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients on opposite teams in one room of the real battle server. The first client's hell striker
/// releases its drone skill; its game flies the aircraft out for that release and shoots the second client's hero.
/// What the game reports goes through the server, which alone decides the damage; the second client is told its
/// hero's new health.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class AircraftOverServerTests : IDisposable
{
    private const uint First = 5;
    private const uint Second = 6;
    private const int DroneDamage = 12;

    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new();

    public void Dispose()
    {
        m_second.Dispose();
        m_first.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    private bool PumpBoth(Func<bool> condition, int maxFrames = 1500) => NetworkHarness.PumpBoth(m_first, m_second, condition, maxFrames);

    private static IEnumerable<NotifyHeroStateSignal> States(NetworkHarness net, uint hero) => net.SignalsOf<NotifyHeroStateSignal>().Where(s => s.m_cmd.m_obj_id == hero);

    [Fact]
    public void The_aircraft_of_one_clients_striker_damages_the_other_clients_hero_through_the_server()
    {
        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: First);
        BattleClients.OpenBattle(m_second, m_data, m_battle, playerId: Second);
        m_second.Call(new JoinBattleRoomParam { m_room_id = DataServerPeer.RoomId, m_team_id = 2 });
        Assert.True(m_second.PumpUntil(() => m_second.SignalsOf<JoinBattleRoomSuccessSignal>().Any()));
        m_first.Call(new CreateHeroParam { m_hero_id = 1, m_height = 1.8f, m_radius = 0.4f });
        m_second.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        Assert.True(PumpBoth(() => m_first.SignalsOf<NotifyCreateHeroSignal>().Count() == 2 && m_second.SignalsOf<NotifyCreateHeroSignal>().Count() == 2), "both heroes are made");
        var striker = m_second.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == First).m_obj_id;
        var target = m_first.SignalsOf<NotifyCreateHeroSignal>().First(s => s.m_who == Second).m_obj_id;

        m_first.Call(new ReleaseSkillParam { m_skill_id = (Skill.enSkillType)4, m_data = [] });
        Assert.True(m_first.PumpUntil(() => m_first.SignalsOf<NotifyUserReleaseSkillSignal>().Any(s => s.m_who == First)));
        var release = m_first.SignalsOf<NotifyUserReleaseSkillSignal>().First(s => s.m_who == First);
        Assert.Equal(1, release.m_vaild);

        // The first client's game: its aircraft, sent out for the granted release, locks and shoots the enemy ahead.
        List<ReportStrikerUAVParam> reports;
        using (var rig = new NodeRig())
        {
            rig.Me.Context.PlayerId = First;
            // The units of a player who is not in the room go at once: this client's player is First here.
            QORNGameManager.Instance.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = First, group_id = 1 });
            rig.Me.Context.PlayerUniqueId = striker;
            rig.MyBody.GetComponent<UniqueIdScript>()!.Id = striker;
            rig.Targets.Battle.Container.AddGameObjectItem(TargetRig.Me, striker, GameObjectContainer.ObjectType.Player);
            GameEntityRepertory.Instance.Set(rig.Me.Context.InstanceId, rig.MyBody);
            GameInitData.Instance.isOnline = true;
            QORNGameManager.Instance.CreateGame();
            rig.Targets.Hero(TargetRig.Foe, target, new Vector3(0f, 0f, 14f));
            TargetRig.Box(new Vector3(0f, 0.9f, 14f), new Vector3(0.8f, 1.8f, 0.8f), PhysicsLayer.EnemyPlayer, target);
            var config = new BaseSummonConfig
            {
                m_type = "NewAircraft",
                m_name = "NewAircraft",
                m_param_dict =
                {
                    ["LaunchTime"] = "0.2", ["maxDistance"] = "40", ["pitchAngleByCamera"] = "20", ["yawAngleByCamera"] = "20",
                    ["PositionOffsetWithPlayer"] = "1,2.3,2", ["OffsetDistance"] = "0,0,0.4", ["lockTarget"] = "NearestFromSight",
                    ["MaxAdjustDistance"] = "3", ["AttackRpm"] = "60", ["AccelTime"] = "0.4", ["Rotate"] = "360", ["BulletSpeed"] = "90",
                },
            };
            var actor = NewAircraftFactory.CreateNewAircraft(rig.Me)!;
            var owner = actor.SceneObject.GetComponent<SkillItemOwner>()!;
            NewAircraftFactory.LocalMountNewAircraft(rig.Me, actor, striker + NewAircraftFactory.UniqueIdOffset, config, owner);
            actor.SceneObject.GetComponent<NewAircraftItem>()!.FlyOut(release.m_unique_id_list[0]);
            rig.Targets.Frames(6);
            reports = [.. rig.Targets.Heroes.Sent.OfType<ReportStrikerUAVParam>()];
        }

        var shot = Assert.Single(reports);
        Assert.Equal((release.m_unique_id_list[0], target), (shot.m_uav_obj_id, shot.m_target_obj_id));

        // The test server trusts releases; the forged-release refusal is the tables' server's (UnitReportsOverServerTests).
        m_first.Call(shot);
        Assert.True(PumpBoth(() => States(m_second, target).Any(s => s.m_cmd.m_hp < s.m_cmd.m_hp_max)), "the second client hears of its hero's health");
        PumpBoth(() => false, maxFrames: 30);
        var hurt = Assert.Single(States(m_second, target), s => s.m_cmd.m_hp < s.m_cmd.m_hp_max).m_cmd;
        Assert.Equal(hurt.m_hp_max - DroneDamage, hurt.m_hp);
    }
}
