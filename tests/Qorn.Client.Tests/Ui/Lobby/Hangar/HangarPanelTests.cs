/*
 * Drives a UIRobotFactory built from the shipped hangar template against small in-memory tables
 * and account data, then reads back its labels, active flags and the requests it sent. The
 * constructor resets state that outlives a test, loads the tables and fills the account, so a test
 * begins with two owned heroes, 500 gold and 5 diamonds. Tests of the panel call Opened, which
 * runs the initialisation to its end and lets frames pass before a hero is chosen. A test that
 * needs another balance sets it through Hold, either before opening or followed by
 * RefreshRoleInfo. Dispose clears the shared message and escape state before it lets go of the
 * hub.
 */
using System.Numerics;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Net;
using Qorn.Peers;
using Qorn.Ui;
using Wire = Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Lobby.Hangar;

/// <summary>
/// The shipped hangar template over a small roster (1 offence, 2 tank, 11 and 12 defender, 14 support): the class
/// tabs and the strip, the shown hero's labels, and the unlock cost, its red short counts and the request.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class HangarPanelTests : IDisposable
{
    /// <summary>
    /// The RoleUnlock rows put 14 before 12, so a strip in table order can be told from one sorted
    /// by id. A cost is written as item and count, with entries split by a semicolon: "2,100;1,5"
    /// asks for 100 of item 2 (gold) and 5 of item 1 (diamonds).
    /// </summary>
    private const string Tables = """
        {
          "RoleUnlock": { "header": ["RoleId", "origin_level", "max_level", "origin_equipment", "Cost"], "data": [
            ["1", "1", "10", "", "2,0"], ["2", "1", "10", "", "-1"], ["11", "1", "10", "", "2,100;1,5"], ["14", "1", "10", "5,5002", "2,650"], ["12", "1", "10", "", "2,1"]] },
          "RoleInfo": { "header": ["RoleID", "NameID", "RoleType", "HeroTypeID"], "data": [
            ["1", "hero_one", "1", "herotype_01"], ["2", "hero_two", "3", "herotype_03"], ["11", "hero_eleven", "2", "herotype_02"], ["12", "hero_twelve", "2", "herotype_02"], ["14", "hero_fourteen", "4", "herotype_04"]] },
          "ItemList": { "header": ["ItemID", "Icon"], "data": [["1", "icon_crystal"], ["2", "icon_gold"]] }
        }
        """;

    /// <summary>
    /// Key columns are spelled as in each table's own header, RoleId for RoleUnlock but RoleID for
    /// RoleInfo. A column renamed above has to be renamed here too.
    /// </summary>
    private const string Index = """
        {
          "tableNameList": ["RoleUnlock", "RoleInfo", "ItemList"],
          "tableIndexDic": {
            "RoleUnlock": { "uniqueList": [], "compositeList": [], "groupList": ["RoleId"] },
            "RoleInfo": { "uniqueList": ["RoleID"], "compositeList": [], "groupList": [] },
            "ItemList": { "uniqueList": ["ItemID"], "compositeList": [], "groupList": [] }
          }
        }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the hub already exists when the
    /// constructor writes to ModuleHubFixture.Data.
    /// </summary>
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public HangarPanelTests()
    {
        LobbyTemplateTypes.Register();
        MessageBoxFactory.g_messages.Clear();
        HandleEscapeScript.Clear();
        PanelAssets.UseBuiltIn();
        ConfData.Instance.Load(Tables, Index);
        var account = ModuleHubFixture.Data.m_my_data;
        // Level 3 differs from hero 2's level 1, so the opening test can tell whose level the
        // panel shows.
        account.m_hero_map[1] = new HeroData { m_hero_lv = 3 };
        account.m_hero_map[2] = new HeroData { m_hero_lv = 1 };
        // 500 gold covers hero 11's 100 but not hero 14's 650, and 5 diamonds match hero 11's
        // second cost exactly. The expected label texts below depend on both numbers.
        Hold(AccountData.GoldItemId, 500);
        Hold(AccountData.DiamondItemId, 5);
    }

    public void Dispose()
    {
        MessageBoxFactory.g_messages.Clear();
        MessageBoxFactory.g_messageBox_panel = null;
        HandleEscapeScript.Clear();
        m_hub.Dispose();
    }

    /// <summary>
    /// Replaces the whole bag entry, so a second call for the same item sets the count and does not
    /// add to it.
    /// </summary>
    private static void Hold(uint item, long count) =>
        ModuleHubFixture.Data.m_my_data.m_bag[item] = new BagItemData { m_item_id = item, m_number = count };

    /// <summary>
    /// Calls the callback with an empty named object before returning, so the panel gets its model
    /// at once and no model asset is read.
    /// </summary>
    private static SceneObject? NoModel(int roleId, Vector3 position, Quaternion rotation, float scale, Action<SceneObject?> loaded)
    {
        var model = new SceneObject("model " + roleId);
        loaded(model);
        return model;
    }

    /// <summary>
    /// The builder and the template root are assigned before InitInfo is stepped, and
    /// DelayedExecution follows once the iterator has ended. Settling comes last, because the tests
    /// choose heroes straight after this returns.
    /// </summary>
    private UIRobotFactory Opened()
    {
        var path = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "ui_robotfactory", "UIRobotFactory.template.json");
        var root = Template.Parse(File.ReadAllText(path), "UIRobotFactory.template.json").Instantiate();
        var factory = new SceneObject("hangar").AddComponent<UIRobotFactory>();
        factory.modelBuilder = NoModel;
        factory.panelObj = root;
        var init = factory.InitInfo();
        // The iterator is stepped by hand, and whatever it yields is ignored.
        while (init.MoveNext())
        {
        }

        factory.DelayedExecution();
        Settle();
        return factory;
    }

    // Past the model's placement, after which a choice rebuilds at once.
    private void Settle() => m_hub.Host.RunFrames(20);

    /// <summary>
    /// Gives the role ids in the order of HeroIcons, so comparing the array checks both the filter
    /// and the order.
    /// </summary>
    private static int[] Strip(UIRobotFactory factory) => factory.HeroIcons.Select(i => i.GetComponent<HeroIconControll>()!.GetRoleId()).ToArray();

    /// <summary>
    /// Hero 1 is the first row of RoleUnlock and is shown on opening. Of the two tab lights looked
    /// at, index 0 must be lit and index 3 dark.
    /// </summary>
    [Fact]
    public void Opening_lists_the_whole_roster_in_table_order_with_the_first_tab_pressed()
    {
        var factory = Opened();

        Assert.Equal([1, 2, 11, 14, 12], Strip(factory));
        Assert.Equal(1, factory.currentRobotId);
        Assert.Equal(3, factory.roleInfo.roleLevel);
        Assert.True(factory.robotFactoryBar!.Btn_Fun[0].GetComponent<UIBtnsBar>()!.Light!.SceneObject.ActiveSelf);
        Assert.False(factory.robotFactoryBar.Btn_Fun[3].GetComponent<UIBtnsBar>()!.Light!.SceneObject.ActiveSelf);
        // Owned heroes look owned, the others locked.
        Assert.Equal([false, false, true, true, true], factory.HeroIcons.Select(i => i.GetComponent<HeroIconControll>()!.unlock!.ActiveSelf));
    }

    /// <summary>
    /// The tab number matches the RoleType column, not the hero id: tab 3 gives hero 2, whose type
    /// is 3. Tab 2 gives 11 and 12, which stay in table order although 14 stands between them.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 11, 12 })]
    [InlineData(3, new[] { 2 })]
    [InlineData(4, new[] { 14 })]
    public void A_class_tab_filters_the_strip_and_shows_its_first_hero(int tab, int[] heroes)
    {
        var factory = Opened();

        // The handler is looked up by name, so OnBtn1 to OnBtn4 must stay public and keep their
        // names. A rename would still compile and fail here at run time.
        factory.GetType().GetMethod("OnBtn" + tab)!.Invoke(factory, null);

        Assert.Equal(heroes, Strip(factory));
        Assert.Equal(heroes[0], factory.currentRobotId);
    }

    /// <summary>
    /// The second tap on the same tab must not raise StripBuilds. After going back and opening
    /// again, that same tab has to filter anew, so the remembered tab must not survive the
    /// reopening.
    /// </summary>
    [Fact]
    public void A_tab_tapped_twice_builds_the_strip_once_and_reopening_starts_over_on_all_heroes()
    {
        var factory = Opened();
        var builds = factory.StripBuilds;

        factory.OnBtn3();
        factory.OnBtn3();
        Assert.Equal(builds + 1, factory.StripBuilds);

        factory.OnBack();
        factory.DelayedExecution();
        Assert.Equal([1, 2, 11, 14, 12], Strip(factory));
        factory.OnBtn3();
        Assert.Equal([2], Strip(factory));
    }

    /// <summary>
    /// SelectItem takes a position in the strip, not a hero id: position 3 of 1, 2, 11, 14, 12 is
    /// hero 14. It costs 650 gold against 500 held, so the held part is wrapped in the red colour
    /// tag, and the label for a second cost is hidden because there is just one entry.
    /// </summary>
    [Fact]
    public void Settling_the_strip_shows_that_hero_with_its_cost()
    {
        var factory = Opened();

        factory.SelectItem(3);

        var bar = factory.robotFactoryBar!;
        Assert.Equal(14, factory.currentRobotId);
        Assert.True(bar.unlockInfoPanel!.ActiveSelf);
        Assert.True(bar.Btn_Unlock!.SceneObject.ActiveSelf);
        Assert.Equal("<color=#D02F14FF>500</color>/650", bar.unlockNum[0].Text);
        Assert.False(bar.unlockNum[1].SceneObject.ActiveSelf);
        Assert.False(factory.canBuyRobot);
    }

    [Fact]
    public void A_short_first_cost_is_red_the_covered_second_plain_and_the_unlock_is_refused_with_a_box()
    {
        var factory = Opened();
        factory.SelectItem(2);

        var bar = factory.robotFactoryBar!;
        Assert.Equal(["500/100", "5/5"], bar.unlockNum.Select(n => n.Text));
        Assert.True(factory.canBuyRobot);
        // One gold below the price of 100. The bag is written directly, so RefreshRoleInfo is
        // called to bring the labels up to date before they are read.
        Hold(AccountData.GoldItemId, 99);
        factory.RefreshRoleInfo();
        Assert.Equal(["<color=#D02F14FF>99</color>/100", "5/5"], bar.unlockNum.Select(n => n.Text));

        factory.OnEquipage();

        Assert.Equal("hangar_unlocked_failed", Assert.Single(MessageBoxFactory.g_messages).show_text_key);
        Assert.Empty(m_hub.Sent);
    }

    /// <summary>
    /// Holding exactly 650 is enough. No server answer is delivered in this test, yet the gold
    /// falls to 0 and the lock, button and cost panel disappear, so the panel applies the purchase
    /// locally as it sends the request.
    /// </summary>
    [Fact]
    public void The_exact_price_unlocks_the_hero_here_and_asks_the_server()
    {
        Hold(AccountData.GoldItemId, 650);
        var factory = Opened();
        factory.SelectItem(3);
        Assert.Equal("650/650", factory.robotFactoryBar!.unlockNum[0].Text);

        var refreshed = 0;
        GameEvents.Subscribe<UI_RefreshRoleInfoEvent>(GameEventDispatcher.Instance, _ => refreshed++);

        factory.OnEquipage();

        Assert.Equal(14, Assert.IsType<Wire.BuyHeroParam>(Assert.Single(m_hub.Sent)).m_hero_id);
        Assert.Equal(1, refreshed);
        Assert.Equal(0, ModuleHubFixture.Data.m_my_data.NumberInBag(AccountData.GoldItemId));
        Assert.False(factory.robotFactoryBar.Btn_Unlock!.SceneObject.ActiveSelf);
        Assert.False(factory.robotFactoryBar.unlockInfoPanel!.ActiveSelf);
        Assert.False(factory.HeroIcons[3].GetComponent<HeroIconControll>()!.unlock!.ActiveSelf);

        // Owned now: the button is gone and a second tap cannot reach the data module.
        factory.OnEquipage();
        Assert.Single(m_hub.Sent);
    }

    /// <summary>
    /// An entry is covered when the held count is at least the needed one, so 5 of 5 passes, and so
    /// does 0 of 0. The colour tag wraps the held number alone.
    /// </summary>
    [Theory]
    [InlineData(4L, 5L, "<color=#D02F14FF>4</color>/5", false)]
    [InlineData(5L, 5L, "5/5", true)]
    [InlineData(6L, 5L, "6/5", true)]
    [InlineData(0L, 0L, "0/0", true)]
    public void A_cost_entry_shows_held_over_needed_and_red_when_short(long have, long need, string text, bool covered)
    {
        Assert.Equal(covered, UIRobotFactory.CostText(have, need, out var shown));
        Assert.Equal(text, shown);
    }

    /// <summary>
    /// The key drops the underscore of the type, so "herotype_01" becomes "hangar_herotype01". A
    /// type that has no key, or null, gives an empty string and does not throw.
    /// </summary>
    [Theory]
    [InlineData("herotype_01", "hangar_herotype01")]
    [InlineData("herotype_04", "hangar_herotype04")]
    [InlineData("herotype_05", "")]
    [InlineData(null, "")]
    public void A_class_text_key_follows_the_hero_type(string? type, string key) => Assert.Equal(key, UIRobotFactory.GetRobotTypeKey(type));
}
