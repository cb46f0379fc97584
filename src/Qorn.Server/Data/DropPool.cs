namespace Qorn.Server.Data;

/// <summary>A pool a chest draws from: its entries, their weights and how many draws it makes.</summary>
public sealed record DropPool(IReadOnlyList<(uint Item, int Count)> Entries, IReadOnlyList<int> Weights, int Draws);
