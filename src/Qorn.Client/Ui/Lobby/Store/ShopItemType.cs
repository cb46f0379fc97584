namespace Qorn.Ui;

/// <summary>The store's tabs; none forces the next choice of a tab to build it.</summary>
public enum ShopItemType
{
    none = 0,
    black = 1,
    gold = 2,
    chest = 3,
}
