/*
 * Compares the key the server reads with the one in a fresh client configuration, in the test
 * collection that keeps process-wide state from parallel use.
 */
using Qorn.Server.Http;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Account;

[Collection(ProcessWideState.Name)]
public sealed class AccountKeySettingTests
{
    [Fact]
    public void Client_and_server_read_the_same_usable_development_key()
    {
        var server = AccountIdEndpoint.ReadKey();
        Assert.Equal(AccountIdEndpoint.KeyLength, server.Length);
        Assert.Equal(server, new AccountIdConfig().server_account_key);
    }
}
