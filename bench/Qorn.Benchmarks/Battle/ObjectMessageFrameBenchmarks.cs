using Qorn.Battle;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Protocol.Battle;
using Protocol.Command;
using QORN;
using Qorn.Engine;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Benchmarks.Battle;

/// <summary>
/// One send interval of a ten-player battle: every player's hero makes its periodic sample (aim point and
/// move speeds), which is encoded as the object message command and its payload, read back into the signal a
/// receiver gets, routed by the dispatcher to that hero's remote copy and played out by its container. The
/// baseline is the codec's own ingredients on the same ten messages: the command records and payloads
/// written and read back, with no sampling, routing or play-out.
/// </summary>
[MemoryDiagnoser]
public class ObjectMessageFrameBenchmarks
{
    private const int Players = 10;
    private const float SendInterval = 0.1f;

    private readonly byte[] m_wire = new byte[256];
    private readonly PlayerObjectMessageSyncMono[] m_senders = new PlayerObjectMessageSyncMono[Players];
    private readonly ObjectMessageContainer[] m_copies = new ObjectMessageContainer[Players];
    private readonly ObjMessageParam[] m_samples = new ObjMessageParam[Players];
    private HeadlessHost m_host = null!;
    private long m_time = 1000;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        for (var i = 0; i < Players; i++)
        {
            var hero = new SceneObject("hero " + i);
            var sender = hero.AddComponent<PlayerObjectMessageSyncMono>();
            sender.UniqueObjId = (uint)(100 + i);
            hero.Transform.Position = new Vector3(i, 0, 0);
            m_senders[i] = sender;

            var copy = new SceneObject("copy " + i).AddComponent<ObjectMessageContainer>();
            var mono = copy.SceneObject.AddComponent<PlayerObjectMessageSyncMono>();
            var handler = new PlayerObjectMessageSyncHandler();
            handler.SetObjectMessageSyncMono(mono);
            copy.SetObjectMessageSyncHandler(handler);
            ObjectMessageDispatcher.Instance.AddObjectMessageReciever((uint)(100 + i), copy);
            m_copies[i] = copy;
            m_samples[i] = sender.MakeObjMessageParam();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark(Baseline = true)]
    public long CodecOnly()
    {
        using var scope = m_host.World.Enter();
        long sum = 0;
        foreach (var sample in m_samples)
        {
            var length = Write(sample);
            sum += Read(length).m_game_time;
        }

        return sum;
    }

    [Benchmark]
    public double SampleSendReceiveApply()
    {
        using var scope = m_host.World.Enter();
        m_time += 100;
        var dispatcher = ObjectMessageDispatcher.Instance;
        for (var i = 0; i < Players; i++)
        {
            var sender = m_senders[i];
            sender.Transform.Position += new Vector3(0.3f, 0, 0);
            var sample = sender.MakeObjMessageParam();
            sample.m_game_time = m_time;
            var length = Write(sample);
            dispatcher.ReceiveObjectMessage(Read(length));
        }

        double clocks = 0;
        foreach (var copy in m_copies)
        {
            copy.Update(SendInterval);
            clocks += copy.PlayOutTime;
        }

        return clocks;
    }

    private int Write(ObjMessageParam p)
    {
        NetworkModule.ToCommand(p).WriteTo(m_wire);
        var payload = p.m_msg_data ?? [];
        payload.CopyTo(m_wire.AsSpan(ObjectMessageCmd.WireSize));
        return ObjectMessageCmd.WireSize + payload.Length;
    }

    private NotifyObjMessageSignal Read(int length) =>
        NetworkModule.ToNotifyObjMessageSignal(new CommandHead { m_player_id = 7 }, ObjectMessageCmd.ReadFrom(m_wire), m_wire.AsSpan(ObjectMessageCmd.WireSize, length - ObjectMessageCmd.WireSize).ToArray(), 0);
}
