using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using NetSdk;
using Protocol.Binary;
using Protocol.Command;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Peers;

/// <summary>
/// Base of the loopback server peers: a listener on 127.0.0.1 (TCP, and for the battle server also the
/// reliable-UDP layer on the same port), one thread that runs a bounded loop over accepts, reads and sends,
/// and a record of every command received. Tests steer it from their own thread; the requests run on the
/// peer's thread. It stops when disposed or when its lifetime runs out, whichever comes first.
/// </summary>
public abstract class PeerHost : IDisposable, INetEventListener
{
    public static readonly TimeSpan DefaultLifetime = TimeSpan.FromSeconds(60);

    private const int MaxAcceptsPerTurn = 8;
    private const int ReadChunk = 65536;
    private const int SendTimeoutMs = 2000;

    private readonly TcpListener m_listener;
    private readonly NetManager? m_udp;
    private readonly Thread m_thread;
    private readonly TimeSpan m_lifetime;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private readonly ConcurrentQueue<Action> m_requests = new();
    private readonly List<PeerClient> m_clients = [];
    private readonly Dictionary<NetPeer, PeerClient> m_udp_clients = [];
    private readonly List<(long due, PeerClient client, byte[] bytes)> m_delayed = [];
    private readonly List<RecordedCommand> m_received = [];
    private readonly List<Exception> m_errors = [];
    private readonly List<Packet> m_packets = [];
    private readonly List<CommandPacket> m_commands = [];
    private readonly byte[] m_read_buffer = new byte[ReadChunk];
    private readonly List<Socket> m_waiting = [];
    private volatile bool m_stop;
    private int m_next_client_id;
    private int m_packet_index;

    // Steering, read on the peer's thread.
    private volatile bool m_silent;
    private volatile int m_delay_ms;
    private int m_drop_incoming;
    private Type? m_drop_type;

    protected PeerHost(bool withUdp, TimeSpan? lifetime)
    {
        m_lifetime = lifetime ?? DefaultLifetime;
        m_listener = new TcpListener(IPAddress.Parse(PeerInfo.LoopbackAddress), 0);
        m_listener.Start();
        Port = ((IPEndPoint)m_listener.LocalEndpoint).Port;
        if (withUdp)
        {
            m_udp = new NetManager(this) { IPv6Enabled = false, AutoRecycle = true, DisconnectTimeout = 5000, UpdateTime = 1 };
            UdpEnabled = m_udp.Start(IPAddress.Parse(PeerInfo.LoopbackAddress), IPAddress.IPv6Loopback, Port);
        }

        m_thread = new Thread(Run) { IsBackground = true, Name = GetType().Name };
    }

    public int Port { get; }

    /// <summary>Spin between turns instead of sleeping a millisecond (benchmarks of round trips).</summary>
    public bool BusyPoll { get; set; }

    /// <summary>False when the UDP port could not be taken (or the peer has none): clients then fall back to TCP.</summary>
    public bool UdpEnabled { get; }

    public bool IsRunning => m_thread.IsAlive;

    /// <summary>Milliseconds since the peer started: the server clock it stamps into command heads.</summary>
    public long ServerTime => m_clock.ElapsedMilliseconds;

    /// <summary>When set, the peer sends nothing at all (no answers, no heartbeat echo).</summary>
    public bool Silent
    {
        get => m_silent;
        set => m_silent = value;
    }

    /// <summary>Every packet the peer sends waits this long first.</summary>
    public int DelayMs
    {
        get => m_delay_ms;
        set => m_delay_ms = value;
    }

    /// <summary>Commands that arrived, in arrival order.</summary>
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

    /// <summary>Faults of the peer's own code, caught so that they cannot end the test process.</summary>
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

    public int ClientCount
    {
        get
        {
            var done = new TaskCompletionSource<int>();
            Request(() => done.TrySetResult(m_clients.Count(c => !c.Closed)));
            return done.Task.Wait(1000) ? done.Task.Result : -1;
        }
    }

    public void Start() => m_thread.Start();

    /// <summary>Waits, at most <paramref name="limit"/>, for the peer's thread to end; true when it has.</summary>
    public bool WaitStopped(TimeSpan limit) => m_thread.Join(limit);

