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
    private volatile int m_relay_loss_percent;
    private Random m_loss = new(1);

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

    /// <summary>
    /// The battle server loses this share (0 to 100) of the object messages and scene commands it relays,
    /// chosen by a seeded draw, as a lossy link would.
    /// </summary>
    public int RelayLossPercent
    {
        get => m_relay_loss_percent;
        set => m_relay_loss_percent = Math.Clamp(value, 0, 100);
    }

    /// <summary>Starts the draw of <see cref="RelayLossPercent"/> again from this seed.</summary>
    public void SeedRelayLoss(int seed) => m_loss = new Random(seed);

    /// <summary>Whether the next relayed command is lost.</summary>
    internal bool LoseRelayed()
    {
        if (m_relay_loss_percent <= 0)
        {
            return false;
        }

        // Drawn by whichever of the battle server's lanes relays; one draw at a time keeps the seeded run's sequence.
        lock (m_loss_gate)
        {
            return m_loss.Next(100) < m_relay_loss_percent;
        }
    }

    private readonly object m_loss_gate = new();

    /// <summary>The data server never sends the session key, so the client's connect time-out must end it.</summary>
    public bool WithholdKey
    {
        get => m_withhold_key;
        set => m_withhold_key = value;
    }
}
