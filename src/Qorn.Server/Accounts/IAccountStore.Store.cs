namespace Qorn.Server.Accounts;

/// <summary>
/// The stores' changes. Each is checked against the account and made in one transaction together with its
/// request id, so a request sent again (after a lost answer, or twice) finds its id and changes nothing: a
/// purchase is charged and credited at most once, and a chest opened once gives its drops once.
/// </summary>
public partial interface IAccountStore
{
    /// <summary>Pays a chest-store or gold-shop purchase and gives what it buys, counting it against its offer.</summary>
    StoreAnswer Purchase(uint playerId, ReadOnlySpan<byte> requestId, StorePurchase purchase);

    /// <summary>
    /// Takes one chest of <paramref name="chestId"/> and gives what <paramref name="draw"/> draws for it;
    /// surplus copies of an item the account already holds turn into what <paramref name="exchange"/> says.
    /// A repeated request answers the drops of the first.
    /// </summary>
    StoreAnswer OpenChest(uint playerId, ReadOnlySpan<byte> requestId, uint chestId, Func<Dictionary<uint, int>> draw, Func<uint, (uint Item, int PerCopy)?> exchange);

    /// <summary>
    /// The player's black-store list as of <paramref name="now"/> (store clock, ms): a list older than
    /// <paramref name="period"/> is renewed first, its renewal time moved on by whole periods.
    /// </summary>
    BlackStoreState BlackStore(uint playerId, long now, TimeSpan period, Func<List<int>> choose);

    /// <summary>Pays <paramref name="cost"/> for a fresh list now, whose period starts now.</summary>
    StoreAnswer RenewBlackStore(uint playerId, ReadOnlySpan<byte> requestId, long now, TimeSpan period, IReadOnlyDictionary<uint, long> cost, Func<List<int>> choose);

    /// <summary>
    /// Buys slot <paramref name="index"/> of the current list: <paramref name="price"/> prices the slot's offer
    /// from its id and the slot's purchases since the list was renewed (null: no such offer).
    /// </summary>
    StoreAnswer BuyBlackSlot(uint playerId, ReadOnlySpan<byte> requestId, int index, long now, TimeSpan period, Func<List<int>> choose, Func<int, int, BlackSlotPrice?> price);
}
