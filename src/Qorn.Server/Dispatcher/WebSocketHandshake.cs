using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using Qorn.Server.Http;

namespace Qorn.Server.Dispatcher;

/// <summary>
/// The server side of the WebSocket opening handshake over the HTTP listener's own connection: a valid
/// upgrade request is answered "101 Switching Protocols" and the stream becomes a server WebSocket;
/// anything else is answered "400 Bad Request".
/// </summary>
internal static class WebSocketHandshake
{
    private const string AcceptGuid = "258EAFA5-E914-47DA-95CA-C5AB0DC85B11";

    /// <summary>Pings keep a quiet connection alive; a peer that stops answering them is dropped.</summary>
    private static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(15);

    /// <summary>The server WebSocket on <paramref name="stream"/>, or null after refusing the request.</summary>
    public static async Task<WebSocket?> Accept(HttpRequestRecord request, NetworkStream stream, CancellationToken stop)
    {
        var key = AcceptKey(request);
        if (key is null)
        {
            await Write(stream, "HTTP/1.1 400 Bad Request\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", stop).ConfigureAwait(false);
            return null;
        }
        await Write(stream, "HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: " + key + "\r\n\r\n", stop).ConfigureAwait(false);
        return WebSocket.CreateFromStream(stream, new WebSocketCreationOptions
        {
            IsServer = true,
            KeepAliveInterval = KeepAlive,
            KeepAliveTimeout = KeepAlive,
        });
    }

    /// <summary>The Sec-WebSocket-Accept value for a well-formed version 13 upgrade request, else null.</summary>
    internal static string? AcceptKey(HttpRequestRecord request)
    {
        if (request.Method != "GET"
            || !Has(request, "Upgrade", "websocket")
            || !Has(request, "Connection", "upgrade")
            || !request.Headers.TryGetValue("Sec-WebSocket-Version", out var version) || version.Trim() != "13"
            || !request.Headers.TryGetValue("Sec-WebSocket-Key", out var key))
        {
            return null;
        }
        key = key.Trim();
        Span<byte> nonce = stackalloc byte[18];
        if (!Convert.TryFromBase64String(key, nonce, out var length) || length != 16)
        {
            return null;
        }
        return Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + AcceptGuid)));
    }

    private static bool Has(HttpRequestRecord request, string header, string token) =>
        request.Headers.TryGetValue(header, out var value)
        && value.Split(',').Any(part => part.Trim().Equals(token, StringComparison.OrdinalIgnoreCase));

    private static async Task Write(NetworkStream stream, string head, CancellationToken stop)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop).ConfigureAwait(false);
        await stream.FlushAsync(stop).ConfigureAwait(false);
    }
}
