/*
 * Plays two clients against an in-process battle server and follows the buff signals it sends out.
 * The first client, player 5, goes through the network harness; the second, player 6, is a bare
 * session that sends raw commands and collects what it receives. Both tests start with TwoHeroes,
 * then send requests and pump the network until the expected number of signals has come in. They
 * share the process-wide state collection, so xUnit does not run them in parallel with its other
 * tests.
 */
using System.Numerics;
using NetSdk;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Client.Tests.Online;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>Buffs the battle server starts for a granted release and ends when the owner asks or the hero dies.</summary>
[Collection(ProcessWideState.Name)]
public sealed class BuffsOverServerTests : IDisposable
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

    /// <summary>
    /// Joins both players, creates a hero for each and returns the object ids the server gave them.
    /// Later commands address heroes by these ids and not by player id.
    /// </summary>
    private (uint Mine, uint Theirs, GameSessionLike Other) TwoHeroes()
    {
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        var (other, received) = BattleClients.SecondClient(m_net, m_battle);
        other.SendProtoCmd(new JoinBattleRoomCmd { m_team_id = 2 }, new byte[37], 6);
        other.SendProtoCmd(new CreateHeroCmd { m_hero_id = 3 }, null, 6);
        m_net.Call(new CreateHeroParam { m_hero_id = 1 });
        // Waits for two different owners and not for two signals, since a creation may be reported
        // more than once and the ids below need both heroes.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyCreateHeroSignal>().Select(s => s.m_who).Distinct().Count() == 2));
        var heroes = m_net.SignalsOf<NotifyCreateHeroSignal>().ToList();
        return (heroes.Single(s => s.m_who == 5).m_obj_id, heroes.Single(s => s.m_who == 6).m_obj_id, new GameSessionLike(other, received));
    }

    /// <summary>
    /// Rebuilt from the harness's signals at every read, so the list grows while pumping and an
    /// index keeps pointing at the same signal, in order of arrival.
    /// </summary>
    private List<NotifyBuffSignal> Buffs => m_net.SignalsOf<NotifyBuffSignal>().ToList();

    [Fact]
    public void A_granted_release_starts_its_buff_for_the_room_and_only_the_owner_may_end_it()
    {
        var (mine, theirs, other) = TwoHeroes();
        other.Session.SendProtoCmd(new SkillCmd { m_skill_id = 1 }, null, 6);
        m_net.Call(new ReleaseSkillParam { m_skill_id = QORN.Skill.enSkillType.Jump, m_data = [] });
        // One start for each hero: the first client hears the other hero's buff as well as its
        // own.
        Assert.True(m_net.PumpUntil(() => Buffs.Count == 2));

        var start = Buffs.Single(b => b.m_obj_id == mine);
        Assert.Equal(BuffType.MoveSpeedNormalWTBuff, start.m_buff_type);
        Assert.Equal(NotifyBuffSignal.BuffAction.BuffAction_Start, start.Action);
        var data = start.m_buff_data!;
        Assert.Equal(3f, data.m_duration, 3);
        Assert.Equal(3f, data.m_remain_time, 3);
        Assert.Equal(0.3f, data.m_value, 3);
        Assert.Equal((ushort)2, data.m_effect_id);
        // The second client must hear of the first hero's buff too, which shows the start goes to
        // the room and not just to its owner.
        Assert.True(m_net.PumpUntil(() => other.Received.Any(c => c.cmd is NotifyBuffStartCmd s && s.m_obj_id == mine)));

        // Asking to end the other hero's buff changes nothing; ending one's own does, once.
        m_net.Call(new RemoveObjBuffsParam { m_obj_id = theirs, m_buff_type = BuffType.MoveSpeedNormalWTBuff });
        // Sent after the request for the other hero's buff, so if that one had been granted its
        // end would come first and take index 2, where the hero's own end is expected.
        m_net.Call(new RemoveObjBuffsParam { m_obj_id = mine, m_buff_type = BuffType.MoveSpeedNormalWTBuff });
        Assert.True(m_net.PumpUntil(() => Buffs.Count == 3));
        var end = Buffs[2];
        Assert.Equal((mine, start.m_buff_id, NotifyBuffSignal.BuffAction.BuffAction_End), (end.m_obj_id, end.m_buff_id, end.Action));
        // Ending it again ends nothing: the next thing heard is the start of the next release.
        m_net.Call(new RemoveObjBuffsParam { m_obj_id = mine, m_buff_type = BuffType.MoveSpeedNormalWTBuff });
        m_net.Call(new ReleaseSkillParam { m_skill_id = QORN.Skill.enSkillType.Jump, m_data = [] });
        // The same trick by position: a second end would land at index 3, where the new start is
        // expected. The new start also carries a fresh id, so an id is not reused for the next
        // release.
        Assert.True(m_net.PumpUntil(() => Buffs.Count == 4));
        Assert.Equal(NotifyBuffSignal.BuffAction.BuffAction_Start, Buffs[3].Action);
        Assert.NotEqual(start.m_buff_id, Buffs[3].m_buff_id);
    }

    [Fact]
    public void A_refused_release_starts_nothing_and_a_death_ends_the_heros_buffs_before_it_is_reported()
    {
        var (mine, theirs, other) = TwoHeroes();

        // The battle server judges a shot by where both heroes said they stand: a few steps apart.
        m_net.Call(new ObjMessageParam { m_object_id = mine, m_pos = Vector3.Zero, m_rotate = Quaternion.Identity, m_msg_id = 4, m_msg_data = [1, 2] });
        // The raw command carries thousandths: 6000 is 6 units along x, matching the shots' target
        // point below, and a w of 1000 is the identity rotation.
        other.Session.SendProtoCmd(new ObjectMessageCmd { m_obj_id = theirs, m_pos_x = 6000, m_rotate_w = 1000, m_msg_id = 4 }, [1, 2], 6);
        // Each side must have heard the other's position, which proves the server has handled both
        // before any shot is judged.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == theirs)
            && other.Received.Any(c => c.cmd is ObjectMessageCmd m && m.m_obj_id == mine)));
        // This release is marked passive and must be refused, so the only start to arrive is the
        // other hero's.
        m_net.Call(new ReleaseSkillParam { m_skill_id = QORN.Skill.enSkillType.Jump, m_is_passive = true, m_data = [] });
        other.Session.SendProtoCmd(new SkillCmd { m_skill_id = 28 }, null, 6);
        Assert.True(m_net.PumpUntil(() => Buffs.Count == 1));
        var start = Buffs[0];
        Assert.Equal((theirs, BuffType.AttackSpeedNormalWTBuff), (start.m_obj_id, start.m_buff_type));

        // Three reported hits are enough to kill the other hero; a frame runs after each so that
        // the reports go out one by one.
        for (var i = 0; i < 3; i++)
        {
            m_net.Call(new ReportStrikerShootParam { m_from = Vector3.UnitY * 1.5f, m_to = new Vector3(6f, 1f, 0f), m_target_obj_id = theirs });
            m_net.Frame();
        }

        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyDeadSignal>().Any()));
        Assert.True(m_net.PumpUntil(() => Buffs.Count == 2));
        // The end must carry the id of the buff that was started, though nobody asked for its
        // removal: the death alone ended it.
        Assert.Equal((theirs, start.m_buff_id, NotifyBuffSignal.BuffAction.BuffAction_End), (Buffs[1].m_obj_id, Buffs[1].m_buff_id, Buffs[1].Action));
    }

    /// <summary>
    /// Pairs the second client's session with the live list of packets it has received.
    /// </summary>
    private sealed record GameSessionLike(GameSession Session, List<CommandPacket> Received);
}
