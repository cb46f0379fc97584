namespace Qorn.Net;

/// <summary>One whole message as it came off the connection.</summary>
public sealed class WebSocketMessageEventArgs : EventArgs
{
    public WebSocketMessageEventArgs(byte[] rawData, bool isBinary)
    {
        RawData = rawData;
        IsBinary = isBinary;
    }

    public byte[] RawData { get; }

    /// <summary>False for a text message.</summary>
    public bool IsBinary { get; }
}
