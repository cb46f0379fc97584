/*
 * Runs the store panel: three tabs that share one list of rows, the pop-ups that confirm a
 * purchase, and the list of drops from an opened chest. InitInfo wires the buttons and subscribes
 * to the black store, chest and account events, and OnDestroy undoes the subscriptions. A
 * Show...Info method records the offer's price and its id or index, and BuyItem later reads that
 * state, checks the balance and picks the purchase call by currentShopType. The chest and gold
 * tabs build their rows at once, while the black tab asks for its list and builds when
 * RefreshBlack is called back.
 */
using System.Collections;
using System.Globalization;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;
using Timer = Qorn.Core.Timer;

namespace Qorn.Ui;

/// <summary>
/// The store: the black store (the server's short list, renewed on its clock or early for a fee), the chest
/// store (a chest bought is opened at once and its drops listed) and the gold shop (gold for crystals; offers
/// paid in money are shown but cannot be bought on this platform). Prices are the tables'; what the bag holds
/// after a purchase is what the server's account says.
/// </summary>
[UIPanelAsset("ui/shop", "PanelShop")]
public sealed class UIStore : BaseMenuPanel
{
    public const string LobbyPanel = "PanelLobbyController";

    public static readonly string[] PreloadBundles = ["ui/mech_chip", "ui/mech_action", "ui/mech_avatar", "ui/mech_flag", "ui/mech_badge", "ui/icon/skill", "ui/resourcesui"];

    /// <summary>
    /// The spread copies the static array, so changing this list on one panel leaves PreloadBundles
    /// as it was.
    /// </summary>
    public readonly List<string> preloadAssetBundleList = [.. PreloadBundles];
    public readonly DataHeader.GetMyDataParam param = new();
    public readonly MessageBoxMSG msg = new();
    public readonly List<UIShopItem> itemList = [];
    public readonly List<UIChestItem> showList = [];

    /// <summary>Item ids the player owned when the last purchase began (values unused).</summary>
    public readonly Dictionary<int, int> m_bag = [];

    private readonly UIModule m_ui = UIModule.Instance;
    private readonly QornBlackStoreControl m_black = QornBlackStoreControl.Instance;
    private readonly QornChestStoreControl m_chests = QornChestStoreControl.Instance;
    private readonly QornGoldShopControl m_gold = QornGoldShopControl.Instance;
    private readonly ChestOpenings m_openings = ChestOpenings.Instance;
    private readonly TimerModule m_timers = TimerModule.Instance;
    /// <summary>
    /// Kept in a field so that InitInfo and OnDestroy add and remove the same delegate.
    /// </summary>
    private readonly Action m_refreshBlack;
    private readonly Action<NetworkHeader.NotifyAllDataSignal> m_accountArrived;
    private IEventClosure? closeEvent;
    /// <summary>
    /// The one chest model on show, owned by this panel: ShowChest destroys the last before making
    /// the next, and CloseItemPop and ClosePanel destroy it too.
    /// </summary>
    private SceneObject? chestModel;

    public UIStore()
    {
        m_refreshBlack = RefreshBlack;
        // The lambda must live in a field, because writing it again at the unsubscribe would make
        // a different delegate and remove nothing. It reads storeBar when it runs, so creating it
        // before InitInfo has found the bar is fine.
        m_accountArrived = _ => storeBar?.playerCoin?.RefreshCount();
    }

    public UIStoreBar? storeBar { get; private set; }

    public List<NetworkHeader.BlackStoreListSignal.Item> blackStore { get; private set; } = [];

    public List<GoldShopConfig> goldStore { get; private set; } = [];

    public List<ChestStoreConfig> chestStore { get; private set; } = [];

    public ShopItemType currentShopType { get; private set; }

    /// <summary>
    /// Position of the chosen offer in blackStore, which is what a black store purchase sends. The
    /// starting -1 fails BuyItem's range check, so nothing is bought before a choice.
    /// </summary>
    public int itemIndex { get; private set; } = -1;

