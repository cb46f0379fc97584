/*
 * Describes one animation by name, time and type, and owns its list of changes.
 */
namespace Qorn.Battle;

public sealed class SkillAndBuffAnimInfo
{
    public string m_anim_name = string.Empty;
    public float m_anim_time;
    public AnimType m_anim_type;
    public readonly List<SkillAndBuffAnimChangeInfo> m_change_list = [];
}
