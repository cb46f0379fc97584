using Qorn.Content;

namespace Qorn.Ui;

/// <summary>An item as the reward show passes it between its steps: what it is, its table row and how many.</summary>
public sealed class UIItemData
{
    public uint itemId;
    public int type;
    public ItemListConfig? itemInfo;
    public int count;
}
