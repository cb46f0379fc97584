/*
 * Drives four decoders with hostile input: login answers, account replies, account requests and
 * sound parameter records. Fixed cases name exact inputs that must be refused, while
 * InputFuzzer.Run derives thousands more from a sound sample and a seed. Its last argument says
 * which exceptions count as a proper refusal, and its result counts the inputs that ended without
 * one. Mutations are made before packing or encryption, so they reach the parser instead of
 * failing at the outer layer.
 */
using System.Text;
using Qorn.Battle;
using Qorn.Net;
using Qorn.Online;
using Qorn.Peers.Fuzz;
using Qorn.Server.Accounts;
using Qorn.Server.Login;
using VelmoraGame;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>
/// The readers of what servers and clients send, fed the inputs that once threw past their contracts (a member
/// named twice, an escaped lone surrogate, text that is not UTF-8, a payload shorter than its record) and
/// seeded mutations of sound answers: each gives only its documented error.
/// </summary>
public sealed class OutsideJsonReaderTests
{
    /// <summary>
    /// Covers a repeated member at the top level and inside a list entry, and a lone surrogate both
    /// as a value and as a member name.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        """{"wait":1,"wait":0,"position":3}""",
        """{"code":0,"data":{"title":"\uD800"}}""",
        """{"code":0,"data":[{"id":1,"id":2}]}""",
        """{"\uDC00":1}""",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_login_answer_the_safe_reader_refuses_is_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => LoginAnswers.ReadObject(QornZip.zip(json)));

    [Fact]
    public void Mutated_login_answers_give_only_format_errors()
    {
        var sample = Encoding.UTF8.GetBytes("""{"code":0,"wait":1,"position":2,"interval":3,"need_time":4,"data":[{"title":"t","status":"0"}]}""");

        InputFuzzer.Run(sample, seed: 5211, 3000, allocationCap: 1 << 20, input =>
        {
            // GetString turns invalid bytes into replacement characters, so the reader gets valid
            // text whose JSON may be broken. The calls below read fields that a mutation may have
            // removed or given another type.
            var answer = LoginAnswers.ReadObject(QornZip.zip(Encoding.UTF8.GetString(input)));
            _ = LoginAnswers.MustWait(answer);
            _ = LoginAnswers.Notice(answer);
            _ = LoginAnswers.Int(answer, "code");
        }, static e => e is FormatException);
    }

    [Theory]
    [InlineData("""{"code":"0","code":"1","vid":"abc"}""")]
    [InlineData("""{"code":"\uD800","vid":"abc"}""")]
    [InlineData("""{"code":"0","vid":"\uDBFF\u0041"}""")]
    public void An_account_reply_the_safe_reader_refuses_is_no_reply(string json)
    {
        using var host = new HeadlessHost();
        VAProtocol.SetKey("FuzzAcctKey014");

        // The reply is encrypted under the key just set, so it decrypts properly and the refusal
        // comes from its JSON.
        Assert.False(new VAProtocolInstantEnter().UnpackResponse(VAProtocol.EncryptJson(json)));
    }

    [Fact]
    public void Mutated_account_replies_are_read_or_refused()
    {
        using var host = new HeadlessHost();
        VAProtocol.SetKey("FuzzAcctKey014");
        var sample = Encoding.UTF8.GetBytes("""{"code":"0","vid":"abc"}""");

        // The filter accepts no exception at all, so a reply has to be refused through the return
        // value, and the count must reach all 3000.
        var read = InputFuzzer.Run(sample, seed: 5212, 3000, allocationCap: 1 << 20, input =>
        {
            _ = new VAProtocolInstantEnter().UnpackResponse(VAProtocol.EncryptJson(Encoding.UTF8.GetString(input)));
        }, static _ => false);

        Assert.Equal(3000, read);
    }

    [Fact]
    public void Mutated_account_requests_are_answered_or_refused_never_thrown()
    {
        var database = Path.Combine(Path.GetTempPath(), "qorn-accfuzz-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var store = SqliteAccountStore.Open(database))
            {
                var key = "FuzzAcctKey014";
                var service = new AccountService(key, store);
                var sample = Encoding.UTF8.GetBytes("""{"deviceId":"d-1","email":"a@b.c","password":"pw"}""");

                // Binding asks the store for the device only; none exists, so no input writes or hashes.
                var read = InputFuzzer.Run(sample, seed: 5213, 2000, allocationCap: 1 << 20, input =>
                {
                    // Encrypting with the service's own key lets the mutated JSON get past
                    // decryption.
                    _ = service.Answer("action=vaHandler.emailBind", XXTEA.Encrypt(input, Encoding.UTF8.GetBytes(key)));
                }, static _ => false);

                Assert.Equal(2000, read);
            }
        }
        finally
        {
            // SQLite may leave write-ahead and shared-memory files beside the database. The store
            // is closed by then, and File.Delete ignores a file that does not exist.
            foreach (var suffix in new[] { string.Empty, "-wal", "-shm" })
            {
                File.Delete(database + suffix);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(75)]
    public void A_sound_parameter_payload_shorter_than_its_record_is_a_format_error(int length) =>
        Assert.Throws<ObjectMessageFormatException>(() => SetAudioParams.ReadFrom(new byte[length]));

    [Fact]
    public void Sound_parameter_payloads_of_any_length_give_only_format_errors()
    {
        var sample = new byte[SetAudioParams.Size];
        // The name starts at byte 8 and the rest stays zero, which gives the fuzzer a well-formed
        // record of full size to start from.
        Encoding.UTF8.GetBytes("volume").CopyTo(sample, 8);

        var read = InputFuzzer.Run(sample, seed: 5214, 3000, allocationCap: 4096, input => SetAudioParams.ReadFrom(input), static e => e is ObjectMessageFormatException);

        // At least one payload must be read and at least one refused, so the run cannot pass by
        // exercising only one outcome.
        Assert.InRange(read, 1, 2999);
    }
}
