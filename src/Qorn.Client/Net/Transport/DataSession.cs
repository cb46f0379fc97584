using Protocol.Binary;
using Protocol.Command;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;

namespace NetSdk;

/// <summary>
/// The session to the data server: TCP, payloads XXTEA-enciphered with the key the server hands out first.
/// For the owner the session is "connected" only once that key has arrived; until then the connect
/// time-out runs, afterwards the heartbeat. Both run on the network clock from one start: the wait for the
/// key counts towards the first heartbeat, and each heartbeat starts the next cycle.
/// </summary>
public class DataSession : TCPSession
{
    public Action? m_callback_connecterror;
    public Action? m_callback_connecttimeout;
    public Action? m_callback_closed;
    public Action? m_callback_connected;
    public Action<CommandPacket>? m_callback_data;

    public byte[]? m_xxtea_key;

    /// <summary>Seconds the connection and the key may take; 0 waits for ever.</summary>
    public float m_timeout;

    /// <summary>Seconds between heartbeats.</summary>
    public float m_heartbeat_cycle = 15;

    /// <summary>Network-clock ms when the current wait began: the connect, then the last heartbeat.</summary>
    public long m_wait_start = NetworkClock.GetLocalTime();
    public bool m_can_hearbeat;
    public uint m_sequence = 1;

    private readonly List<CommandPacket> m_commands = [];

    public DataSession(float heartbeat_cycle, float timeout)
    {
        m_heartbeat_cycle = heartbeat_cycle;
        m_timeout = timeout;
        m_OnClosed = OnClosed;
        m_OnConnectError = OnConnectError;
        m_OnPacket = OnPacket;
    }

    /// <summary>True once the session key has arrived: commands may go out.</summary>
    public bool IsReady => CurrentState == State.establish && m_can_hearbeat;

    public void SendProtoCmd(object cmd, byte[]? extra, uint reserve)
    {
        var command = CommandPacket.MakePacket(cmd, m_sequence++, extra, reserve);
        SendProtoPacket(command.ToByteArray());
    }

    public void SendProtoPacket(byte[] bytes) =>
        SendPacket(Packer.MakePacket(KeyHolder.GetBlowFish(), bytes, (byte)Security.kXXTEA, (byte)Compress.kNone, m_xxtea_key));

    public void Clear()
    {
        m_callback_connecterror = null;
        m_callback_connecttimeout = null;
        m_callback_closed = null;
        m_callback_data = null;

        // A clear starts the wait over: the next heartbeat is a full cycle away.
        m_wait_start = NetworkClock.GetLocalTime();
    }

    public override void Connect(string domain, string ip, int port)
    {
        m_wait_start = NetworkClock.GetLocalTime();
        base.Connect(domain, ip, port);
    }

    public override void Update()
    {
        var state = CurrentState;
        var now = NetworkClock.GetLocalTime();
        var waited = now - m_wait_start;
        if (state == State.connecting || (state == State.establish && !m_can_hearbeat))
        {
            if (m_timeout > 0 && waited >= NetworkClock.ToMilliseconds(m_timeout) && m_callback_connecttimeout != null)
            {
                Close();
                m_callback_connecttimeout();
                return;
            }
        }
        else if (state == State.establish && waited >= NetworkClock.ToMilliseconds(m_heartbeat_cycle))
        {
            m_wait_start = now;
            // The data heartbeat carries the client's date; nothing measures against it.
            SendProtoCmd(new Protocol.Common.HeartbeatCmd { localTime = WallClock.LocalTicksNow }, null, 0);
        }

        base.Update();
    }

    private void OnPacket(Packet packet)
    {
        var payload = UnPacker.ParserPacket(KeyHolder.GetBlowFish(), packet, m_xxtea_key);
        if (payload == null)
        {
            return;
        }

        m_commands.Clear();
        CommandPacket.ParsePayload(payload, m_commands);
        foreach (var command in m_commands)
        {
            if (command.head.protocol == 0 && command.head.cmd == 0)
            {
                TakeSessionKey(command.extra);
            }
            else
            {
                m_callback_data?.Invoke(command);
            }

            // A handler may have closed the session; the rest of the payload belongs to nobody.
            if (CurrentState != State.establish)
            {
                return;
            }
        }
    }

    /// <summary>The key lies in the extra bytes: byte 88 gives its start, byte 89 its length.</summary>
    private void TakeSessionKey(byte[]? extra)
    {
        if (extra == null || extra.Length < 90 || extra[89] == 0 || extra[88] + extra[89] > extra.Length)
        {
            Log.Warning($"SessionKeyCmd with {extra?.Length ?? 0} extra bytes holds no usable key; dropped");
            return;
        }

        m_xxtea_key = extra.AsSpan(extra[88], extra[89]).ToArray();
        m_can_hearbeat = true;
        m_callback_connected?.Invoke();
    }

    private void OnClosed()
    {
        m_can_hearbeat = false;
        Log.Info("TcpSession::OnClosed");
        m_callback_closed?.Invoke();
    }

    private void OnConnectError()
    {
        Log.Info("LtcpSession::OnConnectError");
        m_callback_connecterror?.Invoke();
    }
}
