using NetSdk;
using Protocol.Command;

namespace Qorn.Server;

/// <summary>
/// Room lanes: a server whose connections fall into groups that never speak to each other (the battle
/// server's rooms) takes each turn's reads of those groups on a few threads at once. A connection placed in
/// lane N (<see cref="ServerConnection.Lane"/>, 0 for the server's own thread) is read, taken apart and
/// flushed by lane N's thread only, and so is every connection it may send to; the server's own thread is
/// never running beside the lanes, so a group is touched by one thread at a time. Only the commands the
/// server names as lane work (<see cref="RunsInLane"/>) are handled in the lane; the first other command of
/// a group, and everything of that group after it in the turn, waits for the server's thread, which takes
/// them after the lanes in the order the lane met them. So the order of one group's commands is kept, and
/// whatever reaches state shared between groups still runs on one thread.
/// </summary>
public abstract partial class CommandServer
{
    /// <summary>
    /// Fewer arrivals than this in a turn are taken by the server's thread lane after lane: a turn of a few is
    /// over sooner there than the lanes' threads are woken for it (tests set 1 to put every turn on them).
    /// </summary>
    internal int ArrivalsForLaneThreads { get; set; } = 16;

    [ThreadStatic]
    private static TurnLane? t_lane;

    private TurnLane[] m_lanes = [];
    private int m_lanes_pending;
    private readonly ManualResetEventSlim m_lanes_done = new(false);
    private bool m_lane_threads_started;

    /// <summary>The lanes the server's turn spreads its grouped connections over; 1 keeps every connection on the server's own thread.</summary>
    public int LaneCount => Math.Max(1, m_lanes.Length - 1);

