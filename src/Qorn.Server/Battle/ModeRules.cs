using System.Numerics;
using Protocol.Battle;
using Qorn.Server.Accounts;
using Qorn.Server.Battle.Modes;

namespace Qorn.Server.Battle;

/// <summary>
/// How every mode's battle goes on this server, kept in one place so the rules can be read at a glance. The
/// numbers are <see cref="ModeSettings"/>; the rule classes are in Battle/Modes.
///
/// Every mode:
/// - The battle begins when every player who joined the room has said it is ready, or when the hero-select
///   time is over, whichever comes first.
/// - Every reported hit takes what the tables give (docs/servers.md, "Damage"); a hero at 0 is dead and comes back
///   with full health after <see cref="ServerOptions.RespawnTime"/>.
/// - A hero stands where its owner's last object message about it said (m_pos, network fixed point, a
///   thousandth of a metre); a hero counts for an objective only while it lives and after it has said so,
///   so a respawned hero is nowhere until its next message.
/// - The progress command goes to the room's clients every <see cref="ModeSettings.ProgressInterval"/>, when
///   the battle begins, after every kill and at the end.
/// - Winners get the win experience and gold, everyone else the lose amounts (a draw pays both groups as
///   losers), written to their accounts; the end is told with the statistics, the last progress and the
///   room state.
///
/// Which rule a room plays comes from its map's information file (ServerContent.MapFolder, "&lt;map id&gt;.json"),
/// by the elements the map has: a "CarPath" plays the kart escort; "ResourcePoint"s on a map of "mode" 2 attack
/// and defence (the areas in their "Order"), on any other map the race point; "CheckPoint"s alone attack and
/// defence; anything else (or no file) the kill rule. In the shipped content: 101 race point, 102 and 105 kart
/// escort, 103 attack and defence, 104 kills. Group 1 is the attacker where
/// a mode has sides (the battle server tells team 1 it attacks).
///
/// The objective modes (<see cref="ObjectiveRule"/>) share: nothing can be taken or pushed for the first
/// <see cref="ModeSettings.UnlockTime"/>; the time limit is <see cref="ModeSettings.BattleTime"/>; when it runs
/// out while the group that would lose contests the objective, the battle goes into overtime, which lasts
/// while that group contests and for <see cref="ModeSettings.OvertimeGrace"/> after (the overtime progress
/// counts that grace down from 100), never past <see cref="ModeSettings.MaxOvertime"/>. The lock's and the
/// battle's time left travel, like the hero choice's, in thousandths of a second (network fixed point).
///
/// Race point (<see cref="RacePointRule"/>, NotifyRacePointProgressCmd), on the map's first "ResourcePoint":
/// - A group whose live heroes stand alone on the point first wears the other group's occupy progress down
///   to 0, then raises its own to 100 in <see cref="ModeSettings.OccupyTime"/>; at 100 it owns the point.
///   Contested (both groups on it) or empty, nothing changes.
/// - While the point is owned and not contested, the owner's race progress rises from 0 to 100 in
///   <see cref="ModeSettings.HoldTime"/>; at 100 the owner wins.
/// - In the command the two travel under the names the clients show them by: the taking of the point (the
///   occupy progress above) as "race progress", the holding (the race progress above) as "occupy progress".
/// - Time out: the group ahead in race progress wins (on equal progress the owner; with neither, a draw),
///   after overtime while the other group stands on the point.
/// - The hero counts are the heroes on the point; "racing" means the point is contested.
///
/// Kart escort (<see cref="KartEscortRule"/>, NotifyGoCartProgressCmd):
/// - The kart starts at the beginning of its path and moves <see cref="ModeSettings.KartSpeed"/> metres a
///   second while heroes of group 1 are within <see cref="ModeSettings.KartRadius"/> of it and no hero of
///   group 2 is.
/// - At each check point ("percent" along the path) it stops for the point's "waitTime", or
///   <see cref="ModeSettings.CheckPointWait"/>, whoever stands by it.
/// - Reaching the end wins for group 1; time out wins for group 2, after overtime while group 1 is at the kart.
/// - The distance travels as thousandths of the path (0 to 1000), like the map's own "percent"; the wait
///   as whole seconds left; the hero counts are the heroes at the kart.
///
/// Attack and defence (<see cref="AttackDefenseRule"/>, NotifyAttackDefenseProgressCmd), on the map's
/// "ResourcePoint"s (mode 2) or "CheckPoint"s in their "Order":
/// - Group 1, alone in the current area, takes it from 0 to 100 in <see cref="ModeSettings.CaptureTime"/>;
///   contested or empty, the capture stands still. A taken area moves the fight to the next one.
/// - All areas taken wins for group 1; time out wins for group 2, after overtime while group 1 is in the
///   current area. The hero counts are the heroes in the current area.
///
/// Kills (<see cref="KillRule"/>, NotifyRacePointProgressCmd): a kill moves the killer's group on by
/// 100 / <see cref="ModeSettings.KillsToWin"/> percent; the first group at 100 wins; at the time limit the
/// group with more kills wins, and equal kills is a draw.
/// </summary>
internal sealed class ModeRules(ServerOptions options)
{
    /// <summary>The map information's "mode" of attack and defence, whose areas are its "ResourcePoint"s.</summary>
    public const int AttackDefenseMode = 2;

