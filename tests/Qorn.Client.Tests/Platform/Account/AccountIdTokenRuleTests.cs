/*
 * Calls the account-id endpoint directly, with no HTTP between: Ask enciphers a request, hands it
 * to the endpoint with a SQLite store, then deciphers and parses the answer. The test creates a
 * guest identity, binds a second platform id to the same account unless its row is the guest one,
 * and then queries by the row's platform. The bind has to come before the query, which would
 * otherwise find no account. xUnit builds a new instance for each row, so rows share no folder or
 * database.
 */
using System.Text;
using System.Text.Json;
using Qorn.Server.Accounts;
using Qorn.Server.Http;
using VelmoraGame;

namespace Qorn.Client.Tests.Platform.Account;

/// <summary>
/// A social or game-centre id is public, so the account-id service tells which account it is bound to but hands
/// out that account's token only for a guest id, the one platform id that is a secret of its holder.
/// </summary>
public sealed class AccountIdTokenRuleTests : IDisposable
{
    private static readonly byte[] Key = Encoding.UTF8.GetBytes(AccountIdHarness.Key);

    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-token-rule-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    private static JsonElement Ask(SqliteAccountStore store, string request)
    {
        var answer = AccountIdEndpoint.Answer(store, AccountIdHarness.Key, XXTEA.Encrypt(Encoding.UTF8.GetBytes(request), Key));
        // Clone detaches the element from its JsonDocument, so it stays readable once this method
        // has returned.
        return JsonDocument.Parse(XXTEA.Decrypt(answer, AccountIdHarness.Key)!).RootElement.Clone();
    }

    [Theory]
    [InlineData("guest", true)]
    [InlineData("facebook", false)]
    [InlineData("qq", false)]
    [InlineData("weixin", false)]
    [InlineData("gameCenter", false)]
    [InlineData("playCenter", false)]
    public void A_query_hands_out_the_token_only_for_a_guest_id(string platform, bool tokenGiven)
    {
        using var store = SqliteAccountStore.Open(Path.Combine(m_folder, "accounts.db"));
        var guest = Ask(store, """{"msgType":6001,"platform":"guest","platformId":"install-secret","intId":"true"}""");
        var vid = guest.GetProperty("vid").GetString()!;
        if (platform != "guest")
        {
            var bind = Ask(store, $$"""{"msgType":6002,"platform":"{{platform}}","platformId":"public-profile-7","vid":"{{vid}}"}""");
            Assert.False(bind.TryGetProperty("error", out _));
        }
        // In the qq row the query names public-profile-7 and must still lead to the vid that
        // install-secret created.
        var platformId = platform == "guest" ? "install-secret" : "public-profile-7";

        var found = Ask(store, $$"""{"msgType":6003,"platform":"{{platform}}","platformId":"{{platformId}}","intId":"true"}""");

        Assert.Equal(vid, found.GetProperty("vid").GetString());
        Assert.Equal(guest.GetProperty("intId").GetInt64(), found.GetProperty("intId").GetInt64());
        // A row without a token needs the member to be absent; an empty validToken would fail
        // here.
        Assert.Equal(tokenGiven, found.TryGetProperty("validToken", out var token));
        if (tokenGiven)
        {
            var check = Ask(store, $$"""{"msgType":6005,"vid":"{{vid}}","validToken":"{{token.GetString()}}"}""");
            Assert.Equal(1, check.GetProperty("valid").GetInt32());
        }
    }
}
