/*
 * These tests run the client's message channel against loopback peers, from the enciphered frame
 * on the wire to the listener's call. Most follow one path: Open connects a probe, the peer or the
 * channel sends something, WaitPosted blocks until the connection has posted its notification, and
 * RunFrame then lets the main thread handle it. Only after that frame do the listeners' results
 * and most log lines exist, so assertions come last. WaitPosted discards the notifications it
 * passes over, so waits must name them in the order they are posted.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Qorn.Net;

namespace Qorn.Client.Tests.Net.WebSocket;

public sealed class MessageChannelTests : IDisposable
{
    private readonly ChannelPeer m_peer = new();
    private readonly HeadlessHost m_host = new();
    private readonly CapturedLog m_log = new();

    private static string Key => VAConfig.Instance.server_account_key;

    public void Dispose()
    {
        // Released in the reverse order of creation, with the peer last so that the server
        // outlives the host that talks to it.
        m_log.Dispose();
        m_host.Dispose();
        m_peer.Dispose();
    }

    [Fact]
    public void AMessageGoesOutEncipheredAndTheDispatchersAnswerComesBackAsText()
    {
        var probe = Open(m_peer.DispatcherAddress);

        probe.Channel.Send(new JsonObject { ["msgType"] = 5001, ["moduleId"] = "friends" });
        probe.WaitPosted("message");
        m_host.RunFrame();

        var (text, _, _, sender) = Assert.Single(probe.Received);
        var answer = JsonNode.Parse(text)!.AsObject();
        Assert.Equal(5001, WebSocketUtils.getJsonInt(answer, "msgType"));
        Assert.Equal("friends", WebSocketUtils.getJsonString(answer, "moduleId"));
        Assert.Equal("0", WebSocketUtils.getJsonString(answer, "code"));
        // The sender handed to listeners is the connection and not the channel.
        Assert.Same(probe.Channel.Connection, sender);
    }

    [Fact]
    public void TheFrameOnTheWireIsTheXxteaBlockOfTheJsonText()
    {
        var probe = Open(m_peer.RawAddress);
        var request = new JsonObject { ["msgType"] = 1, ["name"] = "ü" };

        probe.Channel.Send(request);
        var frame = m_peer.TakeReceived();

        // Comparing whole frames relies on Encode giving the same bytes each time for the same
        // text and key.
        Assert.Equal(MessageFrameCodec.Encode(request.ToJsonString(), Key), frame);
        Assert.DoesNotContain("msgType", Encoding.UTF8.GetString(frame), StringComparison.Ordinal);
        Assert.True(MessageFrameCodec.TryDecode(frame, Key, out var text, out _));
        Assert.Equal(request.ToJsonString(), text);
    }

    /// <summary>
    /// Each row gives a label, the frame and the reason expected in the log. Seven bytes fail
    /// because they do not fill whole four-byte words; the frame made with another key has a valid
    /// size and is only found out by its length word after deciphering.
    /// </summary>
    public static TheoryData<string, byte[], string> MalformedFrames() => new()
    {
        { "not whole words", [1, 2, 3, 4, 5, 6, 7], MessageFrameCodec.NotWholeWords },
        { "another key", MessageFrameCodec.Encode("""{"msgType":5001}""", "SomeOtherKey0000"), MessageFrameCodec.BadLengthWord },
        { "empty", [], MessageFrameCodec.EmptyFrame },
    };

    [Theory]
    [MemberData(nameof(MalformedFrames))]
    public void AFrameThatDoesNotDecipherIsLoggedAndDroppedAndTheNextOneArrives(string name, byte[] frame, string reason)
    {
        var probe = Open(m_peer.RawAddress);

        m_peer.Push(frame);
        m_peer.Push(MessageFrameCodec.Encode("""{"msgType":5002}""", Key));
        // A frame that fails to decipher is posted as "message" too, because deciphering happens
        // later, so two waits are needed before one frame handles both.
        probe.WaitPosted("message");
        probe.WaitPosted("message");
        m_host.RunFrame();

        Assert.Contains("OnMessage: dropped a frame: " + reason, m_log.Messages);
        Assert.Equal("""{"msgType":5002}""", Assert.Single(probe.Received).Text);
        // The label serves only as the failure text, naming the row that broke the connection.
        Assert.True(probe.Channel.Connection!.IsAlive, name);
    }

    [Fact]
    public void ATextFrameIsDroppedAndTheChannelKeepsWorking()
    {
        var probe = Open(m_peer.RawAddress);

        // The text is the same JSON that the next frame carries enciphered, so the frame's type is
        // what gets it dropped.
        m_peer.Push(Encoding.UTF8.GetBytes("""{"msgType":5001}"""), WebSocketMessageType.Text);
        m_peer.Push(MessageFrameCodec.Encode("""{"msgType":5001}""", Key));
        probe.WaitPosted("message");
        probe.WaitPosted("message");
        m_host.RunFrame();

        Assert.Contains(m_log.Messages, m => m.StartsWith("OnMessage: dropped a text frame", StringComparison.Ordinal));
        Assert.Single(probe.Received);
    }

    [Fact]
    public void AnOversizedMessageIsDroppedWithoutClosingTheConnection()
    {
        var probe = Open(m_peer.RawAddress);

        // Four bytes above the limit is enough to be refused; the content does not matter, as the
        // message never gets as far as deciphering.
        m_peer.Push(new byte[WebSocketConnection.MaxMessageBytes + 4]);
        m_peer.Push(MessageFrameCodec.Encode("""{"msgType":5003}""", Key));
        // Unlike a malformed frame, an oversized message is posted as "error". Waiting for
        // "message" first would swallow that notification and leave the second wait to time out.
        probe.WaitPosted("error");
        probe.WaitPosted("message");
        m_host.RunFrame();

        Assert.Contains(m_log.Messages, m => m.StartsWith("OnError: a message of more than", StringComparison.Ordinal));
        Assert.Equal("""{"msgType":5003}""", Assert.Single(probe.Received).Text);
    }

    [Fact]
    public void ListenersRunOnTheMainThreadInTheChannelsWorldNotOnTheSocketThread()
    {
        var probe = Open(m_peer.RawAddress);

        m_peer.Push(MessageFrameCodec.Encode("""{"msgType":5007}""", Key));
        probe.WaitPosted("message");
        // The message has been posted but no frame has run, so a listener called straight from the
        // socket thread would show up here.
        Assert.Empty(probe.Received);
        m_host.RunFrame();

        var received = Assert.Single(probe.Received);
        // The test's own thread runs the frame and so plays the main thread.
        Assert.Equal(Environment.CurrentManagedThreadId, received.Thread);
        Assert.Same(m_host.World, received.World);
    }

    [Fact]
    public void AListenerThatThrowsDoesNotKeepTheMessageFromTheNext()
    {
        var probe = Open(m_peer.RawAddress);
        var reached = 0;
        // The probe subscribed its listener when it was made, so the throwing listener stands
        // between that one and the counter.
        probe.Channel.InventMessageReceived += (_, _) => throw new InvalidOperationException("listener fault");
        probe.Channel.InventMessageReceived += (_, _) => reached++;

        m_peer.Push(MessageFrameCodec.Encode("""{"msgType":5005}""", Key));
        probe.WaitPosted("message");
        m_host.RunFrame();

        Assert.Single(probe.Received);
        Assert.Equal(1, reached);
    }

    [Fact]
    public async Task ThePeersCloseEndsTheReceiveLoopAndNothingReconnectsUntilConnectIsCalled()
    {
        var probe = Open(m_peer.RawAddress);
        var connection = probe.Channel.Connection!;

        m_peer.PushClose();
        // Completion shows that the receive loop is over, and the wait for "close" then makes sure
        // the frame has the notification to handle.
        await connection.Completion.WaitAsync(ChannelPeer.Bounded);
        probe.WaitPosted("close");
        m_host.RunFrame();

        Assert.Contains("OnClose: the peer closes", m_log.Messages);
        Assert.False(connection.IsAlive);
        // The channel still has its old connection object here, so the log says "not connected"; a
        // channel that never got one logs a different line.
        probe.Channel.Send(new JsonObject { ["msgType"] = 1 });
        Assert.Contains("Send: dropped, the channel is not connected", m_log.Messages);
        Assert.Equal(1, m_peer.Connections);

        probe.Channel.Connect();
        probe.WaitPosted("open");
        // No frame has run since "open" was posted, so sending depends on the connection's state
        // and not on the main thread having handled the notification.
        probe.Channel.Send(new JsonObject { ["msgType"] = 1 });
        Assert.Equal(MessageFrameCodec.Encode("""{"msgType":1}""", Key), m_peer.TakeReceived());
        // The peer counts a connection before it reads from it, so the count is up to date once a
        // frame has been received.
        Assert.Equal(2, m_peer.Connections);
    }

    [Fact]
    public async Task ClosingTheChannelFinishesTheHandshakeAndEndsTheLoop()
    {
        var probe = Open(m_peer.RawAddress);
        var connection = probe.Channel.Connection!;

        probe.Channel.Close();

        await connection.Completion.WaitAsync(ChannelPeer.Bounded);
        // The peer reports "closed" only after its own loop and sender have ended, which shows
        // that both sides finished.
        m_peer.WaitFor("closed");
        probe.WaitPosted("close");
        m_host.RunFrame();
        // "bye" is the reason the raw peer gives when it answers a close, so finding it in the log
        // proves the handshake was completed and not cut short.
        Assert.Contains("OnClose: bye", m_log.Messages);
        Assert.False(connection.IsAlive);
    }

    [Fact]
    public async Task AServerThatIsNotThereEndsInAnErrorAndAClose()
    {
        var address = m_peer.RawAddress;
        m_peer.Dispose();
        // The probe is made directly because Open would wait for an "open" that cannot come.
        var probe = new ChannelProbe(address);

        // The bound includes the connect time-out, since an attempt may use all of it before the
        // loop ends.
        await probe.Channel.Connection!.Completion.WaitAsync(ChannelPeer.Bounded + WebSocketConnection.ConnectTimeout);
        probe.WaitPosted("close");
        m_host.RunFrame();

        Assert.Contains(m_log.Messages, m => m.StartsWith("OnError: connecting to " + address + " failed", StringComparison.Ordinal));
        Assert.Contains("OnClose: not connected", m_log.Messages);
    }

    [Fact]
    public void AnAddressSettingThatIsNotAWebSocketAddressLeavesTheChannelClosedAndSaysSo()
    {
        var channel = new VelmoraWebSocket("http://127.0.0.1/velmora/dispatcher");

        // No probe, wait or frame is needed: without a connection nothing is posted, and both log
        // lines are written during the calls themselves.
        channel.Send(new JsonObject { ["msgType"] = 1 });

        Assert.Null(channel.Connection);
        Assert.Contains(m_log.Messages, m => m.Contains("is not a ws:// or wss:// address", StringComparison.Ordinal));
        Assert.Contains("Send: dropped, the channel has no connection", m_log.Messages);
    }

    [Fact]
    public async Task TheDispatcherRefusesAPlainRequest()
    {
        using var client = new HttpClient();
        // A plain GET carries no upgrade headers, so the endpoint answers 400 and no socket is
        // opened.
        var answer = await client.GetAsync(m_peer.HttpUrl + Qorn.Server.Dispatcher.DispatcherEndpoint.Path);
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, answer.StatusCode);
    }

    private ChannelProbe Open(string address)
    {
        var probe = new ChannelProbe(address);
        probe.WaitPosted("open");
        // This frame handles the "open" notification, so the log lines can be checked and later
        // frames in the test start without it.
        m_host.RunFrame();
        Assert.Contains("OnOpen " + address, m_log.Messages);
        Assert.Contains("InitWebSocket " + address, m_log.Messages);
        return probe;
    }
}
