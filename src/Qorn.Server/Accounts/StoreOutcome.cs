namespace Qorn.Server.Accounts;

/// <summary>What a store request did; anything but <see cref="Applied"/> and <see cref="Repeated"/> changed nothing.</summary>
public enum StoreOutcome
{
    Applied,

    /// <summary>The request id was taken before: nothing was charged or given again, the first answer stands.</summary>
    Repeated,

    NoSuchAccount,

    /// <summary>The account does not hold the whole price, or the chest to open.</summary>
    CannotPay,

    /// <summary>The offer has been bought as many times as it may be.</summary>
    SoldOut,

    /// <summary>The account owns the item already, which is not sold again.</summary>
    AlreadyOwned,

    /// <summary>No such offer or slot.</summary>
    NoSuchOffer,

    /// <summary>The request id was taken before by a request of another kind.</summary>
    RequestReused,
}
