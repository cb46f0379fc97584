/*
 * Plays two battles in a row on the same two clients and checks that both rounds look alike, in
 * battle and after it. The constructor hooks each client so that a per-frame poll and the
 * LeaveBattle event write into one list in m_seen. PlayOne drives one battle and waits on those
 * lists and on the received signals; both keep growing across rounds, so it counts first and waits
 * for more. Take freezes a client's state into a record, and the test compares the records by
 * value.
 */
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Server;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two clients with the battle side loaded, against the desktop's servers: from the search, through the room,
/// the battle session, the join and the battle's states to the end and back to the lobby, twice in a row.
/// The game manager walks the road itself; the test only searches, makes the heroes and fires.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class BattleLifeCycleRoadTests : IDisposable
{
    /// <summary>
    /// PlayOne waits for a death after this many shots, so it must be enough to use up the target's
    /// health.
    /// </summary>
    private const int HitsToKill = 3;

    /// <summary>
    /// The first four names come from polling the state machine, the lobby's from the LeaveBattle
    /// event. The comparison is exact, so a skipped, extra or swapped state fails the test.
    /// </summary>
    private static readonly string[] Road = ["GameStart", "GameRun", "GameOver", "GameEnd", QORNGameManager.LobbyScene];

    private readonly string m_database = Path.Combine(Path.GetTempPath(), "qorn-battle-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly NetworkHarness m_first = new(withBattle: true);
    private readonly NetworkHarness m_second = new(withBattle: true);
    private readonly Dictionary<NetworkHarness, List<string>> m_seen = [];
    private readonly Dictionary<NetworkHarness, LogCapture> m_logs = [];
    private GameServers? m_servers;

    public BattleLifeCycleRoadTests()
    {
        foreach (var net in new[] { m_first, m_second })
        {
            var seen = m_seen[net] = [];
            m_logs[net] = net.In(static () => new LogCapture());
            net.In(() => QORNGameManager.Instance.LeaveBattle += seen.Add);
            net.AfterFrame = () => net.In(() =>
            {
                var state = QORNGameManager.Instance.GetCurrentGame()?.StateMachine?.Current?.Name;
                // Frames without a game are passed over and a lasting state is written once: 200
                // frames of GameRun give one entry. The second battle's GameStart is still
                // written, because the lobby stands last in the list by then.
                if (state != null && (seen.Count == 0 || seen[^1] != state))
                {
                    seen.Add(state);
                }
            });
        }
    }

    public void Dispose()
    {
        // The captures were opened inside their clients and are closed there too, so this comes
        // before the clients are disposed.
        foreach (var (net, log) in m_logs)
        {
            net.In(log.Dispose);
        }

        m_second.Dispose();
        m_first.Dispose();
        m_servers?.Dispose();
        // The files go after the servers that use them; File.Delete does not throw for a side file
        // that is absent.
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_database + suffix);
        }
    }

    [Fact]
    public void Two_battles_in_a_row_walk_the_whole_road_and_the_second_starts_clean()
    {
        // The test servers' short wait for the leave still lets the battle's own end arrive first.
        m_servers = GameServers.Start(ServerRoadTests.Options(m_database));
        var road = new ServerRoad(m_first, m_second);
        road.LogIn(m_servers.Data.Port, m_servers.Accounts);

        var first = PlayOne(road);
        var second = PlayOne(road);

        foreach (var net in new[] { m_first, m_second })
        {
            Assert.Equal([.. Road, .. Road], m_seen[net]);
            Assert.Empty(net.Failures);
        }

        // The data server's word took them back, not the client's own patience.
        Assert.Equal(2, m_first.SignalsOf<NotifyUserLeaveGameSignal>().Count(s => s.m_who == road.FirstId));
        Assert.Equal(2, m_second.SignalsOf<NotifyUserLeaveGameSignal>().Count(s => s.m_who == road.SecondId));
        Assert.All(m_logs.Values, log => Assert.False(log.Has("QORNGameManager.Update() - no leave came")));
        Assert.All(m_logs.Values, log => Assert.True(log.Has("QORNNewGame.GameOverk.OnEnter() - ")));

        // Record equality also covers BattleManagers, which the two tuples below leave out: no
        // number is fixed for it, it only has to match between the rounds.
        Assert.Equal(first.Battle, second.Battle);
        Assert.Equal(first.After, second.After);
        Assert.Equal((null, null, false, 0, false), (first.After.State, first.After.RoomPlayers, first.After.Firing, first.After.OthersData, first.After.HeroMounted));
        Assert.Equal(("GameRun", 2, true, 1, true), (first.Battle.State, first.Battle.RoomPlayers, first.Battle.Firing, first.Battle.OthersData, first.Battle.HeroMounted));
        Assert.NotEqual(first.RoomId, second.RoomId);
    }

    /// <summary>
    /// Battle is the first client's state with the heroes made; After is the second client's once
    /// both are back in the lobby.
    /// </summary>
    private (Snapshot Battle, Snapshot After, string RoomId) PlayOne(ServerRoad road)
    {
        // Zero before the first round and one before the second, so Back waits for one and then
        // two lobby entries on each client.
        var battles = m_seen[m_first].Count(s => s == "GameRun");
        var deaths = m_first.SignalsOf<NotifyDeadSignal>().Count();
        foreach (var net in new[] { m_first, m_second })
        {
            net.Call(new SearchGameParam());
        }

        Assert.True(road.PumpBoth(() => Running(m_first) && Running(m_second), 4000), "both battles run");
        // Counted before either hero is asked for, so two more signals mean that the first client
        // has heard of both.
        var heroes = m_first.SignalsOf<NotifyCreateHeroSignal>().Count();
        foreach (var net in new[] { m_first, m_second })
        {
            net.Call(new CreateHeroParam { m_hero_id = ServerRoad.Hero, m_height = 1.8f, m_radius = 0.4f });
            net.Call(new GameReadyParam());
        }

        Assert.True(road.PumpBoth(() => m_first.SignalsOf<NotifyCreateHeroSignal>().Count() >= heroes + 2 && HeroesKnown(m_second)), "both heroes are made");
        var target = m_first.In(() => QORNGameManager.Instance.GetRoomData()!.GetCharUniqueIDByPlayerID(road.SecondId));
        foreach (var net in new[] { m_first, m_second })
        {
            // As the hero factory would, so the battle's end has ids to forget.
            net.In(() => GameUniqueIDControl.Instance.MountGoIDToUniqueID(QORNGameManager.Instance.GetMyUniqueID(), "hero body"));
            net.In(() => GameInput.Instance.SetKey("fire", true));
        }

        // Taken before the shots, while the state is still GameRun, and after the mount and the
        // key press, which the snapshot must show.
        var battle = Take(m_first);
        road.ShootAtSecond(target, HitsToKill);

        Assert.True(road.PumpBoth(() => m_first.SignalsOf<NotifyDeadSignal>().Count() > deaths), "the hit kills");
        Assert.True(road.PumpBoth(() => Back(m_first, battles + 1) && Back(m_second, battles + 1), 4000), "both are back in the lobby");
        return (battle, Take(m_second), m_first.In(() => road.FirstRoom.m_room_id!));
    }

    private bool Running(NetworkHarness net) => net.In(() => QORNGameManager.Instance.GetCurrentGame()?.StateMachine?.Current?.Name == "GameRun");

    /// <summary>
    /// Needs room data, which the caller secures by waiting for GameRun first. An empty room would
    /// also count as known.
    /// </summary>
    private static bool HeroesKnown(NetworkHarness net) =>
        net.In(() => QORNGameManager.Instance.GetRoomData()!.GetAllPlayerData().Values.All(p => p.unique_id != 0));

    /// <summary>
    /// The lobby entry alone is not enough: the current game must be gone too, or the snapshot that
    /// follows could still catch it.
    /// </summary>
    private bool Back(NetworkHarness net, int battles) =>
        m_seen[net].Count(s => s == QORNGameManager.LobbyScene) == battles && net.In(() => QORNGameManager.Instance.GetCurrentGame() == null);

    /// <summary>
    /// Works in and out of battle: a missing game or room gives null instead of throwing, and the
    /// test expects just that in the lobby.
    /// </summary>
    private static Snapshot Take(NetworkHarness net) => net.In(() =>
    {
        var manager = QORNGameManager.Instance;
        return new Snapshot(
            manager.GetCurrentGame()?.StateMachine?.Current?.Name,
            manager.GetRoomData()?.GetAllPlayerData().Count,
            GameInput.Instance.GetKey("fire"),
            manager.GetUserDataContainer().playerDataDic.Count,
            SingletonResetRegistry.Singletons.Count,
            GameUniqueIDControl.Instance.GetByGoID("hero body") != null);
    });

    /// <summary>What one client's battle side holds: state, room size, input, other players' data, battle managers, mounted hero.</summary>
    private sealed record Snapshot(string? State, int? RoomPlayers, bool Firing, int OthersData, int BattleManagers, bool HeroMounted);
}
