/*
 * Builds the race-point signal shown between two received samples. Remaining time and the progress
 * values are blended by the factor, while state, group ids, the racing flag and hero counts are
 * copied from the start sample. The result is a new signal with a new command, so neither sample
 * is written to.
 */
using Protocol.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Race-point progress between two samples: times and progress blend, the state stays the earlier sample's.</summary>
public sealed class RacePointStateSignalInterpolater : SyncSignalInterpolaterOf<NotifyRacePointStateSignal>
{
    protected override NotifyRacePointStateSignal Between(NotifyRacePointStateSignal start, NotifyRacePointStateSignal target, float factor)
    {
        var a = start.m_cmd;
        var b = target.m_cmd;
        // The copied fields are discrete: a value part-way between two group ids would name
        // neither group, so they change only once a later sample serves as the start. The blended
        // ones are cast back to the width of their wire field.
        return new NotifyRacePointStateSignal
        {
            m_cmd = new NotifyRacePointProgressCmd
            {
                m_state = a.m_state,
                m_current_group_id = a.m_current_group_id,
                m_group1_id = a.m_group1_id,
                m_group2_id = a.m_group2_id,
                m_is_racing = a.m_is_racing,
                m_group1_hero_num = a.m_group1_hero_num,
                m_group2_hero_num = a.m_group2_hero_num,
                m_remain_time = (short)Blend(a.m_remain_time, b.m_remain_time, factor),
                m_group1_race_progress = (byte)Blend(a.m_group1_race_progress, b.m_group1_race_progress, factor),
                m_group1_occupy_progress = (byte)Blend(a.m_group1_occupy_progress, b.m_group1_occupy_progress, factor),
                m_group2_race_progress = (byte)Blend(a.m_group2_race_progress, b.m_group2_race_progress, factor),
                m_group2_occupy_progress = (byte)Blend(a.m_group2_occupy_progress, b.m_group2_occupy_progress, factor),
                m_overtime_progress = (byte)Blend(a.m_overtime_progress, b.m_overtime_progress, factor),
            },
        };
    }
}
