/*
 * Opens the store panel from its template and checks the rows, requests and bag counts that follow
 * from the player's and the server's actions. The constructor loads the rules tables, initialises
 * the chest and gold stores and fills the bag, so every test starts with 1000 of item 2. A test
 * normally calls Opened, acts on the panel or its rows, then reads requests from m_hub.Sent and
 * feeds answers in through m_hub.Deliver. The tables, the store controls and the account are
 * reached through shared instances, so the class belongs to the process-wide collection and sets
 * up that state again for each test.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Ui;
using Wire = Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>
/// The shipped store template over the shipped tables: the tabs, the offers' limits and prices, a chest bought
/// and its drops credited once, and the black store's clock.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class StorePanelTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public StorePanelTests()
    {
        LobbyTemplateTypes.Register();
        HandleEscapeScript.Clear();
        // The fixture is made with withTables: false, so the tables are loaded here, ahead of the
        // two store controls' initialisation.
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
        QornChestStoreControl.Instance.InitChestStore();
        QornGoldShopControl.Instance.InitGoldShop();
        // Item 2 is the currency of the 600-priced chest bought below; 1000 covers it and leaves
        // 400.
        Hold(2, 1000);
    }

    public void Dispose()
    {
        HandleEscapeScript.Clear();
        m_hub.Dispose();
    }

    private static MyAllData Account => ModuleHubFixture.Data.m_my_data;

    /// <summary>
    /// Replaces the bag entry instead of adding to it, so the count given is the count held
    /// afterwards.
    /// </summary>
    private static void Hold(uint item, long count) => Account.m_bag[item] = new BagItemData { m_item_id = item, m_number = count };

    /// <summary>
    /// Returns a store that is ready without running a frame: the set-up enumerator is stepped to
    /// its end by hand and the delayed step is called directly. Whatever the enumerator yields is
    /// ignored, so a wait it asks for takes no time.
    /// </summary>
    private static UIStore Opened()
    {
        var path = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "shop", "PanelShop.template.json");
        var store = new SceneObject("store").AddComponent<UIStore>();
        store.panelObj = Template.Parse(File.ReadAllText(path), "PanelShop.template.json").Instantiate();
        var init = store.InitInfo();
        while (init.MoveNext())
        {
        }

        store.DelayedExecution();
        return store;
    }

    [Fact]
    public void The_store_opens_on_the_chest_tab_and_a_tab_chosen_again_builds_nothing()
    {
        var store = Opened();
        Assert.Equal(ShopItemType.chest, store.currentShopType);
        Assert.Equal(3, store.itemList.Count);
        // The build count is taken after opening; an equal count after RefreshChest shows that
        // choosing the current tab again leaves its rows alone.
        var builds = store.ListBuilds;

        store.RefreshChest();
        Assert.Equal(builds, store.ListBuilds);

        store.RefreshGold();
        Assert.Equal(ShopItemType.gold, store.currentShopType);
        Assert.Equal(5, store.itemList.Count);
        Assert.Contains(store.itemList, row => row.PaidInMoney);
    }

    [Fact]
    public void A_drag_that_starts_on_an_offer_is_taken_over_by_its_list()
    {
        UiSystem.Current.ScreenSize = new System.Numerics.Vector2(1280f, 720f);
        var input = UiSystem.Current.UseManualInput();
        var canvas = UiObjects.CreateCanvas("Lobby");
        var store = Opened();
        // The panel needs a canvas, a frame and a layout pass before ScreenRect is read, because
        // the centre of that rectangle is where the mouse is pressed.
        store.panelObj!.Transform.SetParent(canvas.Transform, false);
        m_hub.Host.RunFrame();
        UiSystem.Current.UpdateLayout();
        var offer = store.itemList[0];
        var list = offer.m_Scro!;
        var at = UiObjects.RectOf(offer.SceneObject).ScreenRect.Center;

        input.MoveMouse(at);
        input.PressMouse();
        m_hub.Host.RunFrame();
        // Each position is measured from the press point, so the pointer goes 30, 60, 90 and 120
        // to the left, with a frame after each move to process it.
        for (var step = 1; step <= 4; step++)
        {
            input.MoveMouse(at - new System.Numerics.Vector2(30f * step, 0f));
            m_hub.Host.RunFrame();
        }

        Assert.True(list.IsDragging);
        input.ReleaseMouse();
        m_hub.Host.RunFrame();
        Assert.False(list.IsDragging);
    }

    [Fact]
    public void A_bought_chest_is_sent_with_its_sale_price_opened_on_the_servers_word_and_its_drops_credited_once()
    {
        var store = Opened();
        var purple = store.itemList.Single(row => row.m_id == 11);
        Assert.Equal((2u, 600L), (purple.SaleType, purple.SalePrice));

        // Buying takes two calls, first on the row and then on the store, and together they send
        // exactly one request.
        purple.BuyItemID();
        store.BuyItem();
        var bought = Assert.Single(m_hub.Sent.OfType<Wire.BuyChestStoreItemParam>());
        Assert.Equal(16, bought.m_request_id!.Length);
        // The price is taken when the request goes out, before any answer arrives: 1000 - 600 =
        // 400.
        Assert.Equal(400, Account.NumberInBag(2));

        // The purchase answer makes the client ask for the chest to be opened, and the chest
        // itself is not left in the bag.
        m_hub.Deliver(new Wire.BuyChestStoreItemSignal { m_chest_id = 11 });
        Assert.Single(m_hub.Sent.OfType<Wire.OpenChestParam>());
        Assert.Equal(0, Account.NumberInBag(11));

        // The 300 of item 2 come on top of the 400 left, giving 700; crediting the drops twice
        // would give 1000.
        var drops = new Wire.OpenChestResultSignal();
        drops.m_drop_map[2] = 300;
        drops.m_drop_map[5002] = 1;
        m_hub.Deliver(drops);

        Assert.Equal(700, Account.NumberInBag(2));
        Assert.Equal(1, Account.NumberInBag(5002));
        Assert.Equal(2, store.showList.Count);
        Assert.Equal(0, ChestOpenings.Instance.Pending);
    }

    /// <summary>
    /// Fractions of a second are dropped, so 3725.9 is 1 h, 2 min and 5 s. Hours do not wrap into
    /// days: 360000 / 3600 shows as 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(59f, "00:00:59")]
    [InlineData(60f, "00:01:00")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3725.9f, "01:02:05")]
    [InlineData(360000f, "100:00:00")]
    public void The_renewal_clock_shows_hours_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, UIStore.formatLongToTimeStr(seconds));

    /// <summary>
    /// An amount of zero is accepted and a negative one refused. Currency and amount are compared
    /// only after a successful read, so those columns have no effect in the failing rows.
    /// </summary>
    [Theory]
    [InlineData("2,300", true, 2u, 300)]
    [InlineData("1,0", true, 1u, 0)]
    [InlineData("US$0.99", false, 0u, 0)]
    [InlineData("2,-5", false, 2u, 0)]
    [InlineData("", false, 0u, 0)]
    public void Prices_are_a_currency_and_an_amount(string text, bool read, uint currency, int amount)
    {
        Assert.Equal(read, StorePrice.TryParse(text, out var item, out var count));
        if (read)
        {
            Assert.Equal((currency, amount), (item, count));
        }
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(12000L, "12,000")]
    [InlineData(1234567L, "1,234,567")]
    public void Counts_are_grouped_by_thousands(long count, string text) => Assert.Equal(text, StorePrice.Count(count));

    [Fact]
    public void The_black_store_clock_counts_down_on_the_local_clock_and_stops_at_zero()
    {
        var now = 1_000_000L;
        NetworkClock.UseClock(() => now);
        try
        {
            var black = QornBlackStoreControl.Instance;
            // The control is a shared instance, so it is reset first; with no list received it
            // reports 0.
            black.Reset();
            Assert.Equal(0, black.GetRemainRefreshTime());
            m_hub.Deliver(new Wire.BlackStoreListSignal { m_remain_refresh_time = 10 });
            // The clock counts milliseconds: 2500 of them leave 7.5 of the 10 seconds, reported as
            // 8. Another 60 seconds pass the end, and the result stays at 0 instead of going
            // negative.
            now += 2500;
            Assert.Equal(8, black.GetRemainRefreshTime());
            now += 60_000;
            Assert.Equal(0, black.GetRemainRefreshTime());
        }
        finally
        {
            // The replaced clock would outlive this test, so it is put back even when an assert
            // fails.
            NetworkClock.UseClock(null);
        }
    }

    [Fact]
    public void A_black_slot_the_player_owns_is_shown_purchased_and_cannot_be_clicked()
    {
        // Both slots arrive with m_buy_num 0, so the first one is closed by this held item and not
        // by its purchase count.
        Hold(2001, 1);
        var store = Opened();
        store.GetBlack();
        var list = new Wire.BlackStoreListSignal { m_remain_refresh_time = 100 };
        list.m_list.Add(new Wire.BlackStoreListSignal.Item { m_blackstore_id = 1, m_buy_num = 0 });
        list.m_list.Add(new Wire.BlackStoreListSignal.Item { m_blackstore_id = 3, m_buy_num = 0 });
        m_hub.Deliver(list);

        Assert.Equal(2, store.itemList.Count);
        Assert.False(store.itemList[0].canBuy);
        Assert.True(store.itemList[1].canBuy);
        Assert.Equal(40, store.itemList[1].SalePrice);
    }
}
