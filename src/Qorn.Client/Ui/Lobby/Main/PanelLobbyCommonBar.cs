using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The widgets of the lobby's two modal views (nickname and matchmaking), set on its template.</summary>
public sealed class PanelLobbyCommonBar : Behaviour
{
    public SceneObject? BGPanel;
    public SceneObject? uiCamera;
    public SceneObject? nicknamePanel;
    public SceneObject? waitingPanel;
    public Button? okBtn;
    public InputField? nickName;
    public Label? timeText;
    public Label? waitInfoText;
    public Button? closeBtn;
    public int MaxNameLength = NickNameRules.DefaultMaxLength;
    public int MinNameLength = NickNameRules.DefaultMinLength;
    public SceneObject? waitPanelBlue;
    public SceneObject? waitPanelIconBlue;
    public SceneObject? successGreen;
    public SceneObject? successIconGreen;
    public SceneObject? successLight;
}
