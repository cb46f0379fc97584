namespace Qorn.Content;

/// <summary>A row of the data table "QORN_ChestStore_Config": a chest the chest store sells; its id is the chest's item id.</summary>
[ConfData("QORN_ChestStore_Config")]
public sealed class ChestStoreConfig
{
    [ConfDataField]
    public uint id;

    [ConfDataField]
    public string? price;

    [ConfDataField]
    public string? saleprice;

    [ConfDataField]
    public string? saleicon;

    [ConfDataField]
    public int sellNum;

    [ConfDataField]
    public int active;
}
