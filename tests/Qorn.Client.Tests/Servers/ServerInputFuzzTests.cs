/*
 * Starts a data server and a battle server together, then feeds them damaged input over real
 * sockets and checks that they still answer. One client logs in, searches for a game and takes its
 * room id and player id to the battle server, where it joins and creates a hero. Those live ids go
 * into valid seed commands, which are joined and mutated for the two long-lived connections and
 * for a series of short-lived ones. Heartbeats then mark the end of the input, before the error
 * lists, the account's state and a fresh login are checked. The login has to come first, since the
 * seeds carry the ids it yields.
 */
using System.Text;
using Protocol.Battle;
using Protocol.Command;
using Protocol.Common;
using Protocol.Global;
using Protocol.Role;
using Qorn.Peers;
using Qorn.Server;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// Seeded fuzz of what clients send the data and battle servers: mutated command heads, join room ids,
/// blast lists, nicknames and payloads inside well-formed packets, and mutated packets themselves. The only
/// outcome allowed is the documented one (dropped with a log line, or a connection out of step closed):
/// no fault of the servers' own code, and both keep serving a well-behaved client.
/// </summary>
public sealed class ServerInputFuzzTests : IDisposable
{
    // A bound on real sockets under whatever load the machine has, not a measurement.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly GameServers m_servers;

    public ServerInputFuzzTests()
    {
        var options = TestServerOptions.Make();
        // The limits are raised so that the test's rapid sending is not itself what stops a
        // connection; 64 << 20 is 67,108,864 bytes a second.
        options.MaxCommandsPerSecond = 1_000_000;
        options.MaxBytesPerSecond = 64 << 20;

        // Mutated hit reports and logins are refused by the dozen; this test is about surviving them, not about the closing.
        options.Hits.RefusalLimit = int.MaxValue;
        options.Login.LoginRefusalLimit = int.MaxValue;
        m_servers = GameServers.Start(options);
    }

