namespace Protocol.Command;

/// <summary>
/// Walks the commands of a received payload in place, one <see cref="ReceivedCommand"/> at a time. A broken
/// head ends the walk: the commands before it have been handed out, and <see cref="IsBroken"/> tells.
/// </summary>
public ref struct CommandReader
{
    private readonly ReadOnlySpan<byte> m_payload;
    private int m_offset;

    public CommandReader(ReadOnlySpan<byte> payload)
    {
        m_payload = payload;
    }

    /// <summary>True once a broken head has ended the payload early.</summary>
    public bool IsBroken { get; private set; }

    public bool Next(out ReceivedCommand command)
    {
        if (IsBroken || m_offset >= m_payload.Length)
        {
            command = default;
            return false;
        }

        if (!ReceivedCommand.TryCut(m_payload, m_offset, out command, out var length))
        {
            IsBroken = true;
            return false;
        }

        m_offset += length;
        return true;
    }
}
