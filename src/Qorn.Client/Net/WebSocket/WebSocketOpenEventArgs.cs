namespace Qorn.Net;

/// <summary>The connection to <see cref="Url"/> is open.</summary>
public sealed class WebSocketOpenEventArgs : EventArgs
{
    public WebSocketOpenEventArgs(Uri url)
    {
        Url = url;
    }

    public Uri Url { get; }

    public override string ToString() => Url.ToString();
}
