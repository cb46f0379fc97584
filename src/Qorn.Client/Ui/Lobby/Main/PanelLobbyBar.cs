using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The lobby's widgets, set on its template; the lobby panel binds and fills them.</summary>
public sealed class PanelLobbyBar : Behaviour
{
    public Button? setBtn;
    public Button? playerInfoBtn;
    public Button? factoryBtn;
    public Button? selectRoomBtn;
    public Button? friendBtn;
    public Button? shopBtn;
    public Button? addBtn;
    public Button? battleButton;
    public Camera? lobbyMainCamera;
    public SceneObject? HeroPos;
    public SceneObject? heroPoint;
    public Image? PlayerIcon;
    public Label? PlayerName;
    public Label? PlayerLevel;
    public SceneObject? ShopBtn;
    public SceneObject? ShopNew;
    public SceneObject? battleCH;
    public SceneObject? battleEN;
    public SceneObject? hangarCH;
    public SceneObject? hangarEN;
    public SceneObject? shopCH;
    public SceneObject? shopEN;
    public SceneObject? lobbyCanvas;
    public PlayerCoinResource? playerCoin;

    /// <summary>The area whose drags turn the lobby hero.</summary>
    public RotationRobot? rotationRobot;

    /// <summary>The account's progress towards its next level, filled to the experience held.</summary>
    public UpLevel? levelBar;
}
