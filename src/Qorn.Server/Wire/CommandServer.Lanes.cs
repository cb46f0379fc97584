using System.Collections.Concurrent;
using NetSdk;
using Protocol.Command;
using Qorn.Net;

namespace Qorn.Server;

/// <summary>
/// Room lanes: a server whose connections fall into groups that never speak to each other (the battle
/// server's rooms) takes each turn's reads of those groups on a few threads at once. The groups are dealt
/// over many more slots of the turn than there are threads (<see cref="SlotCount"/>; a connection placed in
/// slot N has <see cref="ServerConnection.Lane"/> N, 0 for the server's own thread), and each turn the lanes'
/// threads and the server's own take the slots that have arrivals one at a time until none is left, so a
/// thread that the machine keeps waiting for a core holds up only the slot it is in, not a third of the
/// rooms. A slot is read, taken apart and flushed by the one thread that took it, and so is every connection
/// its connections may send to; the server's own thread is never running beside the lanes except in a slot
/// of its own taking, so a group is touched by one thread at a time. Only the commands the server names as
/// lane work (<see cref="RunsInLane"/>) are handled in the slot; the first other command of a group, and
/// everything of that group after it in the turn, waits for the server's thread, which takes them after the
/// slots in the order the slot met them. So the order of one group's commands is kept, and whatever reaches
/// state shared between groups still runs on one thread.
/// </summary>
public abstract partial class CommandServer
{
    /// <summary>
    /// Fewer arrivals than this in a turn are taken by the server's thread slot after slot: a turn of a few is
    /// over sooner there than the lanes' threads are woken for it (tests set 1 to put every turn on them).
    /// </summary>
    internal int ArrivalsForLaneThreads { get; set; } = 16;

    /// <summary>
    /// Slots per lane: enough that the slots a late thread never gets to are shared out among the others, few
    /// enough that a slot still holds many rooms' traffic at 500 rooms.
    /// </summary>
    private const int SlotsPerLane = 8;

    [ThreadStatic]
    private static TurnLane? t_lane;

    // The slots, from index 1 (index 0 stands for the server's own thread and is never used).
    private TurnLane[] m_lanes = [];
    private LaneThread[] m_lane_threads = [];

    // This turn's slots with arrivals, in slot order; fixed while the slots are being taken.
    private readonly List<TurnLane> m_offered = [];

    // The slots still to take this turn: the count of m_offered in the high half, the next index in the low.
    // Once the index has reached the count nothing is left to take, whatever thread looks late.
    private long m_claim;
    private int m_lanes_pending;
    private readonly ManualResetEventSlim m_lanes_done = new(false);
    private bool m_lane_threads_started;

    /// <summary>The threads the server's turn spreads its grouped connections over (its own among them); 1 keeps every connection on the server's own thread.</summary>
    public int LaneCount => m_lanes.Length == 0 ? 1 : m_lane_threads.Length + 1;

    /// <summary>The slots a connection may be placed in (<see cref="ServerConnection.Lane"/> 1 to this); 1 when the server has no lanes.</summary>
    protected int SlotCount => Math.Max(1, m_lanes.Length - 1);

    /// <summary>Sets up <paramref name="lanes"/> lanes (at least two to have any); before the server starts.</summary>
    protected void UseLanes(int lanes)
    {
        if (m_thread.IsAlive)
        {
            throw new InvalidOperationException("lanes are chosen before the server starts");
        }

        if (lanes < 2)
        {
            m_lanes = [];
            m_lane_threads = [];
            return;
        }

        m_lanes = Enumerable.Range(0, (lanes * SlotsPerLane) + 1).Select(i => new TurnLane(this, i)).ToArray();
        m_lane_threads = Enumerable.Range(1, lanes - 1).Select(i => new LaneThread(this, i)).ToArray();
    }

    /// <summary>
    /// Whether a command of a connection in a lane may be handled there, beside the other lanes: only work that
    /// touches nothing but the connection's own group and the connection itself.
    /// </summary>
    protected virtual bool RunsInLane(ServerConnection client, CommandPacket command) => false;

    /// <summary>
    /// The group a lane's connection belongs to (the battle server: its room). Once one command of a group has
    /// waited for the server's thread, the rest of that group's commands in the turn wait too.
    /// </summary>
    protected virtual object? LaneGroupOf(ServerConnection client) => client;

    /// <summary>The scratch of the thread running now: the slot it is in, or the server thread's.</summary>
    private TurnLane Here => t_lane is { } lane && lane.Server == this ? lane : m_main;

    private bool InWorkerLane => t_lane is { Index: > 0 } lane && lane.Server == this;

