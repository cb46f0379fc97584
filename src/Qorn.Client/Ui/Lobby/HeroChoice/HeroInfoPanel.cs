/*
 * Fills the name and class fields of the hero last chosen and fades out for None. Between Awake
 * and OnDestroy it listens for UI_ChooseHeroEvent itself, so a choice reaches it without a call
 * from the screen's controller.
 */
using QORN;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The chosen hero's name, class name and class icon on the hero choice screen; it follows every choice.</summary>
public sealed class HeroInfoPanel : Behaviour
{
    public Label? heroName;
    public Label? heroLevel;
    public Label? heroClassName;
    public Image? heroClassImage;
    public CanvasFade? fade;

    /// <summary>
    /// Held in a field because OnDestroy must remove the very delegate that Awake added.
    /// </summary>
    private readonly GameEventHandler _onChoose;

    public HeroInfoPanel() => _onChoose = e =>
    {
        if (UI_ChooseHeroEvent.TryRead(e, out var chosen))
        {
            SetHeroType(chosen.Hero);
        }
    };

    public void SetHeroType(Role.RoleType roleType)
    {
        if (roleType == Role.RoleType.None)
        {
            fade?.FadeOut(0f, EaseType.Linear, true);
            return;
        }

        fade?.FadeIn(0f, EaseType.Linear, true);
        // Without a row the panel is visible but keeps the previous hero's texts and icon.
        if (HeroIconLook.RoleInfo(roleType) is not { } row)
        {
            return;
        }

        LobbyText.SetText(heroName, row.NameID);
        LobbyText.SetText(heroClassName, row.HeroTypeID);
        HeroInfoText.SetSprite(heroClassImage, HeroInfoText.HeroClass(row.RoleType)?.icon);
    }

    protected override void Awake()
    {
        fade ??= GetComponent<CanvasFade>();
        QORNUIUtils.AddListener<UI_ChooseHeroEvent>(_onChoose);
    }

    protected override void OnDestroy() => QORNUIUtils.RemoveListener<UI_ChooseHeroEvent>(_onChoose);
}
