namespace Qorn.Server.Data;

/// <summary>A chest the chest store sells: its price (item id to count) and how many one player may buy (-1: no limit).</summary>
public sealed record ChestOffer(uint ChestId, IReadOnlyDictionary<uint, long> Cost, int Limit);
