namespace Qorn.Server.Data;

/// <summary>
/// A black-store offer: the item and count it gives, its base price and the rise per purchase since the last
/// renewal, and how many times one list sells it (-1: no limit).
/// </summary>
public sealed record BlackOffer(int Id, uint Item, int Amount, uint Currency, int BasePrice, int Limit, int Growth)
{
    /// <summary>The price after <paramref name="bought"/> purchases: the first pays the base price.</summary>
    public long PriceAfter(int bought) => BasePrice + ((long)Growth * Math.Max(0, bought));
}
