using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One skill row of a hero detail panel: name, description and icon from a "SkillInfo" row.</summary>
public sealed class HeroSkillDetailItem : Behaviour
{
    public Label? skillName;
    public Label? skillDesc;
    public Image? skillIcon;

    public void SetParam(SkillInfoConfig skillInfo)
    {
        ArgumentNullException.ThrowIfNull(skillInfo);
        LobbyText.SetText(skillName, "choosehero_skillname", HeroInfoText.Localized(skillInfo.name));
        LobbyText.SetText(skillDesc, "choosehero_skilldesc", HeroInfoText.Localized(skillInfo.desc));
        HeroInfoText.SetSprite(skillIcon, skillInfo.icon);
    }

}
