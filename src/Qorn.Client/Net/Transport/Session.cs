using Qorn.Net;

namespace NetSdk;

/// <summary>
/// One connection to one server, turned into received packets and a sink for packets to send. The owner sets
/// the callbacks; an absent callback is skipped. Everything here is called on the main thread.
/// </summary>
public abstract class Session
{
    public enum State
    {
        ready = 0,
        connecting = 1,
        connect_error = 2,
        establish = 3,
        close_wait = 4,
        closed = 5,
    }

    public Action? m_OnConnected;
    public Action? m_OnClosed;
    public Action? m_OnConnectError;
    public Action<Packet>? m_OnPacket;

    /// <summary>
    /// Takes received packets as bytes lent from the session's buffer, with no packet object or copy; when set
    /// it is used instead of <see cref="m_OnPacket"/>.
    /// </summary>
    public PacketBytesHandler? m_OnPacketBytes;

    // Written by socket completions as well as the main thread.
    private volatile int m_state;

    public State CurrentState
    {
        get => (State)m_state;
        protected set => m_state = (int)value;
    }

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/> only if nobody moved it meanwhile.</summary>
    protected bool TryMove(State from, State to) =>
        Interlocked.CompareExchange(ref m_state, (int)to, (int)from) == (int)from;

    public virtual void Connect(string domain, string ip, int port)
    {
    }

    public virtual void SendPacket(Packet? packet)
    {
    }

    /// <summary>
    /// Sends the first <paramref name="length"/> bytes of <paramref name="bytes"/> as one packet; the session is
    /// done with them when this returns, so the caller may reuse the buffer. A session without its own way
    /// sends a packet copied from them.
    /// </summary>
    public virtual void SendPacket(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        SendPacket(new Packet(bytes, length, 0));
    }

    public virtual void Close()
    {
    }

    public virtual void Update()
    {
    }

    protected void RaisePacket(Packet packet)
    {
        if (m_OnPacketBytes != null)
        {
            m_OnPacketBytes(packet.TEMP_BYTE_ARRAY, packet.m_recv_time);
        }
        else
        {
            m_OnPacket?.Invoke(packet);
        }
    }

    /// <summary>Hands on a packet lent from a receive buffer; a receiver of packet objects gets its own copy.</summary>
    protected void RaisePacket(Span<byte> packet, long recv_time)
    {
        if (m_OnPacketBytes != null)
        {
            m_OnPacketBytes(packet, recv_time);
        }
        else
        {
            m_OnPacket?.Invoke(new Packet(packet.ToArray(), false) { m_recv_time = recv_time });
        }
    }
}
