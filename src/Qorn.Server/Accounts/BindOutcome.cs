namespace Qorn.Server.Accounts;

/// <summary>What binding a platform account to an account id did.</summary>
public enum BindOutcome
{
    Bound,

    /// <summary>The platform account maps to an account id already.</summary>
    AlreadyBound,

    /// <summary>No account has that account id.</summary>
    NoSuchAccount,
}
