using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The four state words a skill tree may write or test.</summary>
public static class SkillStateWord
{
    /// <summary>The state named by the word; an unknown word is logged and reads as the unknown state.</summary>
    public static SkillStateType Parse(string word)
    {
        switch (word)
        {
            case "ReadyAnimation":
                return SkillStateType.SkillStateType_ReadyAnimation;
            case "Ready":
                return SkillStateType.SkillStateType_Ready;
            case "Using":
                return SkillStateType.SkillStateType_Using;
            case "Unuse":
                return SkillStateType.SkillStateType_Unuse;
            default:
                Log.Error("Word error:" + word);
                return SkillStateType.SkillStateType_Unknow;
        }
    }
}
