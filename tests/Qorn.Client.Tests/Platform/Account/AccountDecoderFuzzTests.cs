/*
 * Feeds damaged input to the account reply reader, the XXTEA decipherer, the account endpoint and
 * the language file parser. InputFuzzer.Run takes a valid sample and a fixed seed and passes each
 * input to a callback. Most callbacks assert nothing about the values, as the test is that no
 * exception escapes; the endpoint test also checks the form of each answer.
 */
using System.Text;
using System.Text.Json;
using Qorn.Peers.Fuzz;
using Qorn.Server.Accounts;
using Qorn.Server.Http;
using velmora.account;
using VelmoraGame;

namespace Qorn.Client.Tests.Platform.Account;

/// <summary>Mutated server answers and requests: the readers give their documented "nothing", never an exception.</summary>
public sealed class AccountDecoderFuzzTests : IDisposable
{
    private static readonly byte[] Key = Encoding.UTF8.GetBytes(AccountIdHarness.Key);

    /// <summary>
    /// Holds the account database. The test's using closes the store before Dispose deletes the
    /// folder.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-fuzz-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Theory]
    [InlineData(7101, """{"vid":"3fa1","validToken":"9c0e","intId":1000001}""")]
    [InlineData(7102, """{"error":105}""")]
    [InlineData(7103, """{"valid":1,"error":"","intId":"42"}""")]
    public void Mutated_replies_read_as_a_reply_or_as_none(int seed, string sample)
    {
        InputFuzzer.Run(Encoding.UTF8.GetBytes(sample), seed, 3000, 1 << 20, input =>
        {
            var reply = AccountReply.Parse(InputFuzzer.AsText(input));
            if (reply is not null)
            {
                // A reply that parsed may still hold fields of the wrong kind or none, so each
                // accessor is called too. The samples give intId as a number, as text and not at
                // all.
                _ = reply.Error;
                _ = reply.Text("vid");
                _ = reply.Number("intId");
            }
        }, _ => false);
    }

    [Fact]
    public void Mutated_enciphered_replies_decipher_to_text_or_to_none()
    {
        var sample = XXTEA.Encrypt(Encoding.UTF8.GetBytes("""{"vid":"3fa1","validToken":"9c0e","intId":1000001}"""), Key);
        // The enciphered bytes are what gets mutated, so the decipherer meets damaged data;
        // whatever it returns goes on to the parser, null included.
        InputFuzzer.Run(sample, 7104, 3000, 1 << 20, input =>
        {
            var text = XXTEA.Decrypt(input, AccountIdHarness.Key);
            _ = AccountReply.Parse(text);
        }, _ => false);
    }

    [Fact]
    public void Mutated_requests_get_an_enciphered_json_answer()
    {
        using var store = SqliteAccountStore.Open(Path.Combine(m_folder, "fuzz.db"));
        var samples = new[]
        {
            """{"msgType":6003,"platform":"guest","platformId":"d_1","intId":"true"}""",
            """{"msgType":6001,"platform":"guest","platformId":"d_2","intId":"true"}""",
            """{"msgType":6005,"vid":"ab","validToken":"cd"}""",
        };
        // Counts up per sample, giving seeds 7105, 7106 and 7107.
        var seed = 7105;
        foreach (var sample in samples)
        {
            InputFuzzer.Run(Encoding.UTF8.GetBytes(sample), seed++, 1000, 4 << 20, input =>
            {
                // The mutated text is enciphered afterwards, so the damage reaches the endpoint's
                // request reading instead of stopping at the decipher step.
                var answer = AccountIdEndpoint.Answer(store, AccountIdHarness.Key, XXTEA.Encrypt(input, Key));
                using var document = JsonDocument.Parse(XXTEA.Decrypt(answer, AccountIdHarness.Key)!);
                Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            }, _ => false);
        }
        // Three bytes that were never enciphered still get an enciphered answer, with error 103.
        var raw = AccountIdEndpoint.Answer(store, AccountIdHarness.Key, [1, 2, 3]);
        Assert.Equal("""{"error":103}""", XXTEA.Decrypt(raw, AccountIdHarness.Key));
    }

    [Fact]
    public void Mutated_language_files_read_without_faults()
    {
        // The sample has a leading line without an entry, a gap in the numbers and a value with a
        // second colon.
        var sample = Encoding.UTF8.GetBytes("// texts\r\n101:a\r\n103:b:c\r\n104:d\r\n105:e\r\n");
        InputFuzzer.Run(sample, 7108, 3000, 1 << 20, input => VelmoraEditorUtils.ParseResourceConfigs(InputFuzzer.AsText(input), "fuzz"), _ => false);
    }
}
