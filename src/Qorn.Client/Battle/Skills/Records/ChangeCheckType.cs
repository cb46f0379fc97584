namespace Qorn.Battle;

/// <summary>What moves a skill or buff animation on to its next one.</summary>
public enum ChangeCheckType
{
    ChangeCheckType_None = 0,
    ChangeCheckType_SkillMessage = 1,
    ChangeCheckType_BuffMessage = 2,
    ChangeCheckType_SkillCD = 3,
}