    /// <summary>
    /// Id of the chosen chest or gold offer; black store offers leave it alone and use itemIndex.
    /// </summary>
    public int itemId { get; private set; } = -1;

    public uint SaleType { get; private set; }

    /// <summary>
    /// Price of the offer last opened, in units of SaleType. BuyItem compares this figure with the
    /// bag, so it must be set together with SaleType before the buy button can be pressed.
    /// </summary>
    public long SaleNum { get; private set; }

    public string refreshBlackTimeKey { get; private set; } = string.Empty;

    /// <summary>How many times a tab's rows were built; choosing the current tab again builds nothing.</summary>
    public int ListBuilds { get; private set; }

    public PanelLobbyController? lobbyController { get; private set; }

    public override IEnumerator InitInfo()
    {
        m_ui.CallService(param);
        // Inactive children are searched as well, so the bar is found even if it sits under a
        // hidden object. Without a bar the method stops before any button or event is wired.
        storeBar = panelObj?.GetComponentInChildren<UIStoreBar>(includeInactive: true);
        if (storeBar == null)
        {
            Log.Error("UIStore: the store template carries no UIStoreBar.");
            yield break;
        }

        chestStore = m_chests.GetChestStoreAllData();
        goldStore = m_gold.GetGoldShopAllData();
        BtnEven(storeBar);
        lobbyController = BaseGlobalUIController.instance.GetBaseMenuPanel(LobbyPanel) as PanelLobbyController;
        // These three registrations outlive a closed panel, since closing only hides it. Each
        // needs its counterpart in OnDestroy, or the shared instances would go on calling a
        // destroyed panel.
        m_black.getBlackStoreListAction += m_refreshBlack;
        m_openings.SetHandler(ChestOpener.Store, OpenChestSignal);
        m_ui.notifyAllDataCallback += m_accountArrived;

        // The store's pictures live in bundles the start-up has loaded already; there is nothing more to wait for.
        yield return null;
    }

    private void BtnEven(UIStoreBar bar)
    {
        bar.shopBackBtn?.OnClick.AddListener(ClosePanel);
        bar.blackBtn?.OnClick.AddListener(GetBlack);
        bar.boxBtn?.OnClick.AddListener(RefreshChest);
        bar.goldBtn?.OnClick.AddListener(RefreshGold);
        bar.itemPopBuyBtn?.OnClick.AddListener(BuyItem);
        bar.itemPopBackBtn?.OnClick.AddListener(CloseItemPop);
        bar.blackRefreshBtn?.OnClick.AddListener(PayRefreshBlack);
        bar.chestOKBtn?.OnClick.AddListener(CloseChestRevertPanel);
        bar.buyRevertCloseBtn?.OnClick.AddListener(CloseBuyRevert);
        bar.buyRevertOKBtn?.OnClick.AddListener(BuyItem);
    }

    public override void DelayedExecution()
    {
        base.DelayedExecution();
        // InitInfo may have run before the lobby panel could be found, so a missing one is looked
        // up again here.
        lobbyController ??= BaseGlobalUIController.instance.GetBaseMenuPanel(LobbyPanel) as PanelLobbyController;
        lobbyController?.SetPanel(false);
        // Clearing the tab lets the RefreshChest call below pass its "already current" guard.
        // Without it, a store closed on the chest tab would reopen with its old rows.
        currentShopType = ShopItemType.none;
        // The callback rewrites the countdown label; the returned key is the handle LeaveExecution
        // needs to stop it.
        refreshBlackTimeKey = m_timers.Add(new Timer(-1f, 1f, (_, _) => RefreshBlackTime(), null));
        // Escape reaches ClosePanel by method name, so it takes the same path as the back button.
        // ClosePanel must remove this closure again, because each opening pushes a new one.
        closeEvent = EventClosureFactory.CreateSendMessageEventHashCode(storeBar?.shopBackBtn?.GetHashCode() ?? GetHashCode(), SceneObject, nameof(ClosePanel), SendMessageOptions.RequireReceiver, null);
        HandleEscapeScript.Push(closeEvent);
        storeBar?.playerCoin?.RefreshCount();

        // The chest store is the first tab shown: it needs no answer from the server.
        RefreshChest();
    }

