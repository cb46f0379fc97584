using BenchmarkDotNet.Attributes;
using NetSdk;
using Protocol.Battle;
using Protocol.Binary;
using Protocol.Command;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// The receive path of one battle packet of ten damage notifications, from packet bytes to the ten signals
/// queued on the hub: unpack, split into commands, dispatch by type, fill and post each signal. Reported per
/// received command.
/// </summary>
[MemoryDiagnoser]
public class ReceivedCommandBenchmarks
{
    private const int Commands = 10;

    private readonly List<CommandPacket> m_commands = new(Commands);
    private byte[] m_packet = null!;
    private BlowFish m_cipher = null!;
    private NetworkModule m_module = null!;

    [GlobalSetup]
    public void Setup()
    {
        CommandFactory.Initialize();
        AppModule.ResetForTests();
        NetworkModule.ResetForTests();
        m_module = NetworkModule.Instance;
        AppModule.Instance.AddModule(m_module);
        m_cipher = KeyHolder.GetBlowFish();
        var payload = new List<byte>();
        for (var i = 0; i < Commands; i++)
        {
            var cmd = new NotifyDamageCmd { m_attack_obj_id = 5, m_obj_id = (uint)(100 + i), m_damage = 40_000, m_damage_pos_x = 1500, m_mark_bits = 1 };
            payload.AddRange(CommandPacket.MakePacket(cmd, (uint)i, null, 7).ToByteArray());
        }

        m_packet = Packer.MakePacket(m_cipher, payload.ToArray(), (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null).TEMP_BYTE_ARRAY;
    }

    [Benchmark(OperationsPerInvoke = Commands)]
    public void ReceiveOneCommand()
    {
        var packet = new Packet(m_packet, true);
        var payload = UnPacker.ParserPacket(m_cipher, packet, null)!;
        m_commands.Clear();
        CommandPacket.ParsePayload(payload, m_commands);
        foreach (var command in m_commands)
        {
            m_module.m_game_cmdcenter.Post(command.head, command.cmd, command.extra, 1);
        }

        // Delivers (and so drops) the queued signals, as the next frame would.
        AppModule.Instance.RenderUpdate();
    }
}
