namespace Qorn.Server.Data;

/// <summary>A gold-shop offer: what it gives (bonus included), its price (null: money) and its limit (-1: none).</summary>
public sealed record GoldOffer(int Id, uint Item, long Amount, IReadOnlyDictionary<uint, long>? Cost, int Limit);
