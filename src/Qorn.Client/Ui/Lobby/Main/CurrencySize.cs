namespace Qorn.Ui;

/// <summary>The size of a currency's inline sprite; the sprite of a currency is named by its item id plus 1000 times this.</summary>
public enum CurrencySize
{
    Small = 0,
    Middle = 1,
    Large = 2,
}
