namespace Qorn.Net;

/// <summary>Something went wrong on the connection; it may still be open (a dropped message) or about to close.</summary>
public sealed class WebSocketErrorEventArgs : EventArgs
{
    public WebSocketErrorEventArgs(string message, Exception? exception = null)
    {
        Message = message;
        Exception = exception;
    }

    public string Message { get; }

    public Exception? Exception { get; }
}