    /// <summary>
    /// Hands what a read (or a failed send) brings to the turn: a connection in a slot straight to the slot's
    /// own queue, where the slot's turn finds it, and any other to the server's thread. A connection has at
    /// most one read's chunk on its way and its next read starts only once that one is taken, so its arrivals
    /// keep their order whichever queue they go to, also when its slot is set between two of them.
    /// </summary>
    private void Arrive(in Arrival arrival)
    {
        var index = arrival.Client.Lane;
        var lanes = m_lanes;
        if (index > 0 && index < lanes.Length)
        {
            lanes[index].Incoming.Enqueue(arrival);
        }
        else
        {
            m_arrivals.Enqueue(arrival);
        }

        m_wake.Set();
    }

    /// <summary>Hands an arrival to its connection's slot, or answers false when the server's thread takes it.</summary>
    private bool ToLane(in Arrival arrival)
    {
        var index = arrival.Client.Lane;
        if (index <= 0 || index >= m_lanes.Length)
        {
            return false;
        }

        m_lanes[index].Arrivals.Add(arrival);
        return true;
    }

    /// <summary>
    /// Runs the slots that have arrivals, taken one by one by this thread and the lanes' threads, and waits
    /// for all; then, on this thread, what the slots left for it in slot order: commands that wait for the
    /// server's thread, closes, and the connections the slots could not flush themselves.
    /// </summary>
    private void RunLanes()
    {
        if (m_lanes.Length == 0)
        {
            return;
        }

        var arrivals = 0;
        m_offered.Clear();
        for (var i = 1; i < m_lanes.Length; i++)
        {
            m_lanes[i].TakeIncoming();
            if (m_lanes[i].Arrivals.Count > 0)
            {
                arrivals += m_lanes[i].Arrivals.Count;
                m_offered.Add(m_lanes[i]);
            }
        }

        if (m_offered.Count == 0)
        {
            return;
        }

        if (m_lane_threads_started && arrivals >= ArrivalsForLaneThreads && m_offered.Count > 1)
        {
            m_lanes_done.Reset();
            Volatile.Write(ref m_lanes_pending, m_offered.Count);

            // The slots are in place before the claim opens; a thread that takes one sees them.
            Interlocked.Exchange(ref m_claim, (long)m_offered.Count << 32);
            var wake = Math.Min(m_lane_threads.Length, m_offered.Count - 1);
            for (var i = 0; i < wake; i++)
            {
                m_lane_threads[i].Wake();
            }

            TakeSlots();
            m_lanes_done.Wait();
        }
        else
        {
            foreach (var lane in m_offered)
            {
                RunInline(lane);
            }
        }

        foreach (var lane in m_offered)
        {
            AfterLane(lane);
        }

        m_offered.Clear();
    }

    /// <summary>Takes this turn's slots one at a time until none is left; any thread, any number of them at once.</summary>
    private void TakeSlots()
    {
        while (true)
        {
            var claim = Interlocked.Read(ref m_claim);
            var count = (int)(claim >> 32);
            var next = (int)claim;
            if (next >= count)
            {
                return;
            }

            if (Interlocked.CompareExchange(ref m_claim, claim + 1, claim) != claim)
            {
                continue;
            }

            RunInline(m_offered[next]);
            if (Interlocked.Decrement(ref m_lanes_pending) == 0)
            {
                m_lanes_done.Set();
            }
        }
    }

    private void RunInline(TurnLane lane)
    {
        var before = t_lane;
        t_lane = lane;
        try
        {
            lane.Work();
        }
        finally
        {
            t_lane = before;
        }
    }

    /// <summary>What a slot left for the server's thread, in the order the slot met it.</summary>
    private void AfterLane(TurnLane lane)
    {
        foreach (var (client, command) in lane.Waiting)
        {
            if (command == null)
            {
                EndClose(client);
            }
            else if (!client.Closed)
            {
                HandleCommand(client, command);
            }
        }

        lane.Waiting.Clear();
        lane.WaitingGroups.Clear();
        foreach (var client in lane.Unflushed)
        {
            m_main.Queued.Add(client);
        }

        lane.Unflushed.Clear();
    }

    /// <summary>Starts the lanes' threads (the server's thread takes slots itself).</summary>
    private void StartLaneThreads()
    {
        foreach (var thread in m_lane_threads)
        {
            thread.Start();
        }

        m_lane_threads_started = m_lane_threads.Length > 0;
    }

    private void StopLaneThreads()
    {
        foreach (var thread in m_lane_threads)
        {
            thread.Stop();
        }
    }

