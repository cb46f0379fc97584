/*
 * Drives one cell of the hero list, from its first wiring to the pick. HeroListPanel calls
 * SetParam, which runs Init and then shows the cell as owned or grey. When its toggle goes on, the
 * cell grows a little and raises UI_ChooseHeroEvent, through which the panel learns of the pick.
 * SetEquipped must follow SetParam, because the grey look switches the mark off.
 */
using QORN;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One cell of the hero list: the hero's icon, owned or grey, its level, and the mark of the hero the room gives the player.</summary>
public sealed class HeroItem : Behaviour
{
    public Image? icon;
    public Image? iconNormalBg;
    public Image? iconGrayBg;
    public Image? highlightImg;
    public Image? levelBg;
    public Image? equipImg;
    public Label? levelText;
    public Role.RoleType heroType;
    public int level;
    public Toggle? toggle;
    public bool inited;

    private Tween? _scale;

    public void Init()
    {
        // Both SetParam and Start come here; without the guard the toggle would get the listener
        // twice and raise each pick twice.
        if (inited)
        {
            return;
        }

        inited = true;
        toggle ??= GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(OnValueChange);
        Show(highlightImg, false);
    }

    public void SetParam(bool valid, Role.RoleType heroType, int level)
    {
        Init();
        this.heroType = heroType;
        this.level = level;
        // A hero the player does not own and an empty cell (None) take the same grey path.
        if (heroType != Role.RoleType.None && valid)
        {
            ShowNormal();
            return;
        }

        if (toggle != null)
        {
            toggle.Interactable = false;
        }

        ShowGray();
    }

    public void SetEquipped(bool equipped) => Show(equipImg, equipped);

    public void OnValueChange(bool isOn)
    {
        Show(highlightImg, isOn);
        // A quick off after on would leave two tweens pulling at one scale, so the running one is
        // stopped first.
        _scale?.Kill();
        _scale = Tweens.Scale(Transform, isOn ? 1.1f : 1f, 0.1f);
        if (isOn)
        {
            new UI_ChooseHeroEvent(heroType).Raise(GameEventDispatcher.Instance);
        }
    }

    protected override void Start() => Init();

    protected override void OnDestroy() => _scale?.Kill();

    private void ShowNormal()
    {
        HeroIconLook.Apply(icon, heroType, gray: false);
        Show(iconNormalBg, true);
        Show(iconGrayBg, false);
        if (levelText != null)
        {
            levelText.SceneObject.SetActive(true);
            levelText.Text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Show(levelBg, false);
    }

    private void ShowGray()
    {
        HeroIconLook.Apply(icon, heroType, gray: true);
        Show(iconNormalBg, false);
        Show(iconGrayBg, true);
        Show(equipImg, false);
        levelText?.SceneObject.SetActive(false);
        Show(levelBg, false);
    }

    private static void Show(Component? part, bool show) => part?.SceneObject.SetActive(show);
}
