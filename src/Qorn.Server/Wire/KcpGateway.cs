using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using NetSdk;
using Protocol.Binary;
using Qorn.Net;

namespace Qorn.Server;

/// <summary>
/// The battle server over the reliable-UDP engine: a UDP port of its own on which clients open a conversation
/// with the session handshake (syn, synack, ack, fin, each message led by its type byte), and whose data
/// messages, one packet each, are relayed over a TCP connection per conversation to the battle server, which
/// sees an ordinary client (counted under the client's address, through <see cref="RelayAddresses"/>). What
/// the battle server sends back is cut into packets and returned one per data message. Every client is
/// hostile: conversations are capped in all and, while their handshake is unfinished, per address; the
/// handshake must end within the login time; each one's datagrams per second are budgeted, a datagram or
/// message that does not read is dropped with a log line, and silent conversations are dropped.
/// One thread runs a bounded loop; nothing blocks on a client.
/// </summary>
public sealed class KcpGateway : IDisposable
{
    // Message types, the first byte of every message on a conversation.
    private const byte Syn = 0;
    private const byte SynAck = 1;
    private const byte Ack = 2;
    private const byte Data = 3;
    private const byte Fin = 4;

    private const int MaxDatagram = 2048;
    private const int MaxDatagramsPerTurn = 256;
    private const int ReadChunk = 16384;
    private const long IdleMs = 30000;
    private const long ClosingMs = 3000;

    private readonly Socket m_socket;
    private readonly IPEndPoint m_target;
    private readonly Dictionary<(IPEndPoint from, uint conv), Conversation> m_conversations = [];
    private readonly Thread m_thread;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
    private readonly byte[] m_datagram = new byte[MaxDatagram];
    private readonly byte[] m_read = new byte[ReadChunk];
    private readonly List<Packet> m_packets = [];
    private readonly RelayAddresses? m_relays;
    private volatile bool m_stop;
    private long m_refused;
    private long m_timed_out;

