using System.Numerics;
using Protocol.Battle;
using Qorn.Peers;
using Qorn.Server;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// A hostile client beside two players in one room: it floods the battle server with malformed packets and
/// with commands beyond its budget, and opens more connections than the listener takes. Fairness is judged
/// in the server's turns, where it is decided: each player's move leaves for the other player in the turn it
/// was read or the next. The client's frame count is only held to a generous cap, since the flood's own
/// packets wake the harness's waits between frames and so make frames shorter, not the relay slower.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ServerFloodTests : IDisposable
{
    private const int MaxConnections = 12;
    private const int MaxCommandsPerSecond = 200;
    private const int MaxBytesPerSecond = 1024 * 1024;
    private const int Moves = 6;

    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private readonly GameServers m_servers;
    private readonly List<RawClient> m_flooders = [];

    public ServerFloodTests()
    {
        var options = ServerRoadTests.Options(Path.Combine(Path.GetTempPath(), "qorn-flood-" + Guid.NewGuid().ToString("N") + ".db"));
        options.MaxConnections = MaxConnections;
        options.MaxCommandsPerSecond = MaxCommandsPerSecond;
        options.MaxBytesPerSecond = MaxBytesPerSecond;
        m_servers = GameServers.Start(options);
    }

    public void Dispose()
    {
        foreach (var flooder in m_flooders)
        {
            flooder.Dispose();
        }

        m_second.Dispose();
        m_first.Dispose();
        m_servers.Dispose();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_servers.Options.DatabasePath + suffix);
        }
    }

    [Fact]
    public void A_flood_of_malformed_commands_and_connections_does_not_hold_back_the_players()
    {
        var battle = m_servers.Battle;
        var road = new ServerRoad(m_first, m_second);
        road.LogIn(m_servers.Data.Port, m_servers.Accounts);
        road.EnterBattle();
        var joins = battle.Received.Where(r => r.Cmd is JoinBattleRoomCmd).ToDictionary(r => r.Head.m_player_id, r => r.ClientId);
        var (first, second) = (joins[road.FirstId], joins[road.SecondId]);
        var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);

        // Three times the connections the listener takes; the ones over the cap are closed as they are accepted.
        var open = battle.ClientCount;
        Assert.InRange(open, 2, MaxConnections - 1);
        for (var i = 0; i < MaxConnections * 3; i++)
        {
            m_flooders.Add(new RawClient(battle.Port, compress: true));
        }

        var flooder = m_flooders[0];
        var junk = new byte[200];
        new Random(5).NextBytes(junk);
        var overBudget = Enumerable.Range(0, 50).SelectMany(_ => RawClient.Command(new SceneCommandCmd { m_msg_id = 1 }, new byte[4])).ToArray();
        var sent = 0L;
        using var stop = new CancellationTokenSource();
        var flood = new Thread(() =>
        {
            // Packets that open but hold a broken command head, and packets of fifty commands each.
            try
            {
                while (!stop.IsCancellationRequested && flooder.Open)
                {
                    flooder.SendPayload(sent % 2 == 0 ? junk : overBudget);
                    sent++;
                }
            }
            catch (ObjectDisposedException)
            {
                // The test closes the flooder to end a send that waits on a full socket.
            }
        }) { IsBackground = true };
        var floodStarted = battle.ServerTime;
        flood.Start();
        Assert.True(battle.WaitForReceived(r => r.Cmd is SceneCommandCmd && r.ClientId != first && r.ClientId != second, TimeSpan.FromSeconds(30)) >= 0, "the flood reaches the server");

        for (var step = 1; step <= Moves; step++)
        {
            var frames = FramesToRelay(road, step);
            Assert.InRange(frames, 0, 1000);
        }

        var dropped = battle.DroppedCommands;
        stop.Cancel();
        flooder.Dispose();
        Assert.True(flood.Join(TimeSpan.FromSeconds(30)));
        var floodSeconds = ((battle.ServerTime - floodStarted) / 1000) + 2;

        // In the server's turns: each move is read from the first player and leaves for the second in that turn or the next.
        var received = battle.Received;
        var relayed = battle.Sent;
        for (var step = 1; step <= Moves; step++)
        {
            var read = Assert.Single(received, r => r.ClientId == first && IsMove(r.Cmd, r.Extra, step));
            var left = Assert.Single(relayed, s => s.ClientId == second && IsMove(s.Cmd, s.Extra, step));
            Assert.InRange(left.Turn - read.Turn, 0, 1);
        }

        // The flooder is held to its budget: what was taken of it fits the seconds it flooded, and the rest was dropped.
        var taken = received.Count(r => r.ClientId != first && r.ClientId != second);
        Assert.InRange(taken, 1, MaxCommandsPerSecond * floodSeconds);
        Assert.True(dropped > 0, "commands over the budget are dropped");
        Assert.True(sent * 25 > taken, $"the flood sent {sent} packets and all of their commands were taken");
        Assert.DoesNotContain(m_first.Signals, s => s is NotifySceneCommandSignal);
        Assert.DoesNotContain(m_second.Signals, s => s is NotifySceneCommandSignal);

        // The connections over the cap were closed by the server; the listener holds no more than the cap.
        var refused = m_flooders.Skip(MaxConnections - open).ToList();
        foreach (var client in refused)
        {
            client.WaitFor(_ => false, TimeSpan.FromSeconds(10));
            Assert.False(client.Open, "a connection over the cap is closed");
        }

        Assert.Equal(refused.Count, battle.RefusedConnections);
        Assert.InRange(battle.ClientCount, open, MaxConnections);

        // Memory stays bounded: nothing of the flood is kept but the commands recorded for this test.
        Assert.InRange(battle.PendingSendBytes, 0, m_servers.Options.MaxPendingSendBytes);
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - memoryBefore, long.MinValue, 64L << 20);
    }

    private static bool IsMove(object cmd, byte[]? extra, int step) =>
        cmd is ObjectMessageCmd && extra is [0x5A, var mark] && mark == step;

    /// <summary>Frames the first client's move takes to reach the second.</summary>
    private static int FramesToRelay(ServerRoad road, int step)
    {
        var hero = road.FirstHero;
        bool Heard() => road.Second.SignalsOf<NotifyObjMessageSignal>().Any(s => s.m_object_id == hero && s.m_msg_data is [0x5A, var mark] && mark == step);
        road.First.Call(new ObjMessageParam { m_object_id = hero, m_pos = new Vector3(step, 0, 0), m_rotate = Quaternion.Identity, m_msg_id = 4, m_msg_data = [0x5A, (byte)step] });
        var frames = 0;
        Assert.True(road.PumpBoth(() => Heard() || ++frames < 0), $"move {step} is relayed");
        return frames;
    }
}
