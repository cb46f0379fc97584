namespace Qorn.Server.Accounts;

/// <summary>A black-store slot's next purchase: its price in one currency, what it gives, and the list's limit on it (-1: none).</summary>
public sealed record BlackSlotPrice(uint Currency, long Price, uint Item, int Amount, int Limit);