    private readonly MapLibrary m_maps = new(ServerContent.MapFolder(options.ContentRoot));
    private readonly ModeTick m_tick = new();

    // The account levels of the rule tables; without them every level needs the settings' flat amount.
    private readonly AccountLevelTable? m_levels = AccountLevelTable.Open(options.ContentRoot);

    private ModeSettings Settings => options.Modes;

    /// <summary>Health of a hero whose role the tables do not give one.</summary>
    public const int FallbackMaxHp = 1000;

    /// <summary>Damage of a hit whose attacker's weapon the tables give no figure for.</summary>
    public const int FallbackDamage = 400;

    public int? MaxHp => Settings.MaxHp;

    public int? DamagePerHit => Settings.DamagePerHit;

    /// <summary>The rule a map plays: see the summary above.</summary>
    public static IModeRule For(MapObjectives? map, ModeSettings settings) => map switch
    {
        { KartPath.Count: >= 2 } => new KartEscortRule(map.KartPath, map.KartStops, settings),
        { Mode: AttackDefenseMode, RacePoints.Count: > 0 } => new AttackDefenseRule(map.RacePoints, settings),
        { RacePoints.Count: > 0 } => new RacePointRule(map.RacePoints[0], settings),
        { Areas.Count: > 0 } => new AttackDefenseRule(map.Areas, settings),
        _ => new KillRule(settings),
    };

    /// <summary>Where the hero says it is, when the message is its owner's about that hero.</summary>
    public static void TakePlace(BattleSeat seat, ObjectMessageCmd message)
    {
        if (seat.Hero is { Alive: true } hero && hero.ObjId == message.m_obj_id && message.is_scene_msg == 0)
        {
            hero.Position = new Vector3(message.m_pos_x, message.m_pos_y, message.m_pos_z) * 0.001f;
        }
    }

    public bool ShouldBegin(BattleRoom room, long now)
    {
        if (room.State != NotifyBattleRoomStateCmd.State.kHeroSelect)
        {
            return false;
        }

        if (now - room.CreatedAt >= (long)options.HeroSelectTime.TotalMilliseconds)
        {
            return true;
        }

        // Asked every millisecond of every room in hero select: a walk of the seats, nothing made.
        var joined = 0;
        foreach (var seat in room.Seats)
        {
            if (seat.Connection is { Closed: false })
            {
                if (!seat.Ready || !seat.Picked)
                {
                    return false;
                }

                joined++;
            }
        }

        return joined > 0;
    }

    /// <summary>The hero choice's time left in thousandths of a second, as the clients read it.</summary>
    public int SelectTimeLeft(BattleRoom room, long now) =>
        (int)Math.Clamp((long)options.HeroSelectTime.TotalMilliseconds - (now - room.CreatedAt), 0, int.MaxValue);

    /// <summary>The winning group (1 or 2), 0 for a draw, or null while the battle goes on (or has not begun).</summary>
    public byte? Outcome(BattleRoom room, long now)
    {
        Step(room, now);
        return room.BattleStartedAt == 0 ? null : RuleOf(room).Winner;
    }

    /// <summary>Whether the room's clients are due the progress again.</summary>
    public bool ProgressDue(BattleRoom room, long now) =>
        room.State == NotifyBattleRoomStateCmd.State.kBattling && now - room.ProgressSentAt >= (long)Settings.ProgressInterval.TotalMilliseconds;

    public object Progress(BattleRoom room, long now)
    {
        Step(room, now);
        room.ProgressSentAt = now;
        return RuleOf(room).Progress(m_tick);
    }

    public BattleReward RewardFor(BattleSeat seat, byte winner)
    {
        var won = winner != 0 && seat.GroupId == winner;
        return new BattleReward(won, won ? Settings.WinExperience : Settings.LoseExperience, won ? Settings.WinGold : Settings.LoseGold, Settings.ExperiencePerLevel, m_levels);
    }

    private IModeRule RuleOf(BattleRoom room) => room.Mode ??= For(m_maps.Find(room.MapId), Settings);

    /// <summary>Tells the room's rule the time and the heroes; the objective moves only while the battle is on.</summary>
    private void Step(BattleRoom room, long now)
    {
        var started = room.BattleStartedAt != 0;
        m_tick.Heroes.Clear();
        Array.Clear(m_tick.Alive);
        foreach (var seat in room.Seats)
        {
            if (seat.Hero is { Alive: true } hero && seat.GroupId is 1 or 2)
            {
                m_tick.Alive[seat.GroupId]++;
                if (hero.Position is { } position)
                {
                    m_tick.Heroes.Add(new HeroPlace(seat.GroupId, position));
                }
            }
        }

        m_tick.Kills = room.GroupKills;
        m_tick.BattleTime = started ? now - room.BattleStartedAt : 0;
        var from = Math.Max(room.SteppedAt, room.BattleStartedAt);
        m_tick.Elapsed = started ? Math.Max(0, now - from) : 0;
        if (started && !room.Ended)
        {
            room.SteppedAt = Math.Max(from, now);
            RuleOf(room).Step(m_tick);
        }
    }
}
