/*
 * Fades the panel in and fills its weapon and skill fields for a given hero, or fades it out for
 * None.
 */
using QORN;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The chosen hero's weapon and skills on the hero choice screen.</summary>
public sealed class HeroDetail2Panel : Behaviour
{
    public Label? weaponName;
    public Label? weaponDesc;
    public Image? weaponIcon;
    public HeroSkillDetailItem?[] skillItems = new HeroSkillDetailItem?[3];
    public CanvasFade? fade;

    public void SetHeroType(Role.RoleType roleType)
    {
        // Looked up on first use, as the class has no Awake to do it.
        fade ??= GetComponent<CanvasFade>();
        if (roleType == Role.RoleType.None)
        {
            fade?.FadeOut(0f, EaseType.Linear, true);
            return;
        }

        fade?.FadeIn(0f, EaseType.Linear, true);
        // A hero without a row still fades the panel in but leaves the earlier texts standing.
        if (HeroIconLook.RoleInfo(roleType) == null)
        {
            return;
        }

        HeroInfoText.FillWeaponAndSkills(roleType, weaponName, weaponDesc, weaponIcon, skillItems);
    }
}
