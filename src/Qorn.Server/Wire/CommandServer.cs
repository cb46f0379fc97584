using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using NetSdk;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Server;

/// <summary>
/// Base of the command servers: a TCP listener (and, for the battle server, the reliable-UDP layer on the
/// same port number) served by one thread that runs a bounded loop over accepts, reads, the server's own
/// turn and sends. The sockets themselves are served by the runtime's asynchronous socket engine: each TCP
/// connection has one read at a time that waits for readiness with a receive of no bytes, then reads into a
/// pooled chunk and hands it to the server's thread, and a send loop that writes what the thread packed. The
/// thread sleeps until something arrives, so an idle connection costs a turn nothing, and it makes no socket
/// call for a read or a send; only the connections that have something queued are flushed. Every client is
/// hostile: connections are capped, each one's bytes and commands per second
/// are budgeted, a malformed packet or command is logged and dropped, a stream out of step or a client that
/// stops reading is disconnected, and a fault of one command's handling costs only that command.
/// Other threads steer it through <see cref="Request"/>; the requests run on the server's thread.
/// </summary>
public abstract partial class CommandServer : IDisposable, INetEventListener
{
    private const int MaxAcceptsPerTurn = 16;
    private const int ReadChunk = 16384;

    // How long a closed connection's last sends may take before its socket goes regardless.
    private static readonly TimeSpan CloseLinger = TimeSpan.FromSeconds(2);
    // The longest sleep between turns: the reliable-UDP layer, delayed sends and the rooms' clocks have no
    // socket of ours to wake the thread.
    private const int WaitMilliseconds = 1;

    // Past this many warnings about one connection in a second the rest are counted, not written: a flood of
    // broken packets must not become a flood of log lines on the server's thread.
    private const int MaxWarningsPerSecond = 8;

    private readonly TcpListener m_listener;
    private readonly NetManager? m_udp;
    private readonly Thread m_thread;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private readonly ConcurrentQueue<Action> m_requests = new();
    private readonly List<ServerConnection> m_clients = [];
    private readonly Dictionary<NetPeer, ServerConnection> m_udp_clients = [];
    private readonly List<(long due, ServerConnection client, byte[] bytes, RecordedSend[]? sends)> m_delayed = [];
    private readonly List<RecordedCommand> m_received = [];
    private readonly List<RecordedSend> m_sent = [];
    private readonly List<Exception> m_errors = [];
    private readonly byte[] m_read_buffer = new byte[ReadChunk];
    private readonly ConcurrentQueue<Arrival> m_arrivals = new();
    private readonly ManualResetEventSlim m_wake = new(false);
    private readonly SocketAsyncEventArgs m_accept = new();
    private readonly Action<ServerConnection> m_start_sending;
    private readonly Action<ServerConnection> m_receive_next;
    private readonly EventHandler<SocketAsyncEventArgs> m_read_ready;
    private readonly TurnLane m_main;
    private readonly Action m_turn_work;
    private readonly Action m_on_turn;
    private readonly object m_drop_gate = new();
    private byte[] m_packet_buffer = new byte[ReadChunk];
    private volatile bool m_accept_ready;
    private bool m_accept_armed;
    private volatile bool m_closed_any;
    private volatile bool m_stop;
    private int m_next_client_id;
    private int m_packet_index;
    private int m_drop_incoming;
    private Type? m_drop_type;
    private long m_turn;
    private long m_refused;
    private long m_timed_out;
    private long m_dropped_commands;
    private long m_next_login_check;

    protected CommandServer(ServerOptions options, int port, bool withUdp)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        m_listener = new TcpListener(options.BindAddress, port);
        m_listener.Start();
        Port = ((IPEndPoint)m_listener.LocalEndpoint).Port;
        if (withUdp)
        {
            // The layer's own threads raise its events (see CommandServer.ReliableUdp.cs): a connection is accepted
            // on the thread that reads the datagrams, and the rest is handed to the server's thread.
            m_udp = new NetManager(this)
            {
                IPv6Enabled = false,
                AutoRecycle = true,
                DisconnectTimeout = 5000,
                UpdateTime = 1,
                UnsyncedEvents = true,
                UnsyncedDeliveryEvent = true,
            };
            UdpEnabled = m_udp.Start(options.BindAddress, IPAddress.IPv6Loopback, Port);
        }

        m_main = new TurnLane(this, 0);

