/*
 * Fills one store cell and hands its offer to the store when clicked. The store calls one of the
 * three Set methods, which first goes through Begin to fetch the account data and remember the id,
 * kind and owning store, then looks up the table row and works out limit, price and badges.
 * BuyItemID later passes on the id, SaleType and SalePrice kept from that call. Nothing here sets
 * canBuy back to true, clears isSellOut or hides the badges again, so the Set methods count on a
 * freshly made cell.
 */
using System.Globalization;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// One offer of the store: its item, price, limit, badges and sold-out state, read from the offer's table row
/// and the player's account; a click opens the store's pop-up for it unless it cannot be bought.
/// </summary>
public sealed class UIShopItem : Behaviour, IDragHandler
{
    public Label? itemName;
    public Image? itemImage;
    public Image? cellIcon;
    public Label? cellNum;
    public Label? oldCellNum;
    public Label? useNumber;
    public Image? useIcon;
    public Label? addBuyNum;
    public ScrollRect? blackScro;
    public ScrollRect? chestScro;
    public ScrollRect? goldScro;
    public SceneObject? ipObj;
    public SceneObject? shopBuyOneObj;
    public Label? shopBuyOneText;
    public SceneObject? shopFreeObj;
    public SceneObject? shopDiscountObj;
    public Label? shopDiscountText;
    public SceneObject? shopExtraObj;
    public Label? sellOut;
    public Button? buyButton;

    /// <summary>The picture's tint while the offer can be bought, and while it cannot.</summary>
    public Color havaItemMaterial = Color.White;
    public Color noItemMaterial = new(0.35f, 0.35f, 0.38f, 1f);

    /// <summary>
    /// Sent to the service by Begin; its m_data then supplies the bag and the purchase histories. A
    /// null m_data reads as owning nothing and having bought nothing.
    /// </summary>
    public readonly DataHeader.GetMyDataParam myDataParam = new();

    private readonly UIModule m_ui = UIModule.Instance;
    private readonly QornChestStoreControl m_chests = QornChestStoreControl.Instance;
    private readonly QornGoldShopControl m_gold = QornGoldShopControl.Instance;

    /// <summary>
    /// The list that takes over a drag begun on this cell; while it is null, OnDrag does nothing.
    /// </summary>
    public ScrollRect? m_Scro { get; private set; }

    public int m_id { get; private set; }

    public ShopItemType thisItemType { get; private set; }

    public UIStore? uiStore { get; private set; }

    public bool canBuy { get; private set; } = true;

    public bool isSellOut { get; private set; }

    /// <summary>
    /// The slot's position in the black store's list, which the purchase there needs beside the row
    /// id; it stays -1 for gold and chest offers.
    /// </summary>
    public int itemIndex { get; private set; } = -1;

    public long SalePrice { get; private set; }

    /// <summary>
    /// Item id of the currency, the part of the price before the comma.
    /// </summary>
    public uint SaleType { get; private set; }

    /// <summary>Whether the offer is paid in money, which cannot be taken on this platform.</summary>
    public bool PaidInMoney { get; private set; }

    protected override void Awake() => buyButton?.OnClick.AddListener(BuyItemID);