    public override void LeaveExecution()
    {
        base.LeaveExecution();
        m_timers.Remove(refreshBlackTimeKey);
        refreshBlackTimeKey = string.Empty;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_black.getBlackStoreListAction -= m_refreshBlack;
        m_openings.SetHandler(ChestOpener.Store, null);
        m_ui.notifyAllDataCallback -= m_accountArrived;
        // Covers a panel destroyed without LeaveExecution having run first.
        m_timers.Remove(refreshBlackTimeKey);
    }

    public void ClosePanel()
    {
        storeBar?.promptObj?.SetActive(false);
        HandleEscapeScript.Remove(closeEvent);
        DestoryModel();
        SetPanel(false);
        lobbyController?.SetPanel(true);
        lobbyController?.SetMainCamera();
    }

    public void CloseAllList()
    {
        storeBar?.BlackPanel?.SetActive(false);
        storeBar?.ChestPanel?.SetActive(false);
        storeBar?.GoldPanel?.SetActive(false);
        // All tabs put their rows in itemList, so this clears whichever tab was shown. Each
        // builder calls it before adding rows, otherwise the new rows would join the old ones.
        foreach (var row in itemList)
        {
            SceneObject.Destroy(row.SceneObject);
        }

        itemList.Clear();
    }

    public void GetBlack()
    {
        if (currentShopType == ShopItemType.black)
        {
            return;
        }

        // The tab is marked before the request goes out, because RefreshBlack discards a list that
        // arrives while another tab is current. Until then the previous tab's rows stay, under the
        // loading cover.
        currentShopType = ShopItemType.black;
        Select(ShopItemType.black);
        SetLoading(true);
        m_black.GetBlackStore();
    }

    /// <summary>The black list is ready: its rows are built again (the current tab stays as it is).</summary>
    public void RefreshBlack()
    {
        // The loading cover comes off before the tab check, so it also goes away when the player
        // has moved to another tab while the list was on its way.
        SetLoading(false);
        if (storeBar is not { } bar || currentShopType != ShopItemType.black)
        {
            return;
        }

        CloseAllList();
        ListBuilds++;
        LobbyText.SetText(bar.blackRefreshNumber, "shop_refreshprice", RefreshFeeText());
        blackStore = m_black.GetBlackStoreList() ?? [];
        bar.BlackPanel?.SetActive(true);
        for (var index = 0; index < blackStore.Count; index++)
        {
            if (NewRow(bar.blackList) is { } row)
            {
                // The row is given its index in blackStore, not only its id, because the purchase
                // names the offer by position. Filtering or sorting rows here would break that
                // link.
                row.SetBlackInfo(blackStore[index].m_blackstore_id, blackStore[index].m_buy_num, index, this);
            }
        }

        RefreshBlackTime();
    }

    public void RefreshGold()
    {
        if (currentShopType == ShopItemType.gold || storeBar is not { } bar)
        {
            return;
        }

        currentShopType = ShopItemType.gold;
        Select(ShopItemType.gold);
        CloseAllList();
        ListBuilds++;
        bar.GoldPanel?.SetActive(true);
        // Offers with active equal to 0 are left out. The rest keep the table's order.
        foreach (var offer in goldStore.Where(offer => offer.active != 0))
        {
            NewRow(bar.goldList)?.SetGoldInfo(offer.id, this);
        }
    }

    public void RefreshChest()
    {
        if (currentShopType == ShopItemType.chest || storeBar is not { } bar)
        {
            return;
        }

        currentShopType = ShopItemType.chest;
        Select(ShopItemType.chest);
        CloseAllList();
        ListBuilds++;
        bar.ChestPanel?.SetActive(true);
        foreach (var offer in chestStore.Where(offer => offer.active != 0))
        {
            NewRow(bar.chestList)?.SetChestInfo(offer.id, this);
        }
    }

