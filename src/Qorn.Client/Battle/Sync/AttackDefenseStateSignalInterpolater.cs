/*
 * Builds a fresh signal for a moment between two samples and writes to neither of them. Point
 * index, racing flag and hero counts come from the earlier sample along with the state, since a
 * mix of two such values would mean nothing.
 */
using Protocol.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Attack-and-defence progress between two samples: times and progress blend, the state stays the earlier sample's.</summary>
public sealed class AttackDefenseStateSignalInterpolater : SyncSignalInterpolaterOf<NotifyAttackDefenseStateSignal>
{
    protected override NotifyAttackDefenseStateSignal Between(NotifyAttackDefenseStateSignal start, NotifyAttackDefenseStateSignal target, float factor)
    {
        var a = start.m_cmd;
        var b = target.m_cmd;
        // Progress is cast to byte and unlock time to short to fit their fields, so any fraction
        // in a blended value is cut off, not rounded.
        return new NotifyAttackDefenseStateSignal
        {
            m_cmd = new NotifyAttackDefenseProgressCmd
            {
                m_state = a.m_state,
                m_current_point_index = a.m_current_point_index,
                m_is_racing = a.m_is_racing,
                m_group1_hero_num = a.m_group1_hero_num,
                m_group2_hero_num = a.m_group2_hero_num,
                m_race_progress = (byte)Blend(a.m_race_progress, b.m_race_progress, factor),
                m_overtime_progress = (byte)Blend(a.m_overtime_progress, b.m_overtime_progress, factor),
                m_remain_game_time = Blend(a.m_remain_game_time, b.m_remain_game_time, factor),
                m_remain_unlock_time = (short)Blend(a.m_remain_unlock_time, b.m_remain_unlock_time, factor),
            },
        };
    }
}
