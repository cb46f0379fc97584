namespace Qorn.Battle;

/// <summary>Where a skill is in its life; stored in the skill context as an unsigned number.</summary>
public enum SkillStateType : uint
{
    SkillStateType_Unknow = 0,
    SkillStateType_ReadyAnimation = 1,
    SkillStateType_Ready = 2,
    SkillStateType_PushDown = 3,
    SkillStateType_PushDownEnd = 4,
    SkillStateType_PushDownBreak = 5,
    SkillStateType_Using = 6,
    SkillStateType_Unuse = 7,
    SkillStateType_Break = 8,
    SkillStateType_Dead = 9,
    SkillStateType_End = 10,
    SkillStateType_Count = 11,
}
