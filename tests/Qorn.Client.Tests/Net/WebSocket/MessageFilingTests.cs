using System.Text.Json.Nodes;
using Qorn.Net;
using velmora.account;

namespace Qorn.Client.Tests.Net.WebSocket;

public sealed class MessageFilingTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly CapturedLog m_log = new();

    public MessageFilingTests()
    {
        // A channel that connects nowhere, so the handler never reaches for the address setting.
        m_host.World.Singletons.Set(new VelmoraWebSocket("unset"));
    }

    public void Dispose()
    {
        m_log.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void ALaterMessageOfAKindReplacesTheUnfetchedOne()
    {
        var handler = new BaseEventHandler();

        handler.OnMessage(this, """{"msgType":5001,"n":"first"}""");
        handler.OnMessage(this, """{"msgType":"5001","n":"second"}""");

        Assert.Equal("second", WebSocketUtils.getJsonString(handler.FetchData(MessageType.GetFriendsLists), "n"));
        Assert.Null(handler.FetchData(MessageType.GetFriendsLists));
        Assert.False(handler.HasNextData());
    }

    [Fact]
    public void FetchNextDataTakesTheMessagesOutOneByOneThenAnswersEmpty()
    {
        var handler = new BaseEventHandler();
        handler.OnMessage(this, """{"msgType":5002}""");
        handler.OnMessage(this, """{"msgType":1}""");

        var kinds = new List<MessageType>();
        while (handler.HasNextData())
        {
            Assert.NotNull(handler.FetchNextData(out var kind));
            kinds.Add(kind);
        }

        Assert.Equal([MessageType.InventFriends, MessageType.Login], kinds);
        Assert.Null(handler.FetchNextData(out var none));
        Assert.Equal(MessageType.Empty, none);
    }

    [Fact]
    public void RemoveAnswersWhetherSomethingWasThere()
    {
        var handler = new BaseEventHandler();
        handler.OnMessage(this, """{"msgType":5008}""");

        Assert.True(handler.HasData(MessageType.DeleteFriends));
        Assert.True(handler.RemoveResponseData(MessageType.DeleteFriends));
        Assert.False(handler.RemoveResponseData(MessageType.DeleteFriends));
    }

    [Theory]
    [InlineData("not json", "the message is not JSON")]
    [InlineData("[1,2]", "the message is not a JSON object")]
    [InlineData("""{"moduleId":"friends"}""", "the message has no integer \"msgType\"")]
    [InlineData("""{"msgType":"five"}""", "the message has no integer \"msgType\"")]
    [InlineData("""{"msgType":0}""", BaseEventHandler.UnknownType)]
    [InlineData("""{"msgType":4242}""", BaseEventHandler.UnknownType)]
    [InlineData("""{"msgType":1,"msgType":2}""", "the message is not JSON")]
    public void AMessageThatCannotBeFiledIsLoggedAndDropped(string text, string reason)
    {
        var handler = new BaseEventHandler();

        handler.OnMessage(this, text);
        handler.OnMessage(this, """{"msgType":5004}""");

        Assert.Contains("BaseEventHandler.OnMessage: dropped a message: " + reason, m_log.Messages);
        Assert.NotNull(handler.FetchNextData(out var kind));
        Assert.Equal(MessageType.RefuseInvent, kind);
        Assert.False(handler.HasNextData());
    }

    [Fact]
    public void MessagesFromTheSocketAreFiledOnTheMainThread()
    {
        using var peer = new ChannelPeer();
        var probe = new ChannelProbe(peer.DispatcherAddress);
        m_host.World.Singletons.Set(probe.Channel);
        var handler = new BaseEventHandler();
        probe.Channel.InventMessageReceived += handler.OnMessage;
        probe.WaitPosted("open");

        handler.Send(new JsonObject { ["msgType"] = 5006, ["text"] = "hi" });
        probe.WaitPosted("message");
        Assert.False(handler.HasNextData());
        m_host.RunFrame();

        var answer = handler.FetchData(MessageType.SendMessageToFriends);
        Assert.Equal("hi", WebSocketUtils.getJsonString(answer, "text"));
        Assert.Contains("""Send: {"msgType":"5006", "text":"hi"}""", m_log.Messages);
    }

    [Fact]
    public void CallResopnseEventCallsTheHandlerOnlyWhenOneIsSet()
    {
        var handler = new BaseEventHandler();
        var data = new JsonObject { ["msgType"] = 1 };
        JsonObject? seen = null;

        handler.CallResopnseEvent(null, data);
        handler.CallResopnseEvent(d => seen = d, data);

        Assert.Same(data, seen);
    }

    [Theory]
    [InlineData("""{"b":1}""", true)]
    [InlineData("""{"b":"1"}""", true)]
    [InlineData("""{"b":true}""", false)]
    [InlineData("""{"b":"true"}""", false)]
    [InlineData("""{"b":1.0}""", false)]
    [InlineData("""{}""", false)]
    public void OnlyThePlainTextOneIsTrue(string json, bool expected) =>
        Assert.Equal(expected, WebSocketUtils.getJsonBool(JsonNode.Parse(json)!.AsObject(), "b"));

    [Theory]
    [InlineData("""{"v":5001}""", "5001", 5001, 5001L)]
    [InlineData("""{"v":"-12"}""", "-12", -12, -12L)]
    [InlineData("""{"v":"text"}""", "text", 0, 0L)]
    [InlineData("""{"v":8589934592}""", "8589934592", 0, 8589934592L)]
    [InlineData("""{"v":null}""", "", 0, 0L)]
    [InlineData("""{}""", "", 0, 0L)]
    public void MembersReadThroughTheirPlainText(string json, string text, int number, long longNumber)
    {
        var data = JsonNode.Parse(json)!.AsObject();
        Assert.Equal(text, WebSocketUtils.getJsonString(data, "v"));
        Assert.Equal(number, WebSocketUtils.getJsonInt(data, "v"));
        Assert.Equal(longNumber, WebSocketUtils.getJsonLong(data, "v"));
    }

    [Fact]
    public void ANullObjectReadsAsNothing()
    {
        Assert.Equal(string.Empty, WebSocketUtils.getJsonString(null, "v"));
        Assert.Equal(0, WebSocketUtils.getJsonInt(null, "v"));
        Assert.Equal(string.Empty, WebSocketUtils.jsonToString(null));
    }

    [Theory]
    [InlineData("""{"msgType":5001,"moduleId":"friends","on":"1"}""", """{"msgType":"5001", "moduleId":"friends", "on":"1"}""")]
    [InlineData("""{"a":1}""", """{"a":"1"}""")]
    [InlineData("""{}""", "")]
    public void JsonToStringQuotesEveryValueAndSeparatesWithACommaAndABlank(string json, string expected) =>
        Assert.Equal(expected, WebSocketUtils.jsonToString(JsonNode.Parse(json)!.AsObject()));
}
