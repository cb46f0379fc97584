using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Online;
using Qorn.Ui;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>The login and lobby scenes' components, against stand-in panels of the real panels' names.</summary>
public sealed class SceneComponentTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public SceneComponentTests()
    {
        PanelMainLoginController.RegisterUnlessPresent();
        MenuPanelRegistry.Register<PanelLobbyCommon>();
        MenuPanelRegistry.Register<PanelLobbyController>();
    }

    public void Dispose() => m_hub.Dispose();

    [Fact]
    public void The_login_scene_logs_the_client_out_and_opens_the_login_screen()
    {
        new SceneObject("MainStart").AddComponent<MainStart>();

        // No frame is run first, so the state and the panel are in place as soon as AddComponent
        // returns.
        Assert.Equal(QORNApplicationLogic.AppState.AppState_LogOut, QORNApplicationLogicFactory.ApplicationLogic.ApplicationState());
        var panel = BaseGlobalUIController.instance.GetBaseMenuPanel(MainStart.LoginPanel);
        Assert.NotNull(panel);
        Assert.True(panel!.m_hideParentPanel);
    }

    /// <summary>
    /// Being online decides first: "Main" is requested but "Login" is loaded. Offline, "Lobby" is
    /// loaded as asked, while "Main" loads nothing and ends in the no-network state.
    /// </summary>
    [Theory]
    [InlineData(true, "Main", "Login")]
    [InlineData(false, "Lobby", "Lobby")]
    [InlineData(false, "Main", null)]
    public void The_last_step_points_the_client_at_the_data_server_and_loads_the_next_scene(bool online, string nextScene, string? loaded)
    {
        ServerManager.Parse("""
            { "serverGroup": [ { "name": "ServerEast", "ResourceVersion": "1", "GameRuleVersion": "1",
                "servers": [ { "name": "Login", "ip": "10.0.0.7", "domain": "east.example", "port": 7001 } ] } ],
              "versionGroup": [], "defaultServerGroup": { "serverGroup": "ServerEast", "status": 0, "message": "" } }
            """);
        // The list has to be parsed first, because the group is chosen from it by name.
        ServerManager.SwitchServerGroup("ServerEast");
        Qorn.Battle.GameInitData.Instance.isOnline = online;
        AppInitialize.next_scene = nextScene;
        string? reportedServer = null;
        GameEvents.Subscribe<TapDB_SendDataEvent>(GameEventDispatcher.Instance, evt =>
        {
            // Other facts sent through the same event are ignored, so the variable stays null
            // unless a server is recorded.
            if (TapDB_SendDataEvent.TryRead(evt, out var fact) && fact.Kind == TapDB_SendDataEvent.RecordServer)
            {
                reportedServer = fact.Text;
            }
        });

        AppInitialize.ChangeScene();

        var sent = m_hub.Sent.OfType<Qorn.Net.NetworkHeader.SetServerAddressParam>().Select(p => (p.m_data_ip, p.m_data_port, p.m_data_domain));
        // Online, exactly one address signal is expected, with the values from the list above;
        // offline, none may be sent.
        Assert.Equal(online ? [("10.0.0.7", 7001, "east.example")] : [], sent);
        Assert.Equal(online ? "10.0.0.7" : null, reportedServer);
        if (loaded is null)
        {
            Assert.Equal(QORNApplicationLogic.AppState.AppState_NoNet, QORNApplicationLogicFactory.ApplicationLogic.ApplicationState());
        }
        else
        {
            Assert.Equal(loaded, EngineWorld.Current.ActiveScene.Name);
            Assert.Equal(FontResource.FontType.FontType_AssetBundle, FontResource.type);
        }
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", false)]
    [InlineData("Vex", false)]
    public void The_lobby_asks_for_a_nickname_only_when_the_account_has_none(string? nickname, bool asks)
    {
        // The fields are written straight into the module without a signal, so the lobby has to
        // decide from what is held when it opens. Null alone counts as having no nickname; an
        // empty string does not lead to a question.
        ModuleHubFixture.Data.m_my_data.m_player_id = 1000;
        ModuleHubFixture.Data.m_my_data.m_nickname = nickname;

        var lobby = new SceneObject("MainLobby").AddComponent<MainLobby>();

        // The order matters here: the common panel is opened before the lobby panel.
        Assert.Equal([nameof(PanelLobbyCommon), nameof(PanelLobbyController)], PanelOpenings.All);
        Assert.Equal(asks, ((PanelLobbyCommon)lobby.lobbyCommon!).IsOpenNickName);
        // The lobby must share the module's own data object, not hold a copy of it.
        Assert.Same(ModuleHubFixture.Data.m_my_data, lobby.myDataParam.m_data);
        Assert.IsType<PanelLobbyController>(lobby.lobbyController);
    }

    // The data server answers the login before it sends the account, so the lobby may open on either side of it;
    // the stand-in the data module holds until then has no name either and must not decide anything.
    [Theory]
    [InlineData(true, "Volt", 0)]
    [InlineData(false, "Volt", 0)]
    [InlineData(true, null, 1)]
    [InlineData(false, null, 1)]
    public void The_lobby_asks_once_and_only_a_player_whose_account_has_no_name_whenever_it_arrives(bool arrivesFirst, string? nickname, int asked)
    {
        var account = new MyAllData { m_player_id = 1000, m_nickname = nickname };
        if (arrivesFirst)
        {
            m_hub.Deliver(new NotifyAllDataSignal { m_data = account });
        }

        var lobby = new SceneObject("MainLobby").AddComponent<MainLobby>();
        var panel = (PanelLobbyCommon)lobby.lobbyCommon!;
        // If the account has not arrived, the count is 0 even for a nameless player, since nothing
        // is known yet.
        Assert.Equal(arrivesFirst ? asked : 0, panel.Asked);

        if (!arrivesFirst)
        {
            m_hub.Deliver(new NotifyAllDataSignal { m_data = account });
        }

        // A later account without a name (a rename the server refused) is the panel's to answer, not the lobby's.
        m_hub.Deliver(new NotifyAllDataSignal { m_data = new MyAllData { m_player_id = 1000 } });
        // For a null nickname the count stays 1, not 2; for "Volt" it stays 0 although the later
        // account is nameless.
        Assert.Equal(asked, panel.Asked);
        Assert.Equal(asked == 1, panel.IsOpenNickName);
    }

    // Logged out and in again in one run: the earlier account (named) must not decide for the new one (not).
    [Fact]
    public void A_new_login_is_judged_by_its_own_account_not_by_the_one_before()
    {
        m_hub.Deliver(new NotifyAllDataSignal { m_data = new MyAllData { m_player_id = 1000, m_nickname = "Volt" } });
        // The login for 1001 comes after the account of 1000, so the data held at this point
        // belongs to the earlier player.
        m_hub.Deliver(new LoginResultSignal { m_who = 1001, m_result = Protocol.Role.LoginResultCmd.Result.kOk });

        var lobby = new SceneObject("MainLobby").AddComponent<MainLobby>();
        var panel = (PanelLobbyCommon)lobby.lobbyCommon!;
        // The lobby waits here, and only the nameless account of 1001 raises the count to 1.
        Assert.Equal(0, panel.Asked);
        m_hub.Deliver(new NotifyAllDataSignal { m_data = new MyAllData { m_player_id = 1001 } });

        Assert.Equal(1, panel.Asked);
    }

    [Fact]
    public void A_lobby_closed_before_the_account_arrives_no_longer_listens_for_it()
    {
        var lobby = new SceneObject("MainLobby").AddComponent<MainLobby>();
        var panel = (PanelLobbyCommon)lobby.lobbyCommon!;

        // Immediate destruction needs no frame, so the lobby is already closed when the account is
        // delivered. That account is nameless, so a lobby still listening would raise the count to
        // 1.
        SceneObject.DestroyImmediate(lobby.SceneObject);
        m_hub.Deliver(new NotifyAllDataSignal { m_data = new MyAllData { m_player_id = 1000 } });

        Assert.Equal(0, panel.Asked);
    }
}
