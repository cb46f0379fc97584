/*
 * Holds references to the labels, images, buttons and scroll views of the hangar's detail and
 * outfit views, plus those of a level tree row. Neither class has any logic: other code fills the
 * widgets and reacts to the buttons. Single references may be null when a template leaves them
 * out, whereas the lists start empty.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The widgets of the hangar's detail and outfit views, set on the template.</summary>
public sealed class UIFactoryUpGradeBar : Behaviour
{
    public Label? RobotNameStr;
    public Label? TypeStr;
    /// <summary>
    /// Differs only in case from weaponInfo below; they are two separate labels.
    /// </summary>
    public Label? WeaponInfo;
    public List<Image> SkillIcon = [];
    public Label? HeroName;
    public List<SceneObject> roleTypeIcon = [];
    public Label? HeroLevel;
    public Label? HeroInfo;
    public Label? sliderText;
    public Slider? sliderLevel;
    public Label? UpGradeAllHpStr;
    public Label? UpGradeAllDefStr;
    public Label? UpGradeAllAtkStr;
    public List<Image> UpgradeSkillIcon = [];
    public SceneObject? skillTreePanel;
    public SceneObject? ScrollViewTalentTree;
    public SceneObject? TalentTreeItem;
    public SceneObject? DetailObj;
    public SceneObject? DetailBGObj;
    public SceneObject? weaponInfoObj;
    public Label? weaponName;
    public Label? weaponInfo;
    /// <summary>
    /// Nothing here ties this list's length to weaponPropertyNum, so code pairing the two by index
    /// has to respect both counts.
    /// </summary>
    public List<Label> weaponProperty = [];
    public List<Label> weaponPropertyNum = [];
    public SceneObject? propertyPanel;
    public SceneObject? explainPanel;
    public Label? SkillInfoTitle;
    public Label? SkillInfoContent;
    public List<Label> SkillInfoProperty = [];
    public List<Label> SkillInfoPropertyNum = [];
    public List<Label> SkillInfoSkillAdd = [];
    public Button? weaponBtn;
    public Button? shieldBtn;
    public Button? bloodBtn;
    public Button? skill1Btn;
    public Button? skill2Btn;
    public Button? skill3Btn;
    public Button? skillTreeBtn;
    public Button? BackBtn;
    public Button? outfitBtn;
    public Button? backUpgradeBtn;
    /// <summary>
    /// Dragging turns only the model last given to SetCurrentRobot, and does nothing once that
    /// model is destroyed.
    /// </summary>
    public RotationRobot? rotationRobot;
    public Camera? robotCamera;
    public SceneObject? robotRawImage;

    // The outfit view.
    public Button? PoseBtn;
    public Button? AvatarBtn;
    public Button? FlagBtn;
    public Button? EmblemBtn;
    public List<UIBtnsBar> OutfitBtns = [];
    public SceneObject? ScrollViewPose;
    public SceneObject? ScrollViewAvatar;
    public SceneObject? ScrollViewFlag;
    public SceneObject? ScrollViewEmblem;
    public SceneObject? ScrollViewPoseContent;
    public SceneObject? ScrollViewAvatarContent;
    public SceneObject? ScrollViewFlagContent;
    public SceneObject? ScrollViewEmblemContent;
    /// <summary>
    /// A scene object sharing its name with the OutfitItem component class; in expressions inside
    /// this class the bare name means this field.
    /// </summary>
    public SceneObject? OutfitItem;
    public SceneObject? outfitNew;
    public SceneObject? poseNew;
    public SceneObject? avatarNew;
    public SceneObject? flagNew;
    public SceneObject? emblemNew;
}

/// <summary>One row of the level tree: the look of another level and the look of the hero's own.</summary>
public sealed class UIFactoryUpGradeLevelItemBar : Behaviour
{
    /// <summary>
    /// This group and the current one below have matching widgets, so a change to one look usually
    /// needs its counterpart changed too.
    /// </summary>
    public SceneObject? otherobj;
    public Label? otherName;
    public Label? otherContent;
    public Label? otherNum;
    public SceneObject? otherIcon;
    public SceneObject? currentobj;
    public Label? currentName;
    public Label? currentContent;
    public Label? currentNum;
    public SceneObject? currentIcon;
}
