using Protocol.Command;
using Protocol.Common;
using Qorn.Engine;
using Qorn.Net;

namespace NetSdk;

/// <summary>
/// One request and one answer over TCP, in raw commands with no packet framing: once connected the session
/// shows who it is, the owner sends its request, and the first command of the answer goes to the owner and
/// ends the connection. The connect time-out runs on the network clock while the connect is out.
/// </summary>
public class AccountSession : TCPSession
{
    public Action? m_callback_connecterror;
    public Action? m_callback_connecttimeout;
    public Action? m_callback_closed;
    public Action<CommandPacket>? m_callback_data;
    public string m_vid;
    public uint m_player_id;

    /// <summary>Seconds the connect may take; 0 or less waits for ever.</summary>
    public float m_timeout;

    /// <summary>Seconds spent connecting so far.</summary>
    public float m_waittime;

    // Network-clock ms of the last update, from which the next one measures the time spent connecting.
    private long m_last_update = NetworkClock.GetLocalTime();

    public AccountSession(float timeout)
    {
        m_vid = string.Empty;
        m_timeout = timeout;
        m_waittime = 0;
        m_OnClosed = OnClosed;
        m_OnConnected = OnConnected;
        m_OnConnectError = OnConnectError;
        m_OnPacket = OnPacket;
    }

    /// <summary>Runs the connect time-out, then delivers what arrived. The wait is measured on the network clock, so <paramref name="deltaTime"/> is not used.</summary>
    public void Update(float deltaTime)
    {
        _ = deltaTime;
        var now = NetworkClock.GetLocalTime();
        var elapsed = now - m_last_update;
        m_last_update = now;
        if (CurrentState == State.connecting && m_timeout > 0)
        {
            m_waittime += elapsed / 1000f;
            if (m_waittime >= m_timeout && m_callback_connecttimeout != null)
            {
                Close();
                m_callback_connecttimeout();
                return;
            }
        }

        Update();
    }

    public void SendProtoCmd(object cmd, byte[]? extra, uint reserve) =>
        SendProtoCmd(CommandPacket.MakePacket(cmd, 0, extra, reserve));

    public void SendProtoCmd(CommandPacket cmdPacket)
    {
        ArgumentNullException.ThrowIfNull(cmdPacket);
        var bytes = cmdPacket.ToByteArray();
        var packet = new Packet(bytes.Length);
        packet.Initialize(bytes.Length);
        packet.PushByteArray(bytes, bytes.Length, 0);
        SendPacket(packet);
    }

    public void Clear()
    {
        m_waittime = 0;
        m_callback_connecterror = null;
        m_callback_connecttimeout = null;
        m_callback_closed = null;
        m_callback_data = null;
    }

    private void OnConnected() => SendProtoCmd(new ClientIdentityShowCmd(), null, 0);

    private void OnPacket(Packet packet)
    {
        var bytes = packet.TEMP_BYTE_ARRAY;
        var index = 0;
        while (index < bytes.Length)
        {
            var command = CommandPacket.ByteArrayToPackage(bytes, index, out var length);
            if (command == null || length <= 0)
            {
                Log.Warning($"AccountSession answer of {bytes.Length} bytes holds a broken command head at {index}; the rest dropped");
                return;
            }

            index += length;
            if (m_callback_data != null)
            {
                m_callback_data(command);
                // One answer ends the exchange; anything behind it belongs to nobody.
                Close();
                return;
            }
        }
    }

    private void OnClosed()
    {
        Log.Info("AccountSession::OnClosed");
        m_callback_closed?.Invoke();
    }

    private void OnConnectError()
    {
        Log.Info("AccountSession::OnConnectError");
        m_callback_connecterror?.Invoke();
    }
}
