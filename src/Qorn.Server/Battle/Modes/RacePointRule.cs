using Protocol.Battle;

namespace Qorn.Server.Battle.Modes;

/// <summary>The race point: one area two groups fight to own and then hold. See <see cref="ModeRules"/>.</summary>
internal sealed class RacePointRule(MapArea point, ModeSettings settings) : ObjectiveRule(settings)
{
    private readonly double[] m_occupy = new double[3];
    private readonly double[] m_race = new double[3];
    private (int group1, int group2) m_on_point;

    /// <summary>The group that owns the point, 0 while it is neutral.</summary>
    public byte Owner { get; private set; }

    public double OccupyOf(int group) => m_occupy[group];

    public double RaceOf(int group) => m_race[group];

    private bool Contested => m_on_point.group1 > 0 && m_on_point.group2 > 0;

    public override void Step(ModeTick tick)
    {
        if (Winner != null)
        {
            return;
        }

        m_on_point = point.Count(tick.Heroes, Settings.AreaRadius);
        var dt = Seconds(tick.Elapsed);
        if (Unlocked(tick))
        {
            Occupy(dt);
            if (Owner != 0 && !Contested)
            {
                m_race[Owner] = Math.Min(100, m_race[Owner] + (100 * dt / Math.Max(0.001, Settings.HoldTime.TotalSeconds)));
                if (m_race[Owner] >= 100)
                {
                    Winner = Owner;
                    return;
                }
            }
        }

        if (TimeIsOut(tick))
        {
            var leader = Leader;
            var challengers = leader switch { 1 => m_on_point.group2, 2 => m_on_point.group1, _ => m_on_point.group1 + m_on_point.group2 };
            if (!OvertimeHolds(challengers > 0, tick.Elapsed))
            {
                Winner = leader;
            }
        }
    }

    public override object Progress(ModeTick tick) => new NotifyRacePointProgressCmd
    {
        m_state = (byte)(Winner != null ? NotifyRacePointProgressCmd.RaceState.racestate_success
            : !Unlocked(tick) ? NotifyRacePointProgressCmd.RaceState.racestate_lock
            : InOvertime ? NotifyRacePointProgressCmd.RaceState.racestate_overtime
            : Owner != 0 ? NotifyRacePointProgressCmd.RaceState.racestate_occupy
            : NotifyRacePointProgressCmd.RaceState.racestate_racing),
        // Over, the current group is the winner (by race progress, which need not be the owner), 0 when nobody won.
        m_current_group_id = Winner ?? Owner,
        m_remain_time = UnlockTimeLeft(tick),
        // On the wire a group's race progress is how far it has got in taking the point and its occupy progress
        // how long it has held it, which is how the clients' displays read them.
        m_group1_id = 1,
        m_group1_race_progress = (byte)m_occupy[1],
        m_group1_occupy_progress = (byte)m_race[1],
        m_group2_id = 2,
        m_group2_race_progress = (byte)m_occupy[2],
        m_group2_occupy_progress = (byte)m_race[2],
        m_overtime_progress = OvertimeProgress,
        m_is_racing = (byte)(Contested ? 1 : 0),
        m_group1_hero_num = (byte)Math.Min(255, m_on_point.group1),
        m_group2_hero_num = (byte)Math.Min(255, m_on_point.group2),
        m_remain_game_time = GameTimeLeft(tick),
    };

    /// <summary>The group ahead in race progress; on equal progress the owner, and 0 when that is no one.</summary>
    private byte Leader => m_race[1] > m_race[2] ? (byte)1 : m_race[2] > m_race[1] ? (byte)2 : Owner;

    private void Occupy(double dt)
    {
        var alone = m_on_point switch
        {
            ( > 0, 0) => 1,
            (0, > 0) => 2,
            _ => 0,
        };
        if (alone == 0)
        {
            return;
        }

        // A group alone first wears the other group's hold down to nothing, then builds its own.
        var other = 3 - alone;
        var rate = 100 * dt / Math.Max(0.001, Settings.OccupyTime.TotalSeconds);
        if (m_occupy[other] > 0)
        {
            m_occupy[other] = Math.Max(0, m_occupy[other] - rate);
            if (Owner == other && m_occupy[other] < 100)
            {
                Owner = 0;
            }

            return;
        }

        m_occupy[alone] = Math.Min(100, m_occupy[alone] + rate);
        if (m_occupy[alone] >= 100)
        {
            Owner = (byte)alone;
        }
    }
}
