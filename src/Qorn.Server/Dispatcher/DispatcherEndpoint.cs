using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using Qorn.Core;
using Qorn.Net;
using Qorn.Server.Http;

namespace Qorn.Server.Dispatcher;

/// <summary>
/// The message channel's peer: a WebSocket endpoint on the HTTP listener at <see cref="Path"/>. Each
/// binary frame is a JSON object enciphered under the account key; every well-formed message is answered
/// with itself and "code" "0" (there is no friends service behind it yet, so the answer neither invents
/// friends nor refuses). Frames that are too long, not binary, do not decipher, are not JSON objects or lack
/// an integer "msgType" are logged and dropped, and the connection stays. Each connection is rate-limited, is
/// counted against its address on the HTTP listener for as long as it lasts, and is closed once it has sent
/// nothing for <see cref="ServerOptions.ChannelIdleTimeout"/> (the channel has no login of its own to wait for).
/// </summary>
public static class DispatcherEndpoint
{
    public const string Path = "/velmora/dispatcher";

    public const int MaxMessageBytes = 64 * 1024;

    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Serves the endpoint; <paramref name="key"/> gives the frame key (by default the account-key setting).</summary>
    public static void Register(HttpServer http, ServerOptions options, Func<string>? key = null)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(options);
        key ??= static () => GameSettings.Get(VAConfig.ServerAccountKeySetting);
        http.ServeUpgrade(Path, (request, stream, stop) => Serve(request, stream, options, key, stop));
    }

    /// <summary>The address a client on this machine uses to reach the endpoint of <paramref name="http"/>.</summary>
    public static string Address(HttpServer http)
    {
        ArgumentNullException.ThrowIfNull(http);
        return "ws" + http.Url["http".Length..] + Path;
    }

    private static async Task Serve(HttpRequestRecord request, NetworkStream stream, ServerOptions options, Func<string> key, CancellationToken stop)
    {
        using var socket = await WebSocketHandshake.Accept(request, stream, stop).ConfigureAwait(false);
        if (socket is null)
        {
            ServerLog.Warning("dispatcher: refused a request that is not a WebSocket upgrade");
            return;
        }
        try
        {
            await Converse(socket, options, key(), stop).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The client went away or the server stopped.
        }
    }

    private static async Task Converse(WebSocket socket, ServerOptions options, string key, CancellationToken stop)
    {
        var buffer = new byte[MaxMessageBytes];
        var budget = default(RateBudget);
        while (true)
        {
            WebSocketMessageType type;
            int length;
            bool oversized;
            using (var idle = CancellationTokenSource.CreateLinkedTokenSource(stop))
            {
                idle.CancelAfter(options.ChannelIdleTimeout);
                (type, length, oversized) = await ReceiveOne(socket, buffer, idle.Token).ConfigureAwait(false);
            }

            if (type == WebSocketMessageType.Close)
            {
                using var close = CancellationTokenSource.CreateLinkedTokenSource(stop);
                close.CancelAfter(CloseTimeout);
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", close.Token).ConfigureAwait(false);
                return;
            }
            budget.Refill(Environment.TickCount64, options.MaxBytesPerSecond, options.MaxCommandsPerSecond);
            if (budget.Commands <= 0 || budget.Bytes < length)
            {
                if (budget.Dropped++ == 0)
                {
                    ServerLog.Warning("dispatcher: a client sends too fast; dropping its messages for the rest of the second");
                }
                continue;
            }
            budget.Commands--;
            budget.Bytes -= length;

            var answer = Answer(buffer.AsSpan(0, length), type, oversized, key);
            if (answer is not null)
            {
                await socket.SendAsync(answer, WebSocketMessageType.Binary, endOfMessage: true, stop).ConfigureAwait(false);
            }
        }
    }

    /// <summary>The answer frame to one received message, or null (logged) when it is dropped.</summary>
    internal static byte[]? Answer(ReadOnlySpan<byte> frame, WebSocketMessageType type, bool oversized, string key)
    {
        string problem;
        if (oversized)
        {
            problem = $"longer than {MaxMessageBytes} bytes";
        }
        else if (type != WebSocketMessageType.Binary)
        {
            problem = "not a binary frame";
        }
        else if (MessageFrameCodec.TryDecode(frame, key, out var text, out problem)
            && ChannelMessage.TryParse(text, out var message, out _, out problem))
        {
            message["code"] = "0";
            return MessageFrameCodec.Encode(message.ToJsonString(), key);
        }
        ServerLog.Warning("dispatcher: dropped a frame: " + problem);
        return null;
    }

    /// <summary>One whole message into <paramref name="buffer"/>; the rest of a longer one is read and thrown away.</summary>
    private static async Task<(WebSocketMessageType Type, int Length, bool Oversized)> ReceiveOne(WebSocket socket, byte[] buffer, CancellationToken stop)
    {
        var length = 0;
        var oversized = false;
        var scratch = new byte[4096];
        while (true)
        {
            var intoScratch = oversized || length == buffer.Length;
            var target = intoScratch ? scratch.AsMemory() : buffer.AsMemory(length);
            var result = await socket.ReceiveAsync(target, stop).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return (WebSocketMessageType.Close, 0, false);
            }
            if (!intoScratch)
            {
                length += result.Count;
            }
            else if (result.Count > 0)
            {
                oversized = true;
            }
            if (result.EndOfMessage)
            {
                return (result.MessageType, oversized ? 0 : length, oversized);
            }
        }
    }
}
