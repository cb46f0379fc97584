using System.Net;
using System.Net.Sockets;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;

namespace NetSdk;

/// <summary>
/// A session over one TCP connection. The connect completes on a pool thread, which only posts its outcome to
/// the event ring. <see cref="Update"/> raises those events on the main thread, then reads what the socket holds
/// without waiting for more, cuts the stream into packets and raises the callbacks: received bytes reach the
/// game with no thread hop. Packets leave with a plain send from the main thread: the socket takes a battle
/// frame into its buffer at once. A stream that goes out of step, a receive error, a full event ring or the
/// server's close takes the connection down and the owner hears "closed".
/// </summary>
public class TCPSession : Session
{
    public const int RecvBufferSize = 32768;
    public const int EventQueueSize = 1024;

    // Reads per update are bounded so that a flood cannot hold one frame; the rest waits in the socket, whose
    // window then slows the sender instead of the client dropping bytes. The bound (a megabyte) is well above
    // what a server sends in a turn, malformed packets around a command included: rejecting one costs a check
    // and a counter, so the command that came with them is handled in the frame they all arrived in.
    private const int MaxReceivesPerUpdate = 32;

    /// <summary>
    /// Longest a send may block the main thread. Sends go straight into the socket's buffer, so they wait only
    /// when a server has stopped reading and that buffer is full; past this the connection counts as broken.
    /// </summary>
    public const int SendTimeoutMs = 2000;

    private const string PacketErrorLine = "!!!!!!!!!!!!!!!!!!!!!!!!!!!!packet error!!!!!!!!!!!!!!!";

    private readonly CircleBuffer<Event> m_EventQueue = new(EventQueueSize);
    private readonly PacketStreamFramer m_framer = new();
    private readonly PacketBytesHandler m_deliver_packet;
    private readonly byte[] m_receive_buffer = new byte[RecvBufferSize];

    // Read by the connect completion to tell whether it still belongs to the live connection.
    private volatile Socket? m_socket;

    // Set once the owner has heard "connected" for the live socket: bytes are read only after that, so no
    // packet ever comes before the connect event.
    private bool m_receiving;

    // Set by the connect completion when the event ring was full: the owner would miss an event.
    private volatile bool m_overflow;

    private volatile string? m_send_error;

    // Set while received packets are being handed on: they are lent from the framer's buffer, which a read
    // would overwrite, so an update called from a receiver leaves the events and the socket's unread bytes
    // to the update already draining them.
    private bool m_delivering;

    public TCPSession()
    {
        m_deliver_packet = DeliverPacket;
    }

    /// <summary>Resolves a host name or address text and answers the first address as text.</summary>
    public static string GetHostAddresses(string host)
    {
        if (IPAddress.TryParse(host, out var literal))
        {
            return literal.ToString();
        }

        var addresses = Dns.GetHostAddresses(host);
        if (addresses.Length == 0)
        {
            throw new SocketException((int)SocketError.HostNotFound);
        }

        return addresses[0].ToString();
    }

    public override void Connect(string domain, string ip, int port)
    {
        if (CurrentState != State.ready)
        {
            return;
        }

        var address = ResolveOrFallBack("TcpSession ", domain, ip, warn: true);
        Log.Info($"TcpSession connect [{domain}][{ip}]:{port} real ip[{address}]");
        if (!IPAddress.TryParse(address, out var parsed))
        {
            // Nothing to connect to: the owner's connect time-out ends the attempt.
            CurrentState = State.connecting;
            Log.Warning($"BeginConnect unusable address AddressFamily {AddressFamily.Unknown}");
            return;
        }

        CurrentState = State.connecting;
        try
        {
            var socket = new Socket(parsed.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, SendTimeout = SendTimeoutMs };
            m_socket = socket;
            socket.ConnectAsync(new IPEndPoint(parsed, port)).ContinueWith(t => OnConnectCompleted(socket, t), TaskScheduler.Default);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or ArgumentException)
        {
            Log.Warning($"BeginConnect {e.Message} AddressFamily {parsed.AddressFamily}");
        }
    }

    public override void SendPacket(Packet? packet)
    {
        if (packet != null)
        {
            SendPacket(packet.TEMP_BYTE_ARRAY, packet.Length);
        }
    }

    public override void SendPacket(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var socket = m_socket;
        if (CurrentState != State.establish || socket == null)
        {
            Log.Warning($"Send Error, STATUS.kConnected:{CurrentState}");
            return;
        }

        try
        {
            // Each packet is one send; a blocking send returns once the whole packet is in the socket's buffer.
            socket.Send(bytes, 0, length, SocketFlags.None);
        }
        catch (SocketException e)
        {
            // As with any failure on the connection, the next update takes it down and tells the owner.
            m_send_error = $"TcpSession send {e.Message}";
        }
        catch (ObjectDisposedException e)
        {
            Log.Warning($"TcpSession send {e.Message}");
        }
    }

    public override void Close()
    {
        switch (CurrentState)
        {
            case State.ready:
            case State.close_wait:
                return;
            case State.closed:
                m_socket = null;
                CurrentState = State.ready;
                return;
            default:
                CurrentState = State.closed;
                DropSocket(shutdown: true);
                return;
        }
    }

