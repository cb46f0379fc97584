namespace Qorn.Server;

/// <summary>
/// Misbehaviour on purpose, for the client's tests: all off unless set. Read on the server's thread; set
/// from any thread.
/// </summary>
public sealed class ServerFaults
{
    private volatile bool m_silent;
    private volatile int m_delay_ms;
    private volatile bool m_withhold_key;

    /// <summary>The server sends nothing at all (no answers, no heartbeat echo).</summary>
    public bool Silent
    {
        get => m_silent;
        set => m_silent = value;
    }

    /// <summary>Every packet the server sends waits this long first.</summary>
    public int DelayMs
    {
        get => m_delay_ms;
        set => m_delay_ms = value;
    }

    /// <summary>The data server never sends the session key, so the client's connect time-out must end it.</summary>
    public bool WithholdKey
    {
        get => m_withhold_key;
        set => m_withhold_key = value;
    }
}
