namespace Qorn.Server.Accounts;

/// <summary>An e-mail login: the account it opens and the digest its password must match.</summary>
public sealed record EmailLogin(AccountIdentity Identity, PasswordDigest Password);