    public override void Update()
    {
        if (m_delivering)
        {
            return;
        }

        while (m_EventQueue.read(out var ev))
        {
            if (ev.m_message != null)
            {
                Log.Warning(ev.m_message);
            }

            switch (ev.m_type)
            {
                case Event.TYPE.kConnected:
                    m_receiving = CurrentState == State.establish;
                    Log.Info("Connected ");
                    m_OnConnected?.Invoke();
                    break;
                case Event.TYPE.kConnectError:
                    m_OnConnectError?.Invoke();
                    break;
            }
        }

        if (m_overflow && CurrentState == State.establish)
        {
            Log.Error("TcpSession event ring full; connection dropped");
            SystemClose();
        }

        if (!ReceiveAvailable())
        {
            return;
        }

        if (m_send_error is { } sendError && CurrentState == State.establish)
        {
            m_send_error = null;
            Log.Warning(sendError);
            SystemClose();
        }
    }

    /// <summary>Bytes the socket holds that no update has read yet (tests).</summary>
    internal int SocketAvailable => m_socket is { } socket ? socket.Available : 0;

    /// <summary>Bytes in the stream that do not yet make a whole packet (tests).</summary>
    internal int BufferedBytes => m_framer.Buffered;

    /// <summary>
    /// Reads and hands on what the socket already holds, never waiting for more; false once the connection is
    /// gone. A poll that finds the socket readable with nothing in it is the server's close or a reset.
    /// </summary>
    private bool ReceiveAvailable()
    {
        for (var i = 0; i < MaxReceivesPerUpdate; i++)
        {
            var socket = m_socket;
            if (!m_receiving || CurrentState != State.establish || socket == null)
            {
                return true;
            }

            int count;
            try
            {
                if (!socket.Poll(0, SelectMode.SelectRead))
                {
                    return true;
                }

                count = socket.Receive(m_receive_buffer, 0, m_receive_buffer.Length, SocketFlags.None);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                Log.Warning($"TcpSession receive {e.Message}");
                SystemClose();
                return false;
            }

            if (count <= 0)
            {
                Log.Warning("TcpSession server closed the connection");
                SystemClose();
                return false;
            }

            if (!Deliver(m_receive_buffer.AsSpan(0, count)))
            {
                return false;
            }

            if (count < m_receive_buffer.Length)
            {
                // The socket is drained; asking again would only cost another poll.
                return true;
            }
        }

        return true;
    }

    private bool Deliver(ReadOnlySpan<byte> data)
    {
        // Only the live connection's bytes count; anything drained after a close belongs to nobody.
        if (CurrentState != State.establish)
        {
            return true;
        }

        bool inStep;
        m_delivering = true;
        try
        {
            inStep = m_framer.Push(data, m_deliver_packet, NetworkClock.GetLocalTime());
        }
        finally
        {
            m_delivering = false;
        }

        if (CurrentState != State.establish)
        {
            return false;
        }

        if (!inStep)
        {
            Log.Error(PacketErrorLine);
            SystemClose();
            return false;
        }

        return true;
    }

    /// <summary>One packet cut from the stream; those behind a close are cut but belong to nobody.</summary>
    private void DeliverPacket(Span<byte> packet, long recv_time)
    {
        if (CurrentState == State.establish)
        {
            RaisePacket(packet, recv_time);
        }
    }

    /// <summary>The connection broke under us: drop it and tell the owner it is closed.</summary>
    private void SystemClose()
    {
        if (CurrentState != State.establish)
        {
            return;
        }

        CurrentState = State.closed;
        DropSocket(shutdown: false);
        CurrentState = State.ready;
        m_OnClosed?.Invoke();
    }

    private void DropSocket(bool shutdown)
    {
        var socket = m_socket;
        m_socket = null;
        m_receiving = false;
        if (socket == null)
        {
            return;
        }

        try
        {
            if (shutdown && socket.Connected)
            {
                socket.Shutdown(SocketShutdown.Both);
            }
        }
        catch (SocketException e)
        {
            Log.Warning($"TcpSession close {e.Message}");
        }
        finally
        {
            socket.Dispose();
        }
    }

    private void OnConnectCompleted(Socket socket, Task connect)
    {
        if (CurrentState != State.connecting || !ReferenceEquals(socket, m_socket))
        {
            return;
        }

        if (connect.IsFaulted || connect.IsCanceled)
        {
            // A close on the main thread may have won the race; then the failure belongs to nobody.
            if (!TryMove(State.connecting, State.connect_error))
            {
                return;
            }

            Post(new Event(Event.TYPE.kConnectError, message: "~~~~~~~~~~~~~~~~" + (connect.Exception?.GetBaseException().Message ?? "canceled")));
            return;
        }

        if (!TryMove(State.connecting, State.establish))
        {
            return;
        }

        Post(new Event(Event.TYPE.kConnected, message: null));
    }

    private bool Post(Event ev)
    {
        if (m_EventQueue.write(ev))
        {
            return true;
        }

        m_overflow = true;
        return false;
    }

    /// <summary>The first address of <paramref name="domain"/>, or <paramref name="ip"/> when it does not resolve.</summary>
    internal static string ResolveOrFallBack(string prefix, string domain, string ip, bool warn)
    {
        try
        {
            return GetHostAddresses(string.IsNullOrEmpty(domain) ? ip : domain);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            if (warn)
            {
                Log.Warning(prefix + e.Message);
            }
            else
            {
                Log.Error(prefix + e.Message);
            }

            return ip;
        }
    }
}
