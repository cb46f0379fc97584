using Qorn.Net;
using System.Net;
using System.Net.Sockets;
using Qorn.Core;
using Qorn.Engine;

namespace NetSdk;

/// <summary>
/// A session whose packets travel over the reliable-UDP engine, with a handshake of its own on top: the client
/// sends <see cref="Cmd.syn"/>, the server answers <see cref="Cmd.synack"/>, the client confirms with
/// <see cref="Cmd.ack"/>, and either side ends with <see cref="Cmd.fin"/>. Every message starts with its
/// type byte; a <see cref="Cmd.data"/> message carries exactly one packet. The receive completion only
/// appends datagrams to the ring; the engine, the state machine and every callback run on the main thread in
/// <see cref="Update"/>, timed on the network clock. A packet goes out as it is sent, and the acknowledgements
/// of what came in go out in the same update; the engine's interval is only the back-stop for resends. The
/// ring's events and their bytes travel back to the receive loop for reuse, and a received packet is lent to
/// the owner from a kept buffer, so a steady session allocates nothing.
/// </summary>
public class KcpSession : Session
{
    public enum Cmd : byte
    {
        syn = 0,
        synack = 1,
        ack = 2,
        data = 3,
        fin = 4,
    }

    public enum Msg
    {
        connect = 0,
        syn = 1,
        synack = 2,
        ack = 3,
        send = 4,
        rcv = 5,
        close = 6,
        fin = 7,
        timeout = 8,
        destroy = 9,
    }

    public const int EventQueueSize = 1024;
    public const int FirstLocalPort = 10000;

    /// <summary>Milliseconds a connect may wait for the server's answer.</summary>
    public const long ConnectTimeoutMs = 15000;

    /// <summary>Milliseconds a closing session keeps its socket for the server's <see cref="Cmd.fin"/>.</summary>
    public const long CloseLingerMs = 3000;

    private const int MaxDatagram = 65536;

    /// <summary>The epoch of the engine clock.</summary>
    public static readonly DateTime utc_time = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public readonly Kcp m_kcp;
    public readonly Socket m_udp_client;
    public readonly CircleBuffer<Event> m_EventQueue = new(EventQueueSize);
    public float m_last_send_time;

    /// <summary>Network-clock ms at which the last message came out of the engine.</summary>
    public long m_last_recv_time;

    private readonly FStateMachine m_fsm = new((int)State.ready);

    // Events the main thread is done with, on their way back to the receive loop (one writer, one reader).
    private readonly CircleBuffer<Event> m_free = new(EventQueueSize);
    private byte[] m_message = new byte[2048];
    private byte[] m_outgoing = new byte[2048];

    // Network-clock ms at which the session entered its current waiting state (connecting or close_wait).
    private long m_wait_start;
    private volatile bool m_socket_closed;
    private bool m_connected;

    public KcpSession(uint conv)
        : this(conv, FirstLocalPort)
    {
    }

    /// <summary>The same, trying local ports from <paramref name="firstPort"/> up (tests take a port of their own).</summary>
    internal KcpSession(uint conv, int firstPort)
    {
        Log.Info("----------kcp session " + conv);
        Row(State.ready, Msg.connect, OnMsgConnect, State.connecting);
        Row(State.connecting, Msg.synack, OnMsgSynAck, State.establish);
        Row(State.connecting, Msg.close, OnMsgClose, State.close_wait);
        Row(State.connecting, Msg.fin, OnMsgFin, State.closed);
        // A server that never answers must not leave the connect open for ever.
        Row(State.connecting, Msg.timeout, OnMsgConnectTimeout, State.connect_error);
        Row(State.establish, Msg.send, OnMsgSend, null);
        Row(State.establish, Msg.rcv, OnMsgRcv, null);
        Row(State.establish, Msg.close, OnMsgClose, State.close_wait);
        Row(State.establish, Msg.fin, OnMsgFin, State.closed);
        Row(State.close_wait, Msg.fin, OnMsgDestroy, State.closed);
        Row(State.close_wait, Msg.timeout, OnMsgDestroy, State.closed);

        m_udp_client = Bind(firstPort);
        m_kcp = new Kcp(conv, Output);
        m_kcp.WndSize(128, 128);
        m_kcp.NoDelay(1, 10, 1, 1);
    }

    /// <summary>The local port the session's socket took.</summary>
    public int LocalPort => ((IPEndPoint)m_udp_client.LocalEndPoint!).Port;

    /// <summary>The engine clock: milliseconds since <see cref="utc_time"/> on the network clock, cut to 32 bits.</summary>
    public static uint Iclock() => unchecked((uint)NetworkClock.GetLocalTime());

