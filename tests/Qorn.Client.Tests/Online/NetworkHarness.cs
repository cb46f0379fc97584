using System.Diagnostics;
using ModuleSDK;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// A headless host with the hub and the network module loaded and every signal recorded. The network clock
/// is the host's world's, so it runs on the manual clock. Frames advance manual time; <see cref="PumpUntil"/>
/// also waits for the loopback peers between frames, always within a frame cap.
/// </summary>
internal sealed class NetworkHarness : IDisposable
{
    private readonly List<Signal> m_signals = [];
    private readonly List<Signal> m_delivered = [];

    /// <param name="withBattle">Also loads the data and scene modules, in the hub's real order, so the battle side plays along.</param>
    public NetworkHarness(bool withBattle = false)
    {
        Host = new HeadlessHost();
        WithBattle = withBattle;
        AppModule.ResetForTests();
        NetworkModule.ResetForTests();
        AppModule.Instance.AddModule(NetworkModule.Instance);
        if (withBattle)
        {
            DataModule.ResetForTests();
            SceneModule.ResetForTests();
            AppModule.Instance.AddModule(DataModule.Instance);
            AppModule.Instance.AddModule(SceneModule.Instance);
        }

        AppModule.Instance.AddModule(new SignalSink(m_signals, m_delivered));
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// True when the battle side is loaded: its game manager then opens the battle session and joins the room
    /// by itself once the game starts, as the shipped client does, so a test must not ask for either again.
    /// </summary>
    public bool WithBattle { get; }

    // Each harness is one client in its own world: what it asks of the hub and the module goes to that world,
    // whichever world ran a frame last.
    public NetworkModule Network
    {
        get
        {
            using var scope = Host.World.Enter();
            return NetworkModule.Instance;
        }
    }

    public IReadOnlyList<Signal> Signals => m_signals;

    public IEnumerable<T> SignalsOf<T>() => m_signals.OfType<T>();

    /// <summary>The signals as the hub delivered them, pooled object messages among them, which may since carry later messages.</summary>
    public IReadOnlyList<Signal> Delivered => m_delivered;

    public IEnumerable<NetworkHeader.FailServerSignal> Failures => SignalsOf<NetworkHeader.FailServerSignal>();

    /// <summary>Reads something of this client's world, whichever world ran a frame last.</summary>
    public T In<T>(Func<T> read)
    {
        using var scope = Host.World.Enter();
        return read();
    }

    /// <summary>Does something in this client's world, as its own frame would.</summary>
    public void In(Action act)
    {
        using var scope = Host.World.Enter();
        act();
    }

    public int Call(Param param)
    {
        using var scope = Host.World.Enter();
        return AppModule.Instance.InvokeService(param);
    }

    public void ConnectTo(int dataPort) =>
        Call(new NetworkHeader.SetServerAddressParam { m_data_ip = "127.0.0.1", m_data_port = dataPort });

    /// <summary>Runs after every frame: sessions that tests drive beside the module update here.</summary>
    public Action? AfterFrame { get; set; }

    public void Frame()
    {
        Host.RunFrame();
        AppModule.Instance.RenderUpdate();
        AfterFrame?.Invoke();
    }

    /// <summary>Frames on the manual clock only, no real waiting.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// Runs frames until the condition holds; after each frame it waits for the loopback peers' next send or
    /// receipt, paced by <see cref="PumpPace"/>, always within a frame cap.
    /// </summary>
    public bool PumpUntil(Func<bool> condition, int maxFrames = 6000)
    {
        var pace = new PumpPace(Host);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            var seen = LoopbackActivity.Count;
            Frame();
            pace.Wait(seen);
        }

        return condition();
    }

    /// <summary>
    /// Runs frames until the condition holds, bounded by real time instead of frames: for an answer that crosses a
    /// real socket while the test's own clock (a skill's, say) must stand still, however busy the machine is.
    /// The limit is a safety bound, not a measurement.
    /// </summary>
    public bool PumpUntil(Func<bool> condition, TimeSpan limit)
    {
        var pace = new PumpPace(Host);
        var bound = Stopwatch.StartNew();
        while (!condition())
        {
            if (bound.Elapsed > limit)
            {
                return false;
            }

            var seen = LoopbackActivity.Count;
            Frame();
            pace.Wait(seen);
        }

        return true;
    }

