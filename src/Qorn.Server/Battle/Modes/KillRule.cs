/*
 * Decides a battle on kills alone: Step compares the tick's kill counts with the target, then with
 * each other once time is out, and Progress reports the same counts to the clients. The winner is
 * the only state kept, and once set it stays.
 */
using Protocol.Battle;

namespace Qorn.Server.Battle.Modes;

/// <summary>A battle without an objective: the first group to <see cref="ModeSettings.KillsToWin"/> kills. See <see cref="ModeRules"/>.</summary>
internal sealed class KillRule(ModeSettings settings) : IModeRule
{
    public byte? Winner { get; private set; }

    public void Step(ModeTick tick)
    {
        if (Winner != null)
        {
            return;
        }

        // Group 1 is looked at first, so it wins if both groups reach the target within one tick.
        for (var group = 1; group <= 2; group++)
        {
            if (tick.Kills[group] >= settings.KillsToWin)
            {
                Winner = (byte)group;
                return;
            }
        }

        if (tick.BattleTime >= (long)settings.BattleTime.TotalMilliseconds)
        {
            // Equal kills give 0, a draw, which still ends the battle because only null means
            // undecided.
            Winner = tick.Kills[1] == tick.Kills[2] ? (byte)0 : tick.Kills[1] > tick.Kills[2] ? (byte)1 : (byte)2;
        }
    }

    public object Progress(ModeTick tick) => new NotifyRacePointProgressCmd
    {
        m_state = (byte)(Winner != null ? NotifyRacePointProgressCmd.RaceState.racestate_success : NotifyRacePointProgressCmd.RaceState.racestate_racing),
        // Over, the current group is the winner, 0 when nobody won; the clients show the result by it.
        m_current_group_id = Winner ?? (byte)(tick.Kills[2] > tick.Kills[1] ? 2 : 1),
        m_group1_id = 1,
        m_group1_race_progress = ProgressOf(tick, 1),
        m_group2_id = 2,
        m_group2_race_progress = ProgressOf(tick, 2),
        m_group1_hero_num = (byte)Math.Min(255, tick.Alive[1]),
        m_group2_hero_num = (byte)Math.Min(255, tick.Alive[2]),
        m_remain_game_time = (int)Math.Max(0, ((long)settings.BattleTime.TotalMilliseconds - tick.BattleTime) / 1000),
    };

    /// <summary>
    /// Whole percent, rounded down: 7 kills of 30 give 23. The floor of 1 avoids dividing by zero.
    /// </summary>
    private byte ProgressOf(ModeTick tick, int group) => (byte)Math.Min(100, tick.Kills[group] * 100 / Math.Max(1, settings.KillsToWin));
}
