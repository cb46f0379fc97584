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
/// Object messages relayed from where they lie in their packet: a room of in-memory connections driven turn by
/// turn. Each mate hears the sender's record and extra bytes under the sender's seat, and once the connections'
/// buffers have grown the relay makes no command object, unless the server records its traffic (a command
/// object per message took over 200 bytes of garbage per message).
/// </summary>
public sealed class RelayInPlaceTests : IDisposable
{
    private const int RoomSize = 10;
    private const string RoomId = "in-place-room";

    private readonly List<MemoryStream> m_sinks = [];
    private readonly List<ServerConnection> m_connections = [];
    private readonly BlowFish m_cipher = KeyHolder.GetBlowFish();
    private BattleServer m_server = null!;

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void Each_mate_hears_the_senders_record_and_extra_under_the_senders_seat()
    {
        Open(record: true);
        m_server.TakeInMemory(m_connections[3], Pack(Message(3, 41)));
        m_server.RunTurn();

        for (var i = 0; i < RoomSize; i++)
        {
            var heard = Heard(i);
            if (i == 3)
            {
                Assert.Empty(heard);
                continue;
            }

            var copy = Assert.Single(heard);
            var message = Assert.IsType<ObjectMessageCmd>(copy.cmd);
            Assert.Equal((PlayerOf(3), 500_003u, 1003, (ushort)4), (copy.head.m_player_id, message.m_obj_id, message.m_pos_x, message.m_msg_id));
            Assert.Equal(41, BinaryPrimitives.ReadInt32LittleEndian(copy.extra.AsSpan(4)));
        }

        // The record of sends keeps each copy as the receiver was sent it.
        var sent = m_server.Sent.Where(s => s.Cmd is ObjectMessageCmd).ToList();
        Assert.Equal(RoomSize - 1, sent.Count);
        Assert.All(sent, s => Assert.Equal(PlayerOf(3), s.Head.m_player_id));
        Assert.Empty(m_server.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_relay_makes_no_command_objects_unless_it_records_them(bool record)
    {
        Open(record);
        var frames = Enumerable.Range(0, RoomSize).Select(i => Pack(Message(i, 7))).ToArray();

        // The first frames grow the connections' buffers to what a frame needs.
        for (var warm = 0; warm < 3; warm++)
        {
            RelayFrame(frames);
        }

        const int Frames = 20;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < Frames; frame++)
        {
            RelayFrame(frames);
        }

        var perMessage = (GC.GetAllocatedBytesForCurrentThread() - before) / (Frames * RoomSize);
        if (record)
        {
            // Recording keeps a command object per message taken and per copy sent, and nothing else.
            Assert.True(perMessage > 0);
        }
        else
        {
            // A few bytes a turn are left (the packing's), far under the smallest command object.
            Assert.True(perMessage < 16, $"{perMessage} bytes per relayed message");
        }

        Assert.Empty(m_server.Errors);
    }

    [Fact]
    public void A_room_ticked_with_nothing_due_makes_nothing()
    {
        Open(record: false);
        RelayFrame(Enumerable.Range(0, RoomSize).Select(i => Pack(Message(i, 7))).ToArray());

        // The rooms are ticked once for every millisecond the server's clock moves on, however often it turns;
        // turning until it has moved on a few times ticks the room that often.
        var until = m_server.ServerTime + 5;
        var before = GC.GetAllocatedBytesForCurrentThread();
        while (m_server.ServerTime < until)
        {
            m_server.RunTurn();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(m_server.Errors);
    }

    private void Open(bool record)
    {
        var directory = new RoomDirectory();
        var seats = Enumerable.Range(0, RoomSize).Select(i => new RoomSeat(PlayerOf(i), (uint)(i % 2) + 1, (byte)((i % 2) + 1))).ToList();
        directory.Add(new RoomInfo(RoomId, 1, 1, seats));
        var options = TestServerOptions.Make(battleUdp: false);
        options.RecordCommands = record;
        options.HeroSelectTime = TimeSpan.FromHours(1);
        options.MaxBytesPerSecond = int.MaxValue;
        options.MaxCommandsPerSecond = int.MaxValue;
        // One lane: the whole turn runs on this thread, so all it allocates is counted here. With more, which
        // thread runs a slot changes with the machine's load, and under the full suite this thread's count once
        // took in a few kilobytes made a single time in the run (20,000 frames on eleven lanes leave none).
        options.BattleLanes = 1;
        m_server = new BattleServer(options, directory, null);
        var roomId = new byte[RoomInfo.RoomIdLength];
        Encoding.ASCII.GetBytes(RoomId, roomId);
        for (var i = 0; i < RoomSize; i++)
        {
            var sink = new MemoryStream(64 * 1024);
            m_sinks.Add(sink);
            var connection = m_server.ConnectInMemory(sink);
            m_connections.Add(connection);
            m_server.TakeInMemory(connection, Pack(CommandPacket.MakePacket(new JoinBattleRoomCmd { m_team_id = seats[i].TeamId }, 1, roomId, seats[i].PlayerId).ToByteArray()));
        }

        m_server.RunTurn();
        Clear();
    }

    private void RelayFrame(byte[][] frames)
    {
        for (var i = 0; i < RoomSize; i++)
        {
            m_server.TakeInMemory(m_connections[i], frames[i]);
        }

        m_server.RunTurn();
        Clear();
    }

    private void Clear()
    {
        foreach (var sink in m_sinks)
        {
            sink.SetLength(0);
        }
    }

    /// <summary>The object messages a connection was sent, opened as a client opens them.</summary>
    private List<CommandPacket> Heard(int i)
    {
        var heard = new List<CommandPacket>();
        var framer = new PacketStreamFramer();
        var inflated = new byte[4096];
        framer.Push(m_sinks[i].ToArray(), (packet, _) =>
        {
            Assert.True(UnPacker.TryParsePacket(m_cipher, packet, null, ref inflated, out var payload));
            var reader = new CommandReader(payload);
            while (reader.Next(out var command))
            {
                if (command.RecordType == typeof(ObjectMessageCmd))
                {
                    heard.Add(command.ToPacket());
                }
            }
        }, 0);
        return heard;
    }

    private static uint PlayerOf(int i) => (uint)(30_000 + i);

    private static byte[] Message(int i, int number)
    {
        var extra = new byte[8];
        BinaryPrimitives.WriteInt32LittleEndian(extra, i);
        BinaryPrimitives.WriteInt32LittleEndian(extra.AsSpan(4), number);

        // The player id in the head is the sender's claim; the relay puts its seat's there.
        return CommandPacket.MakePacket(new ObjectMessageCmd { m_obj_id = (uint)(500_000 + i), m_pos_x = 1000 + i, m_msg_id = 4 }, 2, extra, 99).ToByteArray();
    }

    private byte[] Pack(byte[] payload) =>
        Packer.MakePacket(m_cipher, payload, (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null).TEMP_BYTE_ARRAY;
}
