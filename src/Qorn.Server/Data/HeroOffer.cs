namespace Qorn.Server.Data;

/// <summary>A hero the shop sells: its price (item id to count), the level it starts at and what it wears (slot to item id).</summary>
public sealed record HeroOffer(byte Level, IReadOnlyDictionary<uint, long> Cost, IReadOnlyDictionary<byte, uint> Outfit);
