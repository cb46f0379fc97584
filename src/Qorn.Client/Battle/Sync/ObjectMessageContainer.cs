using Qorn.Engine;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The play-out buffer of a remote object. Messages wait grouped by sender frame and are replayed against a
/// clock that runs in the sender's time: faster while packets pile up, slower while they run short, and
/// between two samples the object moves along the interpolated path every frame.
/// </summary>
public class ObjectMessageContainer : ObjectMessageReciever
{
    /// <summary>The messages of one sender frame.</summary>
    public sealed class FramePacket
    {
        public readonly List<NotifyObjMessageSignal> frameMessageList = [];

        public FramePacket(long gameTime) => GameTime = gameTime;

        public long GameTime { get; private set; }

        /// <summary>Empties the packet for another sender frame.</summary>
        internal void Reuse(long gameTime)
        {
            GameTime = gameTime;
            frameMessageList.Clear();
        }
    }

    protected readonly List<FramePacket> frameList = [];

    // Packets played out wait here for later sender frames, so a steady stream makes no garbage.
    private readonly Stack<FramePacket> sparePackets = new();

    // The in-between message, filled again every frame that falls between two samples (by a handler that
    // places the object through a message; the hero's sets its pose, speeds and aim straight from the samples).
    private readonly NotifyObjMessageSignal between = new();

    // Seconds in the sender's time base; double so a long battle keeps millisecond steps exact.
    protected double time;
    protected NotifyObjMessageSignal? lastSignal;
    protected int baseAccelCountForCalc = 5;
    protected int baseSlowDownCountForCalc = 3;

    public double PlayOutTime => time;

    /// <summary>
    /// Makes an object the copy of another client's object of that unique id: its sync component takes the id,
    /// <paramref name="handler"/> applies the messages to it, and its container is registered for the id (a second
    /// container for an id is refused by the dispatcher, the first keeps it).
    /// </summary>
    public static ObjectMessageContainer Listen(SceneObject obj, uint uniqueId, ObjectMessageSyncHandler handler)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(handler);
        var mono = ObjectMessageSyncMono.Get(obj);
        mono.UniqueObjId = uniqueId;
        handler.SetObjectMessageSyncMono(mono);
        var container = obj.GetComponent<ObjectMessageContainer>() ?? obj.AddComponent<ObjectMessageContainer>();
        container.SetObjectMessageSyncHandler(handler);
        ObjectMessageDispatcher.Instance.AddObjectMessageReciever(uniqueId, container);
        return container;
    }

    public int WaitingPackets => frameList.Count;

    public IReadOnlyList<FramePacket> Packets => frameList;

    protected override void Start()
    {
        var misc = ConfigManager.Instance.GetDataConfig().miscConfig;
        SetCounts(misc.GetObjectMessageAccelCount(), misc.GetObjectMessageSlowDownCount());
    }

    public void SetCounts(int accelCount, int slowDownCount)
    {
        baseAccelCountForCalc = accelCount;
        baseSlowDownCountForCalc = slowDownCount;
    }

    public override void ReceiveObjectMessageSignal(NotifyObjMessageSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (frameList.Count == 0)
        {
            if (time <= 0)
            {
                time = signal.m_game_time / 1000.0;
            }
        }
        else if (frameList[^1].GameTime == signal.m_game_time)
        {
            frameList[^1].frameMessageList.Add(signal);
            return;
        }

        // Never sorted or merged: an older sender time behind a newer one starts its own packet.
        FramePacket packet;
        if (sparePackets.Count > 0)
        {
            packet = sparePackets.Pop();
            packet.Reuse(signal.m_game_time);
        }
        else
        {
            packet = new FramePacket(signal.m_game_time);
        }

        packet.frameMessageList.Add(signal);
        frameList.Add(packet);
    }

    protected override void Update() => Update(EngineTime.DeltaTime);

    /// <summary>The play-out speed for this many waiting packets.</summary>
    public double Speed(int waiting)
    {
        if (waiting > baseAccelCountForCalc)
        {
            return 2 + ((waiting - baseAccelCountForCalc) / 10.0);
        }

        if (waiting < baseSlowDownCountForCalc)
        {
            return waiting / (double)baseSlowDownCountForCalc;
        }

        return 1;
    }

    public virtual void Update(float deltaTime)
    {
        if (frameList.Count == 0)
        {
            if (time > 0)
            {
                time += deltaTime;
            }

            return;
        }

        time += Speed(frameList.Count) * deltaTime;
        while (frameList.Count > 0)
        {
            var packet = frameList[0];
            var first = packet.frameMessageList[0];

            // The packet's first message becomes the one interpolated from; it is kept before the packet
            // is applied, which hands its other messages back.
            if (packet.GameTime <= 0)
            {
                KeepLast(first);
                ApplyFirstPacket();
                return;
            }

            if (lastSignal == null)
            {
                KeepLast(first);
                ApplyFirstPacket();
                time = first.m_game_time * 0.001;
                return;
            }

            if (first.m_game_time <= time * 1000)
            {
                KeepLast(first);
                if (SupersededThisFrame(packet, first))
                {
                    // Only the line moves on: this frame's in-between placing, from this sample, follows at once.
                    frameList.RemoveAt(0);
                    packet.frameMessageList.Clear();
                    sparePackets.Push(packet);
                }
                else
                {
                    ApplyFirstPacket();
                }

                continue;
            }

            var span = first.m_game_time - lastSignal.m_game_time;
            var factor = span == 0 ? 1f : (float)(((time * 1000) - lastSignal.m_game_time) / span);
            PlaceBetween(lastSignal, first, factor, between);
            return;
        }
    }

    /// <summary>
    /// True when the head packet is a lone sample that the next loop step will interpolate from in this very
    /// frame (the next packet is not yet due), and the handler says that placing overwrites all the sample sets.
    /// A packet of several messages is always applied: a shot in it is fired from the sample's pose.
    /// </summary>
    private bool SupersededThisFrame(FramePacket packet, NotifyObjMessageSignal first)
    {
        if (objMessageSyncHandler is not { } handler || packet.frameMessageList.Count != 1 || frameList.Count < 2)
        {
            return false;
        }

        var next = frameList[1];
        var target = next.frameMessageList[0];
        return next.GameTime > 0 && target.m_game_time > time * 1000 && handler.PlacingSupersedes(first, target);
    }

    /// <summary>Takes the head packet off the line before applying it, so a bad message cannot hold the line.</summary>
    protected void ApplyFirstPacket()
    {
        var packet = frameList[0];
        frameList.RemoveAt(0);
        foreach (var message in packet.frameMessageList)
        {
            Apply(message);
            if (!ReferenceEquals(message, lastSignal))
            {
                message.Release();
            }
        }

        packet.frameMessageList.Clear();
        sparePackets.Push(packet);
    }

    private void KeepLast(NotifyObjMessageSignal signal)
    {
        if (!ReferenceEquals(lastSignal, signal))
        {
            lastSignal?.Release();
            lastSignal = signal;
        }
    }

    /// <summary>What is still held goes back to its pool with the object.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var packet in frameList)
        {
            foreach (var message in packet.frameMessageList)
            {
                message.Release();
            }
        }

        frameList.Clear();
        lastSignal?.Release();
        lastSignal = null;
    }
}
