using Qorn.Client.Tests.Online.Modules;
using Qorn.Core;
using Qorn.Online;
using Qorn.Ui;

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

        Assert.Equal(QORNApplicationLogic.AppState.AppState_LogOut, QORNApplicationLogicFactory.ApplicationLogic.ApplicationState());
        var panel = BaseGlobalUIController.instance.GetBaseMenuPanel(MainStart.LoginPanel);
        Assert.NotNull(panel);
        Assert.True(panel!.m_hideParentPanel);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", false)]
    [InlineData("Vex", false)]
    public void The_lobby_asks_for_a_nickname_only_when_the_account_has_none(string? nickname, bool asks)
    {
        ModuleHubFixture.Data.m_my_data.m_nickname = nickname;

        var lobby = new SceneObject("MainLobby").AddComponent<MainLobby>();

        Assert.Equal([nameof(PanelLobbyCommon), nameof(PanelLobbyController)], PanelOpenings.All);
        Assert.Equal(asks, ((PanelLobbyCommon)lobby.lobbyCommon!).IsOpenNickName);
        Assert.Same(ModuleHubFixture.Data.m_my_data, lobby.myDataParam.m_data);
        Assert.IsType<PanelLobbyController>(lobby.lobbyController);
    }
}
