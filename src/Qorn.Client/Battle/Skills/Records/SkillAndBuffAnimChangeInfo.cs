/*
 * Pairs a next animation's name with a check type and its value, kept as text.
 */
namespace Qorn.Battle;

public sealed class SkillAndBuffAnimChangeInfo
{
    public string m_nextAnim_name = string.Empty;
    public ChangeCheckType m_changeType;
    public string m_changeValue = string.Empty;
}
