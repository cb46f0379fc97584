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
    // The messages waiting, oldest first, in a ring: a packet (the messages of one sender frame) is a run of
    // consecutive messages of the same sender time, so taking one off the head moves nothing and a frame reaches
    // the head message in a load or two. A steady stream makes no garbage: the ring only grows.
    private NotifyObjMessageSignal?[] line = new NotifyObjMessageSignal?[8];
    private int lineHead;
    private int lineCount;
    private int packetCount;

    // The messages of a packet being applied, off the line (so a bad message cannot hold it); lent to one
    // application at a time, and a nested one takes an array of its own.
    private NotifyObjMessageSignal?[]? applying = new NotifyObjMessageSignal?[4];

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

    /// <summary>Sender frames waiting to be played out.</summary>
    public int WaitingPackets => packetCount;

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
        if (lineCount == 0)
        {
            if (time <= 0)
            {
                time = signal.m_game_time / 1000.0;
            }

            packetCount++;
        }
        else if (At(lineCount - 1).m_game_time != signal.m_game_time)
        {
            // Never sorted or merged: an older sender time behind a newer one starts its own packet.
            packetCount++;
        }

        if (lineCount == line.Length)
        {
            Grow();
        }

        line[(lineHead + lineCount) & (line.Length - 1)] = signal;
        lineCount++;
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
        if (packetCount == 0)
        {
            if (time > 0)
            {
                time += deltaTime;
            }

            return;
        }

        time += Speed(packetCount) * deltaTime;
        while (packetCount > 0)
        {
            // The head packet's first message becomes the one interpolated from; it is kept before the packet
            // is applied, which hands its other messages back.
            var first = At(0);
            if (first.m_game_time <= 0)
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
                if (SupersededThisFrame(first))
                {
                    // Only the line moves on: this frame's in-between placing, from this sample, follows at once.
                    TakeHead();
                    packetCount--;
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
    private bool SupersededThisFrame(NotifyObjMessageSignal first)
    {
        if (objMessageSyncHandler is not { } handler || packetCount < 2)
        {
            return false;
        }

        // With two packets waiting there are two messages at least; the second starts the next packet unless
        // it is of the head's sender frame.
        var target = At(1);
        return target.m_game_time != first.m_game_time && target.m_game_time > 0 && target.m_game_time > time * 1000
            && handler.PlacingSupersedes(first, target);
    }

    /// <summary>Takes the head packet off the line before applying it, so a bad message cannot hold the line.</summary>
    protected void ApplyFirstPacket()
    {
        var head = At(0);
        var count = 1;
        while (count < lineCount && At(count).m_game_time == head.m_game_time)
        {
            count++;
        }

        packetCount--;
        if (count == 1)
        {
            ApplyAndHandBack(TakeHead());
            return;
        }

        var batch = applying is { } lent && lent.Length >= count ? lent : new NotifyObjMessageSignal?[Math.Max(count, applying?.Length ?? 0)];
        applying = null;
        for (var i = 0; i < count; i++)
        {
            batch[i] = TakeHead();
        }

        for (var i = 0; i < count; i++)
        {
            var message = batch[i]!;
            batch[i] = null;
            ApplyAndHandBack(message);
        }

        applying = batch;
    }

    private void ApplyAndHandBack(NotifyObjMessageSignal message)
    {
        Apply(message);
        if (!ReferenceEquals(message, lastSignal))
        {
            message.Release();
        }
    }

    private NotifyObjMessageSignal At(int index) => line[(lineHead + index) & (line.Length - 1)]!;

    private NotifyObjMessageSignal TakeHead()
    {
        var message = line[lineHead]!;
        line[lineHead] = null;
        lineHead = (lineHead + 1) & (line.Length - 1);
        lineCount--;
        return message;
    }

    private void Grow()
    {
        var wider = new NotifyObjMessageSignal?[line.Length * 2];
        for (var i = 0; i < lineCount; i++)
        {
            wider[i] = At(i);
        }

        line = wider;
        lineHead = 0;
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
        while (lineCount > 0)
        {
            TakeHead().Release();
        }

        packetCount = 0;
        lastSignal?.Release();
        lastSignal = null;
    }
}
