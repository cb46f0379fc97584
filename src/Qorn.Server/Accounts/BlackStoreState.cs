namespace Qorn.Server.Accounts;

/// <summary>One player's black-store list: offer id and purchases per slot, and when it was last renewed (store clock, ms).</summary>
public sealed record BlackStoreState(IReadOnlyList<(int OfferId, int Bought)> Slots, long RenewedAt);
