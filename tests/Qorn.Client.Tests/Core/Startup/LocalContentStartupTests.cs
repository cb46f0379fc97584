using Qorn.Battle;
using Qorn.Core;
using Qorn.Online;
using Qorn.Peers;
using Qorn.Tools;
using AppState = Qorn.Online.QORNApplicationLogic.AppState;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>
/// The offline preview's start-up: it reads the built content from disk and never asks a server, so a server
/// list nobody answers (as with no servers started) neither stops nor slows it.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class LocalContentStartupTests : IDisposable
{
    private static readonly string s_contentRoot = Path.Combine(ContentPaths.RepoRoot, "artifacts", "content");

    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-local-start-").FullName;
    private StartupClient? m_client;

    public void Dispose()
    {
        m_client?.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void A_fresh_offline_client_reaches_the_preview_from_content_on_disk_with_no_server_list()
    {
        // Nothing listens here: a download of the list would end in the no-network state.
        m_client = new StartupClient(Path.Combine(m_folder, "client"), "http://127.0.0.1:1/serverlist");
        m_client.Read(() =>
        {
            GameComponentTypes.Register();
            ServerManager.UseLocalContent(Path.Combine(s_contentRoot, "server", "res"), Path.Combine(s_contentRoot, "rule"), 1);
            OfflinePreview.Choose(15, 51);
            return 0;
        });

        m_client.Launch();
        var reached = m_client.Pump(() => EngineWorld.Current.ActiveScene.Name == PreviewStart.SceneName
            || QORNApplicationLogicFactory.ApplicationLogic.ApplicationState() == AppState.AppState_NoNet);

        Assert.True(reached, "stopped in " + m_client.ActiveScene);
        Assert.Equal(PreviewStart.SceneName, m_client.ActiveScene);
        Assert.NotEqual(AppState.AppState_NoNet, m_client.State);
        // No gate held it for the player: the whole content was there to install.
        Assert.False(m_client.Read(() => AppInitialize.need_update));
        Assert.StartsWith("file:", m_client.Read(() => Qorn.Content.GameRule.Instance.networkSourceUrl));
        Assert.True(m_client.Read(() => Qorn.Content.GameResource.Instance.IsInited));
        Assert.NotEmpty(m_client.Read(() => Qorn.Content.ConfData.Instance.confTables));
        Assert.False(m_client.Read(() => GameInitData.Instance.isOnline));
    }

    [Fact]
    public void Missing_local_content_stops_the_start_up_in_the_no_network_state_instead_of_waiting()
    {
        m_client = new StartupClient(Path.Combine(m_folder, "client"), "http://127.0.0.1:1/serverlist");
        m_client.Read(() =>
        {
            GameComponentTypes.Register();
            ServerManager.UseLocalContent(Path.Combine(m_folder, "no-res"), Path.Combine(m_folder, "no-rule"), 1);
            OfflinePreview.Choose(15, 51);
            return 0;
        });

        m_client.Launch();
        Assert.True(m_client.Pump(() => QORNApplicationLogicFactory.ApplicationLogic.ApplicationState() == AppState.AppState_NoNet));
        Assert.Equal("Start", m_client.ActiveScene);
    }
}