    public IEnumerable<T> ReceivedOf<T>() => Received.Where(r => r.Cmd is T).Select(r => (T)r.Cmd);

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, until a command that <paramref name="match"/> accepts has arrived,
    /// and answers its place in <see cref="Received"/>, or -1. Wakes on each arrival instead of polling, so a test
    /// can see what a client has sent so far without running it any further.
    /// </summary>
    public int WaitForReceived(Func<RecordedCommand, bool> match, TimeSpan limit)
    {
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
            m_drop_type = typeof(T);
            m_drop_incoming = count;
            set.Set();
        });

        // Returns once the peer has taken it, so the test knows which commands it covers.
        set.Wait(TimeSpan.FromSeconds(2));
    }

    /// <summary>Runs <paramref name="action"/> on the peer's thread at its next turn.</summary>
    public void Request(Action action) => m_requests.Enqueue(action);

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
        foreach (var client in m_clients.Where(c => !c.Closed))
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

    /// <summary>Called on the peer's thread for every command that arrived and was not dropped.</summary>
    protected abstract void OnCommand(PeerClient client, CommandPacket command);

    /// <summary>Called on the peer's thread when a client connects.</summary>
    protected virtual void OnConnected(PeerClient client)
    {
    }

    /// <summary>Called on the peer's thread once per turn, after the reads.</summary>
    protected virtual void OnTurn()
    {
    }

    /// <summary>The packet form of a payload to a client: cipher, compression and key of this server.</summary>
    protected abstract Packet Pack(PeerClient client, byte[] payload);

    /// <summary>The payload of a packet from a client, or null when the packet is rejected.</summary>
    protected abstract byte[]? Unpack(PeerClient client, Packet packet);

    protected IEnumerable<PeerClient> Clients => m_clients.Where(c => !c.Closed);

    /// <summary>Queues a command for the client; everything queued in one turn leaves as one packet.</summary>
    protected void Send(PeerClient client, object cmd, byte[]? extra = null, uint playerId = 0)
    {
        client.Queue(client.Make(cmd, extra, playerId, ServerTime).ToByteArray());
    }

    /// <summary>Sends a packet at once (not batched), for tests that need exact packets.</summary>
    protected void SendPacketNow(PeerClient client, Packet packet) => Transmit(client, packet.TEMP_BYTE_ARRAY);

    protected void SendUdpRaw(PeerClient client, byte[] bytes, DeliveryMethod method = DeliveryMethod.ReliableOrdered) =>
        client.UdpPeer?.Send(bytes, method);

    protected void CloseClient(PeerClient client)
    {
        if (client.Closed)
        {
            return;
        }

        client.Closed = true;
        try
        {
            client.Socket?.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
        }

        client.Socket?.Dispose();
        client.UdpPeer?.Disconnect();
    }

    private void Run()
    {
        try
        {
            while (!m_stop && m_clock.Elapsed < m_lifetime)
            {
                try
                {
                    while (m_requests.TryDequeue(out var request))
                    {
                        request();
                    }

                    Accept();
                    m_udp?.PollEvents();
                    ReadAll();
                    OnTurn();
                    Flush();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // A fault of the peer itself must not take the test process down; the test sees it here.
                    lock (m_errors)
                    {
                        m_errors.Add(e);
                    }
                }

                if (BusyPoll)
                {
                    Thread.Yield();
                }
                else
                {
                    WaitForSockets();
                }
            }
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>
    /// Waits until a TCP socket of the peer has something to read or accept. The bound is short because
    /// queued requests, the reliable-UDP layer and delayed sends have no socket here to wake the wait.
    /// </summary>
    private void WaitForSockets()
    {
        m_waiting.Clear();
        m_waiting.Add(m_listener.Server);
        foreach (var client in m_clients)
        {
            if (!client.Closed && client.Socket != null)
            {
                m_waiting.Add(client.Socket);
            }
        }

        try
        {
            Socket.Select(m_waiting, null, null, 1000);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // A socket closed under the wait; the next turn's reads find out which.
        }
    }

    private void Shutdown()
    {
        m_stop = true;
        foreach (var client in m_clients)
        {
            CloseClient(client);
        }

        m_listener.Stop();
        m_udp?.Stop();
    }

    private void Accept()
    {
        for (var i = 0; i < MaxAcceptsPerTurn && m_listener.Pending(); i++)
        {
            var socket = m_listener.AcceptSocket();
            socket.Blocking = false;
            socket.NoDelay = true;

            // A client that stops reading must not hold the peer's one thread in a blocking send.
            socket.SendTimeout = SendTimeoutMs;
            var client = new PeerClient(++m_next_client_id, socket, null);
            m_clients.Add(client);
            OnConnected(client);
        }
    }

    private void ReadAll()
    {
        foreach (var client in m_clients.ToArray())
        {
            if (client.Closed || client.Socket == null)
            {
                continue;
            }

            try
            {
                if (client.Socket.Available == 0)
                {
                    // A readable socket with nothing to read has been closed by the other side; bytes may
                    // also have arrived between the two looks, so look at the count again.
                    if (client.Socket.Poll(0, SelectMode.SelectRead) && client.Socket.Available == 0)
                    {
                        CloseClient(client);
                    }

                    continue;
                }

                var count = client.Socket.Receive(m_read_buffer);
                Take(client, m_read_buffer.AsSpan(0, count));
            }
            catch (SocketException)
            {
                CloseClient(client);
            }
        }
    }

    private void Take(PeerClient client, ReadOnlySpan<byte> bytes)
    {
        m_packets.Clear();
        var inStep = client.Push(bytes, m_packets);
        foreach (var packet in m_packets)
        {
            TakePacket(client, packet);
        }

        if (!inStep)
        {
            CloseClient(client);
        }
    }

    private void TakePacket(PeerClient client, Packet packet)
    {
        var payload = Unpack(client, packet);
        if (payload == null)
        {
            return;
        }

        m_commands.Clear();
        CommandPacket.ParsePayload(payload, m_commands);
        var index = ++m_packet_index;
        LoopbackActivity.Pulse();
        foreach (var command in m_commands)
        {
            lock (m_received)
            {
                m_received.Add(new RecordedCommand(client.Id, index, command.head, command.cmd, command.extra, client.OverUdp));
                Monitor.PulseAll(m_received);
            }

            if (client.PlayerId == 0 && command.head.m_player_id != 0)
            {
                client.PlayerId = command.head.m_player_id;
            }

            if (m_drop_incoming > 0 && command.cmd.GetType() == m_drop_type)
            {
                m_drop_incoming--;
                continue;
            }

            OnCommand(client, command);
        }
    }

    private void Flush()
    {
        var now = m_clock.ElapsedMilliseconds;
        foreach (var client in m_clients)
        {
            var payload = client.TakeOutbox();
            if (payload == null || client.Closed || m_silent)
            {
                continue;
            }

            var bytes = Pack(client, payload).TEMP_BYTE_ARRAY;
            if (m_delay_ms > 0)
            {
                m_delayed.Add((now + m_delay_ms, client, bytes));
            }
            else
            {
                Transmit(client, bytes);
            }
        }

        for (var i = 0; i < m_delayed.Count;)
        {
            if (m_delayed[i].due <= now)
            {
                Transmit(m_delayed[i].client, m_delayed[i].bytes);
                m_delayed.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    private void Transmit(PeerClient client, byte[] bytes)
    {
        if (client.Closed)
        {
            return;
        }

        LoopbackActivity.Pulse();

        if (client.UdpPeer != null)
        {
            client.UdpPeer.Send(bytes, DeliveryMethod.ReliableOrdered);
            m_udp?.TriggerUpdate();
            return;
        }

        try
        {
            client.Socket!.Blocking = true;
            client.Socket.Send(bytes);
            client.Socket.Blocking = false;
        }
        catch (SocketException)
        {
            CloseClient(client);
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        var client = new PeerClient(++m_next_client_id, null, peer);
        m_udp_clients[peer] = client;
        m_clients.Add(client);
        OnConnected(client);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (m_udp_clients.Remove(peer, out var client))
        {
            client.Closed = true;
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (m_udp_clients.TryGetValue(peer, out var client) && !client.Closed)
        {
            var bytes = reader.GetRemainingBytes();
            if (bytes.Length >= Header.WireSize)
            {
                TakePacket(client, new Packet(bytes, false));
            }
        }
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(Enet.ConnectionKey);

    /// <summary>The packet cipher both ends share.</summary>
    protected static BlowFish Cipher => KeyHolder.GetBlowFish();
}
