namespace Qorn.Server.Accounts;

/// <summary>
/// The changes a player makes in the lobby. The store checks each against the account inside the same
/// transaction that makes it (owned, paid for), so two changes at once cannot both spend the same gold; what
/// the rule tables say (prices, which part an item dresses) the caller has checked already.
/// </summary>
public partial interface IAccountStore
{
    /// <summary>
    /// Takes <paramref name="cost"/> (item id to count) from the bag and gives the hero at
    /// <paramref name="level"/>, wearing <paramref name="outfit"/> (slot to item id; an item not owned yet comes
    /// with it).
    /// </summary>
    LobbyOutcome BuyHero(uint playerId, byte heroId, byte level, IReadOnlyDictionary<uint, long> cost, IReadOnlyDictionary<byte, uint> outfit);

    /// <summary>Shows an owned item as the player's head picture; 0 shows none.</summary>
    LobbyOutcome SetHead(uint playerId, uint headId);

    /// <summary>Dresses an owned hero's outfit slot in an owned item.</summary>
    LobbyOutcome SetOutfit(uint playerId, byte heroId, byte slot, uint itemId);

    /// <summary>Clears the "new" mark of an owned item.</summary>
    LobbyOutcome RemoveNewMark(uint playerId, uint itemId);

    /// <summary>Adds <paramref name="count"/> (above 0) of an item to the bag, marked new when asked.</summary>
    LobbyOutcome AddItems(uint playerId, uint itemId, long count, bool newMark);
}
