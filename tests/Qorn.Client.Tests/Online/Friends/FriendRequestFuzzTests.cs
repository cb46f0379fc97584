/*
 * Feeds 3000 damaged friend requests to a FriendService and checks the form of each answer. Each
 * round takes a seed, lets Mutate damage its bytes, decodes them and passes the text on if it
 * still parses and the service handles it. All rounds share one session and one random generator
 * with a fixed seed, so a failing round depends on those before it and comes back on the next run.
 */
using System.Text;
using System.Text.Json.Nodes;
using Qorn.Net;
using Qorn.Server.Accounts;
using Qorn.Server.Friends;

namespace Qorn.Client.Tests.Online.Friends;

public sealed class FriendRequestFuzzTests : IDisposable
{
    private const string Vid = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";

    /// <summary>
    /// The seeds mix well-formed requests with odd types: a message type given as text and a user
    /// id given as an array. The login's token matches the identity the constructor stores.
    /// </summary>
    private static readonly string[] Seeds =
    [
        $$"""{"moduleId":"1","msgType":1,"userId":"{{Vid}}","token":"{{AccountTokens.Token(Vid, "p")}}"}""",
        """{"moduleId":"105","msgType":5001}""",
        """{"moduleId":"105","msgType":5002,"tag":"test"}""",
        """{"moduleId":"105","msgType":"5003","token":"0123456789abcdef0123456789abcdef"}""",
        """{"moduleId":"105","msgType":5006,"to":"bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb","content":"héllo"}""",
        """{"moduleId":"105","msgType":5008,"userId":["x",{"y":null}]}""",
    ];

    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-friend-fuzz-").FullName;
    private readonly SqliteAccountStore m_store;

    public FriendRequestFuzzTests()
    {
        m_store = SqliteAccountStore.Open(Path.Combine(m_folder, "accounts.db"));
        m_store.CreateIdentity("guest", "p", Vid, AccountTokens.DigestFor(Vid, "p"));
    }

    public void Dispose()
    {
        // The database is closed before its folder is deleted, as an open file can block the
        // deletion on some systems.
        m_store.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void Every_mutated_request_gets_a_documented_answer_or_none()
    {
        var service = new FriendService(m_store, "http://127.0.0.1:1");
        var pushed = new List<JsonObject>();
        var session = service.Open(pushed.Add);
        var random = new Random(5119);
        var answered = 0;
        for (var i = 0; i < 3000; i++)
        {
            // Six seeds and seven kinds of round share no factor, so 42 rounds pair each seed with
            // each kind. Round 0 is the untouched login, so the session starts with a valid one.
            var bytes = Encoding.UTF8.GetBytes(Seeds[i % Seeds.Length]);
            // Decoding replaces broken UTF-8 with a substitute character instead of throwing, so a
            // cut through the two-byte é still yields a text.
            var text = Encoding.UTF8.GetString(Mutate(random, bytes, i));
            if (!ChannelMessage.TryParse(text, out var message, out _, out _) || !FriendService.Handles(message))
            {
                continue;
            }

            var answer = service.Handle(session, message);

            if (answer is null)
            {
                continue;
            }
            answered++;
            Assert.Contains(ChannelMessage.PlainText(answer, "success"), new[] { "0", "1" });
            if (ChannelMessage.PlainText(answer, "error") is { } error)
            {
                Assert.Contains(error, FriendService.Errors);
            }
        }
        // Guards against an empty pass in which no mutated text ever got an answer.
        Assert.True(answered > 0);
        service.Close(session);
    }

    /// <summary>Every seventh text is left whole; the rest get flipped bytes, cuts or inserted bytes.</summary>
    private static byte[] Mutate(Random random, byte[] bytes, int round)
    {
        var copy = (byte[])bytes.Clone();
        switch (round % 7)
        {
            case 0:
                return copy;
            case 1:
                // The upper bound is exclusive, so at least one byte is lost and the result may be
                // empty.
                return copy[..random.Next(copy.Length)];
            case 2:
                copy[random.Next(copy.Length)] = (byte)random.Next(256);
                return copy;
            case 3:
                var at = random.Next(copy.Length);
                return [.. copy[..at], (byte)"\"{}[],:0123456789"[random.Next(16)], .. copy[at..]];
            // Rounds 4, 5 and 6 overwrite one to three bytes, mostly with JSON punctuation, and
            // keep the length.
            default:
                for (var n = random.Next(1, 4); n > 0; n--)
                {
                    copy[random.Next(copy.Length)] = (byte)"\"{}[],:ab1"[random.Next(10)];
                }
                return copy;
        }
    }
}
