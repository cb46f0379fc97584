namespace QORN;

/// <summary>An upgrade item of one skill.</summary>
public sealed class SkillPropertyItem : RoleItem
{
    public Skill.enSkillType skillType;
}
