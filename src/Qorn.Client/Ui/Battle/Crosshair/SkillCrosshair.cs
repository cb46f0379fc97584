using QORN;

namespace Qorn.Ui;

/// <summary>A skill's own crosshair graphic on a weapon's crosshair, shown while the skill asks for it.</summary>
public sealed class SkillCrosshair
{
    public Skill.enSkillType skillType;
    public SkillCrosshairUIItem? skillCrosshairItem;
}
