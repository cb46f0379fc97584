/*
 * Checks how the player's server choice turns into an address, using a small server list parsed in
 * the constructor. MainUIManager runs for a frame with its toggles and button assigned by hand,
 * and the messages it sends are collected by the module hub. Further tests switch toggles and
 * watch the choice arrive at the manager or chooser above them, and the last ones look up
 * addresses in the ServerURL table. Logs are captured because the hand-over to the next scene can
 * only be seen there.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Online;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online.Login;

/// <summary>The start scene's choice of data server, and the chooser toggles that report by message to whoever is above them.</summary>
public sealed class StartSceneTests : IDisposable
{
    /// <summary>
    /// The groups differ on purpose: ServerEast has a full Login entry, intranet has one without
    /// port or domain, and ServerWest has no Login entry at all.
    /// </summary>
    private const string List = """
        {
          "serverGroup": [
            { "name": "ServerEast", "ResourceVersion": "1", "GameRuleVersion": "1",
              "servers": [ { "name": "Login", "ip": "10.0.0.1", "domain": "east.example", "port": 7001 } ] },
            { "name": "intranet", "ResourceVersion": "1", "GameRuleVersion": "1",
              "servers": [ { "name": "Login", "ip": "192.168.1.5" } ] },
            { "name": "ServerWest", "ResourceVersion": "1", "GameRuleVersion": "1",
              "servers": [ { "name": "Res", "url": "http://res.example/" } ] }
          ],
          "versionGroup": [],
          "defaultServerGroup": { "serverGroup": "ServerEast", "status": 0, "message": "" }
        }
        """;

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly LogCapture m_logs = new();

    /// <summary>
    /// An empty folder used as the resource root, so that no scene can be found in it.
    /// </summary>
    private readonly string m_noScenes = Directory.CreateTempSubdirectory("qorn-no-scenes-").FullName;

    public StartSceneTests()
    {
        ServerManager.Parse(List);
        // A world without the login scene: the hand-over shows as the loader's report of it missing, and the
        // start scene's objects stay to be looked at.
        BuiltInResources.UseRoot(m_noScenes);
    }

    public void Dispose()
    {
        m_logs.Dispose();
        m_hub.Dispose();
        Directory.Delete(m_noScenes, recursive: true);
    }

    /// <summary>
    /// With the LAN toggle on, the intranet address is sent whichever group is current, and its
    /// missing port and domain become 80 and an empty text. With it off, ServerWest has no Login
    /// server, so nothing is sent.
    /// </summary>
    [Theory]
    [InlineData("ServerEast", false, "10.0.0.1", 7001, "east.example", "False")]
    [InlineData("ServerEast", true, "192.168.1.5", 80, "", "True")]
    [InlineData("ServerWest", true, "192.168.1.5", 80, "", "True")]
    [InlineData("ServerWest", false, null, 0, null, "False")]
    public void The_start_scene_sends_the_login_servers_address_and_moves_on(string current, bool lan, string? ip, int port, string? domain, string logged)
    {
        ServerManager.SwitchServerGroup(current);
        var scene = new SceneObject("MainUI");
        var lanToggle = new SceneObject("LocalNet").AddComponent<Toggle>();
        lanToggle.IsOn = lan;
        var netType = new SceneObject("NetType");
        var next = new SceneObject("Next");
        var manager = scene.AddComponent<MainUIManager>();
        (manager.m_local_net_toggle, manager.m_net_type_toggles, manager.m_next_button) = (lanToggle, [netType], next);

        // The fields must be assigned before this frame, because the manager does its start work
        // in it.
        m_hub.Host.RunFrames(1);

        var sent = m_hub.Sent.OfType<SetServerAddressParam>().ToList();
        if (ip is null)
        {
            Assert.Empty(sent);
        }
        else
        {
            var address = Assert.Single(sent);
            Assert.Equal((ip, port, domain), (address.m_data_ip, address.m_data_port, address.m_data_domain));
        }

        // The LAN choice is logged in every case, even when no address goes out.
        Assert.Contains(m_logs.Lines, l => l.Type == LogType.Warning && l.Message == "AppCoreEngine.SetServer() - Is LAN : " + logged);
        Assert.Equal((1, "Default"), (manager.select_index, manager.connect_id_type));
        Assert.All([lanToggle.SceneObject, netType, next], o => Assert.False(o.ActiveSelf));
        // The login scene is asked for; this headless world has none, so the loader reports it missing.
        Assert.Contains(m_logs.Errors, e => e.Contains("Login", StringComparison.Ordinal));
    }

    [Fact]
    public void A_network_type_toggle_reports_its_index_to_the_manager_above_it()
    {
        var manager = new SceneObject("MainUI").AddComponent<MainUIManager>();
        var panel = new SceneObject("Types");
        // The toggle sits two levels below the manager, so its report has to climb past the panel
        // in between.
        panel.Transform.SetParent(manager.SceneObject.Transform, false);
        var item = new SceneObject("Kcp");
        item.Transform.SetParent(panel.Transform, false);
        var toggle = item.AddComponent<Toggle>();
        item.AddComponent<MainToggleControl>().index = 2;
        m_hub.Host.RunFrames(1);
        // The first frame leaves the index at 1, so the 2 seen later can only come from the
        // toggle.
        Assert.Equal(1, manager.select_index);

        toggle.IsOn = true;

        Assert.Equal(2, manager.select_index);
    }

    [Fact]
    public void The_chooser_hears_of_each_toggle_switched_on_by_message()
    {
        var chooser = SelectServerFactory.CreateSelectServerManager();
        Assert.Equal("ServerEast", chooser.select_server_name);

        // In the list intranet stands between the two groups, yet toggle 1 is ServerWest, so
        // intranet takes up no place among the toggles.
        chooser.toggle_list[1].Select();
        Assert.Equal("ServerWest", chooser.select_server_name);
        // Selecting a toggle changes the chooser's own name; this press is followed by the check
        // that ServerManager has taken it over.
        chooser.OnClickSelectBtn();
        Assert.Equal("ServerWest", ServerManager.currentServerGroup);
    }

    /// <summary>
    /// Ids are matched by exact case, so "Chat" is not found. A stored port of 0 still counts as
    /// found.
    /// </summary>
    [Theory]
    [InlineData("chat", true, "chat.example", 9000)]
    [InlineData("audit", true, "audit.example", 0)]
    [InlineData("Chat", false, null, 0)]
    [InlineData("", false, null, 0)]
    public void Configured_addresses_are_found_by_their_id(string id, bool found, string? url, int port)
    {
        // The first text carries the rows and the second names id as the unique index by which a
        // row is looked up.
        ConfData.Instance.Load(
            """{ "ServerURL": { "header": ["id", "url", "port"], "data": [["chat", "chat.example", "9000"], ["audit", "audit.example", "0"]] } }""",
            """{ "tableNameList": ["ServerURL"], "tableIndexDic": { "ServerURL": { "uniqueList": ["id"], "compositeList": [], "groupList": [] } } }""");

        Assert.Equal((found, url, port), (ServerURLSupport.GetServerURL(id, out var u, out var p), u, p));
    }

    [Fact]
    public void Without_the_table_no_address_is_found()
    {
        // The fixture was built without tables and nothing is loaded here, so the lookup must
        // answer false with null and 0 instead of throwing.
        Assert.False(ServerURLSupport.GetServerURL("chat", out var url, out var port));
        Assert.Equal((null, 0), (url, port));
    }
}
