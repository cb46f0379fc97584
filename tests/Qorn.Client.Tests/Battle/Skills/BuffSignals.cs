using Protocol.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>Buff starts and ends for the rig's hero, as the server sends them.</summary>
internal static class BuffSignals
{
    public static NotifyBuffSignal Start(BuffType type, uint id, float value = 0.3f, byte part = 2) => new()
    {
        m_obj_id = SkillRig.MyUnique,
        m_buff_type = type,
        m_buff_id = id,
        m_buff_data = new NotifyBuffSignal.BuffData { m_value = value, m_part = part, m_remain_time = 2f, m_duration = 2f },
    };

    public static NotifyBuffSignal End(BuffType type, uint id) => new() { m_obj_id = SkillRig.MyUnique, m_buff_type = type, m_buff_id = id };
}
