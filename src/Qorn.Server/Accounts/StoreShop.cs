namespace Qorn.Server.Accounts;

/// <summary>The shops whose purchases an account counts, as the login payload keeps them apart.</summary>
public enum StoreShop
{
    Chest = 1,
    Gold = 2,
}