        // Made once: a method group handed on makes a new delegate every turn.
        m_turn_work = Turn;
        m_on_turn = OnTurn;
        m_start_sending = client => _ = SendLoop(client);
        m_receive_next = ReceiveNext;
        m_read_ready = ReadReady;
        m_accept.Completed += (_, _) =>
        {
            m_accept_ready = true;
            m_wake.Set();
        };
        m_thread = new Thread(Run) { IsBackground = true, Name = GetType().Name };
    }

    public ServerOptions Options { get; }

    public ServerFaults Faults { get; } = new();

    public int Port { get; }

    /// <summary>False when the UDP port could not be taken (or the server has none): clients then fall back to TCP.</summary>
    public bool UdpEnabled { get; }

    public bool IsRunning => m_thread.IsAlive;

    /// <summary>Milliseconds since the server started: the server clock it stamps into command heads.</summary>
    public long ServerTime => m_clock.ElapsedMilliseconds;

    /// <summary>Commands that arrived, in arrival order, when <see cref="ServerOptions.RecordCommands"/> is on.</summary>
    public IReadOnlyList<RecordedCommand> Received
    {
        get
        {
            lock (m_received)
            {
                return m_received.ToArray();
            }
        }
    }

    /// <summary>
    /// Commands that left the server, in leaving order, with the turn their packet was handed to the socket,
    /// when <see cref="ServerOptions.RecordCommands"/> is on. A command held back by a fault is recorded when
    /// it finally goes, one dropped by <see cref="ServerFaults.Silent"/> never.
    /// </summary>
    public IReadOnlyList<RecordedSend> Sent
    {
        get
        {
            lock (m_sent)
            {
                return m_sent.ToArray();
            }
        }
    }

    /// <summary>Turns the server's loop has begun: the unit fairness between clients is decided in.</summary>
    public long TurnCount => Interlocked.Read(ref m_turn);

    /// <summary>Connections closed as they were accepted because the listener was at <see cref="ServerOptions.MaxConnections"/>.</summary>
    public long RefusedConnections => Interlocked.Read(ref m_refused);

    /// <summary>Connections closed because they had not logged in within <see cref="ServerOptions.LoginTimeout"/>.</summary>
    public long TimedOutConnections => Interlocked.Read(ref m_timed_out);

    /// <summary>
    /// Where the relays of the battle server's other doors come from: a relay's local end named here is counted
    /// under its client's address, not the relay's own (so one address's flood through a door is still one address's).
    /// </summary>
    public RelayAddresses Relays { get; } = new();

    /// <summary>Commands dropped unread because their connection was over its commands per second.</summary>
    public long DroppedCommands => Interlocked.Read(ref m_dropped_commands);

    /// <summary>Bytes the server holds for its clients that have not gone out yet (unsent and delayed), or -1 when it does not answer.</summary>
    public long PendingSendBytes => Ask(() => m_clients.Sum(c => (long)c.PendingBytes) + m_delayed.Sum(d => (long)d.bytes.Length), -1L);

    /// <summary>Faults of the server's own code, caught and logged so that one bad turn cannot end the process.</summary>
    public IReadOnlyList<Exception> Errors
    {
        get
        {
            lock (m_errors)
            {
                return m_errors.ToArray();
            }
        }
    }

    public int ClientCount => Ask(() => m_clients.Count(c => !c.Closed), -1);

    /// <summary>Reliable-UDP messages sent with <see cref="SendUdpRawMarked"/> that their client has acknowledged (tests).</summary>
    internal long DeliveredUdpMarks => Interlocked.Read(ref m_delivered_marks);

    private long m_delivered_marks;

    /// <summary>Sends over the reliable-UDP layer and counts the message in <see cref="DeliveredUdpMarks"/> once the client has it.</summary>
    protected void SendUdpRawMarked(ServerConnection client, byte[] bytes) =>
        client.UdpPeer?.SendWithDeliveryEvent(bytes, DeliveryMethod.ReliableOrdered, DeliveryMark);

    // The layer raises the delivery of a message only when it carries something to hand back.
    private static readonly object DeliveryMark = new();

    public void Start() => m_thread.Start();

    /// <summary>Waits, at most <paramref name="limit"/>, for the server's thread to end; true when it has.</summary>
    public bool WaitStopped(TimeSpan limit) => m_thread.Join(limit);

    public IEnumerable<T> ReceivedOf<T>() => Received.Where(r => r.Cmd is T).Select(r => (T)r.Cmd);

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, until a recorded command matches, and answers its place in
    /// <see cref="Received"/>, or -1. Wakes on each arrival instead of polling, so a test can see what a client
    /// has sent so far without running it any further.
    /// </summary>
    public int WaitForReceived(Func<RecordedCommand, bool> match, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(match);
        var deadline = Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * Stopwatch.Frequency);
        lock (m_received)
        {
            while (true)
            {
                var found = m_received.FindIndex(r => match(r));
                if (found >= 0)
                {
                    return found;
                }

                var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), deadline);
                if (left <= TimeSpan.Zero)
                {
                    return -1;
                }

                Monitor.Wait(m_received, left);
            }
        }
    }

    /// <summary>The next <paramref name="count"/> commands of type <typeparamref name="T"/> are recorded but not acted on.</summary>
    public void DropIncoming<T>(int count)
    {
        using var set = new ManualResetEventSlim();
        Request(() =>
        {
            lock (m_drop_gate)
            {
                m_drop_type = typeof(T);
                m_drop_incoming = count;
            }

            set.Set();
        });

        // Returns once the server has taken it, so the caller knows which commands it covers. A busy machine may
        // keep the server's thread waiting a while; one that never takes it is a fault the caller must hear of.
        if (!set.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException($"The server did not take the drop of {typeof(T).Name} within 30 s.");
        }
    }

    /// <summary>Runs <paramref name="action"/> on the server's thread at its next turn.</summary>
    public void Request(Action action)
    {
        m_requests.Enqueue(action);
        m_wake.Set();
    }

    /// <summary>Runs <paramref name="question"/> on the server's thread and returns its answer, or <paramref name="fallback"/> when the server does not answer within a second.</summary>
    public T Ask<T>(Func<T> question, T fallback)
    {
        if (!m_thread.IsAlive)
        {
            return fallback;
        }

        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Request(() => done.TrySetResult(question()));
        return done.Task.Wait(TimeSpan.FromSeconds(1)) ? done.Task.Result : fallback;
    }

    /// <summary>Closes every client connection from the server's side.</summary>
    public void DisconnectAll() => Request(() =>
    {
        foreach (var client in m_clients.ToArray())
        {
            CloseClient(client);
        }
    });

    /// <summary>Sends raw bytes to every client as they are, outside the packet format (TCP: into the stream).</summary>
    public void SendRawToAll(byte[] bytes) => Request(() =>
    {
        foreach (var client in Clients)
        {
            Transmit(client, bytes);
        }
    });

    public void Dispose()
    {
        m_stop = true;
        if (m_thread.IsAlive)
        {
            m_thread.Join(TimeSpan.FromSeconds(5));
        }
        else
        {
            Shutdown();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Called on the server's thread for every command that arrived within its connection's budget and was not dropped.</summary>
    protected abstract void OnCommand(ServerConnection client, CommandPacket command);

    /// <summary>Called on the server's thread when a client connects.</summary>
    protected virtual void OnConnected(ServerConnection client)
    {
    }

    /// <summary>Called on the server's thread when a client's connection has closed, from either side.</summary>
    protected virtual void OnDisconnected(ServerConnection client)
    {
    }

    /// <summary>Called on the server's thread once per turn, after the reads.</summary>
    protected virtual void OnTurn()
    {
    }

    /// <summary>The packet form of a payload to a client: cipher, compression and key of this server.</summary>
    protected abstract Packet Pack(ServerConnection client, byte[] payload);

    /// <summary>The payload of a packet from a client, or null when the packet is rejected.</summary>
    protected abstract byte[]? Unpack(ServerConnection client, Packet packet);

    /// <summary>
    /// The payload of a packet lent from a connection's stream, opened in place where the server can: a slice of
    /// <paramref name="packet"/>, or of <paramref name="inflated"/> (the reading thread's own, grown as needed)
    /// when it was compressed; false when the packet is rejected. By default a copy goes through <see cref="Unpack"/>.
    /// </summary>
    protected virtual bool TryUnpack(ServerConnection client, Span<byte> packet, ref byte[] inflated, out ReadOnlySpan<byte> payload)
    {
        var opened = Unpack(client, new Packet(packet.ToArray(), false));
        payload = opened;
        return opened != null;
    }

    protected IEnumerable<ServerConnection> Clients => m_clients.Where(c => !c.Closed);

    /// <summary>Queues a command for the client; everything queued in one turn leaves as one packet.</summary>
    protected void Send(ServerConnection client, object cmd, byte[]? extra = null, uint playerId = 0)
    {
        if (!client.Closed)
        {
            var length = CommandPacket.WireLength(cmd, extra?.Length ?? 0);
            var laid = client.ExtendOutbox(length);
            CommandPacket.Write(cmd, 0, extra, playerId, laid);
            Stamp(client, laid, cmd, extra);
        }
    }

    /// <summary>
    /// Queues one command for every client of <paramref name="receivers"/> but <paramref name="except"/>. The
    /// command is laid out once and copied into each outbox, where only its sequence number and clock differ.
    /// </summary>
    protected void SendToEach(IEnumerable<ServerConnection> receivers, ServerConnection? except, object cmd, byte[]? extra, uint playerId)
    {
        var length = CommandPacket.WireLength(cmd, extra?.Length ?? 0);
        var here = Here;
        if (here.CommandBuffer.Length < length)
        {
            here.CommandBuffer = new byte[Math.Max(length, here.CommandBuffer.Length * 2)];
        }

        var buffer = here.CommandBuffer;

        var laid = false;
        foreach (var client in receivers)
        {
            if (client == except || client.Closed)
            {
                continue;
            }

            if (!laid)
            {
                CommandPacket.Write(cmd, 0, extra, playerId, buffer);
                laid = true;
            }

            var copy = client.ExtendOutbox(length);
            buffer.AsSpan(0, length).CopyTo(copy);
            Stamp(client, copy, cmd, extra);
        }
    }

    /// <summary>Gives a command laid in the client's outbox its sequence number and the server clock, and puts the client on this turn's flush.</summary>
    private void Stamp(ServerConnection client, Span<byte> laid, object? cmd, byte[]? extra)
    {
        var head = CommandHead.ReadFrom(laid);
        head.m_sequence = client.Sequence++;
        head.m_server_time = ServerTime;
        head.WriteTo(laid);
        if (Options.RecordCommands)
        {
            client.QueueRecord(new RecordedSend(client.Id, 0, head, cmd!, extra));
        }

        if (!client.Queued)
        {
            client.Queued = true;
            Here.Queued.Add(client);
        }
    }

    /// <summary>Echoes a heartbeat and answers a session check, as every server does; true when the command was one of them.</summary>
    protected bool AnswerSessionCommand(ServerConnection client, CommandPacket command)
    {
        switch (command.cmd)
        {
            case HeartbeatCmd heartbeat:
                Send(client, heartbeat);
                return true;
            case VerifySessionCmd:
                Send(client, new VerifySessionResultCmd());
                return true;
            default:
                return false;
        }
    }

    /// <summary>Sends a packet at once (not batched), for exact packets.</summary>
    protected void SendPacketNow(ServerConnection client, Packet packet) => Transmit(client, packet.TEMP_BYTE_ARRAY.AsSpan(0, packet.Length));

    protected void SendUdpRaw(ServerConnection client, byte[] bytes, DeliveryMethod method = DeliveryMethod.ReliableOrdered) =>
        client.UdpPeer?.Send(bytes, method);

    protected void CloseClient(ServerConnection client)
    {
        if (client.Closed)
        {
            return;
        }

        client.Closed = true;
        m_closed_any = true;
        if (InWorkerLane)
        {
            // The farewell reaches the connection's group and the server's lists: the server's thread says it,
            // after the lanes, in its place among the lane's other work.
            t_lane!.Waiting.Add((client, null));
            return;
        }

        EndClose(client);
    }

    private void EndClose(ServerConnection client)
    {
        if (client.Socket != null)
        {
            CloseSocket(client);
        }

        client.UdpPeer?.Disconnect();
        Guard(() => OnDisconnected(client));
    }

    /// <summary>
    /// A connection whose packets go to <paramref name="sink"/> instead of a socket, for driving the server's
    /// own turns without its thread (benchmarks of the relay). Never while the thread runs.
    /// </summary>
    internal ServerConnection ConnectInMemory(Stream sink)
    {
        if (m_thread.IsAlive)
        {
            throw new InvalidOperationException("the server's own thread runs its turns");
        }

        var client = new ServerConnection(++m_next_client_id, null, null, sink);
        m_clients.Add(client);
        Guard(() => OnConnected(client));
        return client;
    }

    /// <summary>Takes stream bytes from an in-memory connection as a read of its socket would.</summary>
    internal void TakeInMemory(ServerConnection client, ReadOnlySpan<byte> bytes) => Take(client, bytes);

    /// <summary>One turn of the loop on the calling thread, when the server's own thread was never started.</summary>
    internal void RunTurn()
    {
        if (m_thread.IsAlive)
        {
            throw new InvalidOperationException("the server's own thread runs its turns");
        }

        Turn();
    }

    private void Run()
    {
        try
        {
            StartLaneThreads();
            while (!m_stop && (Options.Lifetime is not { } lifetime || m_clock.Elapsed < lifetime))
            {
                Guard(m_turn_work);
                if (Options.BusyPoll)
                {
                    Thread.Yield();
                }
                else
                {
                    WaitForWork();
                }
            }
        }
        finally
        {
            Shutdown();
        }
    }

    private void Turn()
    {
        Interlocked.Increment(ref m_turn);
        while (m_requests.TryDequeue(out var request))
        {
            Guard(request);
        }

        Accept();
        TakeUdpEvents();
        ReadAll();
        RunLanes();
        CloseLateLogins();
        Guard(m_on_turn);
        Flush();
        if (m_closed_any)
        {
            m_closed_any = false;
            m_clients.RemoveAll(c => c.Closed);
        }
    }

    /// <summary>Runs one piece of the server's work; a fault in it is logged and kept, and the server goes on.</summary>
    private void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fault(e);
        }
    }

    /// <summary>One command's handling, guarded as <see cref="Guard"/> guards, without a closure per command.</summary>
    private void HandleCommand(ServerConnection client, CommandPacket command)
    {
        try
        {
            OnCommand(client, command);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fault(e);
        }
    }

    private void Fault(Exception e)
    {
        ServerLog.Error($"{GetType().Name}: {e.GetType().Name}: {e.Message}");
        lock (m_errors)
        {
            if (m_errors.Count < 1000)
            {
                m_errors.Add(e);
            }
        }
    }

    /// <summary>
    /// Sleeps until a socket reports readiness, a connection waits to be accepted or a request is queued, for
    /// at most <see cref="WaitMilliseconds"/>. Work that came in during the turn wakes the wait at once.
    /// </summary>
    private void WaitForWork()
    {
        if (m_arrivals.IsEmpty && m_requests.IsEmpty && !m_accept_ready && m_accept_armed)
        {
            m_wake.Wait(WaitMilliseconds);
        }

        // Cleared before the next turn looks at the queues: what arrives after this sets it again.
        m_wake.Reset();
    }

    private void Shutdown()
    {
        m_stop = true;
        foreach (var client in m_clients.ToArray())
        {
            CloseClient(client);
        }

        m_listener.Stop();
        m_accept.Dispose();
        m_udp?.Stop();
        StopLaneThreads();
    }

    /// <summary>
    /// Takes the connection whose accept completed, then accepts on while connections are already waiting, at
    /// most <see cref="MaxAcceptsPerTurn"/> a turn; the accept left waiting wakes the thread when one comes.
    /// </summary>
    private void Accept()
    {
        if (m_accept_armed && !m_accept_ready)
        {
            return;
        }

        if (m_accept_armed)
        {
            m_accept_ready = false;
            m_accept_armed = false;
            TakeAccepted();
        }

        for (var i = 0; i < MaxAcceptsPerTurn; i++)
        {
            m_accept.AcceptSocket = null;
            try
            {
                if (m_listener.Server.AcceptAsync(m_accept))
                {
                    m_accept_armed = true;
                    return;
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                // The listener is closing; nothing more comes to it.
                m_accept_armed = true;
                return;
            }

            TakeAccepted();
        }
    }

    private void TakeAccepted()
    {
        var socket = m_accept.AcceptSocket;
        m_accept.AcceptSocket = null;
        if (socket == null)
        {
            return;
        }

        if (m_accept.SocketError != SocketError.Success)
        {
            socket.Dispose();
            return;
        }

        IPAddress address;
        try
        {
            address = AddressOf(socket.RemoteEndPoint as IPEndPoint);
        }
        catch (SocketException)
        {
            // Gone before it was looked at.
            socket.Dispose();
            return;
        }

        if (Refuse(address))
        {
            socket.Dispose();
            return;
        }

        socket.Blocking = false;
        socket.NoDelay = true;
        var client = new ServerConnection(++m_next_client_id, socket, null, null, address, ServerTime);
        m_clients.Add(client);
        Guard(() => OnConnected(client));
        if (!client.Closed)
        {
            ThreadPool.UnsafeQueueUserWorkItem(m_receive_next, client, preferLocal: false);
        }
    }

    /// <summary>What a read hands the server's thread: a chunk of a connection's stream, or its end (no chunk).</summary>
    private readonly record struct Arrival(ServerConnection Client, byte[]? Chunk, int Count);

    /// <summary>
    /// The next read of one connection, on the runtime's socket threads: waits for readiness without a buffer,
    /// then reads what the connection's byte budget allows into the connection's own read buffer and hands it
    /// to the server's thread, which starts the read after it once it has taken this one. So a connection has
    /// at most one chunk waiting and is read at most once a turn (twice in a lane's slot, see
    /// <see cref="LaneTurn"/>), and out of budget it waits for its next second with the rest left in the
    /// socket buffer. The end of the stream, a fault, or the server's own
    /// close is handed over as a last arrival without a chunk, which closes the connection. The wait is the
    /// connection's one kept socket operation and the buffer its own, so a read costs no allocation: at 500
    /// rooms a read per client and frame from a shared pool outran the pool and left a new 16 KiB chunk per read
    /// to the collector.
    /// </summary>
    private void ReceiveNext(ServerConnection client)
    {
        var wait = client.ReadWait;
        if (wait == null)
        {
            wait = new SocketAsyncEventArgs { UserToken = client };
            wait.SetBuffer(Memory<byte>.Empty);
            wait.Completed += m_read_ready;
            client.ReadWait = wait;
        }

        while (true)
        {
            if (client.Closed)
            {
                EndReads(client);
                return;
            }

            try
            {
                if (client.Socket!.ReceiveAsync(wait))
                {
                    // The socket engine calls back when the connection is readable.
                    return;
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                // Closed by the server under the wait.
                EndReads(client);
                return;
            }

            if (!ReadWhenReady(client, wait))
            {
                return;
            }
        }
    }

    /// <summary>The connection is readable (or failed): reads a chunk; true when there was nothing after all and the wait goes on.</summary>
    private bool ReadWhenReady(ServerConnection client, SocketAsyncEventArgs wait)
    {
        if (wait.SocketError != SocketError.Success)
        {
            // Reset by the other side, or closed by the server under the wait.
            EndReads(client);
            return false;
        }

        var now = ServerTime;
        var allowed = client.ReceiveAllowance(now, Options.MaxBytesPerSecond);
        if (allowed <= 0)
        {
            _ = ReceiveNextSecond(client, (int)(1000 - (now % 1000)) + 1);
            return false;
        }

        var chunk = client.ReadBuffer;
        int count;
        SocketError error;
        try
        {
            count = client.Socket!.Receive(chunk, 0, Math.Min(chunk.Length, allowed), SocketFlags.None, out error);
        }
        catch (ObjectDisposedException)
        {
            EndReads(client);
            return false;
        }

        if (error == SocketError.WouldBlock)
        {
            return true;
        }

        if (error != SocketError.Success || count == 0)
        {
            // A readable stream with nothing to read has been closed by the other side.
            EndReads(client);
            return false;
        }

        client.SpendReceiveAllowance(count);
        Arrive(new Arrival(client, chunk, count));
        return false;
    }

    /// <summary>An over-budget connection's next read, once its next second has begun.</summary>
    private async Task ReceiveNextSecond(ServerConnection client, int delayMs)
    {
        await Task.Delay(delayMs).ConfigureAwait(false);
        ReceiveNext(client);
    }

    private void ReadReady(object? sender, SocketAsyncEventArgs wait)
    {
        var client = (ServerConnection)wait.UserToken!;
        if (ReadWhenReady(client, wait))
        {
            ReceiveNext(client);
        }
    }

    /// <summary>Hands the server's thread the connection's last arrival: its reads are over.</summary>
    private void EndReads(ServerConnection client) => Arrive(new Arrival(client, null, 0));

    /// <summary>
    /// Writes what the server's thread queued for the connection, on the runtime's socket threads, until the
    /// queue is empty; a close asked for meanwhile happens once the last bytes are out. A failed send closes
    /// the connection through the server's thread.
    /// </summary>
    private async Task SendLoop(ServerConnection client)
    {
        var socket = client.Socket!;
        while (true)
        {
            int count;
            var close = false;
            lock (client.SendLock)
            {
                count = client.TakeOutgoing();
                if (count == 0)
                {
                    client.Sending = false;
                    close = client.CloseWhenSent;
                }
            }

            if (count == 0)
            {
                if (close)
                {
                    ShutDown(socket);
                }

                return;
            }

            try
            {
                var wire = Lay(client, count);
                for (var offset = 0; offset < wire;)
                {
                    offset += await socket.SendAsync(client.Wire.AsMemory(offset, wire - offset), SocketFlags.None).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                lock (client.SendLock)
                {
                    client.DropOutgoing();
                    client.Sending = false;
                }

                ShutDown(socket);
                Arrive(new Arrival(client, null, 0));
                return;
            }
        }
    }

    /// <summary>
    /// Lays the send loop's taken queue out as bytes for the socket in the connection's wire buffer: packets
    /// as they are, payloads packed here. Payloads queued one after another while the loop was busy are
    /// packed as one (their commands end to end, up to <see cref="MaxMergedPayload"/>), so a connection that
    /// falls behind under load is sent fewer, fuller packets. Answers the bytes laid.
    /// </summary>
    private int Lay(ServerConnection client, int count)
    {
        var items = client.InFlight;
        var laid = 0;
        var merged = 0;
        for (var at = 0; at < count;)
        {
            var word = BitConverter.ToInt32(items, at);
            var length = word & int.MaxValue;
            var item = items.AsSpan(at + sizeof(int), length);
            at += sizeof(int) + length;
            if (word < 0 && merged + length <= MaxMergedPayload)
            {
                client.EnsureMerge(merged + length);
                item.CopyTo(client.Merge.AsSpan(merged));
                merged += length;
                continue;
            }

            laid = LayPayload(client, laid, merged);
            merged = 0;
            if (word < 0)
            {
                client.EnsureMerge(length);
                item.CopyTo(client.Merge);
                merged = length;
                continue;
            }

            client.EnsureWire(laid + length);
            item.CopyTo(client.Wire.AsSpan(laid));
            laid += length;
        }

        return LayPayload(client, laid, merged);
    }

    // Well under the packet limit, so a merged payload always packs.
    private const int MaxMergedPayload = 64 * 1024;

    /// <summary>Packs the first <paramref name="length"/> bytes of the connection's merge buffer into its wire buffer at <paramref name="laid"/>.</summary>
    private int LayPayload(ServerConnection client, int laid, int length)
    {
        if (length == 0)
        {
            return laid;
        }

        var payload = client.Merge.AsSpan(0, length);
        var bound = Math.Max(Header.WireSize + ZlibPlugin.CompressBound(length), Packer.PacketBound(length));
        client.EnsureWire(laid + bound);
        var packed = PackInto(client, payload, client.Wire.AsSpan(laid));
        if (packed < 0)
        {
            var packet = Pack(client, payload.ToArray());
            client.EnsureWire(laid + packet.Length);
            packet.TEMP_BYTE_ARRAY.AsSpan(0, packet.Length).CopyTo(client.Wire.AsSpan(laid));
            packed = packet.Length;
        }

        return laid + packed;
    }

    /// <summary>Closes a connection's socket now, or once its send loop has written what it holds (for at most <see cref="CloseLinger"/>).</summary>
    private static void CloseSocket(ServerConnection client)
    {
        var socket = client.Socket!;
        bool now;
        lock (client.SendLock)
        {
            now = !client.Sending;
            client.CloseWhenSent = !now;
        }

        if (now)
        {
            ShutDown(socket);
            return;
        }

        // A client that does not read would hold the socket open for ever.
        _ = Task.Delay(CloseLinger).ContinueWith(_ => ShutDown(socket), TaskScheduler.Default);
    }

    private static void ShutDown(Socket socket)
    {
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }

        socket.Dispose();
    }

    /// <summary>The address a connection counts under: its own, or for a relay of another door its client's.</summary>
    private IPAddress AddressOf(IPEndPoint? remote)
    {
        if (remote == null)
        {
            return IPAddress.None;
        }

        return Relays.Take(remote) ?? remote.Address;
    }

    /// <summary>True (counted, logged now and then) when the listener is full or the address has too many connections waiting to log in.</summary>
    private bool Refuse(IPAddress address)
    {
        string? why = null;
        if (m_clients.Count >= Options.MaxConnections)
        {
            why = $"connection limit of {Options.MaxConnections} reached";
        }
        else
        {
            var waiting = 0;
            foreach (var client in m_clients)
            {
                if (client.Waiting && address.Equals(client.Address))
                {
                    waiting++;
                }
            }

            if (waiting >= Options.MaxWaitingPerAddress)
            {
                why = $"an address holds {Options.MaxWaitingPerAddress} connections that have not logged in";
            }
        }

        if (why == null)
        {
            return false;
        }

        if (Interlocked.Increment(ref m_refused) % 1000 == 1)
        {
            ServerLog.Warning($"{GetType().Name}: {why}; closing new connections ({RefusedConnections} so far)");
        }

        return true;
    }

    /// <summary>
    /// Closes the connections that have not logged in within their time, however much or little they send: a
    /// connection held open by a byte a second is held no longer than a silent one. Looked at ten times a second.
    /// </summary>
    private void CloseLateLogins()
    {
        var now = ServerTime;
        if (now < m_next_login_check)
        {
            return;
        }

        m_next_login_check = now + 100;
        var limit = (long)Options.LoginTimeout.TotalMilliseconds;
        foreach (var client in m_clients)
        {
            if (client.Waiting && now - client.OpenedAt > limit)
            {
                var count = Interlocked.Increment(ref m_timed_out);
                if (count % 1000 == 1)
                {
                    ServerLog.Warning($"{GetType().Name}: client {client.Id} did not log in within {Options.LoginTimeout.TotalSeconds:0.#} s; closed ({count} so far)");
                }

                CloseClient(client);
            }
        }
    }

    /// <summary>
    /// Takes what the reads handed over, in the order it came: the arrivals there when the turn began, so a
    /// turn ends however fast they come. Each connection's next read starts once its chunk is taken; a
    /// connection's last arrival closes it.
    /// </summary>
    private void ReadAll()
    {
        for (var left = m_arrivals.Count; left > 0 && m_arrivals.TryDequeue(out var arrival); left--)
        {
            if (!ToLane(arrival))
            {
                TakeArrival(arrival);
            }
        }
    }

    private void TakeArrival(in Arrival arrival)
    {
        var client = arrival.Client;
        if (arrival.Chunk == null)
        {
            CloseClient(client);
            return;
        }

        if (!client.Closed)
        {
            Take(client, arrival.Chunk.AsSpan(0, arrival.Count));
        }

        client.TookRead(arrival.Count);
        if (!client.Closed)
        {
            StartOnSocket(m_receive_next, client);
        }
    }

    /// <summary>
    /// Takes stream bytes of a connection: each packet they complete is opened where it lies in the connection's
    /// framer and its commands read from there, so only the commands themselves are made.
    /// </summary>
    private void Take(ServerConnection client, ReadOnlySpan<byte> bytes)
    {
        var here = Here;
        var before = here.Reading;
        here.Reading = client;
        bool inStep;
        try
        {
            inStep = client.Push(bytes, here.TakePacketBytes);
        }
        finally
        {
            here.Reading = before;
        }

        if (!inStep)
        {
            ServerLog.Warning($"{GetType().Name}: client {client.Id} sent a stream out of step; disconnected");
            CloseClient(client);
        }
    }

    /// <summary>A packet cut from the stream of the connection being read on this thread, lent from its framer.</summary>
    private void TakePacketBytes(TurnLane here, Span<byte> packet)
    {
        var client = here.Reading!;
        if (client.Closed)
        {
            return;
        }

        if (!TryUnpack(client, packet, ref here.Inflated, out var payload))
        {
            Warn(client, "sent a packet that does not open; dropped");
            return;
        }

        TakePayload(client, payload);
    }

    private void TakePacket(ServerConnection client, Packet packet)
    {
        if (client.Closed)
        {
            return;
        }

        var payload = Unpack(client, packet);
        if (payload == null)
        {
            Warn(client, "sent a packet that does not open; dropped");
            return;
        }

        TakePayload(client, payload);
    }

    /// <summary>
    /// Takes the commands of a payload in order. A command the server takes where it lies (<see cref="TakesInPlace"/>)
    /// is handed over as it lies in the payload, with no command object made for it; every other one becomes its
    /// own command object first.
    /// </summary>
    private void TakePayload(ServerConnection client, ReadOnlySpan<byte> payload)
    {
        // Where each command starts: the walk ends at a broken head, which is told of before any is taken.
        var starts = Here.CommandStarts;
        starts.Clear();
        var reader = new CommandReader(payload);
        var at = 0;
        while (reader.Next(out var cut))
        {
            starts.Add(at);
            at += (int)cut.Head.length;
        }

        if (reader.IsBroken)
        {
            Warn(client, "sent a payload with a broken command head; the rest of it is dropped");
        }

        var index = Interlocked.Increment(ref m_packet_index);
        ServerActivity.Pulse();
        client.Budget.Refill(ServerTime, Options.MaxBytesPerSecond, Options.MaxCommandsPerSecond);
        for (var i = 0; i < starts.Count; i++)
        {
            var one = new CommandReader(payload[starts[i]..]);
            one.Next(out var received);
            if (client.Budget.Commands <= 0)
            {
                Interlocked.Increment(ref m_dropped_commands);
                if (client.Budget.Dropped++ == 0)
                {
                    ServerLog.Warning($"{GetType().Name}: client {client.Id} is over {Options.MaxCommandsPerSecond} commands a second; dropping the rest of this second's");
                }

                continue;
            }

            client.Budget.Commands--;
            if (TakeInPlaceHere(client, index, received))
            {
                continue;
            }

            var command = received.ToPacket();
            Record(client, index, command);
            if (Volatile.Read(ref m_drop_incoming) > 0 && DropIncoming(command))
            {
                continue;
            }

            if (command.cmd is UnknownCommand)
            {
                Warn(client, $"sent an unknown command {command.head.protocol}/{command.head.cmd}; dropped");
                continue;
            }

            if (!WaitForServerThread(client, command))
            {
                HandleCommand(client, command);
            }
        }
    }

    /// <summary>
    /// Takes a command where it lies when the server does so for its kind, and it may be taken here and now: no
    /// drop is asked for, and in a lane its group has no command waiting for the server's thread. True when taken.
    /// </summary>
    private bool TakeInPlaceHere(ServerConnection client, int index, in ReceivedCommand received)
    {
        if (Volatile.Read(ref m_drop_incoming) > 0 || !TakesInPlace(client, received.RecordType))
        {
            return false;
        }

        if (InWorkerLane && LaneGroupOf(client) is { } group && t_lane!.WaitingGroups.Contains(group))
        {
            return false;
        }

        if (Options.RecordCommands)
        {
            Record(client, index, received.ToPacket());
        }

        try
        {
            TakeInPlace(client, received);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fault(e);
        }

        return true;
    }

    /// <summary>
    /// Whether commands of <paramref name="recordType"/> from the client are taken where they lie, through
    /// <see cref="TakeInPlace"/>, instead of becoming command objects for <see cref="OnCommand"/>. Only lane work
    /// (<see cref="RunsInLane"/>) may be: such a command is taken in the lane.
    /// </summary>
    protected virtual bool TakesInPlace(ServerConnection client, Type recordType) => false;

    /// <summary>Takes a command as it lies in its payload: its bytes are gone once this returns.</summary>
    protected virtual void TakeInPlace(ServerConnection client, in ReceivedCommand command)
    {
    }

    /// <summary>
    /// Lays a command out once, in this thread's scratch, for <see cref="SendLaid"/> to copy into each receiver's
    /// outbox; valid until this thread lays the next one.
    /// </summary>
    protected LaidCommand LayOnce<T>(in T cmd, ReadOnlySpan<byte> extra, uint playerId)
        where T : struct, IWireRecord<T>
    {
        var length = CommandPacket.WireLength<T>(extra.Length);
        var here = Here;
        if (here.CommandBuffer.Length < length)
        {
            here.CommandBuffer = new byte[Math.Max(length, here.CommandBuffer.Length * 2)];
        }

        CommandPacket.Write(cmd, 0, extra, playerId, here.CommandBuffer);

        // Only a server that records what it sends keeps the command as an object.
        return Options.RecordCommands
            ? new LaidCommand(length, cmd, extra.IsEmpty ? null : extra.ToArray())
            : new LaidCommand(length, null, null);
    }

    /// <summary>Queues a command laid by <see cref="LayOnce{T}"/> on this thread for the client, as <see cref="SendToEach"/> does for each of its receivers.</summary>
    protected void SendLaid(ServerConnection client, in LaidCommand laid)
    {
        if (client.Closed)
        {
            return;
        }

        var copy = client.ExtendOutbox(laid.Length);
        Here.CommandBuffer.AsSpan(0, laid.Length).CopyTo(copy);
        Stamp(client, copy, laid.Command, laid.Extra);
    }

    /// <summary>A command laid out once for several receivers; the record and extra bytes kept only for the record of sends.</summary>
    protected readonly record struct LaidCommand(int Length, object? Command, byte[]? Extra);

    /// <summary>True when the command is one of the next ones <see cref="DropIncoming{T}"/> asked to be dropped.</summary>
    private bool DropIncoming(CommandPacket command)
    {
        lock (m_drop_gate)
        {
            if (m_drop_incoming <= 0 || command.cmd.GetType() != m_drop_type)
            {
                return false;
            }

            m_drop_incoming--;
            return true;
        }
    }

    private void Record(ServerConnection client, int index, CommandPacket command)
    {
        if (!Options.RecordCommands)
        {
            return;
        }

        lock (m_received)
        {
            if (m_received.Count < Options.MaxRecordedCommands)
            {
                m_received.Add(new RecordedCommand(client.Id, index, command.head, command.cmd, command.extra, client.OverUdp, m_turn));
                Monitor.PulseAll(m_received);
            }
        }
    }

    protected void Warn(ServerConnection client, string what)
    {
        client.Budget.Refill(ServerTime, Options.MaxBytesPerSecond, Options.MaxCommandsPerSecond);
        var count = ++client.Budget.Warnings;
        if (count <= MaxWarningsPerSecond)
        {
            ServerLog.Warning($"{GetType().Name}: client {client.Id} {what}{(count == MaxWarningsPerSecond ? "; further warnings about it this second are not logged" : string.Empty)}");
        }
    }

    private void RecordSent(RecordedSend[]? sends)
    {
        if (sends == null)
        {
            return;
        }

        lock (m_sent)
        {
            foreach (var send in sends)
            {
                if (m_sent.Count < Options.MaxRecordedCommands)
                {
                    m_sent.Add(send with { Turn = m_turn });
                }
            }
        }
    }

    /// <summary>
    /// Packs each queued outbox into one packet in a
    /// kept buffer and sends it, in connection order; then the delayed packets that are due.
    /// </summary>
    private void Flush()
    {
        var now = m_clock.ElapsedMilliseconds;
        var silent = Faults.Silent;
        var delay = Faults.DelayMs;
        var queued = m_main.Queued;
        if (queued.Count > 1)
        {
            queued.Sort(ConnectionOrder);
        }

        foreach (var client in queued)
        {
            if (FlushOnSendLoop(client, silent, delay))
            {
                continue;
            }

            client.Queued = false;
            var sends = client.TakeRecords();
            var packet = PackOutbox(client);
            client.ClearOutbox();
            if (delay > 0)
            {
                m_delayed.Add((now + delay, client, packet.ToArray(), sends));
            }
            else
            {
                Transmit(client, packet);
                RecordSent(sends);
            }
        }

        queued.Clear();
        for (var i = 0; i < m_delayed.Count;)
        {
            if (m_delayed[i].due <= now)
            {
                Transmit(m_delayed[i].client, m_delayed[i].bytes);
                RecordSent(m_delayed[i].sends);
                m_delayed.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>
    /// Flushes a lane's queued connections that the send loops pack for; the others (delayed by a fault, over
    /// the reliable-UDP layer, in memory) are left to the server thread's flush.
    /// </summary>
    private void FlushQueued(TurnLane lane)
    {
        var silent = Faults.Silent;
        var delay = Faults.DelayMs;
        var queued = lane.Queued;
        if (queued.Count > 1)
        {
            queued.Sort(ConnectionOrder);
        }

        foreach (var client in queued)
        {
            if (!FlushOnSendLoop(client, silent, delay))
            {
                lane.Unflushed.Add(client);
            }
        }

        queued.Clear();
    }

    /// <summary>
    /// Flushes one queued connection whose outbox is empty, closed or silenced (dropped), or which its send
    /// loop packs for; false, with the connection still queued, for the server thread's own packing.
    /// </summary>
    private bool FlushOnSendLoop(ServerConnection client, bool silent, int delay)
    {
        if (!client.HasOutbox || client.Closed || silent)
        {
            client.Queued = false;
            client.TakeRecords();
            client.ClearOutbox();
            return true;
        }

        if (delay != 0 || !PacksOnSendLoop || client.Socket == null)
        {
            return false;
        }

        // Compression and cipher are the send loop's work, off this thread.
        client.Queued = false;
        var sends = client.TakeRecords();
        Transmit(client, client.Outbox, pack: true);
        client.ClearOutbox();
        RecordSent(sends);
        return true;
    }

    /// <summary>The client's outbox as one packet, in the server's kept packet buffer: valid until the next pack.</summary>
    private ReadOnlySpan<byte> PackOutbox(ServerConnection client)
    {
        var outbox = client.Outbox;
        if (PackInto(client, outbox, m_packet_buffer) is var length and >= 0)
        {
            return m_packet_buffer.AsSpan(0, length);
        }

        var bound = Math.Max(Header.WireSize + ZlibPlugin.CompressBound(outbox.Length), Packer.PacketBound(outbox.Length));
        if (m_packet_buffer.Length < bound)
        {
            m_packet_buffer = new byte[Math.Max(bound, m_packet_buffer.Length * 2)];
            if (PackInto(client, outbox, m_packet_buffer) is var again and >= 0)
            {
                return m_packet_buffer.AsSpan(0, again);
            }
        }

        // A server without a packing of its own into a buffer.
        return Pack(client, outbox.ToArray()).TEMP_BYTE_ARRAY;
    }

    /// <summary>
    /// Packs a payload into <paramref name="destination"/> and answers the packet's length, or -1 when the
    /// server does not pack into buffers or the buffer is too small; <see cref="Pack"/> is used then.
    /// </summary>
    protected virtual int PackInto(ServerConnection client, ReadOnlySpan<byte> payload, Span<byte> destination) => -1;

    /// <summary>
    /// True when <see cref="PackInto"/> may run on a connection's send loop, beside this thread: the server's
    /// packing depends on nothing this thread changes after the payload is queued.
    /// </summary>
    protected virtual bool PacksOnSendLoop => false;

    /// <summary>
    /// Orders the flush as the connections came: a connection's id grows with its arrival. A comparison, not a
    /// comparer: sorting with a comparer makes a delegate of it on every sort.
    /// </summary>
    private static readonly Comparison<ServerConnection> ConnectionOrder = (x, y) => x.Id.CompareTo(y.Id);

    private void Transmit(ServerConnection client, byte[] bytes) => Transmit(client, bytes.AsSpan());

    private void Transmit(ServerConnection client, ReadOnlySpan<byte> bytes, bool pack = false)
    {
        if (client.Closed)
        {
            return;
        }

        ServerActivity.Pulse();
        if (client.Memory != null)
        {
            client.Memory.Write(bytes);
            return;
        }

        if (client.UdpPeer != null)
        {
            client.UdpPeer.Send(bytes, DeliveryMethod.ReliableOrdered);
            m_udp?.TriggerUpdate();
            return;
        }

        // Never a send on this thread: the connection's send loop writes it, so a client that stops reading
        // holds nothing of anyone else's. One that lets too much pile up is disconnected.
        bool start;
        bool over;
        lock (client.SendLock)
        {
            over = client.PendingBytes > 0 && client.PendingBytes + bytes.Length > Options.MaxPendingSendBytes;
            start = !over && !client.Sending;
            if (!over)
            {
                client.QueueOutgoing(bytes, pack);
                client.Sending = true;
            }
        }

        if (over)
        {
            ServerLog.Warning($"{GetType().Name}: client {client.Id} does not read what it is sent; disconnected");
            CloseClient(client);
        }
        else if (start)
        {
            StartOnSocket(m_start_sending, client);
        }
    }

    /// <summary>
    /// Starts a connection's next read or its send loop. The server's thread hands it to the pool, as its own
    /// time is every room's; a lane starts it itself (up to the first wait for the socket), as the lanes share
    /// the rooms between them and a hop through the pool per connection and frame costs more than the call.
    /// </summary>
    private void StartOnSocket(Action<ServerConnection> start, ServerConnection client)
    {
        if (InWorkerLane)
        {
            start(client);
        }
        else
        {
            ThreadPool.UnsafeQueueUserWorkItem(start, client, preferLocal: false);
        }
    }

    /// <summary>The packet cipher both ends share.</summary>
    protected static BlowFish Cipher => KeyHolder.GetBlowFish();
}