    /// <summary>Sets up <paramref name="lanes"/> lanes (at least two to have any); before the server starts.</summary>
    protected void UseLanes(int lanes)
    {
        if (m_thread.IsAlive)
        {
            throw new InvalidOperationException("lanes are chosen before the server starts");
        }

        m_lanes = lanes < 2 ? [] : Enumerable.Range(0, lanes + 1).Select(i => new TurnLane(this, i)).ToArray();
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

    /// <summary>The scratch of the thread running now: a lane's own, or the server thread's.</summary>
    private TurnLane Here => t_lane is { } lane && lane.Server == this ? lane : m_main;

    private bool InWorkerLane => t_lane is { Index: > 0 } lane && lane.Server == this;

    /// <summary>Hands an arrival to its connection's lane, or answers false when the server's thread takes it.</summary>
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
    /// Runs the lanes that have arrivals, the first on this thread and the others on their own, and waits for
    /// all; then, on this thread, what the lanes left for it in lane order: commands that wait for the server's
    /// thread, closes, and the connections the lanes could not flush themselves.
    /// </summary>
    private void RunLanes()
    {
        if (m_lanes.Length == 0)
        {
            return;
        }

        var arrivals = 0;
        for (var i = 1; i < m_lanes.Length; i++)
        {
            arrivals += m_lanes[i].Arrivals.Count;
        }

        if (arrivals == 0)
        {
            return;
        }

        var threads = m_lane_threads_started && arrivals >= ArrivalsForLaneThreads;
        TurnLane? inline = null;
        var started = 0;
        m_lanes_done.Reset();
        Volatile.Write(ref m_lanes_pending, int.MaxValue);
        for (var i = 1; i < m_lanes.Length; i++)
        {
            var lane = m_lanes[i];
            if (lane.Arrivals.Count == 0)
            {
                continue;
            }

            if (inline == null || !threads)
            {
                if (inline != null)
                {
                    RunInline(lane);
                    continue;
                }

                inline = lane;
                continue;
            }

            started++;
            lane.Offer();
        }

        if (started > 0)
        {
            // The count is set after the lanes were let go; a lane that finished before it is counted here.
            if (Interlocked.Add(ref m_lanes_pending, started - int.MaxValue) == 0)
            {
                m_lanes_done.Set();
            }
        }

        if (inline != null)
        {
            RunInline(inline);
        }

        if (started > 0)
        {
            // A lane whose thread has not begun (on a busy machine it may wait long for a core) is taken here
            // instead: the turn waits only for lanes that are running.
            for (var i = 1; i < m_lanes.Length; i++)
            {
                if (m_lanes[i].Claim())
                {
                    RunInline(m_lanes[i]);
                    LaneDone();
                }
            }

            m_lanes_done.Wait();
        }

        for (var i = 1; i < m_lanes.Length; i++)
        {
            AfterLane(m_lanes[i]);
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

    /// <summary>What a lane left for the server's thread, in the order the lane met it.</summary>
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

    /// <summary>Starts the lanes' threads (the server's thread does the first lane's work itself).</summary>
    private void StartLaneThreads()
    {
        for (var i = 2; i < m_lanes.Length; i++)
        {
            m_lanes[i].Start();
        }

        m_lane_threads_started = m_lanes.Length > 2;
    }

    private void StopLaneThreads()
    {
        foreach (var lane in m_lanes)
        {
            lane.Stop();
        }
    }

    private void LaneDone()
    {
        if (Interlocked.Decrement(ref m_lanes_pending) == 0)
        {
            m_lanes_done.Set();
        }
    }

    /// <summary>One lane's turn: its arrivals taken, then its connections flushed.</summary>
    private void LaneTurn(TurnLane lane)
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
        try
        {
            FlushQueued(lane);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fault(e);
        }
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
    /// The scratch of one thread's share of a turn: the lists a read fills, the connections it queued for the
    /// flush, and for a lane its arrivals, what it leaves to the server's thread and its own thread.
    /// </summary>
    private sealed class TurnLane(CommandServer server, int index)
    {
        private readonly ManualResetEventSlim m_go = new(false);
        private Thread? m_thread;
        private volatile bool m_stop;

        // 0 while this turn's work is offered, 1 once the lane's thread or the server's has taken it.
        private int m_taken = 1;

        public CommandServer Server { get; } = server;

        public int Index { get; } = index;

        public List<Packet> Packets { get; } = [];

        public List<CommandPacket> Commands { get; } = [];

        public List<ServerConnection> Queued { get; } = [];

        public byte[] CommandBuffer { get; set; } = new byte[1024];

        public List<Arrival> Arrivals { get; } = [];

        /// <summary>Commands left to the server's thread; a null command is the close of its connection.</summary>
        public List<(ServerConnection Client, CommandPacket? Command)> Waiting { get; } = [];

        public HashSet<object> WaitingGroups { get; } = new(ReferenceEqualityComparer.Instance);

        /// <summary>Connections queued in the lane whose sends only the server's thread makes.</summary>
        public List<ServerConnection> Unflushed { get; } = [];

        public void Work() => Server.LaneTurn(this);

        /// <summary>Offers this turn's work to the lane's thread (the arrivals are in place before).</summary>
        public void Offer()
        {
            Interlocked.Exchange(ref m_taken, 0);
            m_go.Set();
        }

        /// <summary>True for the one thread that takes the offered work, which then counts it done.</summary>
        public bool Claim() => Interlocked.CompareExchange(ref m_taken, 1, 0) == 0;

        public void Start()
        {
            m_thread = new Thread(Run) { IsBackground = true, Name = $"{Server.GetType().Name} lane {Index}" };
            m_thread.Start();
        }

        public void Stop()
        {
            m_stop = true;
            m_go.Set();
        }

        private void Run()
        {
            t_lane = this;
            while (true)
            {
                m_go.Wait();
                m_go.Reset();
                if (m_stop)
                {
                    return;
                }

                // Woken late, the work may already be done by the server's thread: then there is nothing to count.
                if (!Claim())
                {
                    continue;
                }

                try
                {
                    Work();
                }
                finally
                {
                    Server.LaneDone();
                }
            }
        }
    }
}
