/*
 * Builds a kart progress signal between two samples by passing the distance and the four time and
 * progress values through the inherited Blend, while everything else is copied from the earlier
 * sample.
 */
using Protocol.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Kart progress between two samples, so the kart glides: distance and times blend, the state stays the earlier sample's.</summary>
public sealed class GoCartStateSignalInterpolater : SyncSignalInterpolaterOf<NotifyGoCartStateSignal>
{
    protected override NotifyGoCartStateSignal Between(NotifyGoCartStateSignal start, NotifyGoCartStateSignal target, float factor)
    {
        var a = start.m_cmd;
        var b = target.m_cmd;
        // A new signal and command are filled, so neither sample is written to. The checkpoint
        // index and hero counts are not blended, because a value partway between two of them could
        // be one that neither sample held. The casts bring Blend's result back to the byte and
        // short fields.
        return new NotifyGoCartStateSignal
        {
            m_cmd = new NotifyGoCartProgressCmd
            {
                m_state = a.m_state,
                m_is_racing = a.m_is_racing,
                m_check_point_index = a.m_check_point_index,
                m_group1_hero_num = a.m_group1_hero_num,
                m_group2_hero_num = a.m_group2_hero_num,
                m_car_distance_percent = Blend(a.m_car_distance_percent, b.m_car_distance_percent, factor),
                m_overtime_progress = (byte)Blend(a.m_overtime_progress, b.m_overtime_progress, factor),
                m_remain_game_time = Blend(a.m_remain_game_time, b.m_remain_game_time, factor),
                m_check_point_waittime = (short)Blend(a.m_check_point_waittime, b.m_check_point_waittime, factor),
                m_remain_unlock_time = (short)Blend(a.m_remain_unlock_time, b.m_remain_unlock_time, factor),
            },
        };
    }
}
