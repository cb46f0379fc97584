using Qorn.Ui;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>Stands in for the login screen's root panel under its class name; counts how often it was asked to open.</summary>
[UIPanelAsset("ui/test", "PanelMainLogin")]
public sealed class PanelMainLoginController : BaseMenuPanel
{
    /// <summary>Puts this stand-in under the login panel's name unless the real panel is registered.</summary>
    public static void RegisterUnlessPresent()
    {
        if (!MenuPanelRegistry.IsRegistered(nameof(PanelMainLoginController)))
        {
            MenuPanelRegistry.Register<PanelMainLoginController>();
        }
    }
}
