namespace Qorn.Battle;

/// <summary>The animations of skills and buffs, by owner and by step.</summary>
public sealed class SkillAndBuffAnimManager
{
    public readonly Dictionary<int, Dictionary<int, SkillAndBuffAnimInfo>> m_skills = [];
}
