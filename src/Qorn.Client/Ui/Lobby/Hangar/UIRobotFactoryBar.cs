/*
 * Holds only references and runs no logic: the single widgets are nullable and stay null until
 * something assigns them, while the lists start empty and can be looped over at once.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The hangar's widgets, set on its template; the hangar binds and fills them.</summary>
public sealed class UIRobotFactoryBar : Behaviour
{
    public SceneObject? robotFactoryPanel;
    public SceneObject? upGradePanel;
    public SceneObject? outfitPanel;
    public SceneObject? mechPanel;
    public UpGradeController? upGradeControll;
    public UpGradeBar? upGradePanelBar;
    public Button? UpgradeBtn;
    public RotationRobot? rotationRobot;
    public PlayerCoinResource? playerCoin;
    public Camera? mRobotCamera;
    public SceneObject? mRobotPoint;
    public List<Button> Btn_Fun = [];
    public Button? Btn_Unlock;
    public Button? Btn_View;
    public RectTransform? viewPosOne;
    public RectTransform? viewPosTwo;
    public Label? Tf_Name;
    public Label? Tf_Lv;
    public List<SceneObject> roleTypeIcon = [];
    public Label? Tf_Info;
    public Button? Btn_Back;
    public SceneObject? unlockInfoPanel;
    /// <summary>
    /// The icons and amounts for the unlock cost are two separate lists, and nothing here keeps
    /// them the same length, so check both counts before walking them with one index.
    /// </summary>
    public List<Image> unlockResIcon = [];
    public List<Label> unlockNum = [];
    public SceneObject? iconSelect;
    public SceneObject? heroIconPrefab;
    public Transform? heroIconContent;
    public ScrollRectCustom? heroScrollviewList;
    public SceneObject? InterceptImage;
    public Button? test;
    public SceneObject? PanPromptObj;
}
