using System.Numerics;
using Qorn.Online;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two clients, each a headless world with its own hub and network module, against one data server and one
/// battle server running their own loops, ticked in turn in one process.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class TwoClientWorldsTests : IDisposable
{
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

    [Fact]
    public void Each_client_logs_in_as_itself_and_a_message_of_one_reaches_the_other_through_the_room()
    {
        Assert.NotSame(m_first.Network, m_second.Network);

        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: 5);
        BattleClients.JoinBattle(m_second, m_data, m_battle, playerId: 6);

        // Each is its own new account (no name chosen yet, so none in its own data).
        var first = Assert.Single(m_first.SignalsOf<NotifyAllDataSignal>()).m_data;
        var second = Assert.Single(m_second.SignalsOf<NotifyAllDataSignal>()).m_data;
        Assert.Equal([(5u, null), (6u, null)], new (uint, string?)[] { (first.m_player_id, first.m_nickname), (second.m_player_id, second.m_nickname) });
        Assert.NotSame(m_first.Network.m_game_session, m_second.Network.m_game_session);

        m_first.Call(new ObjMessageParam { m_object_id = 31, m_pos = new Vector3(2f, 0, -1f), m_rotate = Quaternion.Identity, m_msg_id = 4, m_msg_data = [7, 8] });
        Assert.True(PumpBoth(() => m_second.SignalsOf<NotifyObjMessageSignal>().Any()));

        var heard = Assert.Single(m_second.SignalsOf<NotifyObjMessageSignal>());
        Assert.Equal((5u, 31u), (heard.m_who, heard.m_object_id));
        Assert.Equal(new byte[] { 7, 8 }, heard.m_msg_data);
        Assert.Equal(2f, heard.m_pos.X, 3);
        Assert.DoesNotContain(m_first.Signals, s => s is NotifyObjMessageSignal);
        Assert.Empty(m_first.Failures);
        Assert.Empty(m_second.Failures);
    }

    private bool PumpBoth(Func<bool> condition) => NetworkHarness.PumpBoth(m_first, m_second, condition);
}