    public override void Connect(string domain, string ip, int port)
    {
        Log.Info("--------" + ip + "  " + port);
        if (CurrentState == State.ready && !m_socket_closed)
        {
            if (IPAddress.TryParse(ip, out var address) && address.AddressFamily == AddressFamily.InterNetwork)
            {
                try
                {
                    m_udp_client.Connect(new IPEndPoint(address, port));
                    m_connected = true;
                    _ = ReceiveLoop();
                }
                catch (SocketException e)
                {
                    Log.Warning($"KcpSession connect {e.Message}");
                }
            }
            else
            {
                // Nothing to send to: the connect runs out its time and reports the error.
                Log.Warning($"KcpSession unusable address \"{ip}\"");
            }
        }

        Feed(Msg.connect);
    }

    public override void SendPacket(Packet? packet) => Feed(Msg.send, packet);

    /// <summary>Sends the bytes as one packet from the session's kept buffer, with no packet object; only once established, as a packet object is.</summary>
    public override void SendPacket(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (CurrentState == State.establish)
        {
            SendData(bytes.AsSpan(0, length));
        }
    }

    public override void Close() => Feed(Msg.close);

    public override void Update()
    {
        while (m_EventQueue.read(out var ev))
        {
            if (ev.m_message != null)
            {
                Log.Warning(ev.m_message);
            }

            if (ev.m_data is { } datagram)
            {
                TakeDatagram(datagram.AsSpan(0, ev.m_length));
            }

            ev.m_message = null;
            m_free.write(ev);
        }

        if (m_socket_closed)
        {
            return;
        }

        m_kcp.Update(Iclock());
        if (m_kcp.AcksPending)
        {
            // What came in is acknowledged now, not at the next interval, so the sender's round trip is the wire's.
            m_kcp.Flush(Iclock());
        }
        var now = NetworkClock.GetLocalTime();
        switch (CurrentState)
        {
            case State.connecting when m_kcp.IsDead || now - m_wait_start > ConnectTimeoutMs:
                Feed(Msg.timeout);
                break;
            case State.establish when m_kcp.IsDead:
                // The server stopped acknowledging: the same for the owner as its close.
                Log.Warning("KcpSession server stopped answering; closed");
                Feed(Msg.fin);
                break;
            case State.close_wait when m_kcp.IsDead || now - m_wait_start > CloseLingerMs:
                Feed(Msg.timeout);
                break;
        }
    }

    private void TakeDatagram(ReadOnlySpan<byte> datagram)
    {
        var result = m_kcp.Input(datagram);
        if (result < 0)
        {
            Log.Warning($"KcpSession datagram of {datagram.Length} bytes rejected ({result}); the rest of it dropped");
        }

        while (!m_socket_closed)
        {
            var size = m_kcp.PeekSize();
            if (size < 0)
            {
                return;
            }

            if (m_message.Length < size)
            {
                m_message = new byte[Math.Max(size, m_message.Length * 2)];
            }

            m_kcp.Recv(m_message);
            m_last_recv_time = NetworkClock.GetLocalTime();
            if (size == 0)
            {
                continue;
            }

            switch ((Cmd)m_message[0])
            {
                case Cmd.syn:
                    Feed(Msg.syn);
                    break;
                case Cmd.synack:
                    Feed(Msg.synack);
                    break;
                case Cmd.ack:
                    Feed(Msg.ack);
                    break;
                case Cmd.data when size > 1 && CurrentState == State.establish:
                    // Lent from the kept buffer; only an established session hands packets on.
                    RaisePacket(m_message.AsSpan(1, size - 1), m_last_recv_time);
                    break;
                case Cmd.fin:
                    Feed(Msg.fin);
                    break;
            }
        }
    }

    /// <summary>Queues one message: the type byte, then all of <paramref name="buf"/>, laid out in the kept send buffer.</summary>
    private void Send(Cmd cmd, ReadOnlySpan<byte> buf)
    {
        var length = 1 + buf.Length;
        if (m_outgoing.Length < length)
        {
            m_outgoing = new byte[Math.Max(length, m_outgoing.Length * 2)];
        }

        m_outgoing[0] = (byte)cmd;
        buf.CopyTo(m_outgoing.AsSpan(1));
        var result = m_kcp.Send(m_outgoing.AsSpan(0, length));
        if (result < 0)
        {
            Log.Warning($"KcpSession {cmd} message of {length} bytes refused ({result}); dropped");
        }
    }

