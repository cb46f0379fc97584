using Protocol.Binary;
using Protocol.Command;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;

namespace NetSdk;

/// <summary>Takes a received command as it lies in the payload; true when it was taken and needs no packet.</summary>
public delegate bool ReceivedCommandTaker(ReceivedCommand command, long recv_time);

/// <summary>
/// The session to the battle server. It tries the reliable-UDP transport first and moves to TCP when that
/// does not connect within the time-out (or goes straight to TCP when the setting says so). All commands of
/// one frame leave as one packet at the next update. Once connected it sends a heartbeat every cycle, treats
/// a server that has sent nothing for the time-out as gone, and reports traffic once a second. Every one of
/// these is measured on the network clock.
/// </summary>
public class GameSession
{
    /// <summary>Setting naming the battle transport: "udp" (try reliable UDP first) or "tcp" (TCP only).</summary>
    public const string TransportSetting = "BattleTransport";

    /// <summary>Milliseconds between two traffic reports.</summary>
    public const long StatusIntervalMs = 1000;

    public Action? m_callback_connected;
    public Action? m_callback_connecterror;
    public Action? m_callback_connecttimeout;
    public Action? m_callback_closed;
    public Action<CommandPacket, long>? m_callback_data;

    /// <summary>
    /// Takes each received command in place, before <see cref="m_callback_data"/>: nothing is copied or boxed
    /// for it, so a receiver that keeps a command takes <see cref="ReceivedCommand.ToPacket"/>.
    /// </summary>
    public ReceivedCommandHandler? m_callback_command;

    /// <summary>
    /// Offered each received command in place after <see cref="m_callback_command"/>: a command it answers true
    /// for is taken, and is not copied into a packet for <see cref="m_callback_data"/>.
    /// </summary>
    public ReceivedCommandTaker? m_callback_take;

    /// <summary>Raised once a second with this second's traffic; the network module turns it into a signal.</summary>
    public Action<NetworkHeader.NotifyNetworkStatusSignal>? m_callback_status;

    public uint m_sequence = 1;

    /// <summary>Seconds a connect attempt may take, and the longest silence of a connected server; 0: no limit.</summary>
    public float m_timeout;

    /// <summary>Seconds between heartbeats.</summary>
    public float m_heartbeat_cycle = 10;

    /// <summary>Network-clock ms when the current connect attempt began.</summary>
    public long m_connect_start;

    /// <summary>Network-clock ms when the last heartbeat was queued.</summary>
    public long m_last_heartbeat_time;
    public Session? m_session;
    public int m_send_data_size;
    public int m_recv_data_size;
    public long m_last_compute_time;
    public long m_last_recv_data_time;
    public int m_send_data_total_size;
    public int m_recv_data_total_size;
    public string m_domain;
    public string m_ip;
    public int m_port;
    public readonly BufferWriter m_send_queue = new();

    private const int InitialBuffer = 4096;

    private readonly PacketBytesHandler m_on_packet;

    // Kept from frame to frame: the packet being sent, and the payload of a compressed packet being read.
    private byte[] m_packet = new byte[InitialBuffer];
    private byte[] m_inflated = new byte[InitialBuffer];

    /// <summary>The packets from the battle server that did not open: the first of each second is logged, the rest counted.</summary>
    public DropLog Rejected { get; } = new("GameSession packet");

    // Set while received commands are handed on, so a packet that arrives from within a receiver is read
    // into a buffer of its own and the payload being walked stays whole.
    private bool m_delivering;

    public GameSession(float heartbeat_cycle, float timeout, string domain, string ip, int port)
    {
        m_heartbeat_cycle = heartbeat_cycle;
        m_timeout = timeout;
        m_domain = domain;
        m_ip = ip;
        m_port = port;
        m_on_packet = OnPacket;
    }

    /// <summary>False when the setting sends the battle session straight to TCP.</summary>
    public static bool UdpFirst =>
        !GameSettings.TryGet(TransportSetting, out var value) || !string.Equals(value, "tcp", StringComparison.OrdinalIgnoreCase);

    public void Connect()
    {
        // A TCP connection may show as up a frame before its "connected" is delivered: no heartbeat before that.
        m_connect_start = m_last_heartbeat_time = NetworkClock.GetLocalTime();
        if (m_session == null)
        {
            m_session = UdpFirst ? new EnetSession() : new TCPSession();
        }
        else if (m_session is EnetSession)
        {
            m_session.Close();
            m_session = new TCPSession();
        }

        m_session.m_OnConnected = OnConnected;
        m_session.m_OnConnectError = OnConnectError;
        m_session.m_OnClosed = OnClosed;
        m_session.m_OnPacketBytes = m_on_packet;
        m_session.Connect(m_domain, m_ip, m_port);
    }

    /// <summary>Queues a command laid straight into the send queue, with no command object in between.</summary>
    public void SendProtoCmd(object cmd, byte[]? extra, uint reserve)
    {
        CommandPacket.Append(cmd, m_sequence++, extra, reserve, m_send_queue);
    }

    /// <summary>The same without boxing the record.</summary>
    public void SendProtoCmd<T>(T cmd, byte[]? extra, uint reserve) where T : struct, IWireRecord<T>
    {
        CommandPacket.Append(cmd, m_sequence++, extra, reserve, m_send_queue);
    }

    public void SendProtoPacket(CommandPacket command)
    {
        var bytes = command.ToByteArray();
        m_send_queue.PushByteArray(bytes, bytes.Length);
    }

