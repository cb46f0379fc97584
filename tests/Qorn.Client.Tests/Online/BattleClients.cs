using NetSdk;
using Protocol.Command;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>Brings the module's client through login and matchmaking into an open battle session.</summary>
internal static class BattleClients
{
    /// <summary>
    /// How long a step that crosses real sockets may take. The steps are bounded by real time, not frames: on a
    /// loaded machine the pump's frames can run far ahead of the servers' threads (every other test's traffic
    /// wakes the pump early), and a frame cap then ran out while the answer was still on its way.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Login, matchmaking, the battle session and the join of the battle room.</summary>
    public static void JoinBattle(NetworkHarness net, DataServerPeer data, BattleServerPeer battle, uint playerId = 5)
    {
        OpenBattle(net, data, battle, playerId);
        if (!net.WithBattle)
        {
            net.Call(new JoinBattleRoomParam { m_room_id = DataServerPeer.RoomId, m_team_id = 1 });
        }

        Assert.True(net.PumpUntil(() => net.SignalsOf<JoinBattleRoomSuccessSignal>().Any()));
    }

    /// <summary>
    /// Login, matchmaking and the battle session. With the battle side loaded the game manager opens the session
    /// itself and then joins the room, so the caller waits for the join rather than asking for it.
    /// </summary>
    public static void OpenBattle(NetworkHarness net, DataServerPeer data, BattleServerPeer battle, uint playerId = 5)
    {
        data.BattlePort = battle.Port;
        var known = battle.ConnectedClients;
        net.ConnectTo(data.Port);
        net.Call(ProvenGuests.Login(data, playerId));
        net.Call(new SearchGameParam());
        Assert.True(net.PumpUntil(() => net.SignalsOf<NotifyStartGameSignal>().Any(), Patience), "the data server never started the game");
        // With the battle side loaded, the game manager has already asked for the battle session. A second
        // request replaced that session; when the first had connected by then (a busy machine: the manager's
        // loopback handshake won the race), each open armed a join, the battle server refused the second,
        // and the refusal made the manager close the battle session the test went on to use.
        if (!net.WithBattle)
        {
            net.Call(new OpenGameServerParam());
        }

        Assert.True(net.PumpUntil(() => net.SignalsOf<OpenGameServerSuccessSignal>().Any(), Patience), "the battle session never opened");
        Assert.True(net.PumpUntil(() => battle.ConnectedClients > known, Patience), "the battle server never took the connection in");
    }

    /// <summary>A second battle client without a module: a bare battle session whose commands are kept.</summary>
    public static (GameSession session, List<CommandPacket> received) SecondClient(NetworkHarness net, BattleServerPeer battle)
    {
        var received = new List<CommandPacket>();
        var session = new GameSession(1, 10, PeerInfo.LoopbackAddress, PeerInfo.LoopbackAddress, battle.Port)
        {
            m_callback_data = (command, _) => received.Add(command),
        };
        session.Connect();
        net.AfterFrame += session.Update;
        Assert.True(net.PumpUntil(() => session.m_session?.CurrentState == Session.State.establish, maxFrames: 2000));
        return (session, received);
    }
}
