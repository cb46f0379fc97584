/*
 * Checks what the battle server peer passes on and how it judges hits, using one full module
 * client (player 5) and one bare session that sends as player 6. Each test joins the battle, opens
 * the second session, sends commands and pumps frames until the answer shows up in the module's
 * signals or in the second session's received list. Tests about hits first have player 6 make its
 * heroes, then call FaceOff with their ids, and only then report the hit.
 */
using System.Numerics;
using NetSdk;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>Two clients in one battle room: relayed messages, and hits turned into damage, death and respawn.</summary>
[Collection(ProcessWideState.Name)]
public sealed class BattleRelayTests : IDisposable
{
    private readonly NetworkHarness m_net = new();
    private readonly DataServerPeer m_data = new();
    private readonly BattleServerPeer m_battle = new();

    public void Dispose()
    {
        m_net.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
    }

    [Fact]
    public void Object_messages_scene_commands_and_skills_reach_the_other_client_under_the_sender_id()
    {
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        // The received list fills only while m_net is pumped, because the second session is
        // updated from that harness's AfterFrame hook.
        var (other, received) = BattleClients.SecondClient(m_net, m_battle);

        // Both sessions are on reliable UDP in one process: each takes only its own connection's events, so
        // the second one's connect is not swallowed by the first (which would send it to TCP after the
        // time-out) and the relayed commands reach the client they were sent to.
        Assert.IsType<NetSdk.EnetSession>(m_net.Network.m_game_session!.m_session);
        Assert.IsType<NetSdk.EnetSession>(other.m_session);

        m_net.Call(new ObjMessageParam { m_object_id = 31, m_pos = new Vector3(-1.5f, 0, 0.25f), m_rotate = Quaternion.Identity, m_msg_id = 4, m_msg_data = [1, 2, 3] });
        m_net.Call(new SceneCommandParam { m_msg_id = 7, m_msg_data = [9] });
        m_net.Call(new ReleaseSkillParam { m_skill_id = QORN.Skill.enSkillType.Missile, m_data = [5, 5] });
        // The skill was sent last, so the wait ends on it; the Single calls below then demand that
        // the two earlier commands have arrived as well, once each.
        Assert.True(m_net.PumpUntil(() => received.Any(c => c.cmd is SkillCmd)));

        var message = received.Single(c => c.cmd is ObjectMessageCmd);
        Assert.Equal(5u, message.head.m_player_id);
        // Positions travel as whole thousandths: -1.5 becomes -1500.
        Assert.Equal(-1500, ((ObjectMessageCmd)message.cmd).m_pos_x);
        Assert.Equal(new byte[] { 1, 2, 3 }, message.extra);
        Assert.Equal(new byte[] { 9 }, received.Single(c => c.cmd is SceneCommandCmd).extra);
        Assert.Equal(2u, ((SkillCmd)received.Single(c => c.cmd is SkillCmd).cmd).m_skill_id);
        // The sender gets no echo of its own object message.
        Assert.DoesNotContain(m_net.Signals, s => s is NotifyObjMessageSignal);

        // The second client leaving does not close the first one's session.
        other.Close();
        // Half a second of frames gives the close time to do harm before the first session is
        // checked.
        m_net.RunFor(0.5f);
        Assert.Equal(NetSdk.Session.State.establish, m_net.Network.m_game_session!.m_session!.CurrentState);
        Assert.Empty(m_net.Failures);
    }