    public KcpGateway(
        IPAddress bind,
        int port,
        IPEndPoint target,
        int maxConversations = 256,
        int maxDatagramsPerSecond = 4000,
        RelayAddresses? relays = null,
        int maxWaitingPerAddress = 32,
        TimeSpan? loginTimeout = null)
    {
        ArgumentNullException.ThrowIfNull(bind);
        m_target = target ?? throw new ArgumentNullException(nameof(target));
        MaxConversations = maxConversations;
        MaxDatagramsPerSecond = maxDatagramsPerSecond;
        MaxWaitingPerAddress = maxWaitingPerAddress;
        LoginTimeoutMs = (long)(loginTimeout ?? TimeSpan.FromSeconds(30)).TotalMilliseconds;
        m_relays = relays;
        m_socket = new Socket(bind.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        m_socket.Bind(new IPEndPoint(bind, port));
        Port = ((IPEndPoint)m_socket.LocalEndPoint!).Port;
        m_thread = new Thread(Run) { IsBackground = true, Name = nameof(KcpGateway) };
        m_thread.Start();
    }

    public int Port { get; }

    public int MaxConversations { get; }

    public int MaxDatagramsPerSecond { get; }

    /// <summary>Conversations one address may hold before their handshake has ended.</summary>
    public int MaxWaitingPerAddress { get; }

    /// <summary>Conversations refused at their first datagram, over the total or the per-address cap.</summary>
    public long RefusedConversations => Interlocked.Read(ref m_refused);

    /// <summary>Conversations dropped because their handshake had not ended within the login time.</summary>
    public long TimedOutConversations => Interlocked.Read(ref m_timed_out);

    private long LoginTimeoutMs { get; }

    /// <summary>Conversations open now (tests).</summary>
    public int ConversationCount => Volatile.Read(ref m_count);

    private int m_count;

    public void Dispose()
    {
        m_stop = true;
        m_thread.Join(TimeSpan.FromSeconds(5));
    }

    private long Now => m_clock.ElapsedMilliseconds;

    private void Run()
    {
        try
        {
            while (!m_stop)
            {
                try
                {
                    Turn();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    ServerLog.Error($"{nameof(KcpGateway)}: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            foreach (var conversation in m_conversations.Values)
            {
                conversation.Drop();
            }

            m_conversations.Clear();
            m_socket.Dispose();
        }
    }

    private void Turn()
    {
        if (m_socket.Poll(1000, SelectMode.SelectRead))
        {
            for (var i = 0; i < MaxDatagramsPerTurn && m_socket.Available > 0; i++)
            {
                EndPoint from = new IPEndPoint(m_socket.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
                int count;
                try
                {
                    count = m_socket.ReceiveFrom(m_datagram, ref from);
                }
                catch (SocketException)
                {
                    // A refusal echoed back from a client that has gone; nothing to read.
                    continue;
                }

                TakeDatagram((IPEndPoint)from, m_datagram.AsSpan(0, count));
            }
        }

        var now = Now;
        List<(IPEndPoint, uint)>? gone = null;
        foreach (var (key, conversation) in m_conversations)
        {
            conversation.Turn(this, now);
            if (conversation.Finished(now, LoginTimeoutMs, ref m_timed_out))
            {
                conversation.Drop();
                (gone ??= []).Add(key);
            }
        }

        if (gone != null)
        {
            foreach (var key in gone)
            {
                m_conversations.Remove(key);
            }

            Volatile.Write(ref m_count, m_conversations.Count);
        }
    }

    private void TakeDatagram(IPEndPoint from, ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length < Kcp.HeaderSize)
        {
            ServerLog.Warning($"{nameof(KcpGateway)}: datagram of {datagram.Length} bytes from {from} is no segment; dropped");
            return;
        }

        var conv = BinaryPrimitives.ReadUInt32LittleEndian(datagram);
        var now = Now;
        if (!m_conversations.TryGetValue((from, conv), out var conversation))
        {
            if (m_conversations.Count >= MaxConversations || WaitingFrom(from.Address) >= MaxWaitingPerAddress)
            {
                if (Interlocked.Increment(ref m_refused) % 1000 == 1)
                {
                    ServerLog.Warning($"{nameof(KcpGateway)}: conversation limit reached ({MaxConversations} in all, {MaxWaitingPerAddress} unfinished an address); {from} dropped ({RefusedConversations} so far)");
                }

                return;
            }

            conversation = new Conversation(this, from, conv, now);
            m_conversations[(from, conv)] = conversation;
            Volatile.Write(ref m_count, m_conversations.Count);
        }

        conversation.Take(this, datagram, now);
    }

    private int WaitingFrom(IPAddress address)
    {
        var waiting = 0;
        foreach (var (key, conversation) in m_conversations)
        {
            if (conversation.Waiting && key.from.Address.Equals(address))
            {
                waiting++;
            }
        }

        return waiting;
    }

    private void SendTo(IPEndPoint to, byte[] buffer, int length)
    {
        try
        {
            m_socket.SendTo(buffer, 0, length, SocketFlags.None, to);
            ServerActivity.Pulse();
        }
        catch (SocketException)
        {
            // The engine sends again what is lost.
        }
    }

    /// <summary>One client's conversation and its relay connection to the battle server.</summary>
    private sealed class Conversation
    {
        private readonly Kcp m_kcp;
        private readonly PacketStreamFramer m_framer = new();
        private readonly IPEndPoint m_from;
        private Socket? m_relay;
        private bool m_synacked;
        private bool m_closing;
        private long m_closing_since;
        private long m_last_heard;
        private readonly long m_opened;
        private bool m_relayed;
        private RateBudget m_budget;

        public Conversation(KcpGateway gateway, IPEndPoint from, uint conv, long now)
        {
            m_from = from;
            m_last_heard = now;
            m_opened = now;
            m_kcp = new Kcp(conv, (buffer, length) => gateway.SendTo(from, buffer, length));
            m_kcp.WndSize(128, 128);
            m_kcp.NoDelay(1, 10, 1, 1);
        }

        public void Take(KcpGateway gateway, ReadOnlySpan<byte> datagram, long now)
        {
            // The datagrams of a conversation are counted as the command servers count commands.
            m_budget.Refill(now, 0, gateway.MaxDatagramsPerSecond);
            if (m_budget.Commands-- <= 0)
            {
                if (m_budget.Dropped++ == 0)
                {
                    ServerLog.Warning($"{nameof(KcpGateway)}: {m_from} is over {gateway.MaxDatagramsPerSecond} datagrams a second; dropping the rest of this second's");
                }

                return;
            }

            m_last_heard = now;
            m_kcp.Update((uint)now);
            var result = m_kcp.Input(datagram);
            if (result < 0)
            {
                ServerLog.Warning($"{nameof(KcpGateway)}: {m_from} sent a datagram that does not read ({result}); the rest of it dropped");
            }

            while (m_kcp.PeekSize() is var size and >= 0)
            {
                var message = new byte[size];
                m_kcp.Recv(message);
                TakeMessage(gateway, message, now);
            }
        }

        public void Turn(KcpGateway gateway, long now)
        {
            if (m_relay != null && !m_closing)
            {
                Relay(gateway, now);
            }

            m_kcp.Update((uint)now);
        }

        /// <summary>Its handshake has not ended yet: counted against its address and its time.</summary>
        public bool Waiting => !m_relayed && !m_closing;

        public bool Finished(long now, long loginTimeoutMs, ref long timedOut)
        {
            if (Waiting && now - m_opened > loginTimeoutMs)
            {
                Interlocked.Increment(ref timedOut);
                return true;
            }

            return m_kcp.IsDead
                || (m_closing && (m_kcp.WaitSnd == 0 || now - m_closing_since > ClosingMs))
                || now - m_last_heard > IdleMs;
        }

        public void Drop()
        {
            m_relay?.Dispose();
            m_relay = null;
        }

        private void TakeMessage(KcpGateway gateway, byte[] message, long now)
        {
            if (message.Length == 0 || m_closing)
            {
                return;
            }

            switch (message[0])
            {
                case Syn when !m_synacked:
                    m_synacked = true;
                    Send(SynAck, []);
                    break;
                case Ack when m_synacked && m_relay == null:
                    Open(gateway, now);
                    break;
                case Data when m_relay != null:
                    Forward(gateway, message.AsSpan(1), now);
                    break;
                case Fin:
                    Send(Fin, []);
                    Close(now);
                    break;
                default:
                    ServerLog.Warning($"{nameof(KcpGateway)}: {m_from} sent message {message[0]} of {message.Length} bytes out of turn; dropped");
                    break;
            }
        }

        private void Open(KcpGateway gateway, long now)
        {
            var relay = new Socket(gateway.m_target.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            var named = -1;
            try
            {
                // The battle server counts the relay under this client's address: the local end is named first.
                relay.Bind(new IPEndPoint(gateway.m_target.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0));
                named = ((IPEndPoint)relay.LocalEndPoint!).Port;
                gateway.m_relays?.Name(named, m_from.Address);
                relay.Connect(gateway.m_target);
                relay.Blocking = false;
                m_relay = relay;
                m_relayed = true;
            }
            catch (SocketException e)
            {
                if (named >= 0)
                {
                    gateway.m_relays?.Forget(named);
                }

                relay.Dispose();
                ServerLog.Warning($"{nameof(KcpGateway)}: battle server unreachable for {m_from}: {e.Message}; closed");
                Send(Fin, []);
                Close(now);
            }
        }

        /// <summary>A data message holds one whole packet; anything else would put the stream out of step.</summary>
        private void Forward(KcpGateway gateway, ReadOnlySpan<byte> packet, long now)
        {
            if (packet.Length < Header.WireSize || BinaryPrimitives.ReadUInt32LittleEndian(packet) != (uint)packet.Length)
            {
                ServerLog.Warning($"{nameof(KcpGateway)}: {m_from} sent a data message of {packet.Length} bytes that is no whole packet; dropped");
                return;
            }

            try
            {
                var sent = m_relay!.Send(packet, SocketFlags.None, out var error);
                if (error != SocketError.Success || sent != packet.Length)
                {
                    // The battle server is not taking what it is sent; the stream cannot go on in step.
                    ServerLog.Warning($"{nameof(KcpGateway)}: relay for {m_from} is stuck ({error}); closed");
                    Send(Fin, []);
                    Close(now);
                }
            }
            catch (SocketException)
            {
                Send(Fin, []);
                Close(now);
            }
        }

        private void Relay(KcpGateway gateway, long now)
        {
            try
            {
                while (m_relay!.Available > 0 || m_relay.Poll(0, SelectMode.SelectRead))
                {
                    var count = m_relay.Receive(gateway.m_read, SocketFlags.None);
                    if (count <= 0)
                    {
                        // The battle server closed its side.
                        Send(Fin, []);
                        Close(now);
                        return;
                    }

                    gateway.m_packets.Clear();
                    var inStep = m_framer.Push(gateway.m_read.AsSpan(0, count), gateway.m_packets);
                    foreach (var packet in gateway.m_packets)
                    {
                        Send(Data, packet.TEMP_BYTE_ARRAY);
                    }

                    if (!inStep)
                    {
                        Send(Fin, []);
                        Close(now);
                        return;
                    }
                }
            }
            catch (SocketException)
            {
                Send(Fin, []);
                Close(now);
            }
        }

        private void Send(byte type, byte[] body)
        {
            var message = new byte[1 + body.Length];
            message[0] = type;
            body.CopyTo(message, 1);
            if (m_kcp.Send(message) < 0)
            {
                ServerLog.Warning($"{nameof(KcpGateway)}: message of {message.Length} bytes for {m_from} refused; dropped");
            }

            m_kcp.Flush();
        }

        private void Close(long now)
        {
            m_closing = true;
            m_closing_since = now;
            m_relay?.Dispose();
            m_relay = null;
        }
    }
}
