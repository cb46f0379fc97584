using QORN;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// The battle's skill panel: the HUD names the player's hero once it exists and shows the panel from its
/// skill-information button. It starts hidden, so a HUD that never names a hero never shows it.
/// </summary>
public sealed class SkillDetailPanel : Behaviour
{
    public HeroSkillDetailItem2?[] skillItems = new HeroSkillDetailItem2?[3];
    public CanvasFade? fade;
    public Role.RoleType roleType;

    public void SetHeroType(Role.RoleType hero) => roleType = hero;

    public void Show()
    {
        if (roleType == Role.RoleType.None)
        {
            FadeOut();
            return;
        }

        fade?.FadeIn(0f, EaseType.Linear, true);
        if (HeroIconLook.RoleInfo(roleType) != null)
        {
            HeroInfoText.FillSkills(roleType, skillItems);
        }
    }

    public void OnClickCloseButton() => FadeOut();

    protected override void Awake() => fade ??= GetComponent<CanvasFade>();

    protected override void Start() => FadeOut();

    private void FadeOut() => fade?.FadeOut(0f, EaseType.Linear, true);
}
