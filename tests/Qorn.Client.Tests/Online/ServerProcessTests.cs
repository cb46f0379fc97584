using Qorn.Net;
using Qorn.Peers;
using Qorn.Server.Accounts;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>The server program itself: killed between two battles, it comes back on the same file with the first one's rewards.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ServerProcessTests : IDisposable
{
    // The battle's length comes through the environment, so the program's settings are on the road too: one
    // kill of three flat hits, whatever the tables give the heroes.
    private static readonly Dictionary<string, string> Environment = new()
    {
        ["QORN_SERVERKILLSTOWIN"] = "1",
        ["QORN_SERVERMAPIDS"] = "104",
        ["QORN_SERVERMAXHP"] = "1000",
        ["QORN_SERVERDAMAGEPERHIT"] = "334",
    };

    private readonly string m_database = Path.Combine(Path.GetTempPath(), "qorn-process-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly List<IDisposable> m_owned = [];

    public void Dispose()
    {
        foreach (var owned in Enumerable.Reverse(m_owned))
        {
            owned.Dispose();
        }

        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_database + suffix);
        }
    }

    [Fact]
    public void The_database_survives_a_kill_between_two_battles()
    {
        // The two guests the account-id service made before the first start: their proofs outlast the kill.
        LoginDataServerParam firstLogin, secondLogin;
        using (var accounts = SqliteAccountStore.Open(m_database))
        {
            (firstLogin, secondLogin) = (ProvenGuests.Login(accounts), ProvenGuests.Login(accounts));
        }

        var server = StartServer();
        var road = Battle(server.DataPort, firstLogin, secondLogin);
        var (winner, loser) = (road.FirstId, road.SecondId);
        Assert.Equal((firstLogin.m_player_id, secondLogin.m_player_id), (winner, loser));
        server.Kill();

        server = StartServer();
        road = Battle(server.DataPort, firstLogin, secondLogin);
        var data = road.First.SignalsOf<NotifyAllDataSignal>().Single().m_data;
        Assert.Equal((winner, 100), (data.m_player_id, data.m_exp));
        Assert.Equal(500 + 50, data.m_bag[AccountData.GoldItemId].m_number);
        Assert.Equal(40, road.Second.SignalsOf<NotifyAllDataSignal>().Single().m_data.m_exp);
        server.Kill();

        using var store = SqliteAccountStore.Open(m_database);
        var first = store.Find(winner)!;
        Assert.Equal((2, 2, 200, 500L + 50 + 50), (first.Games, first.Wins, first.Experience, first.Gold));
        Assert.Equal((2, 0, 80), (store.Find(loser)!.Games, store.Find(loser)!.Wins, store.Find(loser)!.Experience));
    }

    [Fact]
    public void Two_players_searching_with_the_readme_options_meet_in_one_battle()
    {
        LoginDataServerParam firstLogin, secondLogin;
        using (var accounts = SqliteAccountStore.Open(m_database))
        {
            (firstLogin, secondLogin) = (ProvenGuests.Login(accounts), ProvenGuests.Login(accounts));
        }

        // The README's "two people on two machines" command as written (no map list, the default rotation and
        // room wait), with only what a test on a shared machine needs on top: its own file, free ports, a way to stop.
        var server = ServerProcess.Start(null, "--bind", "0.0.0.0", "--advertise", "127.0.0.1", "--room-size", "2",
            "--database", m_database, "--stdin-stop", "--data-port", "0", "--battle-port", "0", "--http-port", "0");
        m_owned.Add(server);
        var first = new NetworkHarness();
        var second = new NetworkHarness();
        m_owned.Add(first);
        m_owned.Add(second);
        var road = new ServerRoad(first, second);
        road.LogIn(server.DataPort, firstLogin, secondLogin);

        // Both heroes seen by both clients: one room, one battle.
        road.EnterBattle();

        Assert.Equal(road.FirstRoom.m_room_id, road.SecondRoom.m_room_id);
        Assert.Equal((101, 101), (road.FirstRoom.m_map_id, road.SecondRoom.m_map_id));
        Assert.NotEqual(road.FirstRoom.m_team_id, road.SecondRoom.m_team_id);
    }

    [Fact]
    public void Stdin_closing_stops_the_program()
    {
        var server = StartServer();
        Assert.True(server.Stop());
        Assert.True(server.HasExited);
    }

    private ServerProcess StartServer()
    {
        // Free ports: a second test run on the same machine must not find the program's default ports taken.
        var server = ServerProcess.Start(Environment, "--database", m_database, "--room-size", "2", "--room-wait", "30", "--stdin-stop",
            "--data-port", "0", "--battle-port", "0", "--http-port", "0");
        m_owned.Add(server);
        return server;
    }

    /// <summary>Two fresh clients log in with the logins given and fight one battle to its end; the first one wins.</summary>
    private ServerRoad Battle(int dataPort, LoginDataServerParam firstLogin, LoginDataServerParam secondLogin)
    {
        var first = new NetworkHarness();
        var second = new NetworkHarness();
        m_owned.Add(first);
        m_owned.Add(second);
        var road = new ServerRoad(first, second);
        road.LogIn(dataPort, firstLogin, secondLogin);
        road.EnterBattle();
        road.FightToTheEnd(hitsToKill: 3);
        return road;
    }
}
