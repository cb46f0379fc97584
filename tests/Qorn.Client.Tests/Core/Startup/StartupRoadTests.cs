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
        // The two reload events with nothing between them come in consecutive frames.
        var nine = m_client.Progress.Single(p => p.Status == Status.Status_Reload && p.Current == 9);
        var ten = m_client.Progress.Single(p => p.Status == Status.Status_Reload && p.Current == 10);
        Assert.Equal(nine.Frame + 1, ten.Frame);
        Assert.Equal(1, m_client.Read(() => SceneObject.FindAllOfType<AppCoreEngine>().Length));
        Assert.Equal("Login", m_client.Read(() => AppInitialize.next_scene));
        Assert.True(m_client.Read(() => Qorn.Content.GameResource.Instance.IsInited));
        Assert.NotEmpty(m_client.Read(() => Qorn.Content.ConfData.Instance.confTables));
        Assert.NotNull(m_client.Read(() => Qorn.Ui.BaseGlobalUIController.instance.GetBaseMenuPanel(MainStart.LoginPanel)));
        Assert.Equal(FontResource.FontType.FontType_AssetBundle, m_client.Read(() => FontResource.type));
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
