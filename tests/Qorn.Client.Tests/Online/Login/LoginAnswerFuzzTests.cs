/*
 * Feeds damaged copies of valid answers to the client's login decoders, 3000 per test, with fixed
 * random seeds so that a failure can be repeated. Mutate makes the damage, and each test starts
 * from an answer built by the matching server code or packing routine, so many copies stay close
 * to the real format. The queue, notice and server-list readers may throw their one caught
 * exception type; the account reply decoder must report failure by its return value.
 */
using System.Text;
using Qorn.Net;
using Qorn.Online;
using Qorn.Server.Login;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>Mutated server answers reach each login decoder; only its documented error may come out.</summary>
public sealed class LoginAnswerFuzzTests
{
    /// <summary>
    /// Applies one to five edits to a copy, leaving the seed untouched: overwrite a byte, cut the
    /// tail or append a byte. A cut keeps 0 to length - 1 bytes, so it can empty the array; the
    /// loop then stops, because there is no byte left to index.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] seed)
    {
        var bytes = (byte[])seed.Clone();
        var edits = random.Next(1, 6);
        for (var i = 0; i < edits && bytes.Length > 0; i++)
        {
            switch (random.Next(3))
            {
                case 0: bytes[random.Next(bytes.Length)] = (byte)random.Next(256); break;
                case 1: bytes = bytes[..random.Next(bytes.Length)]; break;
                default: bytes = [.. bytes, (byte)random.Next(256)]; break;
            }
        }

        return bytes;
    }

    [Fact]
    public void Queue_and_notice_answers()
    {
        var random = new Random(4114);
        var seeds = new[]
        {
            new LoginQueue(new LoginOptions { QueueLength = 2 }).Answer("vid"),
            MaintenanceNotice.Answer(new LoginOptions { Maintenance = MaintenanceMode.Blocking }),
            QornZip.zip("""{"code":0,"data":[{"status":"0"},{}]}"""),
        };
        for (var i = 0; i < 3000; i++)
        {
            // The seeds take turns, 1000 rounds each. Bytes above 127 are decoded as question
            // marks, so the reader gets a string whatever the edit was.
            var text = Encoding.ASCII.GetString(Mutate(random, Encoding.ASCII.GetBytes(seeds[i % seeds.Length])));
            try
            {
                var answer = LoginAnswers.ReadObject(text);
                _ = LoginAnswers.Notice(answer);
                _ = LoginAnswers.MustWait(answer);
            }
            catch (FormatException)
            {
            }
        }
    }

    [Fact]
    public void Server_lists()
    {
        var random = new Random(4110);
        var seed = Encoding.UTF8.GetBytes(ServerListDocument.Build(new LoginOptions { Groups = ["ServerA", "ServerB"] }, "127.0.0.1", 1, "http://127.0.0.1:2", 3));
        using var host = new HeadlessHost();
        for (var i = 0; i < 3000; i++)
        {
            try
            {
                ServerManager.Parse(Encoding.UTF8.GetString(Mutate(random, seed)));
            }
            catch (ServerListException)
            {
            }
        }
    }

    [Fact]
    public void Account_service_replies()
    {
        using var host = new HeadlessHost();
        VAProtocol.SetKey("FuzzAcctKey014");
        var random = new Random(4111);
        var seed = VAProtocol.EncryptJson("""{"code":"0","vid":"abc"}""");
        var readable = 0;
        for (var i = 0; i < 3000; i++)
        {
            var protocol = new VAProtocolInstantEnter();
            // There is no try block here on purpose: an exception from the decoder fails the test.
            // Round 0 sends the undamaged seed, which has to be readable; without it, a decoder
            // that refused everything would go unnoticed.
            if (protocol.UnpackResponse(i == 0 ? seed : Mutate(random, seed)))
            {
                readable++;
            }
        }

        Assert.True(readable >= 1);
    }
}
