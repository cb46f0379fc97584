using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One skill row of a hero detail panel: name, description and icon from a "SkillInfo" row.</summary>
public sealed class HeroSkillDetailItem : Behaviour, ISkillDetailRow
{
    public Label? skillName;
    public Label? skillDesc;
    public Image? skillIcon;

    public void SetParam(SkillInfoConfig skillInfo) =>
        HeroInfoText.FillSkillRow(skillInfo, skillName, "choosehero_skillname", skillDesc, "choosehero_skilldesc", skillIcon);
}
