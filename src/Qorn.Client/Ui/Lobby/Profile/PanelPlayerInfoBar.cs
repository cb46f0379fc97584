/*
 * Holds the widget references that PanelPlayerInfoController reads and fills; it has no behaviour
 * of its own.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The profile screen's widgets, set on its template.</summary>
public sealed class PanelPlayerInfoBar : Behaviour
{
    public SceneObject? playerIconPanel;
    /// <summary>
    /// When the template leaves this or robotCamera null, InitInfo takes the one from the stage it
    /// builds.
    /// </summary>
    public SceneObject? robotPoint;
    public RotationRobot? rotationRobot;
    public SceneObject? robotInfoPanel;
    public Button? playerInfoCloseBtn;
    public Camera? robotCamera;
    public Image? playerIcon;
    public Label? playerName;
    public Label? playGameTime;
    public Label? playerLevel;
    public Label? playerLevelText;
    public Label? playerMVP;
    public Label? playerMVPText;
    public Image? LevelImage;
    public Label? haveRobotCount;
    public Label? goldPlus;
    public Label? finishGameTime;
    public Label? successTime;
    public Label? haveRobotCountText;
    public Label? goldPlusText;
    public Label? finishGameTimeText;
    public Label? successTimeText;
    public Label? heroTitle;
    public Label? heroName;
    public Label? heroTime;
    public Label? heroType;
    public Label? heroLevel;
    /// <summary>
    /// Ordered by hero type: RefreshHero passes index type - 1, so type 1 is the first icon.
    /// </summary>
    public List<SceneObject> heroTypeIcon = [];
    public Button? editorIconBtn;
    public Label? editorIconBtnText;
    public Button? closeIconPanelBtn;
    public SceneObject? iconItem;
    public Transform? iconParent;
    public Button? equipBtn;
    /// <summary>
    /// The item id ChangeIcon sends as the new head icon; it must be set before the equip button is
    /// pressed.
    /// </summary>
    public int iconId;
    public ScrollRect? iconList;
}
