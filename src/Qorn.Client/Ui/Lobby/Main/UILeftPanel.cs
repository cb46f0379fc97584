using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The lobby's left strip: its player button opens the player info screen.</summary>
public sealed class UILeftPanel : Behaviour
{
    public Button? setBtn;
    public Button? playerInfoBtn;

    protected override void Awake() => playerInfoBtn?.OnClick.AddListener(() => PanelLobbyController.OpenOrWait(PanelLobbyController.PlayerInfoPanelName));
}
