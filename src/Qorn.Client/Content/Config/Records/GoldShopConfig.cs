/*
 * Holds one row of the gold shop's table as plain public fields marked for the table loader.
 * Nothing is parsed or checked here, and the text fields stay null until something assigns them.
 */
namespace Qorn.Content;

/// <summary>A row of the data table "QORN_GoldShop_Config".</summary>
[ConfData("QORN_GoldShop_Config")]
public sealed class GoldShopConfig
{
    [ConfDataField]
    public int id;

    [ConfDataField]
    public int itemListId;

    [ConfDataField]
    public string? Reward;

    [ConfDataField]
    public string? bonusReward;

    [ConfDataField]
    public string? bonusIcon;

    [ConfDataField]
    public string? price;

    [ConfDataField]
    public string? salePrice;

    [ConfDataField]
    public string? saleIcon;

    [ConfDataField]
    public int sellNum;

    [ConfDataField]
    public int active;
}
