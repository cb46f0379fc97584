using Qorn.Content;

namespace Qorn.Ui;

/// <summary>One chest of the chest list: its item, how many the bag holds, its rows and what opening it does.</summary>
public sealed class UIChestData
{
    public int itemId;
    public int count;
    public ChestInfo? info;
    public ItemListConfig? itemInfo;
    public Action<int>? openDelegate;
}
