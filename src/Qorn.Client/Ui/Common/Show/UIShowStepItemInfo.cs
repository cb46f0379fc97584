namespace Qorn.Ui;

/// <summary>A show-item template for one item id, as the chest opening's editor list names it.</summary>
public sealed class UIShowStepItemInfo
{
    public int itemId;
    public UIShowItem? template;
}
