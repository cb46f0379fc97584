using System.Buffers.Binary;
using System.Text;
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Core;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server's rooms spread over several lanes of its turn, against the same traffic on the server's
/// one thread: many rooms of bare TCP clients sending object messages with a command between them that only the
/// server's thread handles. Each client hears exactly its room-mates, each sender's commands in the order it
/// sent them, and a client dropped by its lane is seen leaving by its room. With more rooms than the lanes
/// have slots, rooms share a slot and the threads take the slots between them turn by turn; the same holds.
/// </summary>
public sealed class RoomLaneRelayTests : IDisposable
{
    private const int RoomSize = 3;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private readonly List<RawClient> m_clients = [];
    private int m_rooms = 7;
    private BattleServer? m_server;

    public void Dispose()
    {
        foreach (var client in m_clients)
        {
            client.Dispose();
        }

        m_server?.Dispose();
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(3, 7)]
    [InlineData(2, 20)]
    public void Each_client_hears_only_its_room_mates_and_each_sender_in_its_own_order(int lanes, int rooms)
    {
        m_rooms = rooms;
        Start(lanes);
        for (var i = 0; i < m_clients.Count; i++)
        {
            // One packet: two messages, the battle data (the server thread's work) between them, two more.
            var payload = Message(i, 0).Concat(Message(i, 1))
                .Concat(RawClient.Command(new SetUserBattleDataCmd { m_data_len = 4 }, BitConverter.GetBytes(i), PlayerOf(i)))
                .Concat(Message(i, 2)).Concat(Message(i, 3)).ToArray();
            m_clients[i].SendPayload(payload);
        }

        for (var i = 0; i < m_clients.Count; i++)
        {
            var client = m_clients[i];
            var mates = Enumerable.Range(i / RoomSize * RoomSize, RoomSize).ToList();

            // Four messages of each other mate, and every mate's battle data (the sender's own included).
            var expected = (4 * (RoomSize - 1)) + RoomSize;
            Assert.NotNull(client.WaitFor(_ => Heard(client).Count() >= expected, Limit));
            Assert.Equal(expected, Heard(client).Count());
            foreach (var mate in mates)
            {
                var fromMate = Heard(client).Where(c => c.head.m_player_id == PlayerOf(mate)).Select(Describe).ToList();
                string[] order = mate == i ? ["data"] : ["message 0", "message 1", "data", "message 2", "message 3"];
                Assert.Equal(order, fromMate);
            }

            Assert.All(Heard(client), c => Assert.Contains(mates, m => PlayerOf(m) == c.head.m_player_id));
        }

        Assert.Equal(lanes, m_server!.LaneCount);
        Assert.Empty(m_server.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_client_whose_stream_breaks_is_dropped_and_its_room_hears_it_leave(int lanes)
    {
        Start(lanes);
        var broken = m_clients[RoomSize + 1];
        var mate = m_clients[RoomSize];

        // A whole message first, so the break comes in the lane's own reading.
        broken.SendBytes([.. Packet(RoomSize + 1, 0), .. Enumerable.Repeat((byte)0xEE, 64)]);
        Assert.NotNull(mate.WaitFor(c => c.cmd is NotifyUserLeaveBattleRoomCmd && c.head.m_player_id == PlayerOf(RoomSize + 1), Limit));
        Assert.Null(broken.WaitFor(_ => false, Limit));
        Assert.False(broken.Open);

        // The rest of the server goes on: another room still relays.
        m_clients[0].SendPayload(Message(0, 7));
        Assert.NotNull(m_clients[1].WaitFor(c => c.cmd is ObjectMessageCmd && c.head.m_player_id == PlayerOf(0), Limit));
        Assert.Equal(m_rooms * RoomSize - 1, m_server!.ClientCount);
        Assert.Empty(m_server.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_packet_longer_than_a_first_read_is_taken_whole_and_relayed_in_order(int lanes)
    {
        Start(lanes);

        // A hundred messages in one plain packet: several times what a new connection's first read takes.
        const int Count = 100;
        var payload = Enumerable.Range(0, Count).SelectMany(n => Message(0, n)).ToArray();
        var packet = Packer.MakePacket(KeyHolder.GetBlowFish(), payload, (byte)Security.kNone, (byte)Compress.kNone, null).TEMP_BYTE_ARRAY;
        Assert.True(packet.Length > 4096);
        m_clients[0].SendBytes(packet);

        var mate = m_clients[1];
        Assert.NotNull(mate.WaitFor(_ => Heard(mate).Count() >= Count, Limit));
        Assert.Equal(Enumerable.Range(0, Count).Select(n => $"message {n}"), Heard(mate).Select(Describe));
        Assert.Empty(m_server!.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_sender_writing_packet_after_packet_is_heard_whole_and_in_order(int lanes)
    {
        Start(lanes);

        // Each message its own write: reads of a slot's connections keep coming while the slot takes the first.
        const int Count = 12;
        for (var n = 0; n < Count; n++)
        {
            for (var i = 0; i < m_clients.Count; i++)
            {
                m_clients[i].SendPayload(Message(i, n));
            }
        }

        for (var i = 0; i < m_clients.Count; i++)
        {
            var client = m_clients[i];
            Assert.NotNull(client.WaitFor(_ => Heard(client).Count() >= Count * (RoomSize - 1), Limit));
            foreach (var mate in Enumerable.Range(i / RoomSize * RoomSize, RoomSize).Where(m => m != i))
            {
                Assert.Equal(Enumerable.Range(0, Count).Select(n => $"message {n}"), Heard(client).Where(c => c.head.m_player_id == PlayerOf(mate)).Select(Describe));
            }
        }

        Assert.Empty(m_server!.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Messages_written_right_behind_a_join_are_heard_after_it_and_in_order(int lanes)
    {
        // The last seat of the first room is left empty, for a client that joins and talks at once.
        Start(lanes, leaveLastSeat: true);
        var late = new RawClient(m_server!.Port, compress: true);
        m_clients.Add(late);
        var roomId = new byte[RoomInfo.RoomIdLength];
        Encoding.ASCII.GetBytes(RoomIdOf(0), roomId);
        late.Send(new JoinBattleRoomCmd { m_team_id = 1 }, roomId, PlayerOf(RoomSize - 1));

        // The join is read on the server's thread and moves the connection to its room's slot; what follows
        // comes to the slot's own queue, or in the join's own read when the writes meet in the socket.
        const int Count = 6;
        for (var n = 0; n < Count; n++)
        {
            late.SendPayload(Message(RoomSize - 1, n));
        }

        var mate = m_clients[0];
        Assert.NotNull(mate.WaitFor(_ => Heard(mate).Count() >= Count, Limit));
        var fromLate = mate.Received.Where(c => c.head.m_player_id == PlayerOf(RoomSize - 1)).ToList();
        Assert.IsType<NotifyUserEnterBattleRoomCmd>(fromLate.First(c => c.cmd is NotifyUserEnterBattleRoomCmd or ObjectMessageCmd).cmd);
        Assert.Equal(Enumerable.Range(0, Count).Select(n => $"message {n}"), fromLate.Where(c => c.cmd is ObjectMessageCmd).Select(Describe));
        Assert.Empty(m_server.Errors);
    }

    private void Start(int lanes, bool leaveLastSeat = false)
    {
        var directory = new RoomDirectory();
        for (var r = 0; r < m_rooms; r++)
        {
            var seats = Enumerable.Range(r * RoomSize, RoomSize).Select(i => new RoomSeat(PlayerOf(i), (uint)(i % 2) + 1, (byte)((i % 2) + 1))).ToList();
            directory.Add(new RoomInfo(RoomIdOf(r), (uint)r, 1, seats));
        }

        var options = TestServerOptions.Make(battleUdp: false);
        options.BattleLanes = lanes;
        options.HeroSelectTime = TimeSpan.FromHours(1);
        // Every client comes from the loopback address, all of them before their joins are read.
        options.MaxWaitingPerAddress = m_rooms * RoomSize;
        // Every turn on the lanes' threads, however few its arrivals.
        m_server = new BattleServer(options, directory, null) { ArrivalsForLaneThreads = 1 };
        m_server.Start();
        for (var i = 0; i < m_rooms * RoomSize; i++)
        {
            if (leaveLastSeat && i == RoomSize - 1)
            {
                continue;
            }

            var client = new RawClient(m_server.Port, compress: true);
            m_clients.Add(client);
            var roomId = new byte[RoomInfo.RoomIdLength];
            Encoding.ASCII.GetBytes(RoomIdOf(i / RoomSize), roomId);
            client.Send(new JoinBattleRoomCmd { m_team_id = (uint)(i % 2) + 1 }, roomId, PlayerOf(i));
        }

        foreach (var client in m_clients)
        {
            Assert.NotNull(client.WaitFor(c => c.cmd is JoinBattleRoomSuccessCmd, Limit));
        }

        // Everything of the joins is in: what is read from now on is the relay's.
        Assert.True(m_server.WaitForReceived(_ => m_server.Received.Count(r => r.Cmd is JoinBattleRoomCmd) == m_clients.Count, Limit) >= 0);
        foreach (var client in m_clients)
        {
            client.WaitFor(_ => false, TimeSpan.FromMilliseconds(50));
            client.Received.Clear();
        }
    }

    private static IEnumerable<CommandPacket> Heard(RawClient client) =>
        client.Received.Where(c => c.cmd is ObjectMessageCmd or NotifyUserBattleDataCmd);

    private static string Describe(CommandPacket command) =>
        command.cmd is ObjectMessageCmd ? $"message {BinaryPrimitives.ReadInt32LittleEndian(command.extra.AsSpan(4))}" : "data";

    private static uint PlayerOf(int i) => (uint)(20_000 + i);

    private static string RoomIdOf(int r) => $"lane-room-{r}";

    /// <summary>An object message of client <paramref name="i"/>'s own object, numbered in its extra bytes.</summary>
    private static byte[] Message(int i, int number)
    {
        var extra = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(extra, i);
        BinaryPrimitives.WriteInt32LittleEndian(extra.AsSpan(4), number);
        return RawClient.Command(new ObjectMessageCmd { m_obj_id = (uint)(600_000 + (i * 100)), m_msg_id = 4 }, extra, PlayerOf(i));
    }

    private static byte[] Packet(int i, int number) =>
        Packer.MakePacket(KeyHolder.GetBlowFish(), Message(i, number), (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null).TEMP_BYTE_ARRAY;
}
