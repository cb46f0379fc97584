namespace Qorn.Server.Accounts;

/// <summary>
/// The account-id service's map from platform accounts (a platform text and the player's id on it) to account
/// ids. Platform ids and tokens are credentials: a store keeps only digests of them.
/// </summary>
public partial interface IAccountStore
{
    /// <summary>The entry of the platform account, or null when it has none.</summary>
    AccountIdentity? FindIdentity(string platform, string platformId);

    /// <summary>
    /// A new account id for the platform account, with a new player account behind it, in one transaction;
    /// null when the platform account has an entry already.
    /// </summary>
    AccountIdentity? CreateIdentity(string platform, string platformId, string vid, byte[] tokenDigest);

    /// <summary>Maps one more platform account to an existing account id.</summary>
    BindOutcome BindIdentity(string platform, string platformId, string vid, byte[] tokenDigest);

    /// <summary>The player behind an account id, or null when no entry has it.</summary>
    uint? FindPlayerByVid(string vid);

    /// <summary>True when one of the account id's entries carries a token with this digest.</summary>
    bool HasToken(string vid, byte[] tokenDigest);
}