    public void Close()
    {
        m_session?.Close();
        m_session = null;
    }

    public void Clear()
    {
        m_callback_connected = null;
        m_callback_connecterror = null;
        m_callback_connecttimeout = null;
        m_callback_closed = null;
        m_callback_data = null;
        m_callback_take = null;
        m_callback_status = null;

        // A clear starts the wait over: the next heartbeat is a full cycle away.
        m_connect_start = m_last_heartbeat_time = NetworkClock.GetLocalTime();
    }

    public void Update()
    {
        var session = m_session;
        if (session == null)
        {
            return;
        }

        // Commands wait in the queue until the transport is up (a packet sent earlier would be lost), and
        // then everything queued leaves as one packet.
        if (m_send_queue.Size() > 0 && session.CurrentState == Session.State.establish)
        {
            SendQueued(session);
        }

        if (session.CurrentState == Session.State.connecting && m_timeout > 0)
        {
            if (NetworkClock.GetLocalTime() - m_connect_start >= NetworkClock.ToMilliseconds(m_timeout))
            {
                if (session is EnetSession)
                {
                    Log.Info("GameSession reliable UDP did not connect; trying TCP");
                    Connect();
                }
                else
                {
                    m_callback_connecttimeout?.Invoke();
                    return;
                }
            }
        }

        if (m_session?.CurrentState == Session.State.establish)
        {
            var now = NetworkClock.GetLocalTime();
            if (m_timeout > 0 && m_last_recv_data_time != 0 && now - m_last_recv_data_time >= NetworkClock.ToMilliseconds(m_timeout))
            {
                OnClosed();
                return;
            }

            if (now - m_last_heartbeat_time >= NetworkClock.ToMilliseconds(m_heartbeat_cycle))
            {
                m_last_heartbeat_time = now;
                SendProtoCmd(new Protocol.Common.HeartbeatCmd { localTime = now }, null, 0);
            }

            if (now - m_last_compute_time >= StatusIntervalMs)
            {
                m_last_compute_time = now;
                m_send_data_total_size += m_send_data_size;
                m_recv_data_total_size += m_recv_data_size;
                m_callback_status?.Invoke(new NetworkHeader.NotifyNetworkStatusSignal
                {
                    m_ping = NetworkClock.GetServerPing(),
                    m_send_size_ps = m_send_data_size,
                    m_recv_size_ps = m_recv_data_size,
                    m_send_data_total_size = m_send_data_total_size,
                    m_recv_data_total_size = m_recv_data_total_size,
                });
                m_send_data_size = 0;
                m_recv_data_size = 0;
            }
        }

        m_session?.Update();
        Rejected.Flush(NetworkClock.GetLocalTime());
    }

    private void OnConnected()
    {
        // The first heartbeat goes out with the next update.
        m_last_heartbeat_time = NetworkClock.GetLocalTime() - NetworkClock.ToMilliseconds(m_heartbeat_cycle);
        m_callback_connected?.Invoke();
    }

    private void OnClosed()
    {
        Log.Info("GameSession::OnClosed");
        m_callback_closed?.Invoke();
    }

    private void OnConnectError()
    {
        Log.Info("GameSession::OnConnectError");
        m_callback_connecterror?.Invoke();
    }

    private void SendQueued(Session session)
    {
        int length;
        try
        {
            var content = m_send_queue.AsSpan();
            var bound = Packer.PacketBound(content.Length);
            if (m_packet.Length < bound)
            {
                m_packet = new byte[bound];
            }

            length = Packer.MakePacket(KeyHolder.GetBlowFish(), content, (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null, m_packet);
        }
        catch (ArgumentException e)
        {
            // A frame whose commands cannot fit one packet would otherwise fail again on every later frame and
            // hold back everything queued after it; those commands are dropped and the session goes on.
            Log.Error($"GameSession dropped {m_send_queue.Size()} bytes of queued commands: {e.Message}");
            m_send_queue.Clear();
            return;
        }

        // The session is done with the bytes once this returns, so the buffer serves the next frame.
        session.SendPacket(m_packet, length);
        m_send_data_size += m_send_queue.Size();
        m_send_queue.Clear();
    }

    private void OnPacket(Span<byte> packet, long recv_time)
    {
        m_last_recv_data_time = NetworkClock.GetLocalTime();
        var nested = m_delivering;
        var inflated = nested ? new byte[InitialBuffer] : m_inflated;
        var unpacked = UnPacker.TryParsePacket(KeyHolder.GetBlowFish(), packet, null, ref inflated, out var payload, out var rejection);
        if (!nested)
        {
            m_inflated = inflated;
        }

        if (!unpacked)
        {
            // Counted, not written one by one: a flood of them must not hold back what came with it.
            Rejected.Drop(rejection!, packet.Length, m_last_recv_data_time);
            return;
        }

        m_recv_data_size += payload.Length;
        m_delivering = true;
        try
        {
            var reader = new CommandReader(payload);
            while (reader.Next(out var command))
            {
                m_callback_command?.Invoke(command, recv_time);
                if (m_session != null && m_callback_take?.Invoke(command, recv_time) != true && m_callback_data != null)
                {
                    m_callback_data(command.ToPacket(), recv_time);
                }

                if (m_session == null)
                {
                    return;
                }
            }
        }
        finally
        {
            m_delivering = nested;
        }
    }
}
