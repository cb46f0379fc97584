using System.Numerics;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two clients through one set of servers made the way the desktop makes them (data, battle and HTTP over
/// one database file, rooms of two), from guest login to a battle's end, and the rewards still on the file
/// when the servers come back.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ServerRoadTests : IDisposable
{
    private const int HitsToKill = 3;

    private readonly string m_database = Path.Combine(Path.GetTempPath(), "qorn-road-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly NetworkHarness m_first = new();
    private readonly NetworkHarness m_second = new();
    private GameServers? m_servers;

    public void Dispose()
    {
        m_second.Dispose();
        m_first.Dispose();
        m_servers?.Dispose();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_database + suffix);
        }
    }

    /// <summary>The desktop's servers, with a room that waits for its second player and a battle one kill long.</summary>
    internal static ServerOptions Options(string database)
    {
        var options = TestServerOptions.Make(database: database);
        options.RoomSize = 2;
        options.RoomWait = TimeSpan.FromSeconds(30);
        options.Modes.KillsToWin = 1;
        // The Domination row has no objective the server runs, so one kill ends it.
        options.Modes.MapIds = [104];
        options.Modes.MaxHp = 1000;
        options.Modes.DamagePerHit = 1000 / HitsToKill + 1;
        return options;
    }

    [Fact]
    public void A_login_sends_the_data_server_nothing_it_drops()
    {
        m_servers = GameServers.Start(Options(m_database));
        // The server logs from its own threads.
        var dropped = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Action<string, string, LogType> watch = (message, _, _) =>
        {
            if (message.Contains("before logging in", StringComparison.Ordinal))
            {
                dropped.Enqueue(message);
            }
        };
        Log.MessageLogged += watch;
        try
        {
            new ServerRoad(m_first, m_second).LogIn(m_servers.Data.Port, m_servers.Accounts);
        }
        finally
        {
            Log.MessageLogged -= watch;
        }

        Assert.Empty(dropped);
    }

    [Fact]
    public void Two_guests_are_matched_fight_and_keep_their_rewards_across_a_restart()
    {
        m_servers = GameServers.Start(Options(m_database));
        var road = new ServerRoad(m_first, m_second);

        road.LogIn(m_servers.Data.Port, m_servers.Accounts);
        Assert.NotEqual(0u, road.FirstId);
        Assert.NotEqual(0u, road.SecondId);
        Assert.NotEqual(road.FirstId, road.SecondId);

        road.EnterBattle();
        Assert.Equal(road.FirstRoom.m_room_id, road.SecondRoom.m_room_id);
        Assert.NotEqual(road.FirstRoom.m_group_id, road.SecondRoom.m_group_id);

        var heard = road.Move(new Vector3(3f, 0, -2f));
        Assert.Equal(road.FirstId, heard.m_who);
        Assert.Equal(3f, heard.m_pos.X, 3);
        Assert.DoesNotContain(m_first.SignalsOf<NotifyObjMessageSignal>(), s => s.m_object_id == road.FirstHero);

        var starterGold = m_servers.Accounts.Find(road.SecondId)!.Gold;
        road.FightToTheEnd(HitsToKill);
        foreach (var net in new[] { m_first, m_second })
        {
            var damage = net.SignalsOf<NotifyDamageSignal>().ToList();
            Assert.Equal(HitsToKill, damage.Count);
            Assert.All(damage, d => Assert.Equal((road.SecondHero, road.FirstId), (d.m_obj_id, d.m_attacker_player_id)));
            Assert.Equal(road.SecondHero, Assert.Single(net.SignalsOf<NotifyDeadSignal>()).m_obj_id);
            Assert.Equal(road.FirstRoom.m_group_id, Assert.Single(net.SignalsOf<NotifyStatisticsSignal>()).m_win_group_id);
            Assert.Empty(net.Failures);
        }

        // The end screen's figures: each player its own rewards, as gold and experience drops, and its own score.
        var rewards = m_servers.Options.Modes;
        Assert.Equal(new Dictionary<uint, int> { [AccountData.GoldItemId] = rewards.WinGold, [AccountData.ExperienceItemId] = rewards.WinExperience },
            Assert.Single(m_first.SignalsOf<NotifyGameResultDropSignal>()).m_drop_map);
        Assert.Equal(new Dictionary<uint, int> { [AccountData.GoldItemId] = rewards.LoseGold, [AccountData.ExperienceItemId] = rewards.LoseExperience },
            Assert.Single(m_second.SignalsOf<NotifyGameResultDropSignal>()).m_drop_map);
        var firstScore = m_first.SignalsOf<NotifyStatisticsSignal>().Single();
        var secondScore = m_second.SignalsOf<NotifyStatisticsSignal>().Single();
        Assert.Equal((1, 1000u), (firstScore.m_kill_sum, firstScore.m_attack_sum));
        Assert.Equal((0, 0u), (secondScore.m_kill_sum, secondScore.m_attack_sum));

        // The ranking is the room's: the killer first, by its kills, then the other by its share of the damage.
        foreach (var score in new[] { firstScore, secondScore })
        {
            Assert.Equal(
                [(road.FirstId, NotifyStatisticsSignal.Type.KillSum, 1f), (road.SecondId, NotifyStatisticsSignal.Type.AttackSum, 0f)],
                score.m_rank.Select(r => (r.m_player_id, r.m_type, r.m_value_list[0])));
            Assert.All(score.m_rank, r => Assert.Equal((byte)ServerRoad.Hero, r.m_hero_id));
        }

        m_servers.Dispose();
        m_servers = GameServers.Start(Options(m_database));

        var winner = m_servers.Accounts.Find(road.FirstId)!;
        var loser = m_servers.Accounts.Find(road.SecondId)!;
        Assert.Equal((1, 1, rewards.WinExperience, starterGold + rewards.WinGold), (winner.Games, winner.Wins, winner.Experience, winner.Gold));
        Assert.Equal((1, 0, rewards.LoseExperience, starterGold + rewards.LoseGold), (loser.Games, loser.Wins, loser.Experience, loser.Gold));
    }
}
