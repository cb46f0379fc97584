/*
 * Checks two small lobby widgets by building them from bare scene objects instead of a template.
 * The tab test switches one tab on and off, and the button test follows a press through to the
 * panel it opens. Message boxes collect in a static list, so it is emptied before and after each
 * test to keep "no message" meaningful.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The lobby's small widgets: a bar tab's two looks, and a screen this client lacks answering "not available".</summary>
public sealed class LobbyWidgetTests : IDisposable
{
    private readonly ModuleHubFixture m_hub = new();

    public LobbyWidgetTests() => MessageBoxFactory.g_messages.Clear();

    public void Dispose()
    {
        MessageBoxFactory.g_messages.Clear();
        m_hub.Dispose();
    }

    [Fact]
    public void A_bar_tab_lights_with_its_selected_caption_and_darkens_with_its_plain_one()
    {
        var tab = new SceneObject("Tab").AddComponent<UIBtnsBar>();
        tab.Light = new SceneObject("Light").AddComponent<Image>();
        tab.label = new SceneObject("Label").AddComponent<Label>();
        (tab.clickNameId, tab.unClickNameId) = ("tab_on", "tab_off");

        tab.SetClick();
        Assert.Equal((true, "tab_on"), (tab.Light.SceneObject.ActiveSelf, tab.label.Text));
        tab.SetUnClick();
        Assert.Equal((false, "tab_off"), (tab.Light.SceneObject.ActiveSelf, tab.label.Text));
    }

    [Fact]
    public void The_player_button_opens_the_profile_rather_than_the_not_available_box()
    {
        var strip = new SceneObject("Left");
        // The strip is inactive while the panel is added, so the panel does not wake until its
        // button has been assigned. Activated earlier, it would find no button to attach its
        // handler to.
        strip.SetActive(false);
        var panel = strip.AddComponent<UILeftPanel>();
        panel.playerInfoBtn = new SceneObject("Player").AddComponent<Button>();
        strip.SetActive(true);

        panel.playerInfoBtn.Press();

        Assert.Empty(MessageBoxFactory.g_messages);
        // The profile panel is looked up by its registered name, so this checks both the name and
        // the type behind it.
        Assert.IsType<PanelPlayerInfoController>(BaseGlobalUIController.instance.GetBaseMenuPanel(PanelLobbyController.PlayerInfoPanelName));
    }
}
