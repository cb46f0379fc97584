namespace Qorn.Ui;

/// <summary>The screens that open chests; the drops of an opening go to the one that started it.</summary>
public enum ChestOpener
{
    Store,
    ChestPanel,
}
