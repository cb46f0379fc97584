using Qorn.Ui;

namespace Qorn.Client.Tests.Core.Startup;

/// <summary>Stands in for the lobby's common panel under its class name; notes when it is opened.</summary>
[UIPanelAsset("ui/test", "PanelLobbyCommon")]
public sealed class PanelLobbyCommon : BaseMenuPanel, ILobbyCommonPanel
{
    public bool IsOpenNickName { get; set; }

    /// <summary>How many times the lobby asked for a nickname.</summary>
    public int Asked { get; private set; }

    public void AskForNickName()
    {
        Asked++;
        IsOpenNickName = true;
    }

    public override void Init()
    {
        base.Init();
        PanelOpenings.Note(nameof(PanelLobbyCommon));
    }
}
