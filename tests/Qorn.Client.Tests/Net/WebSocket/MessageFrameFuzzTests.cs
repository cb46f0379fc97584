using System.Net.WebSockets;
using Qorn.Net;
using Qorn.Server.Dispatcher;

namespace Qorn.Client.Tests.Net.WebSocket;

public sealed class MessageFrameFuzzTests
{
    private const string Key = "FuzzKeyOf16Chars";

    private static readonly string[] FrameProblems =
        [MessageFrameCodec.EmptyFrame, MessageFrameCodec.NotWholeWords, MessageFrameCodec.BadLengthWord, MessageFrameCodec.NotUtf8];

    private static readonly string[] MessageProblems =
        [ChannelMessage.NotJson, ChannelMessage.NotAnObject, ChannelMessage.NoType, BaseEventHandler.UnknownType];

    private static readonly string[] Seeds =
    [
        """{"msgType":5001,"moduleId":"friends"}""",
        """{"msgType":"5006","text":"héllo","to":[1,2,{"x":null}]}""",
        """{"msgType":1}""",
        """[{"msgType":1}]""",
        "{\"msgType\":1,\"msgType\":2}",
    ];

    [Fact]
    public void MutatedFramesDecodeOrAreDroppedForADocumentedReason()
    {
        var random = new Random(3130);
        var decoded = 0;
        for (var i = 0; i < 4000; i++)
        {
            var frame = Mutate(random, MessageFrameCodec.Encode(Seeds[i % Seeds.Length], Key), i);

            if (!MessageFrameCodec.TryDecode(frame, Key, out var text, out var problem))
            {
                Assert.Contains(problem, FrameProblems);
                continue;
            }
            if (BaseEventHandler.TryReadMessage(text, out var data, out _, out problem))
            {
                Assert.NotNull(data);
                decoded++;
            }
            else
            {
                Assert.Contains(problem, MessageProblems);
            }
        }
        // The mutations that leave the block whole (every tenth) still come through.
        Assert.True(decoded > 0);
    }

    [Fact]
    public void MutatedTextsParseOrAreDroppedForADocumentedReason()
    {
        var random = new Random(130);
        for (var i = 0; i < 4000; i++)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(Seeds[i % Seeds.Length]);
            var text = System.Text.Encoding.UTF8.GetString(Mutate(random, bytes, i + 1));

            if (!BaseEventHandler.TryReadMessage(text, out _, out _, out var problem))
            {
                Assert.Contains(problem, MessageProblems);
            }
        }
    }

    [Fact]
    public void TheDispatcherAnswersOrDropsEveryMutatedFrame()
    {
        var random = new Random(6795);
        for (var i = 0; i < 3000; i++)
        {
            var frame = Mutate(random, MessageFrameCodec.Encode(Seeds[i % Seeds.Length], Key), i);

            var answer = DispatcherEndpoint.Answer(frame, WebSocketMessageType.Binary, oversized: false, Key);

            if (answer is not null)
            {
                Assert.True(MessageFrameCodec.TryDecode(answer, Key, out var text, out _));
                Assert.True(ChannelMessage.TryParse(text, out var message, out _, out _));
                Assert.Equal("0", ChannelMessage.PlainText(message, "code"));
            }
        }
    }

    /// <summary>Every tenth frame is left whole; the rest get flipped bytes, cuts, growth or a rewritten length word.</summary>
    private static byte[] Mutate(Random random, byte[] frame, int round)
    {
        var bytes = (byte[])frame.Clone();
        switch (round % 10)
        {
            case 0:
                return bytes;
            case 1:
                return bytes[..random.Next(bytes.Length)];
            case 2:
                var longer = new byte[bytes.Length + random.Next(1, 9)];
                bytes.CopyTo(longer, 0);
                random.NextBytes(longer.AsSpan(bytes.Length));
                return longer;
            case 3:
                random.NextBytes(bytes.AsSpan(bytes.Length - 4));
                return bytes;
            default:
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                {
                    bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                }
                return bytes;
        }
    }
}
