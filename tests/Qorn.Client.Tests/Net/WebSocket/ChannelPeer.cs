/*
 * Tests drive the raw endpoint from their own thread through queues, while ServeRaw runs on the
 * HTTP server's side. For each accepted connection ServeRaw receives in a loop and SendPushed
 * drains the outgoing queue next to it; received frames and open or closed events flow back
 * through blocking collections. The queues belong to the peer and not to a connection, so a frame
 * pushed early waits for the next connection, and a later connection goes on with the same queues.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Threading.Channels;
using Qorn.Server;
using Qorn.Server.Dispatcher;

namespace Qorn.Client.Tests.Net.WebSocket;

/// <summary>
/// The loopback peers of the message channel on one HTTP listener: the servers' dispatcher, and a raw
/// endpoint that sends whatever frames a test pushes (malformed ones included) and keeps what it receives.
/// </summary>
internal sealed class ChannelPeer : IDisposable
{
    /// <summary>
    /// The limit applies to each single wait, so a loop that passes over other events can take
    /// longer in total.
    /// </summary>
    public static readonly TimeSpan Bounded = TimeSpan.FromSeconds(10);

    private const string RawPath = "/raw";

    private readonly HttpServer m_http;
    /// <summary>
    /// A null payload marks a request to close; an empty array is a real frame of no bytes.
    /// </summary>
    private readonly Channel<(byte[]? Payload, WebSocketMessageType Type)> m_outgoing = Channel.CreateUnbounded<(byte[]?, WebSocketMessageType)>();
    private readonly BlockingCollection<(byte[] Payload, WebSocketMessageType Type)> m_received = new();
    private readonly BlockingCollection<string> m_events = new();
    private int m_connections;

    public ChannelPeer()
    {
        m_http = new HttpServer(IPAddress.Loopback, 0, lifetime: TimeSpan.FromMinutes(5)) { RecordRequests = false };
        DispatcherEndpoint.Register(m_http, new ServerOptions());
        m_http.ServeUpgrade(RawPath, ServeRaw);
    }

    public string DispatcherAddress => DispatcherEndpoint.Address(m_http);

    public string RawAddress => "ws" + m_http.Url["http".Length..] + RawPath;

    public string HttpUrl => m_http.Url;

    public int Connections => Volatile.Read(ref m_connections);

    public void Push(byte[] payload, WebSocketMessageType type = WebSocketMessageType.Binary) => m_outgoing.Writer.TryWrite((payload, type));

    /// <summary>The raw endpoint starts the close handshake after what was pushed before.</summary>
    public void PushClose() => m_outgoing.Writer.TryWrite((null, WebSocketMessageType.Close));

    public byte[] TakeReceived()
    {
        Assert.True(m_received.TryTake(out var frame, Bounded), "the raw peer received no frame");
        Assert.Equal(WebSocketMessageType.Binary, frame.Type);
        return frame.Payload;
    }

    /// <summary>Waits for the raw endpoint to see a connection open ("open") or end ("closed").</summary>
    public void WaitFor(string what)
    {
        // Events passed over on the way are consumed, so waits must follow the order in which
        // things happen.
        while (m_events.TryTake(out var seen, Bounded))
        {
            if (seen == what)
            {
                return;
            }
        }
        Assert.Fail($"the raw peer never saw \"{what}\"");
    }

    public void Dispose() => m_http.Dispose();

    private async Task ServeRaw(HttpRequestRecord request, NetworkStream stream, CancellationToken stop)
    {
        using var socket = await WebSocketHandshake.Accept(request, stream, stop);
        if (socket is null)
        {
            return;
        }
        // Counted before "open" is announced, so a test that has seen the event also sees the new
        // count.
        Interlocked.Increment(ref m_connections);
        m_events.Add("open");
        // The linked source lets the receive loop stop its own sender without stopping the server,
        // while a server stop still ends both.
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(stop);
        var sending = SendPushed(socket, ended.Token);
        try
        {
            var buffer = new byte[2 * 1024 * 1024];
            while (true)
            {
                var length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    // Fragments are appended at the current length until the message is complete,
                    // so one entry in m_received is one whole message.
                    result = await socket.ReceiveAsync(buffer.AsMemory(length), ended.Token);
                    length += result.Count;
                }
                while (!result.EndOfMessage);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // CloseReceived means the client began the handshake and still needs an
                    // answer. If SendPushed has already sent its close, the state is Closed by now
                    // and no second one goes out.
                    if (socket.State == WebSocketState.CloseReceived)
                    {
                        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", ended.Token);
                    }
                    break;
                }
                // The range makes a new array, so the next message cannot overwrite this one in
                // the shared buffer.
                m_received.Add((buffer[..length], result.MessageType));
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
        {
        }
        finally
        {
            // The sender is cancelled and awaited before "closed" is announced; a leftover one
            // would still be reading the shared queue and could take frames meant for the next
            // connection.
            await ended.CancelAsync();
            try
            {
                await sending;
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
            {
            }
            m_events.Add("closed");
        }
    }

    private async Task SendPushed(System.Net.WebSockets.WebSocket socket, CancellationToken ended)
    {
        while (true)
        {
            var (payload, type) = await m_outgoing.Reader.ReadAsync(ended);
            if (payload is null)
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "the peer closes", ended);
                return;
            }
            await socket.SendAsync(payload, type, endOfMessage: true, ended);
        }
    }
}