    /// <summary>Queues a packet and sends it at once; the interval only resends what is lost.</summary>
    private void SendData(ReadOnlySpan<byte> packet)
    {
        Send(Cmd.data, packet);
        if (!m_socket_closed)
        {
            m_kcp.Flush(Iclock());
        }
    }

    private void OnMsgConnect(object? param)
    {
        m_wait_start = NetworkClock.GetLocalTime();
        Send(Cmd.syn, default);
    }

    private void OnMsgSynAck(object? param)
    {
        Send(Cmd.ack, default);
        m_OnConnected?.Invoke();
    }

    private void OnMsgClose(object? param)
    {
        Send(Cmd.fin, default);
        m_wait_start = NetworkClock.GetLocalTime();
        // The fin goes out now; the socket stays for the server's fin (or the linger's end) so it is not lost.
        FlushNow();
    }

    private void OnMsgFin(object? param)
    {
        // Acknowledge the server's fin before the socket goes.
        FlushNow();
        CloseSocket();
        m_OnClosed?.Invoke();
    }

    private void OnMsgConnectTimeout(object? param)
    {
        Log.Warning("KcpSession connect timed out");
        CloseSocket();
        m_OnConnectError?.Invoke();
    }

    private void OnMsgSend(object? param)
    {
        if (param is Packet packet)
        {
            SendData(packet.TEMP_BYTE_ARRAY);
        }
    }

    private void OnMsgRcv(object? param)
    {
        if (param is Packet packet)
        {
            RaisePacket(packet);
        }
    }

    private void OnMsgDestroy(object? param)
    {
        FlushNow();
        CloseSocket();
    }

    private void FlushNow()
    {
        if (m_socket_closed)
        {
            return;
        }

        m_kcp.Update(Iclock());
        m_kcp.Flush();
    }

    private void Feed(Msg msg, object? param = null)
    {
        m_fsm.Notify((int)msg, param);
        CurrentState = (State)m_fsm.GetState();
    }

    /// <summary>Adds a row whose handler sees the session already in its next state, as the machine sets it first.</summary>
    private void Row(State state, Msg msg, Delegate_OnStateChange handler, State? next)
    {
        Delegate_OnStateChange run = param =>
        {
            CurrentState = (State)m_fsm.GetState();
            handler(param);
        };
        if (next is { } to)
        {
            m_fsm.Add((int)state, (int)msg, run, (int)to);
        }
        else
        {
            m_fsm.Add((int)state, (int)msg, run);
        }
    }

    private void Output(byte[] buffer, int length)
    {
        if (!m_connected || m_socket_closed)
        {
            return;
        }

        try
        {
            m_udp_client.Send(buffer, 0, length, SocketFlags.None);
        }
        catch (SocketException)
        {
            // A refused or lost datagram is what the engine's retransmission is for.
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private void CloseSocket()
    {
        if (m_socket_closed)
        {
            return;
        }

        m_socket_closed = true;
        m_udp_client.Dispose();
    }

    /// <summary>Receives until the socket is closed; each datagram goes into the ring as its own array.</summary>
    private async Task ReceiveLoop()
    {
        var buffer = new byte[MaxDatagram];
        while (!m_socket_closed)
        {
            int count;
            try
            {
                // The memory overload completes through a pooled value task, with no task per datagram.
                count = await m_udp_client.ReceiveAsync(buffer.AsMemory(), SocketFlags.None).ConfigureAwait(false);
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (SocketException)
            {
                // A refusal from a server not yet listening, or the close racing the receive.
                if (m_socket_closed)
                {
                    return;
                }

                continue;
            }

            if (count > 0)
            {
                // An event back from the main thread is filled again; a new one only while the ring grows.
                if (!m_free.read(out var ev))
                {
                    ev = new Event(Event.TYPE.kPacked);
                }

                if (ev.m_data == null || ev.m_data.Length < count)
                {
                    ev.m_data = new byte[Math.Max(count, 2048)];
                }

                buffer.AsSpan(0, count).CopyTo(ev.m_data);
                ev.m_length = count;

                // A full ring loses the datagram, as the network would.
                m_EventQueue.write(ev);
            }
        }
    }

    /// <summary>Binds the first free local port from <paramref name="firstPort"/> up, or any port when none is.</summary>
    private static Socket Bind(int firstPort)
    {
        for (var port = firstPort; port <= IPEndPoint.MaxPort; port++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Any, port));
                return socket;
            }
            catch (SocketException)
            {
                socket.Dispose();
            }
        }

        var any = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        any.Bind(new IPEndPoint(IPAddress.Any, 0));
        return any;
    }
}
