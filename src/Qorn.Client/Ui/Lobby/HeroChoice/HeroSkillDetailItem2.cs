using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One skill row of the in-battle skill panel; the texts are the battle's own, the row is the same.</summary>
public sealed class HeroSkillDetailItem2 : Behaviour, ISkillDetailRow
{
    public Label? skillName;
    public Label? skillDesc;
    public Image? skillIcon;

    public void SetParam(SkillInfoConfig skillInfo) =>
        HeroInfoText.FillSkillRow(skillInfo, skillName, "ingame_skilldetail_skillname", skillDesc, "ingame_skilldetail_skilldesc", skillIcon);
}