    public void RefreshBlackTime() =>
        LobbyText.SetText(storeBar?.blackRefreshTime, "shop_refreshtimenum", formatLongToTimeStr(m_black.GetRemainRefreshTime()));

    public static string formatLongToTimeStr(float seconds) => StorePrice.formatLongToTimeStr(seconds);

    public void ShowBlackItemInfo(int id, int index, uint costType, long costNum)
    {
        if (storeBar is not { } bar)
        {
            return;
        }

        var row = ConfRowLookup.Find<BlackStoreInfoConfig>(nameof(BlackStoreInfoConfig.id), id.ToString(CultureInfo.InvariantCulture));
        (SaleType, SaleNum, itemIndex) = (costType, costNum, index);
        // The black store row has its own id, and the item it sells is a separate field of that
        // row. A missing row or an itemId that is not plain digits gives item 0.
        OpenItemPop(bar, uint.TryParse(row?.itemId, NumberStyles.None, CultureInfo.InvariantCulture, out var item) ? item : 0, costType, costNum);
    }

    public void ShowChestInfo(int id, uint costType, long costNum)
    {
        if (storeBar is not { } bar)
        {
            return;
        }

        (SaleType, SaleNum, itemId) = (costType, costNum, id);
        ShowChest(id);

        // The pop-up shows the price that is charged, the sale price, not the undiscounted one.
        OpenItemPop(bar, (uint)id, costType, costNum);
        // Must follow OpenItemPop, which turns the icon on; for a chest the model made by
        // ShowChest is shown in its place.
        bar.itemPopIcon?.SceneObject.SetActive(false);
    }

    public void ShowChest(int id)
    {
        if (storeBar is not { } bar)
        {
            return;
        }

        // The chest's id picks its model: 12 is gold, 11 is purple, and any other id, such as 10,
        // gets the green one.
        var template = id switch
        {
            12 => bar.boxGold,
            11 => bar.boxPurple,
            _ => bar.boxGreen,
        };
        // With no template for the chosen colour, the model already on show is left standing.
        if (template != null)
        {
            DestoryModel();
            chestModel = TemplateCopy.Instantiate(template, bar.chestPos?.Transform ?? template.Transform.Parent);
            chestModel.SetActive(true);
        }
    }

    public void ShowGoldInfo(int value, uint costType, long costNum)
    {
        if (storeBar is not { } bar || m_gold.GetDataByID(value) is not { } row)
        {
            return;
        }

        itemId = value;
        // Offers paid in money end here with a one-button notice, so the confirm box never opens
        // for them.
        if (QornGoldShopControl.IsPaidInMoney(row))
        {
            OpenMessage("shop_iap_unavailable", "tanchuang_OK", null, 1);
            return;
        }

        (SaleType, SaleNum) = (costType, costNum);
        bar.buyRevertObj?.SetActive(true);
        bar.BGPanel?.SetActive(true);
        bar.buyRevertBuyObj?.SetActive(true);
        bar.goldIcon?.SceneObject.SetActive(true);
        bar.crystalIcon?.SceneObject.SetActive(true);
        bar.buyGoldNum?.SceneObject.SetActive(true);
        LobbyText.SetText(bar.buyRevertBuyInfo, "purchase_crystaltogold_confirm");
        // PayRefreshBlack uses the same OK button for its fee, so the button has to be pointed
        // back at BuyItem each time this box opens.
        Rebind(bar, BuyItem);
        StorePrice.TryParse(row.Reward, out var reward, out var amount);
        var bonus = row.bonusReward?.Trim();
        long total = amount;
        // A blank or "0" bonus adds nothing. Otherwise its amount is added to the reward, so 100
        // with a bonus of 20 shows 120; the bonus's own currency is not read, and the total
        // appears under the reward's icon.
        if (!string.IsNullOrEmpty(bonus) && bonus != "0" && StorePrice.TryParse(bonus, out _, out var extra))
        {
            total += extra;
        }

        SetLabel(bar.buyGoldNum, StorePrice.Count(total));
        StorePrice.ShowCurrency(bar.goldIcon, reward, UIShopItem.IconOf(reward));
        StorePrice.ShowCurrency(bar.crystalIcon, costType, UIShopItem.IconOf(costType));
        SetLabel(bar.buyGoldCrystalNum, StorePrice.Count(costNum));
    }

