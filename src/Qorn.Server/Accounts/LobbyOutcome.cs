namespace Qorn.Server.Accounts;

/// <summary>What a lobby change to an account did; anything but <see cref="Applied"/> changed nothing.</summary>
public enum LobbyOutcome
{
    Applied,

    NoSuchAccount,

    /// <summary>The account owns the hero already.</summary>
    AlreadyOwned,

    /// <summary>The account does not own the hero or item the change needs.</summary>
    NotOwned,

    /// <summary>The account does not hold the whole price.</summary>
    CannotPay,
}
