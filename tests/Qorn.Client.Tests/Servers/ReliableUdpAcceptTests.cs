using Protocol.Common;
using Qorn.Peers;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server takes a reliable-UDP connection in on the thread that reads the datagrams, not in its own
/// turn: a client's first datagrams after the accept always find their peer, however long the server's thread
/// is held up. Taken in from the turn, a held-up thread left the client connected to a peer the server had not
/// filed yet, and its first datagrams dropped the session just after it opened.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ReliableUdpAcceptTests
{
    // A bound on real sockets under whatever load the machine has, not a measurement.
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_client_connects_and_keeps_its_session_while_the_servers_thread_is_held_up()
    {
        using var battle = new BattleServerPeer();
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        battle.Request(() =>
        {
            held.Set();
            release.Wait(Bound);
        });
        Assert.True(held.Wait(Bound), "the server's thread is held up");
        try
        {
            // Connected and sending (the layer's own probes, then a heartbeat) while the turn cannot run.
            using var line = new BattleLine(BattleTransport.Udp, battle.Port);
            line.Send(new HeartbeatCmd { localTime = 77 });
            release.Set();

            Assert.NotNull(line.WaitFor(c => c.cmd is HeartbeatCmd { localTime: 77 }, Bound));
            Assert.True(line.Open);
            Assert.Equal(1, battle.ConnectedClients);
            Assert.Empty(battle.Errors);
        }
        finally
        {
            release.Set();
        }
    }
}
