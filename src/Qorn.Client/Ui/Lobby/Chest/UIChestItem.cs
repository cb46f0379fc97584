using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A row of the store's chest result: the item, how many of it came as they are, a "new" or "owned" mark,
/// and what the surplus copies turned into.
/// </summary>
public sealed class UIChestItem : Behaviour
{
    public Image? iconImage;
    public Label? nameText;
    public Label? itemNum;
    public SceneObject? newPanel;
    public SceneObject? haveItem;
    public SceneObject? changeGold;
    public Label? changeGoldText;

    /// <summary>Fills the row; <paramref name="isNew"/> is true when the player owned the item before (so it is not new).</summary>
    public void RefreshChest(uint itemId, int number, bool isNew, Dictionary<uint, int> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var row = ConfRowLookup.Find<ItemListConfig>(nameof(ItemListConfig.ItemID), itemId.ToString(CultureInfo.InvariantCulture));
        HeroInfoText.SetSprite(iconImage, row?.Icon);
        LobbyText.SetText(nameText, row?.NameID ?? itemId.ToString(CultureInfo.InvariantCulture));
        if (itemNum != null)
        {
            itemNum.Text = "x" + StorePrice.Count(number);
            itemNum.SceneObject.SetActive(number != 0);
        }

        newPanel?.SetActive(!isNew);
        haveItem?.SetActive(isNew);
        changeGold?.SetActive(change.Count > 0);
        if (change.Count > 0 && changeGoldText != null)
        {
            changeGoldText.Text = "+" + StorePrice.Count(change.Values.Sum(v => (long)v));
        }
    }
}