    public void CloseItemPop()
    {
        DestoryModel();
        storeBar?.itemPopObj?.SetActive(false);
        storeBar?.BGPanel?.SetActive(false);
    }

    public void DestoryModel()
    {
        // The model may have been destroyed along with its parent, so that is checked first.
        // Calling this with no model is harmless, which lets every closing path do so.
        if (chestModel is { IsDestroyed: false } model)
        {
            SceneObject.Destroy(model);
        }

        chestModel = null;
    }

    public void CloseBuyRevert()
    {
        storeBar?.buyRevertObj?.SetActive(false);
        storeBar?.BGPanel?.SetActive(false);
        storeBar?.buyRevertInfoObj?.SetActive(false);
        storeBar?.buyRevertBuyObj?.SetActive(false);
    }

    public void CloseChestRevertPanel()
    {
        storeBar?.ChestRevertPanel?.SetActive(false);
        storeBar?.BGPanel?.SetActive(false);
    }

    public void BuyItem()
    {
        // Reads the account afresh, so that the ownership record and the balance check below use
        // current figures.
        m_ui.CallService(param);
        var data = param.m_data;
        if (data != null)
        {
            foreach (var id in data.m_bag.Keys)
            {
                // Ids are recorded before the purchase so that OpenChestSignal can tell new drops
                // from owned ones, as the drops are credited by the time they are listed. TryAdd
                // skips known ids, and this class removes none, so ids from earlier purchases
                // remain.
                m_bag.TryAdd((int)id, 0);
            }
        }

        // The pop-up goes before the balance check, so a shortage box does not open on top of it.
        CloseItemPop();
        // Applies only when the bag lists the currency. The comparison is strict: 90 held against
        // a price of 100 is refused, exactly 100 goes through.
        if (data != null && data.m_bag.ContainsKey(SaleType) && data.NumberInBag(SaleType) < SaleNum)
        {
            // A shortage of a currency other than gold or crystals gets its own text, not the last box's.
            switch (SaleType)
            {
                case PlayerCoinResource.GoldItemId:
                    OpenMessage("shop_nog", "attention_00", BuyGold, 2);
                    break;
                case PlayerCoinResource.CrystalItemId:
                    OpenMessage("shop_noc", "attention_00", BuyCrystal, 2);
                    break;
                default:
                    OpenMessage("shop_noitem", "tanchuang_OK", null, 1);
                    break;
            }

            return;
        }

        switch (currentShopType)
        {
            case ShopItemType.chest:
                // The clamp turns the unset -1 into 0; a plain cast to uint would make it
                // 4294967295.
                ShowChestResult(m_chests.BuyChest((uint)Math.Max(0, itemId)));
                break;
            case ShopItemType.gold:
                ShowGoldResult(m_gold.BuyGold(itemId));
                break;
            case ShopItemType.black:
                // The control takes a byte index and an int price, so both ranges are checked
                // before the casts. An index of -1 or 256 short-circuits to false and no request
                // is made.
                ShowBuyResult(itemIndex is >= 0 and <= byte.MaxValue && SaleNum <= int.MaxValue
                    && m_black.BuyBlackStoreItemParam((byte)itemIndex, SaleType, (int)SaleNum));
                break;
        }

        storeBar?.playerCoin?.RefreshCount();
    }

    /// <summary>The gold shortage box's way on: the gold tab.</summary>
    public void BuyGold()
    {
        // On the gold tab this returns at once and only the box closes; from another tab it
        // switches first.
        RefreshGold();
        CloseBuyRevert();
    }

    /// <summary>Crystals are sold for money only, which this platform does not take: the crystal box says so.</summary>
    public void BuyCrystal() => OpenMessage("shop_iap_unavailable", "tanchuang_OK", null, 1);

