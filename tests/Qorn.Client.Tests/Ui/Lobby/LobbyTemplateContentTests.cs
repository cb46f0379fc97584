/*
 * Builds the lobby screens from their shipped templates to catch a widget reference that no longer
 * resolves. LobbyTemplateTypes has to be registered first, which the constructor does after the
 * hub is up.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The lobby screens' shipped templates build with every widget their holders name.</summary>
public sealed class LobbyTemplateContentTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new();

    public LobbyTemplateContentTests() => LobbyTemplateTypes.Register();

    public void Dispose() => m_hub.Dispose();

    [Theory]
    [InlineData("ui_lobby", "PanelLobby")]
    [InlineData("lobbycommon", "PanelLobbyCommon")]
    [InlineData("setting", "PanelSetting")]
    [InlineData("common", "Canvas - VideoSettings")]
    [InlineData("notice", "PanelNotice")]
    public void A_shipped_lobby_template_builds(string bundle, string asset)
    {
        var root = ShippedTemplates.Build(bundle, asset);

        Assert.Equal(asset, root.Name);
    }

    [Fact]
    public void The_shipped_notice_list_copies_its_button_for_each_notice()
    {
        // Inactive objects are searched as well, so the bar is found even where the template
        // starts hidden.
        var bar = ShippedTemplates.Build("notice", "PanelNotice").GetComponentInChildren<PanelNoticeBar>(includeInactive: true)!;

        // The button must be copyable at runtime, as the list makes its entries from it. Reading
        // the toggle from the copy shows that the reference survived the copying.
        Assert.True(TemplateCopy.CanCopy(bar.btnItem!));
        var copy = TemplateCopy.Instantiate(bar.btnItem!, bar.noticeContent!.Transform);
        copy.SetActive(true);
        Assert.NotNull(copy.GetComponent<NoticeBtnItem>()!.toggle);
    }
}
