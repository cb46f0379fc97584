using Protocol.Battle;
using Protocol.Common;
using Protocol.Role;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Heartbeats on the manual clock, to the step. What the client has sent by a given frame is read at the
/// peer through a marker command sent right after that frame: everything the client sent before it has
/// arrived once the marker has, so no frame runs while the test waits.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class HeartbeatTimingTests : IDisposable
{
    // Only a cap for a broken loopback; the waits end on arrival.
    private static readonly TimeSpan ArrivalCap = TimeSpan.FromSeconds(10);

    private readonly NetworkHarness m_net = new();
    private readonly DataServerPeer m_data = new();
    private BattleServerPeer? m_battle;
    private uint m_markers;

    public enum Road
    {
        Data,
        Battle,
    }

    public void Dispose()
    {
        m_net.Dispose();
        m_data.Dispose();
        m_battle?.Dispose();
    }

    [Theory]
    [InlineData(Road.Data)]
    [InlineData(Road.Battle)]
    public void No_heartbeat_one_step_before_the_cycle_has_passed_and_exactly_one_once_it_has(Road road)
    {
        var (peer, reference, beatsAtReference) = road == Road.Data ? OpenData() : OpenBattle();
        var cycleMs = NetworkClock.ToMilliseconds(road == Road.Data ? NetworkModule.DataHeartbeatCycle : NetworkModule.GameHeartbeatCycle);
        var stepMs = m_net.Host.Step * 1000.0;

        // Beats follow each other a cycle apart from the reference; aim at the first boundary that leaves room
        // to stop a step short of it.
        var now = NetworkClock.GetLocalTime();
        var cycles = 1;
        while (reference + cycles * cycleMs - now < 2 * stepMs)
        {
            cycles++;
        }

        var due = reference + cycles * cycleMs;
        var framesShort = (int)Math.Round((due - now) / stepMs) - 1;
        for (var i = 0; i < framesShort; i++)
        {
            m_net.Frame();
        }

        Assert.InRange(due - NetworkClock.GetLocalTime(), 1, (long)stepMs + 1);

        // The battle session sends what was queued at its next update; that update is the step that completes
        // the cycle, and the marker still goes out ahead of the beat it decides on.
        var first = Mark(road, peer);
        Assert.Equal(beatsAtReference + cycles - 1, Beats(peer, 0, first));

        if (road == Road.Data)
        {
            m_net.Frame();
        }

        var second = Mark(road, peer);
        Assert.Equal(1, Beats(peer, first, second));
    }

    [Theory]
    [InlineData(Road.Data)]
    [InlineData(Road.Battle)]
    public void A_clear_starts_the_heartbeat_cycle_over(Road road)
    {
        var (peer, reference, beatsAtReference) = road == Road.Data ? OpenData() : OpenBattle();
        var cycleMs = NetworkClock.ToMilliseconds(road == Road.Data ? NetworkModule.DataHeartbeatCycle : NetworkModule.GameHeartbeatCycle);
        var stepMs = m_net.Host.Step * 1000.0;

        // Clear half-way through a cycle that has not yet beaten.
        var due = reference + cycleMs;
        while (due - NetworkClock.GetLocalTime() < cycleMs / 2)
        {
            due += cycleMs;
        }

        while (due - NetworkClock.GetLocalTime() > cycleMs / 2)
        {
            m_net.Frame();
        }

        var beatsBeforeClear = Beats(peer, 0, Mark(road, peer));
        var cleared = NetworkClock.GetLocalTime();
        m_net.In(() =>
        {
            if (road == Road.Data)
            {
                m_net.Network.m_data_session!.Clear();
            }
            else
            {
                m_net.Network.m_game_session!.Clear();
            }
        });

        // The beat the old cycle would have sent does not come.
        while (NetworkClock.GetLocalTime() < due + 2 * stepMs)
        {
            m_net.Frame();
        }

        var past = Mark(road, peer);
        Assert.Equal(beatsBeforeClear, Beats(peer, 0, past));

        // One comes a full cycle after the clear.
        while (NetworkClock.GetLocalTime() < cleared + cycleMs + 2 * stepMs)
        {
            m_net.Frame();
        }

        Assert.Equal(1, Beats(peer, past, Mark(road, peer)));
        Assert.True(beatsBeforeClear >= beatsAtReference);
    }

    /// <summary>The ready data session; its heartbeat cycle runs from the connect.</summary>
    private (Qorn.Server.CommandServer peer, long reference, int beats) OpenData()
    {
        m_net.ConnectTo(m_data.Port);
        m_net.Call(new CheckDataSessionParam());
        var connected = NetworkClock.GetLocalTime();
        Assert.True(m_net.PumpUntil(() => m_net.SignalsOf<CheckDataSessionResultSignal>().Any()));
        return (m_data, connected, 0);
    }

    /// <summary>The open battle session after its first heartbeat, which stamps the moment it was sent.</summary>
    private (Qorn.Server.CommandServer peer, long reference, int beats) OpenBattle()
    {
        m_battle = new BattleServerPeer();
        BattleClients.OpenBattle(m_net, m_data, m_battle);
        Assert.True(m_net.PumpUntil(() => m_battle.ReceivedOf<HeartbeatCmd>().Any()));
        return (m_battle, m_battle.ReceivedOf<HeartbeatCmd>().First().localTime, 1);
    }

    /// <summary>Sends a marker after the frames run so far and answers its place among the peer's commands.</summary>
    private int Mark(Road road, Qorn.Server.CommandServer peer)
    {
        var id = ++m_markers;
        if (road == Road.Data)
        {
            m_net.Call(new GetUserDataParam { m_who = id });
        }
        else
        {
            m_net.Call(new RemoveObjParam { m_obj_id = id });
            m_net.Frame();
        }

        var at = peer.WaitForReceived(r => r.Cmd is DragUserDataCmd d ? d.m_who == id : r.Cmd is RemoveObjectCmd o && o.m_obj_id == id, ArrivalCap);
        Assert.True(at >= 0, $"marker {id} never arrived");
        return at;
    }

    private static int Beats(Qorn.Server.CommandServer peer, int from, int to) =>
        peer.Received.Skip(from).Take(to - from).Count(r => r.Cmd is HeartbeatCmd);
}
