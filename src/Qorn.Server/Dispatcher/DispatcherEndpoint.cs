using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text.Json.Nodes;
using System.Threading.Channels;
using Qorn.Core;
using Qorn.Net;
using Qorn.Server.Friends;
using Qorn.Server.Http;

namespace Qorn.Server.Dispatcher;

/// <summary>
/// The message channel's peer: a WebSocket endpoint on the HTTP listener at <see cref="Path"/>. Each
/// binary frame is a JSON object enciphered under the account key. The friend module's messages (module ids
/// "1" and "105") go to the <see cref="FriendService"/> when the endpoint has one, which answers them and
/// pushes its notices onto the connection; any other well-formed message is answered with itself and
/// "code" "0". Frames that are too long, not binary, do not decipher, are not JSON objects or lack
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
    public static void Register(HttpServer http, ServerOptions options, Func<string>? key = null, FriendService? friends = null)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(options);
        key ??= static () => GameSettings.Get(VAConfig.ServerAccountKeySetting);
        http.ServeUpgrade(Path, (request, stream, stop) => Serve(request, stream, options, key, friends, stop));
        if (friends is not null)
        {
            http.Serve(FriendService.InvitePath, InvitePage, "text/html; charset=utf-8");
        }
    }

    /// <summary>What a browser shows for an invitation link: the game takes the link's token itself.</summary>
    private const string InvitePage = """
        <!DOCTYPE html>
        <html><head><meta charset="utf-8"><title>Qorn</title></head>
        <body><h1>Qorn</h1><p>You have been invited to play. Paste this link into the game to accept.</p></body></html>
        """;

    /// <summary>The address a client on this machine uses to reach the endpoint of <paramref name="http"/>.</summary>
    public static string Address(HttpServer http)
    {
        ArgumentNullException.ThrowIfNull(http);
        return "ws" + http.Url["http".Length..] + Path;
    }

    private static async Task Serve(HttpRequestRecord request, NetworkStream stream, ServerOptions options, Func<string> key, FriendService? friends, CancellationToken stop)
    {
        using var socket = await WebSocketHandshake.Accept(request, stream, stop).ConfigureAwait(false);
        if (socket is null)
        {
            ServerLog.Warning("dispatcher: refused a request that is not a WebSocket upgrade");
            return;
        }
        try
        {
            await Converse(socket, options, key(), friends, stop).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The client went away or the server stopped.
        }
    }

    /// <summary>Most frames waiting to go out on one connection; a reader that falls further behind loses the newest.</summary>
    public const int MaxQueuedFrames = 256;

    private static async Task Converse(WebSocket socket, ServerOptions options, string key, FriendService? friends, CancellationToken stop)
    {
        // One writer per connection: answers and the friend module's pushes from other connections queue here.
        var outbox = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(MaxQueuedFrames) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(stop);
        var writing = Write(socket, outbox.Reader, ended.Token);
        var session = friends?.Open(message => outbox.Writer.TryWrite(MessageFrameCodec.Encode(message.ToJsonString(), key)));
        try
        {
            await Read(socket, options, key, friends, session, outbox.Writer, stop).ConfigureAwait(false);
        }
        finally
        {
            if (session is not null)
            {
                friends!.Close(session);
            }
            outbox.Writer.TryComplete();
            try
            {
                await writing.ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
            }
            await ended.CancelAsync().ConfigureAwait(false);
        }
        // The writer has finished, so the close frame is the connection's only send now.
        using var close = CancellationTokenSource.CreateLinkedTokenSource(stop);
        close.CancelAfter(CloseTimeout);
        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", close.Token).ConfigureAwait(false);
    }

    private static async Task Write(WebSocket socket, ChannelReader<byte[]> frames, CancellationToken stop)
    {
        await foreach (var frame in frames.ReadAllAsync(stop).ConfigureAwait(false))
        {
            if (socket.State != WebSocketState.Open && socket.State != WebSocketState.CloseReceived)
            {
                return;
            }
            await socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, stop).ConfigureAwait(false);
        }
    }

    /// <summary>Reads and answers messages until the client starts the close handshake.</summary>
    private static async Task Read(WebSocket socket, ServerOptions options, string key, FriendService? friends, FriendSession? session, ChannelWriter<byte[]> outbox, CancellationToken stop)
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

            var answer = friends is null || session is null
                ? Answer(buffer.AsSpan(0, length), type, oversized, key)
                : Answer(buffer.AsSpan(0, length), type, oversized, key, friends, session);
            if (answer is not null)
            {
                outbox.TryWrite(answer);
            }
        }
    }

    /// <summary>
    /// The answer frame to one received message of a friend-module connection: the friend module's own answer
    /// for its messages (none for a request it leaves unanswered), the echo for the rest, null for a dropped frame.
    /// </summary>
    internal static byte[]? Answer(ReadOnlySpan<byte> frame, WebSocketMessageType type, bool oversized, string key, FriendService friends, FriendSession session)
    {
        if (!oversized && type == WebSocketMessageType.Binary
            && MessageFrameCodec.TryDecode(frame, key, out var text, out _)
            && ChannelMessage.TryParse(text, out var message, out _, out _)
            && FriendService.Handles(message))
        {
            return friends.Handle(session, message) is { } answer ? MessageFrameCodec.Encode(answer.ToJsonString(), key) : null;
        }
        return Answer(frame, type, oversized, key);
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