    public void SetBlackInfo(int value, int buyNum, int index, UIStore store)
    {
        Begin(value, ShopItemType.black, store, blackScro);
        itemIndex = index;
        var row = ConfRowLookup.Find<BlackStoreInfoConfig>(nameof(BlackStoreInfoConfig.id), value.ToString(CultureInfo.InvariantCulture));
        if (row == null)
        {
            SoldOut("shop_soldout");
            return;
        }

        // -1 stands for no limit, and a limit that does not read as a number is treated the same
        // way.
        var sellNum = int.TryParse(row.sellNum, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var limit) ? limit : -1;
        var item = uint.TryParse(row.itemId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;
        var bag = myDataParam.m_data?.m_bag;
        // Ownership is decided before the limit: an item held in the bag counts as purchased even
        // if the slot has purchases left. Without a bag entry, a limit of 3 leaves the offer open
        // at 2 purchases and sells it out at 3.
        if (bag != null && bag.TryGetValue(item, out var held))
        {
            // An owned item is not sold again; an entry the bag emptied changes nothing.
            if (held.m_number > 0)
            {
                SoldOut("shop_purchased");
            }
        }
        else if (sellNum == -1 || buyNum < sellNum)
        {
            Available();
        }
        else
        {
            SoldOut("shop_soldout");
        }

        if (sellNum != -1 && buyNum != sellNum)
        {
            // An owned item can be sold out with purchases left, so the limit label follows
            // isSellOut and not the count alone.
            shopBuyOneObj?.SetActive(!isSellOut);
            LobbyText.SetText(shopBuyOneText, "shop_label_limit", sellNum - buyNum);
        }

        ShowItem(item);
        StorePrice.TryParse(row.price, out var currency, out var basePrice);
        var growth = int.TryParse(row.purchaseGrowth, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var rise) ? rise : 0;
        SaleType = currency;
        // The price climbs with the purchases made: base 100, growth 50 and 2 purchases give 200.
        // A growth that cannot be read counts as 0, which keeps the price flat.
        SalePrice = StorePrice.BlackPrice(basePrice, growth, buyNum);
        shopFreeObj?.SetActive(basePrice == 0);
        SetLabel(useNumber, StorePrice.Count(SalePrice));
        StorePrice.ShowCurrency(useIcon, currency, IconOf(currency));
        StorePrice.ShowCurrency(cellIcon, currency, IconOf(currency));
    }

    public void SetChestInfo(uint value, UIStore store)
    {
        Begin((int)value, ShopItemType.chest, store, chestScro);
        var row = m_chests.GetDataByID(value);
        // The chest's id is also its item id, so name and picture can be shown before the row is
        // checked, and a chest without a row still has both.
        ShowItem(value);
        if (row == null)
        {
            SoldOut("shop_soldout");
            return;
        }

        // A missing history entry is passed as null, not 0, because Limit settles the sold-out
        // state only for a real count.
        Limit(row.sellNum, myDataParam.m_data?.m_chest_store_buy_history.TryGetValue(value, out var bought) == true ? bought : null);
        StorePrice.TryParse(row.saleprice, out var currency, out var sale);
        SaleType = currency;
        SalePrice = sale;
        // Comparing the text keeps an unreadable price, whose parsed amount is also 0, from
        // earning the free badge. A sale of "80" against a price of "100" earns the discount
        // badge, provided saleicon has text for it.
        var saleText = StorePrice.AmountText(row.saleprice);
        if (saleText == "0")
        {
            shopFreeObj?.SetActive(true);
        }
        else if (saleText != StorePrice.AmountText(row.price) && !string.IsNullOrEmpty(row.saleicon))
        {
            shopDiscountObj?.SetActive(true);
            LobbyText.SetText(shopDiscountText, row.saleicon);
        }

        SetLabel(useNumber, StorePrice.Count(sale));
        StorePrice.ShowCurrency(useIcon, currency, IconOf(currency));
    }

    public void SetGoldInfo(int value, UIStore store)
    {
        Begin(value, ShopItemType.gold, store, goldScro);
        var row = m_gold.GetDataByID(value);
        if (row == null)
        {
            SoldOut("shop_soldout");
            return;
        }

        // A negative id is raised to 0 first, as the cast would otherwise wrap -1 to 4294967295.
        ShowItem((uint)Math.Max(0, row.itemListId));
        Limit(row.sellNum, myDataParam.m_data?.m_gold_shop_buy_history.TryGetValue(value, out var bought) == true ? bought : null);
        StorePrice.TryParse(row.Reward, out var rewardItem, out var reward);
        var bonus = row.bonusReward?.Trim();
        // The bonus is shown beside the reward, not added to it: a reward of 1000 with 200 extra
        // shows both numbers. An empty, "0" or unreadable bonus leaves its label and badge
        // untouched.
        if (!string.IsNullOrEmpty(bonus) && bonus != "0" && StorePrice.TryParse(bonus, out _, out var extra))
        {
            LobbyText.SetText(addBuyNum, "iap_crystalnum02", StorePrice.Count(extra));
            addBuyNum?.SceneObject.SetActive(true);
            shopExtraObj?.SetActive(true);
        }

        StorePrice.ShowCurrency(cellIcon, rewardItem, IconOf(rewardItem));
        cellIcon?.SceneObject.SetActive(true);
        LobbyText.SetText(cellNum, "iap_crystalnum01", StorePrice.Count(reward));
        // For a money price the method ends early, leaving SaleType and SalePrice at 0; BuyGold
        // refuses such a row.
        PaidInMoney = QornGoldShopControl.IsPaidInMoney(row);
        if (PaidInMoney)
        {
            // Money prices stand as the table writes them; this platform takes no payments.
            SetLabel(useNumber, row.salePrice ?? string.Empty);
            useIcon?.SceneObject.SetActive(false);
            return;
        }

        StorePrice.TryParse(row.salePrice, out var currency, out var sale);
        StorePrice.TryParse(row.price, out _, out var full);
        SaleType = currency;
        SalePrice = sale;
        var saleText = StorePrice.AmountText(row.salePrice);
        // Unlike a chest, a reduced gold offer shows its full price even when the row has no badge
        // text: 400 against 500 shows 500 as the old price.
        if (saleText == "0")
        {
            shopFreeObj?.SetActive(true);
            ShowOldPrice(full);
        }
        else if (saleText != StorePrice.AmountText(row.price))
        {
            ShowOldPrice(full);
            if (!string.IsNullOrEmpty(row.saleIcon))
            {
                shopDiscountObj?.SetActive(true);
                LobbyText.SetText(shopDiscountText, row.saleIcon);
            }
        }

        SetLabel(useNumber, StorePrice.Count(sale));
        StorePrice.ShowCurrency(useIcon, currency, IconOf(currency));
    }

    /// <summary>
    /// Buys nothing itself; it only opens the store's pop-up for the offer. Before a Set method has
    /// run, uiStore is null and the click is ignored.
    /// </summary>
    public void BuyItemID()
    {
        if (!canBuy || uiStore == null)
        {
            return;
        }

        switch (thisItemType)
        {
            case ShopItemType.black:
                uiStore.ShowBlackItemInfo(m_id, itemIndex, SaleType, SalePrice);
                break;
            case ShopItemType.gold:
                uiStore.ShowGoldInfo(m_id, SaleType, SalePrice);
                break;
            case ShopItemType.chest:
                uiStore.ShowChestInfo(m_id, SaleType, SalePrice);
                break;
        }
    }

    public static string? IconOf(uint itemId) => ConfRowLookup.Find<ItemListConfig>(nameof(ItemListConfig.ItemID), itemId.ToString(CultureInfo.InvariantCulture))?.Icon;

    private void Begin(int id, ShopItemType type, UIStore store, ScrollRect? scroll)
    {
        // Has to come first: the Set methods read m_data as soon as Begin returns.
        m_ui.CallService(myDataParam);
        // The template names the list of each kind; a row without one scrolls the list it stands in.
        m_Scro = scroll ?? SceneObject.GetComponentInParent<ScrollRect>();
        m_id = id;
        thisItemType = type;
        uiStore = store;
        ipObj?.SetActive(true);
    }

    /// <summary>The limit label and sold-out state of a chest or gold offer from its purchases (null: never bought).</summary>
    private void Limit(int sellNum, int? bought)
    {
        if (sellNum == -1)
        {
            return;
        }

        // With a limit of 5, 2 purchases show 3 remaining and 5 show no label. At 6 the label is
        // switched on with -1, and SoldOut below hides it again, so the label must be set before
        // the state.
        var remaining = sellNum - (bought ?? 0);
        if (remaining != 0)
        {
            shopBuyOneObj?.SetActive(true);
            LobbyText.SetText(shopBuyOneText, "shop_label_limit", remaining);
        }

        if (bought is { } count)
        {
            if (count < sellNum)
            {
                Available();
            }
            else
            {
                SoldOut("shop_soldout");
            }
        }
    }

    private void ShowItem(uint itemId)
    {
        var row = ConfRowLookup.Find<ItemListConfig>(nameof(ItemListConfig.ItemID), itemId.ToString(CultureInfo.InvariantCulture));
        HeroInfoText.SetSprite(itemImage, row?.Icon);
        // An item without a row or name shows its id number instead.
        LobbyText.SetText(itemName, row?.NameID ?? itemId.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowOldPrice(long full)
    {
        // Relies on isSellOut being settled already, which is why SetGoldInfo calls Limit before
        // it handles prices.
        if (oldCellNum != null && !isSellOut)
        {
            oldCellNum.Text = StorePrice.Count(full);
            oldCellNum.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// The state changes even when the template has no sold-out label, so the click stays blocked
    /// either way.
    /// </summary>
    private void SoldOut(string key)
    {
        if (sellOut != null)
        {
            LobbyText.SetText(sellOut, key);
            sellOut.SceneObject.SetActive(true);
        }

        canBuy = false;
        isSellOut = true;
        shopBuyOneObj?.SetActive(false);
        if (itemImage != null)
        {
            itemImage.Color = noItemMaterial;
        }
    }

    /// <summary>
    /// Restores only the picture's tint; canBuy and isSellOut stay as they were.
    /// </summary>
    private void Available()
    {
        if (itemImage != null)
        {
            itemImage.Color = havaItemMaterial;
        }
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>A drag that starts on an offer scrolls its list: the list takes the drag over from here.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (m_Scro is not { } list)
        {
            return;
        }

        eventData.PointerDrag = list.SceneObject;
        // The list did not receive the start of this drag, so its begin step is called by hand.
        list.OnBeginDrag(eventData);
    }
}
