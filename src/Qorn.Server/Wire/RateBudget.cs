namespace Qorn.Server;

/// <summary>
/// What one connection may still send in the current second: bytes and commands, refilled whole at each
/// new second of the server's clock. A connection out of bytes is not read until the refill, so its flood
/// waits in its own socket buffer and costs the others nothing.
/// </summary>
internal struct RateBudget
{
    private long m_second;

    public int Bytes;
    public int Commands;

    /// <summary>Commands dropped in the current second; the first one of a second is logged.</summary>
    public int Dropped;

    /// <summary>Warnings about the connection in the current second.</summary>
    public int Warnings;

    public void Refill(long nowMs, int bytesPerSecond, int commandsPerSecond)
    {
        // Counted from 1, so a budget that was never filled differs from every second.
        var second = (nowMs / 1000) + 1;
        if (second == m_second)
        {
            return;
        }

        m_second = second;
        Bytes = bytesPerSecond;
        Commands = commandsPerSecond;
        Dropped = 0;
        Warnings = 0;
    }
}
