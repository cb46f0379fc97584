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

    public virtual void Close()
    {
    }

    public virtual void Update()
    {
    }

    protected void RaisePacket(Packet packet) => m_OnPacket?.Invoke(packet);
}
