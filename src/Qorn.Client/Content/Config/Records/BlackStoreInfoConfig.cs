/*
 * Holds one offer as the table gives it, with a numeric id and text for the rest. Amounts, price,
 * sell count and growth are nullable strings here, so code that calculates with them has to handle
 * null and parse them first.
 */
namespace Qorn.Content;

/// <summary>A row of the data table "QORN_BlackStoreInfo_Config": one offer the black store's list may hold.</summary>
[ConfData("QORN_BlackStoreInfo_Config")]
public sealed class BlackStoreInfoConfig
{
    [ConfDataField]
    public int id;

    [ConfDataField]
    public string? itemId;

    [ConfDataField]
    public string? itemAmount;

    [ConfDataField]
    public string? price;

    [ConfDataField]
    public string? sellNum;

    [ConfDataField]
    public string? purchaseGrowth;

    [ConfDataField]
    public string? itemName;

    [ConfDataField]
    public string? itemDesc;

    [ConfDataField]
    public string? itemIcon;

    [ConfDataField]
    public string? itemModel;

    [ConfDataField]
    public string? group;

    [ConfDataField]
    public string? repeat;

    [ConfDataField]
    public string? formula;
}
