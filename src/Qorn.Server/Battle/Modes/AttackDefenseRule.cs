using Protocol.Battle;

namespace Qorn.Server.Battle.Modes;

/// <summary>Attack and defence: group 1 takes the areas one after another, group 2 holds them. See <see cref="ModeRules"/>.</summary>
internal sealed class AttackDefenseRule(IReadOnlyList<MapArea> areas, ModeSettings settings) : ObjectiveRule(settings)
{
    private (int attackers, int defenders) m_in_area;

    /// <summary>The area being fought over; the count of areas once all are taken.</summary>
    public int Current { get; private set; }

    /// <summary>How far the attackers have taken the current area, 0 to 100.</summary>
    public double Capture { get; private set; }

    public override void Step(ModeTick tick)
    {
        if (Winner != null || Current >= areas.Count)
        {
            return;
        }

        m_in_area = areas[Current].Count(tick.Heroes, Settings.AreaRadius);
        if (Unlocked(tick) && m_in_area.attackers > 0 && m_in_area.defenders == 0)
        {
            Capture = Math.Min(100, Capture + (100 * Seconds(tick.Elapsed) / Math.Max(0.001, Settings.CaptureTime.TotalSeconds)));
            if (Capture >= 100)
            {
                Current++;
                Capture = 0;
                if (Current >= areas.Count)
                {
                    Winner = 1;
                    return;
                }

                m_in_area = areas[Current].Count(tick.Heroes, Settings.AreaRadius);
            }
        }

        if (TimeIsOut(tick) && !OvertimeHolds(m_in_area.attackers > 0, tick.Elapsed))
        {
            Winner = 2;
        }
    }

    // Clients number the areas from 1 in the order they are fought for ("Order").
    public override object Progress(ModeTick tick) => new NotifyAttackDefenseProgressCmd
    {
        m_state = SidedState(tick),
        m_current_point_index = (byte)Math.Min(255, Current + 1),
        m_race_progress = (byte)Capture,
        m_overtime_progress = OvertimeProgress,
        m_is_racing = (byte)(m_in_area.attackers > 0 && m_in_area.defenders > 0 ? 1 : 0),
        m_remain_game_time = GameTimeLeft(tick),
        m_group1_hero_num = (byte)Math.Min(255, m_in_area.attackers),
        m_group2_hero_num = (byte)Math.Min(255, m_in_area.defenders),
        m_remain_unlock_time = UnlockTimeLeft(tick),
    };
}
