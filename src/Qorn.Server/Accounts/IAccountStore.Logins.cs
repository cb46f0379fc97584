namespace Qorn.Server.Accounts;

/// <summary>
/// The account service's e-mail logins. An address is found by the digest of its lower-cased form (so it
/// compares case-insensitively and never sits in the file in the clear); a password is kept only as a salted
/// PBKDF2 digest. Each login is an account-id entry of the "email" platform, so its account id is the one the
/// account-id service and the data server know.
/// </summary>
public partial interface IAccountStore
{
    /// <summary>The login under the address, or null when there is none.</summary>
    EmailLogin? FindEmailLogin(string email);

    /// <summary>
    /// A new account id for the address, with a new player account behind it, in one transaction; null when
    /// the address is taken.
    /// </summary>
    AccountIdentity? CreateEmailLogin(string email, string vid, byte[] tokenDigest, PasswordDigest password);

    /// <summary>Gives an existing account id a login under the address, in one transaction.</summary>
    BindOutcome BindEmailLogin(string email, string vid, byte[] tokenDigest, PasswordDigest password);

    /// <summary>
    /// Points the platform account's entry at another account id (a device that now plays an e-mail
    /// account); false when the platform account or the account id has no entry.
    /// </summary>
    bool MoveIdentity(string platform, string platformId, string vid, byte[] tokenDigest);
}