    /// <summary>
    /// The servers are disposed before the database and its -wal and -shm side files are deleted,
    /// because files still held open may refuse deletion. File.Delete does nothing for a file that
    /// does not exist, so a missing side file is no error.
    /// </summary>
    public void Dispose()
    {
        m_servers.Dispose();
        foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            File.Delete(m_servers.Options.DatabasePath + suffix);
        }
    }

    [Fact]
    public void Mutated_client_input_is_dropped_and_both_servers_keep_serving()
    {
        // The fixed seed gives the same run of random choices each time, so a failing mutation can
        // be sought again; adding or removing a call on this generator shifts every choice after
        // it.
        var random = new Random(20261230);
        using var data = LogIn(out var playerId);
        data.Send(new SearchGameCmd(), null, playerId);
        var info = data.WaitFor(c => c.cmd is NotifyGameInfoCmd, Limit)!;
        // The range copies the first 37 bytes into a new array, so zeroing the last one, index 36,
        // leaves the received packet as it was.
        var roomId = info.extra![..37];
        roomId[36] = 0;

        using var battle = new RawClient(m_servers.Battle.Port, compress: true);
        battle.Send(new JoinBattleRoomCmd { m_team_id = 1 }, roomId, playerId);
        Assert.NotNull(battle.WaitFor(c => c.cmd is JoinBattleRoomSuccessCmd, Limit));
        battle.Send(new CreateHeroCmd { m_hero_id = 1 }, null, playerId);
        var hero = battle.WaitFor(c => c.cmd is NotifyHeroCreateCmd, Limit)!;
        var heroId = ((NotifyHeroCreateCmd)hero.cmd).m_obj_id;

        // Each seed is a complete command payload naming the real player, room or hero, so a small
        // change can still get past the first lookups. Some seeds refer to each other: object 40
        // in the "FlyingTower" text is the tower that later seeds shoot with and send a message
        // for.
        byte[][] battleSeeds =
        [
            RawClient.Command(new JoinBattleRoomCmd { m_team_id = 2 }, roomId, playerId),
            RawClient.Command(new ObjectMessageCmd { m_obj_id = heroId, m_msg_id = 4 }, [1, 2, 3], playerId),
            RawClient.Command(new RocketBombCmd(), [2, 0, 1, 0, 0, 0, 2, 0, 0, 0], playerId),
            RawClient.Command(new StrikerShootCmd { m_target_obj_id = heroId }, null, playerId),
            RawClient.Command(new SceneCommandCmd { m_msg_id = 7 }, [9], playerId),
            RawClient.Command(new SceneCommandCmd { m_msg_id = 1 }, Encoding.UTF8.GetBytes("40;" + heroId + ";Tower;FlyingTower;t;0;0;0;1000;0;0;0;"), playerId),
            RawClient.Command(new SceneCommandCmd { m_msg_id = 6 }, BitConverter.GetBytes(playerId).Concat(new byte[36]).ToArray(), playerId),
            RawClient.Command(new ObjectMessageCmd { m_obj_id = heroId + 5, is_scene_msg = 1, m_msg_id = 5 }, new byte[45], playerId),
            RawClient.Command(new SkillCmd { m_skill_id = 2 }, [5, 5], playerId),
            RawClient.Command(new ShotgunShockShootCmd { m_target_obj_id = heroId, m_skill_id = 2 }, null, playerId),
            RawClient.Command(new ShielderPowerDunkAttackCmd(), [2, 0, 1, 0, 0, 0, 2, 0, 0, 0], playerId),
            RawClient.Command(new MedicHealFieldCmd(), [1, 0, 1, 0, 0, 0], playerId),
            RawClient.Command(new SyncShieldQuadCmd(), new byte[48], playerId),
            RawClient.Command(new ShielderOperateShieldCmd { m_open = 1 }, null, playerId),
            RawClient.Command(new GuardianBlinkShieldCmd { m_skill_id = 2, m_target_obj_id = heroId }, null, playerId),
            RawClient.Command(new GetObjectDataCmd { m_object_id = heroId }, null, playerId),
            RawClient.Command(new SceneCommandCmd { m_msg_id = 3 }, Encoding.UTF8.GetBytes("41;" + heroId + ";fx;;;1000;1000;1000;0;0;0;1000;0;0;0;"), playerId),
            RawClient.Command(new EngineerFlyTowerShootCmd { m_tower_obj_id = 40, m_target_obj_id = heroId }, null, playerId),
            RawClient.Command(new EngineerRocketTowerShootCmd { m_bomb_z = 1000 }, [1, 0, 1, 0, 0, 0], playerId),
            RawClient.Command(new ObjectMessageCmd { m_obj_id = 40, m_msg_id = 33 }, null, playerId),
            RawClient.Command(new CreateHeroCmd { m_hero_id = 2 }, null, playerId),
            RawClient.Command(new GameReadyCmd(), null, playerId),
            RawClient.Command(new HeartbeatCmd(), null, playerId),
        ];
        byte[][] dataSeeds =
        [
            RawClient.Command(new SetNameCmd(), Encoding.UTF8.GetBytes("fuzzy name"), playerId),
            RawClient.Command(new CancelGameCmd(), null, playerId),
            RawClient.Command(new VerifySessionCmd(), null, playerId),
            RawClient.Command(new HeartbeatCmd(), null, playerId),
            RawClient.Command(new BuyHeroCmd { m_hero_id = 14 }, null, playerId),
            RawClient.Command(new EquipHeadCmd { m_head_id = 5001 }, null, playerId),
            RawClient.Command(new EquipHeroItemCmd { m_hero_id = 1, m_item_id = 5001 }, null, playerId),
            RawClient.Command(new RemoveNewMarkCmd { m_item_id = 1 }, null, playerId),
            RawClient.Command(new BuyGoldShopCmd { m_shop_id = 1 }, null, playerId),
            RawClient.Command(new BuyChestStoreCmd { m_chest_id = 10 }, null, playerId),
        ];

        // The battle connection gets 3,000 payloads and the data connection 1,000, one at every
        // third step. Reading every 64 steps keeps unread answers from piling up in the sockets
        // while this thread is busy sending.
        for (var i = 0; i < 3000; i++)
        {
            // SendPayload packs the bytes after they are mutated, so the packet around them stays
            // well formed and the damage reaches the command parsing.
            battle.SendPayload(Mutate(random, battleSeeds));
            if (i % 3 == 0)
            {
                data.SendPayload(Mutate(random, dataSeeds));
            }

            if (i % 64 == 0)
            {
                battle.Drain();
                data.Drain();
            }
        }

        // Mutated packets: most break the stream, which costs only that connection.
        for (var i = 0; i < 100; i++)
        {
            // Even steps go to the battle server and odd ones to the data server, 50 each, on a
            // new connection every time so that one broken stream cannot spoil the next try.
            using var broken = new RawClient(i % 2 == 0 ? m_servers.Battle.Port : m_servers.Data.Port, compress: i % 2 == 0);
            var packet = Qorn.Net.Packer.MakePacket(Qorn.Core.KeyHolder.GetBlowFish(), Mutate(random, battleSeeds), 0, 0, null).TEMP_BYTE_ARRAY;
            // The payload is already mutated and the finished packet is now mutated again, header
            // included. SendBytes turns a socket error into Open = false, so a server that hangs
            // up early does not fail the test here.
            broken.SendBytes(MutateBytes(random, packet));
        }

        // Each server takes its own inputs in order, so an answer to this last heartbeat means all of it was read.
        battle.Send(new HeartbeatCmd { localTime = 77 }, null, playerId);
        // WaitFor gives null when the connection closes or the limit passes without a match, so
        // this also fails if the server dropped the long-lived client.
        Assert.NotNull(battle.WaitFor(c => c.cmd is HeartbeatCmd { localTime: 77 }, Limit));
        data.Send(new HeartbeatCmd { localTime = 78 }, null, playerId);
        Assert.NotNull(data.WaitFor(c => c.cmd is HeartbeatCmd { localTime: 78 }, Limit));

        Assert.Empty(m_servers.Battle.Errors);
        Assert.Empty(m_servers.Data.Errors);

        // Whatever the lobby commands became, no bag went below 0 and every worn part is owned.
        var account = m_servers.Accounts.Find(playerId)!;
        Assert.All(account.Items.Values, number => Assert.True(number >= 0));
        // An item missing from the bag counts as 0 here, so wearing a part with no entry fails
        // just like wearing one whose number is 0.
        Assert.All(account.Outfits.Values.SelectMany(o => o.Values), item => Assert.True(account.Items.GetValueOrDefault(item) > 0));
        using var fresh = LogIn(out var freshId);
        Assert.NotEqual(0u, freshId);
    }

    /// <summary>
    /// The key is taken before anything is sent, because payloads are enciphered with it from then
    /// on. If no NotifyAllDataCmd arrives in time the id falls back to 0, which the assertion
    /// rejects. The caller owns the returned client and disposes it.
    /// </summary>
    private RawClient LogIn(out uint playerId)
    {
        var client = new RawClient(m_servers.Data.Port, compress: false);
        client.TakeKey(Limit);
        client.LogIn(m_servers.Accounts);
        playerId = client.WaitFor(c => c.cmd is NotifyAllDataCmd, Limit)?.head.m_player_id ?? 0;
        Assert.NotEqual(0u, playerId);
        return client;
    }

    /// <summary>One to three seeds back to back, then one to four changes: flips, stray bytes, cuts, insertions and repeats.</summary>
    private static byte[] Mutate(Random random, byte[][] seeds)
    {
        var bytes = new List<byte>();
        // The upper bound of Next is exclusive, so n starts at 1, 2 or 3; the same seed may be
        // picked more than once.
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            bytes.AddRange(seeds[random.Next(seeds.Length)]);
        }

        return MutateBytes(random, [.. bytes]);
    }

    /// <summary>
    /// Works on a copy, so the shared seeds stay intact for later rounds. The result can be empty
    /// after a cut at index 0, or equal to the input when a byte is overwritten with its own value.
    /// </summary>
    private static byte[] MutateBytes(Random random, byte[] input)
    {
        var bytes = input.ToList();
        // The count is checked each round because a cut can empty the list, and indexing into it
        // would then throw.
        for (var n = random.Next(1, 5); n > 0 && bytes.Count > 0; n--)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    // Flips a single bit: 0x05 with bit 1 chosen becomes 0x07.
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = random.Next(2) == 0 ? (byte)0 : (byte)0xFF;
                    break;
                case 2:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 9)).Select(_ => (byte)random.Next(256)));
                    break;
                default:
                    // The length is capped at what is left: with 10 bytes and at = 7, no more than
                    // 3 are repeated. GetRange copies them first, so the insertion puts the run
                    // directly before itself.
                    var length = Math.Min(bytes.Count - at, random.Next(1, 16));
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
            }
        }

        return [.. bytes];
    }
}