    public void ShowBuyResult(bool result)
    {
        storeBar?.itemPopObj?.SetActive(false);
        storeBar?.BGPanel?.SetActive(false);
        if (result)
        {
            // The black tab is still current, so this rebuilds the rows from the control's list,
            // with their purchase counts as they now stand.
            RefreshBlack();
            Prompt();
        }
    }

    public void ShowGoldResult(bool result)
    {
        storeBar?.buyRevertObj?.SetActive(false);
        storeBar?.BGPanel?.SetActive(false);
        if (result)
        {
            Prompt();
        }

        // RefreshGold ignores a request for the current tab, so the tab is cleared first to force
        // a rebuild. This happens after a failed purchase too.
        currentShopType = ShopItemType.none;
        RefreshGold();
    }

    public void ShowChestResult(bool result)
    {
        // The result is not used: this only closes the pop-up, and the drops come separately
        // through OpenChestSignal.
        storeBar?.itemPopObj?.SetActive(false);
        storeBar?.BGPanel?.SetActive(false);
    }

    /// <summary>
    /// A chest the store bought was opened: its drops, credited already, are listed, each marked new or owned
    /// before the purchase.
    /// </summary>
    public void OpenChestSignal(IReadOnlyList<ChestDrop> drops)
    {
        ArgumentNullException.ThrowIfNull(drops);
        if (storeBar is not { } bar)
        {
            return;
        }

        foreach (var row in showList)
        {
            SceneObject.Destroy(row.SceneObject);
        }

        showList.Clear();
        bar.ChestRevertPanel?.SetActive(true);
        bar.BGPanel?.SetActive(true);
        foreach (var (item, count, exchanged, gained) in drops)
        {
            if (bar.chestItem == null)
            {
                continue;
            }

            var made = TemplateCopy.Instantiate(bar.chestItem, bar.chestRevertList?.Transform ?? bar.chestItem.Transform.Parent);
            made.SetActive(true);
            if (made.GetComponent<UIChestItem>() is { } entry)
            {
                // The row shows the count less the exchanged part, so 5 with 2 exchanged shows 3,
                // and gained is passed beside it. Ownership comes from the record BuyItem made
                // before buying.
                entry.RefreshChest(item, count - exchanged, m_bag.ContainsKey((int)item), gained);
                showList.Add(entry);
            }
        }

        // Cleared so that RefreshChest rebuilds the chest rows although that tab may be current
        // already.
        currentShopType = ShopItemType.none;
        RefreshChest();
        bar.playerCoin?.RefreshCount();
    }

    public void PayRefreshBlack()
    {
        if (storeBar is not { } bar)
        {
            return;
        }

        bar.buyRevertObj?.SetActive(true);
        bar.BGPanel?.SetActive(true);
        bar.buyRevertBuyObj?.SetActive(true);
        bar.crystalIcon?.SceneObject.SetActive(true);
        // The confirm box is shared with the gold shop. A fee has no gold side, so those widgets
        // are hidden here, and ShowGoldInfo turns them on again.
        bar.goldIcon?.SceneObject.SetActive(false);
        bar.buyGoldNum?.SceneObject.SetActive(false);
        bar.buyGoldCrystalNum?.SceneObject.SetActive(true);

        // The fee shown is the fee charged: the global table's, not a fixed figure.
        SetLabel(bar.buyGoldCrystalNum, RefreshFeeText());
        // A price that cannot be parsed falls back to the crystal icon, while RefreshFeeText
        // leaves the figure blank.
        var feeCurrency = StorePrice.TryParse(QornBlackStoreControl.RefreshPrice(), out var currency, out _) ? currency : PlayerCoinResource.CrystalItemId;
        StorePrice.ShowCurrency(bar.crystalIcon, feeCurrency, UIShopItem.IconOf(feeCurrency));
        LobbyText.SetText(bar.buyRevertBuyInfo, "shop_refreshinfo", formatLongToTimeStr(m_black.GetRemainRefreshTime()));
        Rebind(bar, PayRefreshBlackOK);
    }

