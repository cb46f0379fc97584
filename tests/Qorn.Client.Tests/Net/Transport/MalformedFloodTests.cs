using System.Diagnostics;
using NetSdk;
using Qorn.Client.Tests.Online;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Net.Transport;

/// <summary>
/// A battle server that sends two thousand packets that do not open around one real command, in one turn:
/// once all of them are at the client, the command is handled in the very next frame, the drops are counted
/// rather than logged one by one, and the session stays up. Arrival is waited for on the transport (the
/// socket's bytes, the reliable layer's acknowledgements), never by running frames.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class MalformedFloodTests : BattlePeersFixture
{
    private const int Malformed = 2000;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_command_among_malformed_packets_is_handled_in_the_frame_they_arrive(bool udp)
    {
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", udp ? null : "tcp");
        BattleClients.OpenBattle(m_net, m_data, m_battle);
        var game = m_net.Network.m_game_session!;
        Assert.Equal(udp, game.m_session is EnetSession);
        m_net.RunFor(0.1f);

        // A command alone first: the frames from its arrival to its signal are the module's own road.
        var alone = FramesToHandle(game, 90, 0);
        var droppedBefore = game.Rejected.Total;
        var linesBefore = m_log.Messages.Count;

        var flooded = FramesToHandle(game, 91, Malformed);

        Assert.InRange(alone, 1, 2);
        Assert.Equal(alone, flooded);
        Assert.Equal(Malformed, game.Rejected.Total - droppedBefore);
        Assert.InRange(m_log.Messages.Count - linesBefore, 0, 3);
        Assert.Equal(Session.State.establish, game.m_session!.CurrentState);
        Assert.Empty(m_net.Failures);
    }

    /// <summary>Sends the command among <paramref name="malformed"/> packets, waits for all to arrive, and counts the frames until its signal.</summary>
    private int FramesToHandle(GameSession game, uint objectId, int malformed)
    {
        var marks = m_battle.DeliveredUdpMarks;
        var bytes = m_battle.SendAroundMalformed(new Protocol.Battle.NotifyDeadCmd { m_obj_id = objectId }, malformed / 2, malformed / 2);
        Assert.True(WaitForArrival(game, bytes, marks + malformed + 1), "everything sent reaches the client");
        var frames = 0;
        while (!m_net.SignalsOf<NotifyDeadSignal>().Any(s => s.m_obj_id == objectId) && frames < 100)
        {
            m_net.Frame();
            frames++;
        }

        return frames;
    }

    /// <summary>Waits, on the transport alone, until everything sent is at the client and no update has read it.</summary>
    private bool WaitForArrival(GameSession game, int bytes, long marks)
    {
        var waited = Stopwatch.StartNew();
        Func<bool> arrived = game.m_session switch
        {
            TCPSession tcp => () => tcp.SocketAvailable >= bytes,
            _ => () => m_battle.DeliveredUdpMarks >= marks,
        };

        // Over UDP each message is acknowledged by the client's end as it takes it in; all acknowledged means
        // all wait in the client's queue for its next update.
        while (!arrived())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(30))
            {
                return false;
            }

            Thread.Yield();
        }

        return true;
    }
}
