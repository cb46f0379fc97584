/*
 * Checks a login proof against the account store and returns the answer in an already completed
 * task.
 */
using Qorn.Net;
using Qorn.Server.Accounts;

namespace Qorn.Server.Login;

/// <summary>The account-id service's records in this process's own account store.</summary>
public sealed class StoreLoginVerifier(IAccountStore accounts) : ILoginVerifier
{
    private readonly IAccountStore m_accounts = accounts ?? throw new ArgumentNullException(nameof(accounts));

    public Task<bool> Verify(uint playerId, LoginProof proof)
    {
        ArgumentNullException.ThrowIfNull(proof);
        // Id 0 is refused first, so a lookup that yields 0 never matches; the token is looked up
        // by its digest.
        var valid = playerId != 0 && m_accounts.FindPlayerByVid(proof.Vid) == playerId && m_accounts.HasToken(proof.Vid, AccountTokens.Digest(proof.Token));
        return Task.FromResult(valid);
    }
}
