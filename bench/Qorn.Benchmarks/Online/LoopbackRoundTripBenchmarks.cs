using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using NetSdk;
using Protocol.Common;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// One command to the loopback battle server and its answer back, through the battle session over TCP and
/// over the reliable-UDP layer: the session's update is spun until the answer has been delivered. The peer
/// spins too, so the figure is the client, the transport and the peer's turn, not a sleep.
/// </summary>
[MemoryDiagnoser]
public class LoopbackRoundTripBenchmarks
{
    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(5);

    private BattleServer m_peer = null!;
    private GameSession m_session = null!;
    private int m_answers;

    [Params("tcp", "udp")]
    public string Transport { get; set; } = "tcp";

    [GlobalSetup]
    public void Setup()
    {
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", Transport);
        m_peer = new BattleServer(new ServerOptions { BusyPoll = true, Lifetime = TimeSpan.FromMinutes(30) }, new RoomDirectory(), null);
        m_peer.Start();

        // Long heartbeat and silence limits: only the measured commands travel.
        m_session = new GameSession(3600, 3600, "127.0.0.1", "127.0.0.1", m_peer.Port)
        {
            m_callback_data = (command, _) =>
            {
                if (command.cmd is VerifySessionResultCmd)
                {
                    m_answers++;
                }
            },
        };
        m_session.Connect();
        Spin(() => m_session.m_session?.CurrentState == Session.State.establish);
    }

    [Benchmark]
    public void RoundTrip()
    {
        var target = m_answers + 1;
        m_session.SendProtoCmd(new VerifySessionCmd(), null, 0);
        Spin(() => m_answers >= target);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_session.Close();
        m_peer.Dispose();
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", null);
    }

    private void Spin(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Cap)
            {
                throw new TimeoutException($"No answer over {Transport} within {Cap.TotalSeconds} s.");
            }

            m_session.Update(0);
        }
    }
}
