using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero's skill cool-downs, kept over a death and given back once.</summary>
public class SkillsDataByCharacterDeath : SingletonNeedReset<SkillsDataByCharacterDeath>
{
    private readonly Dictionary<Skill.enSkillType, float> m_skills_cd = [];
    private uint character_id;

    /// <summary>Another hero's cool-downs mean nothing to this one.</summary>
    public void SetCharacterID(uint char_id)
    {
        if (char_id != character_id)
        {
            Reset();
        }

        character_id = char_id;
    }

    public void SetSkillCDTime(Skill.enSkillType skill, float time) => m_skills_cd[skill] = time;

    public bool GetSkillCDTime(Skill.enSkillType skill, out float time) => m_skills_cd.Remove(skill, out time);

    public override void Reset() => m_skills_cd.Clear();
}
