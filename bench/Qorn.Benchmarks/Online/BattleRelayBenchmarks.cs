using System.Text;
using BenchmarkDotNet.Attributes;
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Core;
using Qorn.Net;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// The battle server's relay: every client of one room sends its frame's object message, and one turn of the
/// server's own loop takes them in and sends each to the room's other clients. The connections write into
/// memory instead of sockets, so the figure is the server's work (framing, unpacking, the battle rules, the
/// send queues, packing) without the kernel's. Reported per client per frame; the allocation per relayed
/// message is the allocation divided by the clients less one.
/// </summary>
[MemoryDiagnoser]
public class BattleRelayBenchmarks
{
    /// <summary>Client frames per invocation, whatever the room size, so every figure is per client per frame.</summary>
    private const int ClientFrames = 100;
    private const string RoomId = "bench-room";

    private BattleServer m_server = null!;
    private ServerConnection[] m_connections = [];
    private MemoryStream[] m_sinks = [];
    private byte[][] m_frames = [];
    private byte[][] m_payloads = [];
    private byte[][] m_relayed = [];
    private BlowFish m_cipher = null!;

    [Params(2, 10, 50)]
    public int Clients { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        CommandFactory.Initialize();
        m_cipher = KeyHolder.GetBlowFish();

        // Hero select that never ends, so the room stays in one state for the whole run.
        var options = new ServerOptions
        {
            BattleUdp = false,
            HeroSelectTime = TimeSpan.FromDays(1),
            MaxBytesPerSecond = int.MaxValue,
            MaxCommandsPerSecond = int.MaxValue,
        };
        var directory = new RoomDirectory();
        var seats = Enumerable.Range(0, Clients).Select(i => new RoomSeat(PlayerOf(i), (uint)(i % 2) + 1, (byte)((i % 2) + 1))).ToList();
        directory.Add(new RoomInfo(RoomId, 1, 1, seats));
        m_server = new BattleServer(options, directory, null);

        m_sinks = new MemoryStream[Clients];
        m_connections = new ServerConnection[Clients];
        m_frames = new byte[Clients][];
        var roomId = new byte[RoomInfo.RoomIdLength];
        Encoding.ASCII.GetBytes(RoomId, roomId);
        for (var i = 0; i < Clients; i++)
        {
            m_sinks[i] = new MemoryStream(64 * 1024);
            m_connections[i] = m_server.ConnectInMemory(m_sinks[i]);
            m_server.TakeInMemory(m_connections[i], Pack(CommandPacket.MakePacket(new JoinBattleRoomCmd { m_team_id = seats[i].TeamId }, 1, roomId, seats[i].PlayerId).ToByteArray()));
            m_frames[i] = Pack(CommandPacket.MakePacket(Move(i), 2, new byte[24], seats[i].PlayerId).ToByteArray());
        }

        m_server.RunTurn();
        Clear();

        // What one frame sends each client: kept for the baselines, which write or pack the same bytes.
        RelayFrame();
        m_relayed = m_sinks.Select(s => s.ToArray()).ToArray();
        m_payloads = Enumerable.Range(0, Clients)
            .Select(r => Enumerable.Range(0, Clients).Where(i => i != r)
                .SelectMany(i => CommandPacket.MakePacket(Move(i), 2, new byte[24], PlayerOf(i)).ToByteArray()).ToArray())
            .ToArray();
        if (m_relayed.Any(r => r.Length == 0))
        {
            throw new InvalidOperationException("the room did not relay");
        }

        Clear();
    }

    [GlobalCleanup]
    public void Cleanup() => m_server.Dispose();

    /// <summary>Baseline: the bytes the relay writes, written to the same number of buffers, nothing else.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = ClientFrames)]
    public void BareWrites()
    {
        for (var frame = 0; frame < ClientFrames / Clients; frame++)
        {
            for (var r = 0; r < Clients; r++)
            {
                m_sinks[r].Write(m_relayed[r]);
            }

            Clear();
        }
    }

    /// <summary>For comparison: packing each client's frame payload (compression, checksum, cipher) and writing it, as the relay's flush does.</summary>
    [Benchmark(OperationsPerInvoke = ClientFrames)]
    public void PackAndWrite()
    {
        for (var frame = 0; frame < ClientFrames / Clients; frame++)
        {
            for (var r = 0; r < Clients; r++)
            {
                m_sinks[r].Write(Pack(m_payloads[r]));
            }

            Clear();
        }
    }

    [Benchmark(OperationsPerInvoke = ClientFrames)]
    public void Relay()
    {
        for (var frame = 0; frame < ClientFrames / Clients; frame++)
        {
            RelayFrame();
            Clear();
        }
    }

    private static uint PlayerOf(int i) => (uint)(1000 + i);

    private static ObjectMessageCmd Move(int i) => new()
    {
        m_obj_id = (uint)(5000 + i),
        m_pos_x = 1000 * i,
        m_pos_y = 500,
        m_pos_z = -2000,
        m_rotate_w = 1000,
        m_msg_id = 4,
    };

    private void RelayFrame()
    {
        for (var i = 0; i < Clients; i++)
        {
            m_server.TakeInMemory(m_connections[i], m_frames[i]);
        }

        m_server.RunTurn();
    }

    private void Clear()
    {
        foreach (var sink in m_sinks)
        {
            sink.SetLength(0);
        }
    }

    private byte[] Pack(byte[] payload) =>
        Packer.MakePacket(m_cipher, payload, (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null).TEMP_BYTE_ARRAY;
}
