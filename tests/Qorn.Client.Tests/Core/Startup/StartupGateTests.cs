/*
 * Checks the static flags on AppInitialize that hold the start-up: wait_select, need_upgrade and
 * need_update. A test feeds ServerManager a small hand-built server list, or builds UpdateDetails
 * from bare sizes, calls the gate's method, and reads the flag and the box or view that should
 * have opened. Where the player can answer, the test presses the button and checks that the flag
 * follows. The version comparison behind the upgrade gate is tested on its own, together with the
 * errors it logs.
 */
using Qorn.Content;
using Qorn.Core;
using Qorn.Online;
using Qorn.Ui;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>The three places where the start-up waits for the player: server group, forced upgrade, resource download.</summary>
public sealed class StartupGateTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly LogCapture m_logs = new();

    public void Dispose()
    {
        m_logs.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Parts compare as numbers, so 1.2 is older than 1.10 because 2 &lt; 10, though as text it
    /// would sort after it. A missing part ranks below even a zero, as build 1.5 against 1.5.0
    /// shows. Builds count only when the versions do not decide, and an empty build on either side
    /// never makes the install older.
    /// </summary>
    [Theory]
    [InlineData("1.2", "", "1.10", "", true)]
    [InlineData("1.3.0", "1", "1.2.5", "9", false)]
    [InlineData("1.2", "", "1.2.1", "", true)]
    [InlineData("1.2.1", "5", "1.2", "6", true)]
    [InlineData("1.2.1", "6", "1.2", "5", false)]
    [InlineData("1.2", "100", "1.2", "101", true)]
    [InlineData("1.2", "100", "1.2", "", false)]
    [InlineData("1.2", "", "1.2", "101", false)]
    [InlineData("1.2", "1.5", "1.2", "1.5.0", true)]
    [InlineData("1.2", "1.5", "1.2", "1.5", false)]
    [InlineData("1.3", "", "1.2", "", false)]
    [InlineData("", "7", "1.2", "8", true)]
    [InlineData("2.0", "7", null, "8", true)]
    public void Versions_compare_part_by_part_as_numbers_and_the_builds_decide_a_tie(string? installed, string? build, string? announced, string? newBuild, bool older)
    {
        Assert.Equal(older, AppInitialize.CompareVersion(installed, build, announced, newBuild));
        // Empty and null versions or builds are ordinary input here and must not be logged as bad
        // numbers.
        Assert.Empty(m_logs.Errors);
    }

    /// <summary>
    /// With the bad part read as 0, 1.x becomes 1.0 and is older than 1.1, while 1.1 is not older
    /// than 1.y, read as 1.0. The builds follow the same pattern: b is 0 and below 3, and 3 is not
    /// below c.
    /// </summary>
    [Theory]
    [InlineData("1.x", "", "1.1", "", true, "Current Version is not a int value!")]
    [InlineData("1.1", "", "1.y", "", false, "New Version is not a int value!")]
    [InlineData("1.1", "b", "1.1", "3", true, "Current Build is not a int value!")]
    [InlineData("1.1", "3", "1.1", "c", false, "New Build is not a int value!")]
    public void A_part_that_is_not_a_number_is_logged_and_counts_as_zero(string installed, string build, string announced, string newBuild, bool older, string error)
    {
        Assert.Equal(older, AppInitialize.CompareVersion(installed, build, announced, newBuild));
        Assert.Equal([error], m_logs.Errors);
    }

    /// <summary>
    /// The "intranet" group does not count as a choice: two groups beside it make the start-up
    /// wait, one does not.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ServerEast", "intranet", "ServerWest" }, true)]
    [InlineData(new[] { "ServerEast", "intranet" }, false)]
    [InlineData(new[] { "intranet" }, false)]
    public void Several_server_groups_wait_for_the_choice(string[] groups, bool waits)
    {
        ServerManager.Parse(ServerList(groups));

        AppInitialize.ShowServerList();

        Assert.Equal(waits, AppInitialize.wait_select);
        Assert.Equal(waits, SelectServerFactory._manager != null);
        if (waits)
        {
            var chooser = SelectServerFactory._manager!;
            // Choosing takes two actions, the toggle and then the button; after both, the gate is
            // open and the chosen group is the current one.
            chooser.ToggleChanged("ServerWest");
            chooser.OnClickSelectBtn();
            Assert.False(AppInitialize.wait_select);
            Assert.Equal("ServerWest", ServerManager.currentServerGroup);
        }
    }

    [Fact]
    public void The_same_or_no_announced_version_holds_nothing()
    {
        // Announces the version the test host itself reports, so the two are equal whatever that
        // version is.
        ServerManager.Parse(ServerList(["ServerEast"], gameVersion: Qorn.Platform.BuildSetting.GetVersion()));
        ServerManager.SwitchServerGroup("ServerEast");

        AppInitialize.CheckUpgrade();

        Assert.False(AppInitialize.need_upgrade);
        Assert.Empty(MessageBoxFactory.g_messages);
    }

    [Fact]
    public void An_older_install_opens_the_upgrade_box_and_holds_the_start_up()
    {
        // Newer than any version the test host can carry.
        ServerManager.Parse(ServerList(["ServerEast"], gameVersion: "2000000000.0"));
        ServerManager.SwitchServerGroup("ServerEast");

        AppInitialize.CheckUpgrade();

        Assert.True(AppInitialize.need_upgrade);
        // Single fails on a second box as well as on none, and hands back the one it found.
        var box = Assert.Single(MessageBoxFactory.g_messages);
        Assert.Equal((AppInitialize.UpgradeTextKey, AppInitialize.UpgradeButtonKey, 1, false), (box.show_text_key, box.right_text, box.button_number, box.need_remove));
    }

    /// <summary>
    /// Only absolute http and https addresses get through; a file address, a bare path, a script
    /// and an empty string must not reach the handler.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/qorn", true)]
    [InlineData("http://127.0.0.1:8080/download", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void The_upgrade_button_opens_only_web_addresses(string url, bool opened)
    {
        var seen = new List<Uri>();
        // Takes the place of the real opener, so a passing address is recorded and no browser
        // starts.
        UrlOpener.Handler = seen.Add;
        // The empty address still produces an Upgrade server entry, since ServerList leaves the
        // entry out only for null.
        ServerManager.Parse(ServerList(["ServerEast"], upgradeUrl: url));
        ServerManager.SwitchServerGroup("ServerEast");

        AppInitialize.OnClickUpgradeBtn();

        Assert.Equal(opened, seen.Count == 1);
    }

    [Fact]
    public void An_update_of_nothing_but_empty_files_tells_the_display_and_holds_nothing()
    {
        // Two files are listed, but their sizes add up to 0, so there is nothing to ask the player
        // about.
        var details = Details(0, 0);

        AppInitialize.HoldForUpdate(details);

        Assert.False(AppInitialize.need_update);
        Assert.Null(CheckNewResourceFactory.Control);
        Assert.Same(details, DownloadAssetStatusManager.Instance.update_details);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_download_asks_the_player_whose_yes_lets_the_start_up_go_on_and_whose_no_runs_it_again(bool yes)
    {
        var texts = Localization.Instance;
        // The sentence checked below comes from this text table, so it has to be loaded and made
        // current before the view opens.
        texts.LoadTable(BuiltInText.Load("Configs/Language/eng_small"), Localization.GameLanguages.GameLanguages_eng, "eng_small");
        texts.ModifyLanguageConfig(Localization.GameLanguages.GameLanguages_eng);
        GameComponentTypes.Register();
        CheckNewResourceFactory.createView = CheckNewResourceView.Create;
        new SceneObject("Startup").AddComponent<AppInitialize>();

        AppInitialize.HoldForUpdate(Details(1024, 0, 2048));

        Assert.True(AppInitialize.need_update);
        Assert.True(CheckNewResourceFactory.Control!.IsShown);
        var view = Assert.IsType<CheckNewResourceView>(CheckNewResourceFactory.Control.view);
        Assert.True(view.SceneObject.ActiveSelf);
        // 1024 + 0 + 2048 is 3072 bytes, which is 3.0 KB.
        Assert.Equal("An update of 3.0 KB is available. Download it now?", view.m_size_text!.Text);
        (yes ? view.m_yes_button : view.m_no_button)!.Press();
        Assert.Equal(!yes, AppInitialize.need_update);
        // "No" loads the Start scene again and leaves the flag set; "yes" clears the flag and
        // stays in the scene it was in.
        Assert.Equal(!yes, EngineWorld.Current.ActiveScene.Name == "Start");
    }

    [Fact]
    public void Sizes_that_add_up_past_the_largest_count_still_ask()
    {
        // ulong.MaxValue + 1 wraps round to 0 in plain unsigned arithmetic, which would look like
        // an update of empty files and skip the question.
        AppInitialize.HoldForUpdate(Details(ulong.MaxValue, 1));

        Assert.True(AppInitialize.need_update);
    }

    private static UpdateDetails Details(params ulong[] sizes)
    {
        var details = new UpdateDetails();
        foreach (var size in sizes)
        {
            // Count is read before the item is added, so the paths run zip0, zip1 and so on.
            details.downloadList.Add(new DownloadInfo { path = "zip" + details.downloadList.Count, size = size });
        }

        return details;
    }

    /// <summary>
    /// Builds the list as raw JSON. A null gameVersion or upgradeUrl leaves its entry out, and the
    /// first group becomes the default, so groups must not be empty. Values are inserted unescaped
    /// and must hold no quotes or backslashes.
    /// </summary>
    private static string ServerList(string[] groups, string? gameVersion = null, string? upgradeUrl = null)
    {
        var entries = groups.Select(name =>
            "{\"name\":\"" + name + "\",\"ResourceVersion\":\"1\",\"GameRuleVersion\":\"1\"" +
            (gameVersion is null ? string.Empty : ",\"GameVersion\":\"" + gameVersion + "\"") +
            ",\"servers\":[{\"name\":\"Login\",\"ip\":\"10.0.0.1\",\"port\":7001}" +
            (upgradeUrl is null ? string.Empty : ",{\"name\":\"Upgrade\",\"url\":\"" + upgradeUrl + "\"}") + "]}");
        return "{\"serverGroup\":[" + string.Join(",", entries) + "],\"versionGroup\":[],\"defaultServerGroup\":{\"serverGroup\":\"" + groups[0] + "\",\"status\":0,\"message\":\"\"}}";
    }
}
