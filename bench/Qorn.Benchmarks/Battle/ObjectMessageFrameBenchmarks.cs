using Qorn.Battle;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Protocol.Battle;
using Protocol.Command;
using QORN;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Benchmarks.Battle;

/// <summary>
/// One send interval of a ten-player battle: every player's hero makes its periodic sample (aim point and
/// move speeds) on the game's own way out, which lays it on the wire as the object message command and its
/// payload; the receiving side reads it where it lies into a signal from the pool, the dispatcher routes it to
/// that hero's remote copy and its container plays it out. The baseline is the codec's own ingredients on the
/// same ten messages: the command records and payloads written and read back into new signals, with no
/// sampling, routing or play-out. For comparison: the in-place codec alone, each end on its own, and the bench's
/// own moving of the heroes. The remote copies carry a stand-in actor, as every hero copy carries one.
/// </summary>
[MemoryDiagnoser]
public class ObjectMessageFrameBenchmarks
{
    private const int Players = 10;
    private const float SendInterval = 0.1f;
    private const uint Sender = 7;

    private readonly byte[] m_wire = new byte[256];
    private readonly PlayerObjectMessageSyncMono[] m_senders = new PlayerObjectMessageSyncMono[Players];
    private readonly ObjectMessageContainer[] m_copies = new ObjectMessageContainer[Players];
    private readonly ObjMessageParam[] m_samples = new ObjMessageParam[Players];
    private readonly ReceivedObjMessagePool m_pool = new();
    private HeadlessHost m_host = null!;
    private long m_time = 1000;
    private int m_length;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        using var scope = m_host.World.Enter();
        var manager = ObjectMessageSendManager.Instance;
        manager.Route = Lay;
        manager.RouteKeepsNothing = true;
        for (var i = 0; i < Players; i++)
        {
            var hero = new SceneObject("hero " + i);
            var sender = hero.AddComponent<PlayerObjectMessageSyncMono>();
            sender.UniqueObjId = (uint)(100 + i);
            sender.NeedSendTransform = true;
            hero.Transform.Position = new Vector3(i, 0, 0);
            m_senders[i] = sender;

            var copy = new SceneObject("copy " + i).AddComponent<ObjectMessageContainer>();
            copy.SceneObject.AddComponent<MoveSpeedActor>();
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
            NetworkModule.ToCommand(sample).WriteTo(m_wire);
            var payload = sample.m_msg_data ?? [];
            payload.CopyTo(m_wire.AsSpan(ObjectMessageCmd.WireSize));
            var signal = NetworkModule.ToNotifyObjMessageSignal(new CommandHead { m_player_id = Sender }, ObjectMessageCmd.ReadFrom(m_wire),
                m_wire.AsSpan(ObjectMessageCmd.WireSize, payload.Length).ToArray(), 0);
            sum += signal.m_game_time;
        }

        return sum;
    }

    /// <summary>The codec as the game now uses it: each command laid on the wire, read where it lies into a pooled signal, handed back.</summary>
    [Benchmark]
    public long InPlaceCodecOnly()
    {
        long sum = 0;
        foreach (var sample in m_samples)
        {
            Lay(sample);
            var signal = Read();
            sum += signal.m_game_time;
            signal.Release();
        }

        return sum;
    }

    /// <summary>The whole interval on both ends.</summary>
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
            sender.SendTransform();
            dispatcher.ReceiveObjectMessage(Read());
        }

        double clocks = 0;
        foreach (var copy in m_copies)
        {
            copy.Update(SendInterval);
            clocks += copy.PlayOutTime;
        }

        return clocks;
    }

    /// <summary>The bench's own part of the interval: each hero moved, and its pose read as its sample reads it.</summary>
    [Benchmark]
    public float MoveOnly()
    {
        using var scope = m_host.World.Enter();
        float sum = 0;
        for (var i = 0; i < Players; i++)
        {
            var sender = m_senders[i];
            sender.Transform.Position += new Vector3(0.3f, 0, 0);
            sum += sender.Transform.Position.X + sender.Transform.Rotation.W;
        }

        return sum;
    }

    /// <summary>The receiving end alone: the samples laid on the wire (the codec's half), read, routed and played out.</summary>
    [Benchmark]
    public double ReceiveApplyOnly()
    {
        using var scope = m_host.World.Enter();
        m_time += 100;
        var dispatcher = ObjectMessageDispatcher.Instance;
        for (var i = 0; i < Players; i++)
        {
            var sample = m_samples[i];
            sample.m_object_id = (uint)(100 + i);
            Lay(sample);
            dispatcher.ReceiveObjectMessage(Read());
        }

        double clocks = 0;
        foreach (var copy in m_copies)
        {
            copy.Update(SendInterval);
            clocks += copy.PlayOutTime;
        }

        return clocks;
    }

    /// <summary>The sending end alone: each hero moved, sampled and its sample laid on the wire.</summary>
    [Benchmark]
    public int SendOnly()
    {
        using var scope = m_host.World.Enter();
        for (var i = 0; i < Players; i++)
        {
            var sender = m_senders[i];
            sender.Transform.Position += new Vector3(0.3f, 0, 0);
            sender.SendTransform();
        }

        return m_length;
    }

    /// <summary>The send route: the sample laid on the wire as the battle session lays it, under the bench's sender clock.</summary>
    private int Lay(ObjMessageParam p)
    {
        p.m_game_time = m_time;
        m_length = CommandPacket.Write(NetworkModule.ToCommand(p), 0, p.m_msg_data, Sender, m_wire);
        return 1;
    }

    private NotifyObjMessageSignal Read()
    {
        var reader = new CommandReader(m_wire.AsSpan(0, m_length));
        reader.Next(out var command);
        command.TryGet<ObjectMessageCmd>(out var cmd);
        return m_pool.Take(command.Head, cmd, command.Extra, 0);
    }

    /// <summary>
    /// A hero copy's actor as far as the samples reach it: the move speeds set on its animator. Every copy of a
    /// hero has an actor, and what its animator does with the speeds is the animation's cost, not the messages'.
    /// </summary>
    private sealed class MoveSpeedActor : Behaviour, IObjectMessageActor
    {
        public float Forward { get; private set; }

        public float Side { get; private set; }

        public void SetFloat(string parameterName, float value)
        {
            if (parameterName == "ForwardMove")
            {
                Forward = value;
            }
            else
            {
                Side = value;
            }
        }

        public void PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams)
        {
        }

        public string PlayEffect(ObjectEffectPlay data, string? instanceId) => instanceId ?? string.Empty;

        public ObjectEffectPlay? GetEffectData(string instanceId) => null;

        public void StopEffect(string instanceId)
        {
        }

        public string PlayAudio(string audioId, Vector3? positionOffset, Quaternion? rotation, string? instanceId) => instanceId ?? string.Empty;

        public void StopAudio(string instanceId)
        {
        }

        public void SetAudioParams(string instanceId, string parameterName, float parameterValue)
        {
        }
    }
}
