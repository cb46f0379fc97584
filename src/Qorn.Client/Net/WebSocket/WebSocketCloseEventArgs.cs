namespace Qorn.Net;

/// <summary>The connection has ended; <see cref="WasClean"/> when both sides finished the close handshake.</summary>
public sealed class WebSocketCloseEventArgs : EventArgs
{
    /// <summary>The code of a connection that ended without a close frame.</summary>
    public const ushort Abnormal = 1006;

    public WebSocketCloseEventArgs(ushort code, string reason, bool wasClean)
    {
        Code = code;
        Reason = reason;
        WasClean = wasClean;
    }

    public ushort Code { get; }

    public string Reason { get; }

    public bool WasClean { get; }
}
