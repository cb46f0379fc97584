namespace Qorn.Content;

/// <summary>A row of the data table "ItemList": what an item is and what its duplicates turn into.</summary>
[ConfData("ItemList")]
public sealed class ItemListConfig
{
    [ConfDataField]
    public string? ItemID;

    [ConfDataField]
    public string? NameID;

    [ConfDataField]
    public string? Icon;

    [ConfDataField]
    public string? DescID;

    [ConfDataField]
    public string? Rare;

    [ConfDataField]
    public string? Exchange;

    [ConfDataField]
    public string? ItemType;

    [ConfDataField]
    public string? typename_s;

    [ConfDataField]
    public string? typename_l;

    [ConfDataField]
    public string? ConfigName;

    [ConfDataField]
    public string? outfititem_l;

    [ConfDataField]
    public string? outfititem_s;
}
