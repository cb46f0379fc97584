/*
 * Sends battle data from one client to a battle server and judges the outcome by the signals that
 * come back. Each test first joins player 5 through the harness and both server peers, then makes
 * calls and pumps frames until the expected signals have arrived. Signals pile up in the harness
 * for the whole test, so the counts are running totals, not counts per call.
 */
using Protocol.Battle;
using Qorn.Client.Tests.Online;
using Qorn.Peers;
using Qorn.Server.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Servers;

/// <summary>The hero pick against the real battle server over loopback: stored, told to the room, asked back, and what starts the fight.</summary>
[Collection(ProcessWideState.Name)]
public sealed class HeroPickLoopbackTests : IDisposable
{
    private static readonly byte[] Pick = [11, 0, 0, 0];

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
    public void A_ready_client_without_a_pick_holds_the_selection_until_it_picks()
    {
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        m_net.Call(new GameReadyParam());
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyUserGameReadySignal>().Any()));
        // The condition never holds, so this just runs up to 100 frames, giving a wrong start of
        // the fight time to show before its absence is checked.
        m_net.PumpUntil(() => false, maxFrames: 100);
        Assert.DoesNotContain(m_net.SignalsOf<NotifyBattleRoomStateSignal>(), s => s.m_cmd.m_state == (byte)NotifyBattleRoomStateCmd.State.kBattling);

        m_net.Call(new SetUserBattleDataParam { m_data = Pick });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyUserBattleDataSignal>().Any()));
        var told = m_net.SignalsOf<NotifyUserBattleDataSignal>().Single();
        Assert.Equal(5u, told.m_player_id);
        Assert.Equal(Pick, told.m_data);
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyBattleRoomStateSignal>().Any(s => s.m_cmd.m_state == (byte)NotifyBattleRoomStateCmd.State.kBattling)));
    }

    [Fact]
    public void Asking_for_a_players_data_answers_what_it_stored_and_a_take_back_is_stored_too()
    {
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        m_net.Call(new SetUserBattleDataParam { m_data = Pick });
        m_net.Call(new SetUserBattleDataParam { m_data = [0, 0, 0, 0] });
        // Both stores must be announced before the question goes out; only then is the third
        // signal surely the answer.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyUserBattleDataSignal>().Count() == 2));

        m_net.Call(new GetUserBattleDataParam { m_player_id = 5 });
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyUserBattleDataSignal>().Count() == 3));
        Assert.Equal(new byte[4], m_net.SignalsOf<NotifyUserBattleDataSignal>().Last().m_data);
    }

    [Fact]
    public void Data_over_the_cap_is_dropped_and_the_stored_pick_stays()
    {
        BattleClients.JoinBattle(m_net, m_data, m_battle, playerId: 5);
        m_net.Call(new SetUserBattleDataParam { m_data = Pick });
        m_net.Call(new SetUserBattleDataParam { m_data = new byte[BattleServer.MaxBattleData + 1] });
        m_net.Call(new GetUserBattleDataParam { m_player_id = 5 });
        // Two signals are the first store's notice and the answer to the question. Had the
        // oversized data been taken, its own notice would be among them and fail the comparison
        // below.
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<NotifyUserBattleDataSignal>().Count() == 2));
        Assert.All(m_net.SignalsOf<NotifyUserBattleDataSignal>(), s => Assert.Equal(Pick, s.m_data));
    }
}