    /// <summary>Ticks two clients in turn until the condition holds, within a frame cap, waiting for the servers as <see cref="PumpUntil"/> does.</summary>
    public static bool PumpBoth(NetworkHarness first, NetworkHarness second, Func<bool> condition, int maxFrames = 6000)
    {
        var pace = new PumpPace(first.Host);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            var seen = LoopbackActivity.Count;
            first.Frame();
            second.Frame();
            pace.Wait(seen);
        }

        return condition();
    }

    /// <summary>The same, bounded by real time instead of frames, as <see cref="PumpUntil(Func{bool}, TimeSpan)"/> is; the limit is a safety bound.</summary>
    public static bool PumpBoth(NetworkHarness first, NetworkHarness second, Func<bool> condition, TimeSpan limit)
    {
        var pace = new PumpPace(first.Host);
        var bound = Stopwatch.StartNew();
        while (!condition())
        {
            if (bound.Elapsed > limit)
            {
                return false;
            }

            var seen = LoopbackActivity.Count;
            first.Frame();
            second.Frame();
            pace.Wait(seen);
        }

        return true;
    }

    public void Dispose()
    {
        using var scope = Host.World.Enter();
        NetworkModule.ResetForTests();

        // A test that failed half-way can leave a second client's connection open; the next test must not
        // inherit it.
        NetSdk.Enet.CloseAll();
        DataModule.ResetForTests();
        SceneModule.ResetForTests();
        AppModule.ResetForTests();
        Host.Dispose();
    }

    /// <summary>
    /// How long a pump waits for the peers after a frame: a millisecond, so that waits for manual time stay quick,
    /// until manual time is <see cref="MaxLead"/> ahead of real time since the pump began; then up to a frame's
    /// worth. A slow peer (a loaded machine, a server in another process) thus never sees the client's own
    /// time-outs, which count manual time, come seconds before its answer could.
    /// </summary>
    private sealed class PumpPace(HeadlessHost host)
    {
        private static readonly TimeSpan Quick = TimeSpan.FromMilliseconds(1);
        private static readonly TimeSpan FrameWorth = TimeSpan.FromSeconds(1.0 / 60.0);
        private const double MaxLead = 3.0;

        private readonly Stopwatch m_real = Stopwatch.StartNew();
        private readonly double m_manual_start = host.World.Clock.UnscaledSeconds;

        public void Wait(long seen)
        {
            var ahead = host.World.Clock.UnscaledSeconds - m_manual_start - m_real.Elapsed.TotalSeconds;
            LoopbackActivity.WaitPast(seen, ahead > MaxLead ? FrameWorth : Quick);
        }
    }

    /// <summary>Records every signal it is offered and lets it pass on.</summary>
    /// <summary>
    /// Records what the hub delivers as it was when delivered. A received object message travels in a pooled
    /// signal that its last holder hands back and the network module fills again for a later message, so the
    /// record keeps a copy of it; <see cref="Delivered"/> keeps the signals themselves.
    /// </summary>
    private sealed class SignalSink(List<Signal> signals, List<Signal> delivered) : IModuleImpl
    {
        public override MID GetModuleID() => MID.UI;

        public override int OnSignal(Signal signal)
        {
            delivered.Add(signal);
            signals.Add(signal is NetworkHeader.NotifyObjMessageSignal { Pool: not null } message ? Copy(message) : signal);
            return -1;
        }

        private static NetworkHeader.NotifyObjMessageSignal Copy(NetworkHeader.NotifyObjMessageSignal s) => new()
        {
            m_object_id = s.m_object_id,
            m_is_scene_msg = s.m_is_scene_msg,
            m_game_time = s.m_game_time,
            m_pos = s.m_pos,
            m_rotate = s.m_rotate,
            m_who = s.m_who,
            m_msg_id = s.m_msg_id,
            m_msg_data = s.m_msg_data is { } data ? (byte[])data.Clone() : null,
            m_receive_time = s.m_receive_time,
            m_server_time = s.m_server_time,
        };
    }
}
