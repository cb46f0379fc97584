/*
 * Registers what the login templates need, in two registries: the login panel by class name among
 * the menu panels, and the widget components with their settable fields in the shared component
 * registry. Register runs RegisterAll through its own once-only guard, separate from the one in
 * LobbyTemplateTypes. The setters only store references and texts; the components act on them
 * later, in their own start-up methods.
 */
using Qorn.Core;
using Qorn.Online;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The login screen's, the login queue's, the maintenance notice's and the update prompt's components that templates may name, and the
/// login panel among the menu panels.
/// </summary>
public static class LoginTemplateTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        UiTemplateTypes.Register();
        // The panel is not placed by a template: BaseGlobalUIController.CreateBaseMenuPanel looks
        // its type up by class name in this registry, so the login screen cannot be opened that
        // way before this has run.
        MenuPanelRegistry.Register<PanelMainLoginController>();
        // PanelMainLoginController.InitInfo searches the loaded template for this component and
        // stops with an error if there is none. Single fields may be left out, since the
        // controller skips widgets that are null.
        registry.Register<PanelMainLoginBar>("PanelMainLoginBar")
            .Field<PanelMainLoginBar>("quickGameBtn", static (c, v) => c.quickGameBtn = v.AsComponent<Button>())
            .Field<PanelMainLoginBar>("qqLoginBtn", static (c, v) => c.qqLoginBtn = v.AsComponent<Button>())
            .Field<PanelMainLoginBar>("wechatLoginBtn", static (c, v) => c.wechatLoginBtn = v.AsComponent<Button>())
            .Field<PanelMainLoginBar>("login_center_obj", static (c, v) => c.login_center_obj = v.AsObject())
            .Field<PanelMainLoginBar>("login_waiting_obj", static (c, v) => c.login_waiting_obj = v.AsObject())
            .Field<PanelMainLoginBar>("guest_input_field", static (c, v) => c.guest_input_field = v.AsComponent<InputField>())
            .Field<PanelMainLoginBar>("version_text", static (c, v) => c.version_text = v.AsComponent<Label>());
        // PanelLineUpControl.Awake attaches the cancel listener, so cancel_button must be set
        // before Awake runs or the press does nothing.
        registry.Register<PanelLineUpControl>("PanelLineUpControl")
            .Field<PanelLineUpControl>("info_text", static (c, v) => c.info_text = v.AsComponent<Label>())
            .Field<PanelLineUpControl>("cancel_button", static (c, v) => c.cancel_button = v.AsComponent<Button>());
        registry.Register<MaintainControl>("MaintainControl")
            .Field<MaintainControl>("m_title_text", static (c, v) => c.m_title_text = v.AsComponent<Label>())
            .Field<MaintainControl>("m_info_text", static (c, v) => c.m_info_text = v.AsComponent<Label>())
            .Field<MaintainControl>("m_close_button", static (c, v) => c.m_close_button = v.AsComponent<Button>())
            .Field<MaintainControl>("m_content", static (c, v) => c.m_content = v.AsComponent<RectTransform>());
        // A template may omit label when the Label sits on the same object, because Awake then
        // looks it up there. With an empty key the label keeps its text.
        registry.Register<LocalizedLabel>("LocalizedLabel")
            .Field<LocalizedLabel>("key", static (c, v) => c.key = v.AsString())
            .Field<LocalizedLabel>("label", static (c, v) => c.label = v.AsComponent<Label>());
        registry.Register<CheckNewResourceView>("CheckNewResourceView")
            .Field<CheckNewResourceView>("m_size_text", static (c, v) => c.m_size_text = v.AsComponent<Label>())
            .Field<CheckNewResourceView>("m_yes_button", static (c, v) => c.m_yes_button = v.AsComponent<Button>())
            .Field<CheckNewResourceView>("m_no_button", static (c, v) => c.m_no_button = v.AsComponent<Button>());
        registry.Register<UIPanelUpdate>("UIPanelUpdate")
            .Field<UIPanelUpdate>("label", static (c, v) => c.label = v.AsComponent<Label>())
            .Field<UIPanelUpdate>("strFormat", static (c, v) => c.strFormat = v.AsString());
    }
}
