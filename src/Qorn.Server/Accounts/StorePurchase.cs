namespace Qorn.Server.Accounts;

/// <summary>
/// What one chest-store or gold-shop purchase takes and gives: its price (item id to count), the item and
/// count given (marked new), and the offer it counts against with that offer's limit (-1: none).
/// </summary>
public sealed record StorePurchase(StoreShop Shop, int OfferId, int Limit, IReadOnlyDictionary<uint, long> Cost, uint Item, long Amount);