    [Theory]
    [InlineData("shot")]
    [InlineData("beam")]
    [InlineData("solar strike")]
    public void Three_hits_kill_a_hero_and_it_comes_back_with_full_health(string report)
    {
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        var (other, received) = BattleClients.SecondClient(m_net, m_battle);
        other.SendProtoCmd(new JoinBattleRoomCmd { m_team_id = 2 }, new byte[37], 6);
        other.SendProtoCmd(new CreateHeroCmd { m_hero_id = 3 }, null, 6);
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == 6)));
        // The server hands out the object id, so the shots can name their target only after this
        // signal.
        var target = m_net.SignalsOf<NotifyCreateHeroSignal>().Single(s => s.m_who == 6).m_obj_id;
        FaceOff(other, received, target);

        for (var i = 0; i < 3; i++)
        {
            // The beam carries a rate of 0.6, yet the checks below expect the same DamagePerHit
            // from each kind of report, so the rate does not change the damage here. "shot" takes
            // the default arm.
            m_net.Call(report switch
            {
                "beam" => new ReportElectricShootParam { m_from = Vector3.Zero, m_to = Vector3.UnitZ, m_target_obj_id = target, m_damage_delta_rate = 0.6f },
                "solar strike" => new ReportSniperSolarStrikeParam { m_skill_id = 34, m_target_obj_id = target },
                _ => new ReportStrikerShootParam { m_from = Vector3.Zero, m_to = Vector3.UnitZ, m_target_obj_id = target },
            });
            m_net.Frame();
        }

        // A respawn is announced by the same signal as a creation: the first one came from
        // CreateHeroCmd, the second means the hero died and is back.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyCreateHeroSignal>().Count(s => s.m_who == 6) == 2));

        var damage = m_net.SignalsOf<NotifyDamageSignal>().ToList();
        Assert.Equal(3, damage.Count);
        Assert.All(damage, d =>
        {
            Assert.Equal((target, true, 5u), (d.m_obj_id, d.m_is_damage_hp, d.m_attacker_player_id));
            Assert.Equal(BattleServerPeer.DamagePerHit, d.m_damage, 0.01f);
        });
        Assert.Equal(target, Assert.Single(m_net.SignalsOf<NotifyDeadSignal>()).m_obj_id);
        // Health is looked up under the old object id, so the respawned hero must have kept it.
        Assert.Equal(BattleServerPeer.MaxHp, m_battle.HpOf(target));
        Assert.Contains(m_net.SignalsOf<NotifyRacePointStateSignal>(), s => s.m_cmd.m_group1_race_progress == 10);
        other.Close();
    }

    [Fact]
    public void A_blast_hits_the_enemies_its_report_does_not_list()
    {
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        var (other, received) = BattleClients.SecondClient(m_net, m_battle);
        other.SendProtoCmd(new CreateHeroCmd { m_hero_id = 3 }, null, 6);
        other.SendProtoCmd(new CreateHeroCmd { m_hero_id = 4 }, null, 6);
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyCreateHeroSignal>().Count(s => s.m_who == 6) == 2));
        // Ids stand in the order their signals arrived; the blast lists the first and must hurt
        // the second.
        var heroes = m_net.SignalsOf<NotifyCreateHeroSignal>().Where(s => s.m_who == 6).Select(s => s.m_obj_id).ToList();
        FaceOff(other, received, [.. heroes]);

        // The blast is at (1, 1, 1) and FaceOff put both enemies at (3, 0, 0), about 2.45 away, so
        // only the filter list tells them apart. The bomber's own hero at the origin is nearer,
        // about 1.73, and must not be hurt either.
        m_net.Call(new ReportRocketBombParam { m_bomb_pos = Vector3.One, m_filter_objs = [heroes[0]] });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyDamageSignal>().Any()));
        // The condition is never met, so this just runs ten more frames, in which a wrong second
        // damage signal could still arrive and fail the Single below.
        m_net.PumpUntil(() => false, maxFrames: 10);

        Assert.Equal(heroes[1], Assert.Single(m_net.SignalsOf<NotifyDamageSignal>()).m_obj_id);
        other.Close();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_melee_blow_damages_each_enemy_it_names_once(bool fist)
    {
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        var (other, received) = BattleClients.SecondClient(m_net, m_battle);
        other.SendProtoCmd(new CreateHeroCmd { m_hero_id = 3 }, null, 6);
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == 6)));
        var target = m_net.SignalsOf<NotifyCreateHeroSignal>().Single(s => s.m_who == 6).m_obj_id;

        FaceOff(other, received, target);

        // A body with two colliders in the box is named once for each.
        List<uint> struck = [target, target];
        m_net.Call(fist ? new ReportShielderAttackParam { m_target_list = struck } : new ReportPhantomAttackParam { m_target_list = struck });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyDamageSignal>().Any()));
        // Ten more frames leave room for a second damage signal, which the doubled target would
        // cause if it were counted twice.
        m_net.PumpUntil(() => false, maxFrames: 10);

        Assert.Equal(target, Assert.Single(m_net.SignalsOf<NotifyDamageSignal>()).m_obj_id);
        other.Close();
    }

    /// <summary>
    /// The module client's hero and the other's heroes stand a few steps apart, each placed by its own client's
    /// object message: the battle server judges a hit by a living hero and by where the heroes stand.
    /// </summary>
    private void FaceOff(GameSession other, List<CommandPacket> received, params uint[] targets)
    {
        m_net.Call(new CreateHeroParam { m_hero_id = 1, m_height = 1.8f, m_radius = 0.4f });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyCreateHeroSignal>().Any(s => s.m_who == 5)));
        // Signals are kept for the whole test, so Last picks the newest hero of player 5.
        var mine = m_net.SignalsOf<NotifyCreateHeroSignal>().Last(s => s.m_who == 5).m_obj_id;
        m_net.Call(new ObjMessageParam { m_object_id = mine, m_pos = Vector3.Zero, m_rotate = Quaternion.Identity, m_msg_id = 4, m_msg_data = [1, 2] });
        foreach (var target in targets)
        {
            // This command is written raw, in thousandths: x 3000 is 3 units and w 1000 is 1, and
            // with the other fields left at zero the hero stands at (3, 0, 0), unrotated.
            other.SendProtoCmd(new ObjectMessageCmd { m_obj_id = target, m_pos_x = 3000, m_rotate_w = 1000, m_msg_id = 4 }, [1, 2], 6);
        }

        // Relayed messages show that the server has had them, so a hit reported after this is
        // judged by the new places. Both directions are awaited, since each side's hero is placed
        // over its own connection.
        Assert.True(m_net.PumpUntil(() => targets.All(t => m_net.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == t))
            && received.Any(c => c.cmd is ObjectMessageCmd m && m.m_obj_id == mine)), "both sides' places are relayed");
    }
}
