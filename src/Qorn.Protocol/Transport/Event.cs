namespace NetSdk;

/// <summary>
/// What a socket completion hands to the main thread through a session's ring: a kind, the bytes received
/// (for <see cref="TYPE.kPacked"/>) and a text to log, which the main thread writes so that nothing logs
/// from a socket thread.
/// </summary>
public sealed class Event
{
    public enum TYPE
    {
        kUnknown = 0,
        kConnected = 1,
        kPacked = 2,
        kConnectError = 3,
        kUserClose = 4,
        kSystemError = 5,
        kSystemClose = 6,
    }

    public TYPE m_type;

    /// <summary>Bytes as they came off the stream; the main thread cuts them into packets.</summary>
    public byte[]? m_data;

    /// <summary>For a session that receives into its own ring: how many bytes, next in that ring, this event carries.</summary>
    public int m_length;

    public string? m_message;

    public Event(TYPE type, byte[]? data = null, string? message = null)
    {
        m_type = type;
        m_data = data;
        m_message = message;
    }
}
