using Protocol.Battle;
using Qorn.Server.Accounts;

namespace Qorn.Server.Battle;

/// <summary>
/// How every mode's battle goes on this server, kept in one place so the rules can be read at a glance.
/// Until each mode has its own objective, all of them play the same simple way:
/// - The battle begins when every player who joined the room has said it is ready, or when the hero-select
///   time is over, whichever comes first.
/// - Every reported hit takes <see cref="ModeSettings.DamagePerHit"/>; a hero at 0 is dead and comes back
///   with full health after <see cref="ServerOptions.RespawnTime"/>.
/// - A kill moves the killer's group on by 100 / <see cref="ModeSettings.KillsToWin"/> percent. The first
///   group at 100 wins; when the battle time runs out, the group with more kills wins, and equal kills is a
///   draw (both groups are paid as losers).
/// - Winners get the win experience and gold, everyone else the lose amounts, written to their accounts.
/// </summary>
internal sealed class ModeRules(ServerOptions options)
{
    private ModeSettings Settings => options.Modes;

    public int MaxHp => Settings.MaxHp;

    public int DamagePerHit => Settings.DamagePerHit;

    public bool ShouldBegin(BattleRoom room, long now)
    {
        if (room.State != NotifyBattleRoomStateCmd.State.kHeroSelect)
        {
            return false;
        }

        var joined = room.Seats.Where(s => s.Connection is { Closed: false }).ToList();
        return (joined.Count > 0 && joined.All(s => s.Ready)) || now - room.CreatedAt >= (long)options.HeroSelectTime.TotalMilliseconds;
    }

    public int SelectSecondsLeft(BattleRoom room, long now) =>
        (int)Math.Max(0, ((long)options.HeroSelectTime.TotalMilliseconds - (now - room.CreatedAt)) / 1000);

    public byte ProgressOf(BattleRoom room, int group) =>
        (byte)Math.Min(100, room.GroupKills[group] * 100 / Math.Max(1, Settings.KillsToWin));

    public int SecondsLeft(BattleRoom room, long now) => room.BattleStartedAt == 0
        ? (int)Settings.BattleTime.TotalSeconds
        : (int)Math.Max(0, ((long)Settings.BattleTime.TotalMilliseconds - (now - room.BattleStartedAt)) / 1000);

    /// <summary>The winning group (1 or 2), 0 for a draw, or null while the battle goes on.</summary>
    public byte? Outcome(BattleRoom room, long now)
    {
        for (var group = 1; group <= 2; group++)
        {
            if (room.GroupKills[group] >= Settings.KillsToWin)
            {
                return (byte)group;
            }
        }

        if (room.BattleStartedAt != 0 && now - room.BattleStartedAt >= (long)Settings.BattleTime.TotalMilliseconds)
        {
            return room.GroupKills[1] == room.GroupKills[2] ? (byte)0 : room.GroupKills[1] > room.GroupKills[2] ? (byte)1 : (byte)2;
        }

        return null;
    }

    public BattleReward RewardFor(BattleSeat seat, byte winner)
    {
        var won = winner != 0 && seat.GroupId == winner;
        return new BattleReward(won, won ? Settings.WinExperience : Settings.LoseExperience, won ? Settings.WinGold : Settings.LoseGold, Settings.ExperiencePerLevel);
    }

    public NotifyRacePointProgressCmd Progress(BattleRoom room, long now) => new()
    {
        m_state = (byte)(room.Ended ? NotifyRacePointProgressCmd.RaceState.racestate_success : NotifyRacePointProgressCmd.RaceState.racestate_racing),
        m_current_group_id = (byte)(room.GroupKills[2] > room.GroupKills[1] ? 2 : 1),
        m_group1_id = 1,
        m_group1_race_progress = ProgressOf(room, 1),
        m_group2_id = 2,
        m_group2_race_progress = ProgressOf(room, 2),
        m_group1_hero_num = (byte)room.Seats.Count(s => s.GroupId == 1 && s.Hero is { Alive: true }),
        m_group2_hero_num = (byte)room.Seats.Count(s => s.GroupId == 2 && s.Hero is { Alive: true }),
        m_remain_game_time = SecondsLeft(room, now),
    };
}
