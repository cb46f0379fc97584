using QORN;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A detail panel of the same kind as the hero choice screen's, that also names the hero; it is shown by switching its object.</summary>
public sealed class HeroDetailPanel : Behaviour
{
    public Label? heroName;
    public Label? weaponName;
    public Label? weaponDesc;
    public Image? weaponIcon;

    /// <summary>Laid out with the panel; whoever shows the panel binds it.</summary>
    public Button? closeButton;

    public HeroSkillDetailItem?[] skillItems = new HeroSkillDetailItem?[3];

    public void SetHeroType(Role.RoleType roleType)
    {
        if (roleType == Role.RoleType.None)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        if (HeroIconLook.RoleInfo(roleType) is not { } row)
        {
            return;
        }

        LobbyText.SetText(heroName, "choosehero_heroname", HeroInfoText.Localized(row.NameID));
        HeroInfoText.FillWeaponAndSkills(roleType, weaponName, weaponDesc, weaponIcon, skillItems);
    }
}
