using Qorn.Ui;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>Stands in for the lobby panel under its class name; notes when it is opened.</summary>
[UIPanelAsset("ui/test", "PanelLobbyController")]
public sealed class PanelLobbyController : BaseMenuPanel
{
    public override void Init()
    {
        base.Init();
        PanelOpenings.Note(nameof(PanelLobbyController));
    }
}