    /// <summary>
    /// One slot's turn: its arrivals taken, then once more what reached the slot while it took them, then its
    /// connections flushed. A room's ten messages of a frame come from several senders a little apart; what
    /// comes while the slot is busy with the first of them leaves in the same packet to each receiver instead
    /// of in one of its own at the next turn, and no copy is held back for it: the second look takes only what
    /// is there already. So a connection is taken at most twice in a turn.
    /// </summary>
    private void LaneTurn(TurnLane lane)
    {
        TakeLaneArrivals(lane);
        if (lane.TakeIncoming())
        {
            TakeLaneArrivals(lane);
        }

        try
        {
            FlushQueued(lane);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fault(e);
        }
    }

    private void TakeLaneArrivals(TurnLane lane)
    {
        foreach (var arrival in lane.Arrivals)
        {
            // A fault of one arrival's handling costs that arrival, not the lane's thread or the rest of its turn.
            try
            {
                TakeArrival(arrival);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fault(e);
            }
        }

        lane.Arrivals.Clear();
    }

    /// <summary>Leaves a command of a lane's connection to the server's thread; true when it has.</summary>
    private bool WaitForServerThread(ServerConnection client, CommandPacket command)
    {
        if (!InWorkerLane)
        {
            return false;
        }

        var lane = t_lane!;
        var group = LaneGroupOf(client);
        if (group != null && !lane.WaitingGroups.Contains(group) && RunsInLane(client, command))
        {
            return false;
        }

        if (group != null)
        {
            lane.WaitingGroups.Add(group);
        }

        lane.Waiting.Add((client, command));
        return true;
    }

    /// <summary>
    /// The scratch of one slot of the turn, or of the server's thread: the lists a read fills, the connections it
    /// queued for the flush, and for a slot its arrivals and what it leaves to the server's thread.
    /// </summary>
    private sealed class TurnLane
    {
        public TurnLane(CommandServer server, int index)
        {
            Server = server;
            Index = index;
            TakePacketBytes = (packet, _) => Server.TakePacketBytes(this, packet);
        }

        public CommandServer Server { get; }

        public int Index { get; }

        /// <summary>The connection whose stream this thread is cutting now.</summary>
        public ServerConnection? Reading { get; set; }

        /// <summary>Takes each packet the stream completes, as it is cut.</summary>
        public PacketBytesHandler TakePacketBytes { get; }

        /// <summary>Where compressed packets read here are inflated.</summary>
        public byte[] Inflated = new byte[4096];

        /// <summary>Where each command of the payload being taken starts.</summary>
        public List<int> CommandStarts { get; } = [];

        public List<ServerConnection> Queued { get; } = [];

        public byte[] CommandBuffer { get; set; } = new byte[1024];

        public List<Arrival> Arrivals { get; } = [];

        /// <summary>What the reads of the slot's connections hand over, from the socket threads, until a turn takes it.</summary>
        public ConcurrentQueue<Arrival> Incoming { get; } = new();

        /// <summary>Moves what is in <see cref="Incoming"/> now behind <see cref="Arrivals"/>; true when there was any.</summary>
        public bool TakeIncoming()
        {
            var took = false;
            for (var left = Incoming.Count; left > 0 && Incoming.TryDequeue(out var arrival); left--)
            {
                Arrivals.Add(arrival);
                took = true;
            }

            return took;
        }

        /// <summary>Commands left to the server's thread; a null command is the close of its connection.</summary>
        public List<(ServerConnection Client, CommandPacket? Command)> Waiting { get; } = [];

        public HashSet<object> WaitingGroups { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>Connections queued in the slot whose sends only the server's thread makes.</summary>
        public List<ServerConnection> Unflushed { get; } = [];

        public void Work() => Server.LaneTurn(this);
    }

    /// <summary>One lane's thread: woken for a turn, it takes slots beside the server's thread until none is left.</summary>
    private sealed class LaneThread(CommandServer server, int index)
    {
        private readonly ManualResetEventSlim m_go = new(false);
        private Thread? m_thread;
        private volatile bool m_stop;

        public void Wake() => m_go.Set();

        public void Start()
        {
            m_thread = new Thread(Run) { IsBackground = true, Name = $"{server.GetType().Name} lane {index}" };
            m_thread.Start();
        }

        public void Stop()
        {
            m_stop = true;
            m_go.Set();
        }

        private void Run()
        {
            while (true)
            {
                m_go.Wait();

                // A wake that comes after this is kept for the next wait; one that came before it is this one.
                m_go.Reset();
                if (m_stop)
                {
                    return;
                }

                // Woken late, the turn's slots may all be taken already: then there is nothing to do.
                server.TakeSlots();
            }
        }
    }
}