    public void PayRefreshBlackOK()
    {
        // When the control returns false the box stays open and nothing else changes.
        if (!m_black.PayRefreshBlackStore())
        {
            return;
        }

        storeBar?.playerCoin?.RefreshCount();
        storeBar?.buyRevertObj?.SetActive(false);
        storeBar?.BGPanel?.SetActive(false);
    }

    private static string RefreshFeeText() => StorePrice.TryParse(QornBlackStoreControl.RefreshPrice(), out _, out var fee) ? StorePrice.Count(fee) : string.Empty;

    /// <summary>
    /// Fills the pop-up shared by black store items and chests. It only displays: callers record
    /// SaleType and SaleNum themselves.
    /// </summary>
    private void OpenItemPop(UIStoreBar bar, uint item, uint costType, long costNum)
    {
        var row = ConfRowLookup.Find<ItemListConfig>(nameof(ItemListConfig.ItemID), item.ToString(CultureInfo.InvariantCulture));
        bar.itemPopIcon?.SceneObject.SetActive(true);
        bar.itemPopObj?.SetActive(true);
        bar.BGPanel?.SetActive(true);
        bar.promptObj?.SetActive(false);
        LobbyText.SetText(bar.itemPopType, row?.typename_l);
        LobbyText.SetText(bar.itemPopName, row?.NameID);
        LobbyText.SetText(bar.itemPopInfo, row?.DescID);
        HeroInfoText.SetSprite(bar.itemPopIcon, row?.Icon);
        SetLabel(bar.itemPopBuyText, StorePrice.Count(costNum));
        StorePrice.ShowCurrency(bar.itemPopBuyIcon, costType, UIShopItem.IconOf(costType));
    }

    private void OpenMessage(string text, string left, Action? leftAction, int buttons)
    {
        // One message object serves every box, so each field is written on each call. A field left
        // out would carry over from the last box, such as a left button still leading to the gold
        // tab.
        msg.show_text_key = text;
        msg.left_text = left;
        msg.right_text = "attention_01";
        msg.left_action = leftAction;
        msg.right_action = null;
        msg.button_number = buttons;
        MessageBoxFactory.OpenMessageBox(msg, false, 0);
    }

    private void Prompt()
    {
        // Switched off first so that a prompt still showing from the last purchase is activated
        // anew.
        storeBar?.promptObj?.SetActive(false);
        storeBar?.promptObj?.SetActive(true);
    }

    private void SetLoading(bool on)
    {
        storeBar?.LoadingPanel?.SetActive(on);
        // BGPanel is the backdrop of the pop-ups as well, so turning loading off also removes it
        // from behind any box that is open.
        storeBar?.BGPanel?.SetActive(on);
    }

    private void Select(ShopItemType tab)
    {
        storeBar?.blackSelected?.SetActive(tab == ShopItemType.black);
        storeBar?.boxSelected?.SetActive(tab == ShopItemType.chest);
        storeBar?.goldSelected?.SetActive(tab == ShopItemType.gold);
    }

    private static void Rebind(UIStoreBar bar, Action action)
    {
        // AddListener adds to what is there, so the old listeners go first. Otherwise one press of
        // OK could both buy gold and pay the refresh fee.
        bar.buyRevertOKBtn?.OnClick.RemoveAllListeners();
        bar.buyRevertOKBtn?.OnClick.AddListener(() => action());
    }

    private UIShopItem? NewRow(SceneObject? parent)
    {
        if (storeBar?.itemObj is not { } template)
        {
            return null;
        }

        // Without a list object the row is placed beside the template. Rows are entered in
        // itemList below, which is how CloseAllList finds them to destroy.
        var made = TemplateCopy.Instantiate(template, parent?.Transform ?? template.Transform.Parent);
        made.SetActive(true);
        var row = made.GetComponent<UIShopItem>();
        if (row != null)
        {
            itemList.Add(row);
        }

        return row;
    }

    private static void SetLabel(Engine.Ui.Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
