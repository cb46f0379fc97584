using Qorn.Core;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Login;
using AppState = Qorn.Online.QORNApplicationLogic.AppState;
using Status = Qorn.Core.InitializeStatusHandler.Status;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>
/// The start-up of a client with nothing installed, from the first scene to the login scene, against the
/// servers the desktop starts; and the same start-up when the server list cannot be reached.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class StartupRoadTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-startup-road-").FullName;
    private GameServers? m_servers;
    private StartupClient? m_client;

    public void Dispose()
    {
        m_client?.Dispose();
        m_servers?.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_fresh_client_runs_every_step_and_reaches_the_login_scene_logged_out()
    {
        m_servers = GameServers.Start(TestServerOptions.Make(database: Path.Combine(m_folder, "server.db")));
        m_client = new StartupClient(Path.Combine(m_folder, "client"), m_servers.Http.Url + LoginEndpoints.ServerListPath);

        m_client.Launch();
        var reached = m_client.Pump(() =>
        {
            if (AppInitialize.need_update)
            {
                Qorn.Content.CheckNewResourceFactory.Control!.OnClickYesButton();
            }

            return SceneLoaderIs("Login") && QORNApplicationLogicFactory.ApplicationLogic.ApplicationState() == AppState.AppState_LogOut;
        });

        Assert.True(reached, "stopped in " + m_client.ActiveScene + " at " + string.Join(", ", m_client.Progress.Select(p => (p.Status, p.Current))));
        Assert.Equal(ExpectedProgress(), m_client.Progress.Select(p => (p.Status, p.Current, p.Count)));
        // Steps that wait for nothing follow each other in one frame: the two reload events with nothing between
        // them, and the last steps' quick set-ups, come in the frame of the loading manager's event.
        var eight = m_client.Progress.Single(p => p.Status == Status.Status_Reload && p.Current == 8);
        var nine = m_client.Progress.Single(p => p.Status == Status.Status_Reload && p.Current == 9);
        var ten = m_client.Progress.Single(p => p.Status == Status.Status_Reload && p.Current == 10);
        var last = m_client.Progress.Single(p => p.Status == Status.Status_Reload && p.Current == 15);
        Assert.Equal([eight.Frame, eight.Frame, eight.Frame], new[] { nine.Frame, ten.Frame, last.Frame });
        Assert.Equal(1, m_client.Read(() => SceneObject.FindAllOfType<AppCoreEngine>().Length));
        Assert.Equal("Login", m_client.Read(() => AppInitialize.next_scene));
        Assert.True(m_client.Read(() => Qorn.Content.GameResource.Instance.IsInited));
        Assert.NotEmpty(m_client.Read(() => Qorn.Content.ConfData.Instance.confTables));
        Assert.NotNull(m_client.Read(() => Qorn.Ui.BaseGlobalUIController.instance.GetBaseMenuPanel(MainStart.LoginPanel)));
        Assert.Equal(FontResource.FontType.FontType_AssetBundle, m_client.Read(() => FontResource.type));
        // The audio step read the shipped banks and the sound tables behind them.
        Assert.Equal(["Battle", "Master"], m_client.Read(() => Qorn.Fx.SoundBanks.Loaded.Select(b => b.Name).Order().ToList()));
        Assert.True(m_client.Read(() => Qorn.Fx.AudioPlayerHelper.IsInitialized && Qorn.Fx.AudioPlayerHelper.GetAudioDataIndex("sfx_rifle_shot") >= 0));

        // The login panel loads within the start-up's frame work budget; once it has, frames keep one wait each
        // again, or the login screen's frames would go on looking for work while the player reads it.
        Assert.True(m_client.Pump(() => Qorn.Ui.BaseGlobalUIController.instance.GetBaseMenuPanel(MainStart.LoginPanel) is { IsLoading: false }));
        m_client.RunFrames(1);
        Assert.Equal(TimeSpan.Zero, m_client.World.FrameWorkBudget);
    }

    [Fact]
    public void An_unreachable_server_list_stops_after_the_first_progress_event_and_a_restart_reuses_the_core_engine()
    {
        m_client = new StartupClient(Path.Combine(m_folder, "client"), "http://127.0.0.1:" + ClosedPort() + "/serverlist");
        var noNetEvents = 0;
        m_client.Read(() =>
        {
            GameEvents.Subscribe<Application_InitNoNetEvent>(GameEventDispatcher.Instance, _ => noNetEvents++);
            return 0;
        });

        m_client.Launch();
        Assert.True(m_client.Pump(() => QORNApplicationLogicFactory.ApplicationLogic.ApplicationState() == AppState.AppState_NoNet));
        m_client.RunFrames(30);

        // The steps that only act (progress events, gates) still run; the resource step, a task, never starts.
        Assert.Equal(s_untilResources, m_client.Progress.Select(p => (p.Status, p.Current, p.Count)));
        Assert.Equal("Start", m_client.ActiveScene);
        Assert.Equal(1, noNetEvents);
        var engine = m_client.Read(() => Assert.Single(SceneObject.FindAllOfType<AppCoreEngine>()));

        // The no-network dialog is up; its one button is the retry.
        var retry = m_client.Read(() =>
        {
            var box = Assert.Single(Qorn.Ui.MessageBoxFactory.g_messages, m => m.show_text_key == "ingame_disconnection");
            Assert.Equal("tanchuang_retry", box.right_text);
            return box.right_action!;
        });
        m_client.Read(() =>
        {
            retry();
            return 0;
        });
        // The no-network event comes only on leaving the start-up state: a second one shows the retry put the
        // client back into it (the start-up now reaches the failure within a frame or two, so the state between
        // frames no longer shows it).
        Assert.True(m_client.Pump(() => noNetEvents == 2));
        Assert.Equal(AppState.AppState_NoNet, m_client.State);
        m_client.RunFrames(30);

        Assert.Equal(s_untilResources.Concat(s_untilResources), m_client.Progress.Select(p => (p.Status, p.Current, p.Count)));
        Assert.Same(engine, m_client.Read(() => Assert.Single(SceneObject.FindAllOfType<AppCoreEngine>())));
        Assert.Single(m_client.Read(() => SceneObject.FindAllOfType<SequenceLoader>(includeInactive: true)));
        Assert.Equal(2, noNetEvents);
    }

    [Fact]
    public void Without_any_network_the_display_gets_the_first_progress_event_and_nothing_more()
    {
        m_client = new StartupClient(Path.Combine(m_folder, "client"), "http://127.0.0.1:1/serverlist");
        m_client.Read(() => NetworkReachability.Current = InternetReachability.NotReachable);

        m_client.Launch();
        Assert.True(m_client.Pump(() => QORNApplicationLogicFactory.ApplicationLogic.ApplicationState() == AppState.AppState_NoNet));
        m_client.RunFrames(60);

        Assert.Equal([(Status.Status_Init, 0, 3)], m_client.Progress.Select(p => (p.Status, p.Current, p.Count)));
        // The publisher step never started, so the server list was never asked for.
        Assert.Null(m_client.Read(() => VelmoraGame.Publisher.currentData));
    }

    private static readonly (Status, int, int)[] s_untilResources = [(Status.Status_Init, 0, 3), (Status.Status_Init, 1, 3), (Status.Status_Init, 2, 3)];

    [Theory]
    [InlineData("rule package answers 500", Status.Status_Reload, 2)]
    [InlineData("rule package under another key", Status.Status_Reload, 2)]
    [InlineData("no GameRule server", Status.Status_Reload, 2)]
    [InlineData("no Res server", Status.Status_Reload, 0)]
    [InlineData("no Login server", Status.Status_Reload, 15)]
    public void A_failure_on_the_way_shows_the_no_network_state_and_the_start_up_stops_there(string fault, Status lastStatus, int lastStep)
    {
        m_servers = GameServers.Start(TestServerOptions.Make(database: Path.Combine(m_folder, "server.db")));
        var rule = m_servers.Http.GetRoute(Qorn.Server.Http.ContentEndpoints.RulePath(m_servers.Options.RuleVersion))!;
        switch (fault)
        {
            case "rule package answers 500":
                rule.Fault = Qorn.Server.Http.HttpFault.ServerError;
                break;
            case "rule package under another key":
                rule.AlternativeBody = [.. rule.Body.Select(b => (byte)(b ^ 0x5A))];
                rule.Fault = Qorn.Server.Http.HttpFault.WrongKey;
                break;
            default:
                WithoutRole(fault.Split(' ')[1]);
                break;
        }

        m_client = new StartupClient(Path.Combine(m_folder, "client"), m_servers.Http.Url + LoginEndpoints.ServerListPath);
        m_client.Launch();
        Assert.True(m_client.Pump(() =>
        {
            if (AppInitialize.need_update)
            {
                Qorn.Content.CheckNewResourceFactory.Control!.OnClickYesButton();
            }

            return QORNApplicationLogicFactory.ApplicationLogic.ApplicationState() == AppState.AppState_NoNet;
        }));
        m_client.RunFrames(30);

        var last = m_client.Progress[^1];
        Assert.Equal((lastStatus, lastStep), (last.Status, last.Current));
        Assert.Equal("Start", m_client.ActiveScene);
    }

    private void WithoutRole(string role)
    {
        var route = m_servers!.Http.GetRoute(LoginEndpoints.ServerListPath)!;
        var list = System.Text.Json.Nodes.JsonNode.Parse(route.Body)!;
        foreach (var group in list["serverGroup"]!.AsArray())
        {
            var servers = group!["servers"]!.AsArray();
            foreach (var server in servers.Where(s => (string?)s!["name"] == role).ToList())
            {
                servers.Remove(server);
            }
        }

        route.Body = System.Text.Encoding.UTF8.GetBytes(list.ToJsonString());
    }

    private static int ClosedPort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static bool SceneLoaderIs(string name) => EngineWorld.Current.ActiveScene.Name == name;

    private static IEnumerable<(Status, int, int)> ExpectedProgress()
    {
        for (var i = 0; i <= 3; i++)
        {
            yield return (Status.Status_Init, i, 3);
        }

        yield return (Status.Status_Download, 0, 1);
        yield return (Status.Status_Download, 1, 1);
        for (var i = 0; i <= 15; i++)
        {
            yield return (Status.Status_Reload, i, 15);
        }
    }
}
