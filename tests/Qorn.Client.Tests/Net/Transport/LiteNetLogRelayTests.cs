using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using NetSdk;

namespace Qorn.Client.Tests.Net.Transport;

[Collection(ProcessWideState.Name)]
public sealed class LiteNetLogRelayTests
{
    [Fact]
    public void RepeatsAreCountedAndReportedAtMostOncePerInterval()
    {
        long now = 1_000;
        var relay = new LiteNetLogRelay(() => now, intervalMs: 500);
        using var log = new CapturedLog();

        relay.WriteNet(NetLogLevel.Error, "[NM] Unknown packet from {0}", "10.0.0.1:4000");
        for (int i = 0; i < 40; i++)
        {
            relay.WriteNet(NetLogLevel.Error, "[NM] Unknown packet from {0}", $"10.0.0.{i}:{4000 + i}");
        }

        relay.WriteNet(NetLogLevel.Warning, "[S] Other trouble");
        Assert.Equal(["LiteNetLib: [NM] Unknown packet from 10.0.0.1:4000", "LiteNetLib: [S] Other trouble"], log.Messages);

        now += 499;
        relay.WriteNet(NetLogLevel.Error, "[NM] Unknown packet from {0}", "10.0.0.9:9");
        Assert.Equal(2, log.Messages.Count);

        now += 1;
        relay.WriteNet(NetLogLevel.Error, "[NM] Unknown packet from {0}", "10.0.0.7:7");
        relay.WriteNet(NetLogLevel.Error, "[NM] Unknown packet from {0}", "10.0.0.8:8");
        Assert.Equal("LiteNetLib: [NM] Unknown packet from 10.0.0.7:7 ... repeated 42 times", log.Messages[^1]);
        Assert.Equal(3, log.Messages.Count);
    }

    [Fact]
    public void AFloodOfDistinctKindsSharesOneCount()
    {
        long now = 0;
        var relay = new LiteNetLogRelay(() => now, intervalMs: 100);
        using var log = new CapturedLog();

        for (int i = 0; i < 1000; i++)
        {
            relay.WriteNet(NetLogLevel.Info, new string((char)('a' + (i % 26)), 1 + (i / 26)));
        }

        Assert.InRange(log.Messages.Count, 2, 70);
    }

    [Fact]
    public void ForeignDatagramsToAListeningLayerReachTheLogNotTheConsole()
    {
        // Connecting through the transport is what hooks the library up; nothing needs to answer.
        int id = Enet.enet_connect("127.0.0.1", 9, 0);
        Enet.enet_close(id);
        var installed = Assert.IsType<LiteNetLogRelay>(NetDebug.Logger);

        // The installed relay is the process's: other tests may have used up its first line of each kind already.
        // Its clock stands still, so what it lets through does not depend on how long the run takes.
        NetDebug.Logger = new LiteNetLogRelay(() => 0L, LiteNetLogRelay.DefaultIntervalMs);

        // Before the library's threads start: they log into the world of the flow that started them.
        using var log = new CapturedLog();
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => request.Reject();
        var manager = new NetManager(listener) { UnconnectedMessagesEnabled = false };
        Assert.True(manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0));
        var console = Console.Out;
        var captured = new StringWriter();
        try
        {
            Console.SetOut(captured);
            using var stranger = new UdpClient();
            var random = new Random(31);
            for (int i = 0; i < 300; i++)
            {
                var datagram = new byte[1 + random.Next(64)];
                random.NextBytes(datagram);
                stranger.Send(datagram, datagram.Length, new IPEndPoint(IPAddress.Loopback, manager.LocalPort));
            }

            // A bounded wait for the library's thread to complain about the strangers.
            Assert.True(SpinWait.SpinUntil(() => { manager.PollEvents(); return log.Messages.Any(m => m.StartsWith("LiteNetLib: ", StringComparison.Ordinal)); }, TimeSpan.FromSeconds(10)));
        }
        finally
        {
            Console.SetOut(console);
            manager.Stop();
            NetDebug.Logger = installed;
        }

        Assert.Equal(string.Empty, captured.ToString());
        Assert.InRange(log.Messages.Count(m => m.StartsWith("LiteNetLib: ", StringComparison.Ordinal)), 1, 10);
    }
}
