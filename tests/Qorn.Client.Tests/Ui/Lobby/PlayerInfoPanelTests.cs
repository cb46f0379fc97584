/*
 * Tests the profile panel, built from its shipped template, against an account, a bag and small
 * configuration tables set up here. The constructor fills the account before Opened builds the
 * panel, as the owned pictures and level figures are read from it. Career then delivers the battle
 * record as a signal, and the panel's texts, model and icon list are checked. The level bar and
 * the hours are tested directly through static helpers. Account, tables, preferences and escape
 * handlers are reached through static members, so the class belongs to a collection, whose tests
 * xUnit does not run in parallel with each other.
 */
using System.Numerics;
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
/// The shipped profile template over the data module's records: the figures after some battles, the
/// experience bar (full at a level no row covers), the best hero, and the head-icon editor's order and clicks.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class PlayerInfoPanelTests : IDisposable
{
    /// <summary>
    /// Levels share a row by range, so level 3 falls under "1-5" and needs 100, and level 7 needs
    /// 200. Item 2004 has the highest rarity but control 0, which keeps it out of the editor's
    /// list.
    /// </summary>
    private const string Tables = """
        {
          "AccountLevel": { "header": ["Level", "Exp"], "data": [["1-5", "100"], ["6-9", "200"]] },
          "ProfileInfo": { "header": ["ItemID", "control"], "data": [["2001", "1"], ["2002", "1"], ["2003", "1"], ["2004", "0"], ["2005", "1"]] },
          "ItemList": { "header": ["ItemID", "Rare"], "data": [["2001", "1"], ["2002", "3"], ["2003", "5"], ["2004", "9"], ["2005", "3"]] },
          "RoleInfo": { "header": ["RoleID", "RoleNameID", "RoleType", "HeroTypeID"], "data": [["1", "striker", "1", "herotype_01"], ["14", "medic", "4", "herotype_04"]] }
        }
        """;

    private const string Index = """
        {
          "tableNameList": ["AccountLevel", "ProfileInfo", "ItemList", "RoleInfo"],
          "tableIndexDic": {
            "AccountLevel": { "uniqueList": [], "compositeList": [], "groupList": [] },
            "ProfileInfo": { "uniqueList": ["ItemID"], "compositeList": [], "groupList": [] },
            "ItemList": { "uniqueList": ["ItemID"], "compositeList": [], "groupList": [] },
            "RoleInfo": { "uniqueList": ["RoleID"], "compositeList": [], "groupList": [] }
          }
        }
        """;

    /// <summary>
    /// The fixture is told to load no tables, since the constructor loads its own small set.
    /// </summary>
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public PlayerInfoPanelTests()
    {
        LobbyTemplateTypes.Register();
        // The handlers are static, so they are cleared here and again in Dispose, lest one test's
        // panel stay registered for the next.
        HandleEscapeScript.Clear();
        ConfData.Instance.Load(Tables, Index);
        var account = ModuleHubFixture.Data.m_my_data;
        account.m_nickname = "Nova";
        (account.m_level, account.m_exp) = (3, 25);
        account.m_hero_map[1] = new HeroData { m_hero_lv = 2 };
        account.m_hero_map[14] = new HeroData { m_hero_lv = 4 };
        foreach (var item in new uint[] { 2001, 2002 })
        {
            account.m_bag[item] = new BagItemData { m_item_id = item, m_number = 1 };
        }
    }

    public void Dispose()
    {
        HandleEscapeScript.Clear();
        m_hub.Dispose();
    }

    private static SceneObject? Body(int roleId, Vector3 position, Quaternion rotation, float scale, Action<SceneObject?> loaded) => new("model " + roleId);

    private PanelPlayerInfoController Opened()
    {
        var path = Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "ui_playerinfo", "PanelPlayerInfo.template.json");
        var panel = new SceneObject("profile").AddComponent<PanelPlayerInfoController>();
        panel.modelBuilder = Body;
        panel.panelObj = Template.Parse(File.ReadAllText(path), "PanelPlayerInfo.template.json").Instantiate();
        var init = panel.InitInfo();
        // Steps the opening routine to its end in one go, ignoring what it yields, so no frames
        // need to run before DelayedExecution.
        while (init.MoveNext())
        {
        }

        panel.DelayedExecution();
        return panel;
    }

    private void Career(uint games, uint wins, uint seconds, params (byte Hero, uint Wins, uint Time)[] heroes)
    {
        var career = new CareerData { m_game_num = games, m_win_num = wins, m_game_time = seconds, m_mvp_num = 1 };
        foreach (var (hero, heroWins, time) in heroes)
        {
            career.m_hero_map[hero] = new CareerData.HeroStat { m_win_num = heroWins, m_game_time = time };
        }

        m_hub.Deliver(new Wire.NotifyCareerDataSignal { m_career_data = career });
    }

    [Fact]
    public void Opening_asks_for_the_career_and_its_answer_fills_the_figures()
    {
        var panel = Opened();
        Assert.IsType<Wire.DragCareerDataParam>(Assert.Single(m_hub.Sent));

        Career(3, 2, 5400);

        var bar = panel.playerinfoBar!;
        // The robot count of 2 comes from the two heroes the constructor put in the account, not
        // from the career, which lists none here.
        Assert.Equal(("3", "2", "2", "3", "1"), (bar.finishGameTime!.Text, bar.successTime!.Text, bar.haveRobotCount!.Text, bar.playerLevel!.Text, bar.playerMVP!.Text));
        Assert.Equal(0.25f, bar.LevelImage!.FillAmount, 3);
        Assert.False(bar.robotInfoPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 100, 1f)] // an exact need is a full bar (the copy levels up on it)
    [InlineData(7, 50, 0.25f)]
    [InlineData(12, 40, 1f)] // no row covers level 12: the top shows full rather than dividing by nothing
    public void The_bar_shows_the_share_of_the_level(int level, int exp, float share) =>
        Assert.Equal(share, PanelPlayerInfoController.LevelShare(exp, level), 3);

    /// <summary>
    /// An hour is 3600 seconds, so 5400 / 3600 = 1.5; a whole number of hours drops its decimal.
    /// </summary>
    [Theory]
    [InlineData(5400u, "1.5")]
    [InlineData(3600u, "1")]
    [InlineData(0u, "0")]
    public void Time_is_shown_in_hours_with_at_most_one_decimal(uint seconds, string hours) =>
        Assert.Equal(hours, PanelPlayerInfoController.Hours(seconds));

    [Fact]
    public void The_best_hero_is_the_most_wins_times_time_and_the_earlier_on_a_tie()
    {
        var panel = Opened();

        // Hero 1: 0 wins count as 1, × 600 = 600; hero 14: 2 × 300 = 600, a tie kept by the earlier.
        Career(5, 2, 900, (1, 0, 600), (14, 2, 300));

        Assert.Equal(0, panel.expertIndex);
        Assert.True(panel.playerinfoBar!.robotInfoPanel!.ActiveSelf);
        // Body named its object "model 1", so the bare role number expected here does not come
        // from it.
        Assert.Equal("1", panel.uiRoleInfoList[0].model!.Name);
        Assert.Same(panel.playerinfoBar.robotPoint!.Transform, panel.uiRoleInfoList[0].model!.Transform.Parent);
    }

    [Fact]
    public void The_editor_lists_owned_pictures_first_by_rarity_and_an_unowned_click_only_presses()
    {
        var panel = Opened();

        // Owned pictures come first, 2002 (rarity 3) before 2001 (rarity 1); then the unowned 2003
        // (5) before 2005 (3).
        Assert.Equal([2002, 2001, 2003, 2005], panel.profileInfoList.Select(p => p.ItemId));
        panel.OpenEditorIconPanel(null);
        // Opening twice must not add a second set of icons: four are expected, not eight.
        panel.OpenEditorIconPanel(null);
        Assert.Equal(4, panel.iconItemList.Count);

        // Index 2 is 2003, which is not in the bag: it is marked as pressed, but the head id stays
        // 0 and nothing is equipped.
        panel.iconItemList[2].ChangeIconID(null);
        Assert.Equal(0u, ModuleHubFixture.Data.m_my_data.m_head_id);
        Assert.True(panel.iconItemList[2].pressed!.ActiveSelf);
        Assert.False(panel.iconItemList[2].equip!.ActiveSelf);

        // Index 1 is 2001, which is owned, so the click changes the account, sends the request and
        // stores the id, kept as a float; the press mark on the other icon goes out.
        panel.iconItemList[1].ChangeIconID(null);
        Assert.Equal(2001u, ModuleHubFixture.Data.m_my_data.m_head_id);
        Assert.Equal(2001u, Assert.IsType<Wire.EquipHeadParam>(m_hub.Sent[^1]).m_head_id);
        Assert.Equal(2001f, Preferences.GetFloat(PanelPlayerInfoController.HeadIconPreference));
        Assert.False(panel.iconItemList[2].pressed!.ActiveSelf);

        panel.CloseEditorIconPanel();
        Assert.Empty(panel.iconItemList);
    }
}
