using System.Numerics;
using System.Runtime.CompilerServices;
using Protocol.Battle;

namespace Qorn.Server.Battle.Hits;

/// <summary>
/// Decides which heroes a hit report may damage. A report counts only from a seat whose hero lives and has
/// said where it stands; a weapon's reports only as fast as the weapon table's rate allows (with a burst and
/// an allowance); a named target only when it is an enemy hero that lives, within the weapon's reach of the
/// shooter and in its sight through the map's solid shapes; a blast only on the enemies within its radius of
/// where it went off and in sight of that point, whatever the list of spared heroes leaves out. Places are
/// the ones the heroes' own object messages gave, never the report's.
/// </summary>
internal sealed class HitJudge(HitSettings settings, WeaponTable weapons, MapGeometryLibrary maps)
{
    /// <summary>Where a hero's eyes are above the place it reports, and the two heights a shot at it may aim at.</summary>
    private const float EyeHeight = 1.5f;
    private const float ChestHeight = 1.0f;
    private const float HeadHeight = 1.6f;

    private readonly ConditionalWeakTable<BattleSeat, Dictionary<int, RateBudget>> m_rates = new();

    public HitSettings Settings { get; } = settings;

    /// <summary>
    /// Fills <paramref name="targets"/> with the heroes the report may damage; returns why it was refused
    /// (null when it was not). A report may be partly refused: a blow whose list names a team-mate beside an
    /// enemy damages the enemy and is still counted as refused.
    /// </summary>
    /// <param name="carrier">The hero a single-target report is judged against when it names no hero, such as the
    /// carrier of a deployable shield it aims at.</param>
    public string? Judge(BattleSeat seat, object cmd, byte[]? extra, long now, List<uint> spared, List<BattleHero> targets, BattleHero? carrier = null)
    {
        targets.Clear();
        if (seat.Hero is not { Alive: true } hero)
        {
            return "a hit from a seat without a living hero";
        }

        if (hero.Position is not { } from)
        {
            return "a hit before its hero said where it stands";
        }

        var category = HitReports.WeaponOf(cmd);
        var row = category is { } known ? weapons.Find(known) : null;
        if (category is { } fired && !TakeShot(seat, fired, row, now))
        {
            return $"hits faster than its weapon fires (weapon {fired})";
        }

        var room = seat.Room;
        var geometry = maps.Find(room.MapId);
        if (HitReports.TargetOf(cmd) is { } targetId)
        {
            var reach = ReachOf(row);
            var aimedAt = room.HeroByObjId(targetId) ?? carrier;
            return Aimed(seat, from, aimedAt, reach, geometry) is { } refused ? refused : Add(targets, aimedAt!);
        }

        if (HitReports.IsStrikeList(cmd))
        {
            if (!HitReports.TryReadSpared(extra, spared))
            {
                return "a melee report whose list does not fit";
            }

            string? why = null;
            foreach (var id in spared.Distinct())
            {
                var struck = room.HeroByObjId(id);
                if (Aimed(seat, from, struck, Settings.MeleeReach, geometry) is { } refused)
                {
                    why ??= refused;
                }
                else
                {
                    targets.Add(struck!);
                }
            }

            return why;
        }

        if (!HitReports.IsBlast(cmd))
        {
            return null;
        }

        if (!HitReports.TryReadSpared(extra, spared))
        {
            return "a blast report whose list does not fit";
        }

        var radius = (row?.BlastRadius ?? Settings.BlastRadius) + Settings.BlastAllowance;
        Vector3 center;
        bool sighted;
        if (HitReports.BlastPoint(cmd) is { } point)
        {
            var reach = category is null ? Settings.DefaultRange : ReachOf(row);
            if (Vector3.Distance(from, point) > reach + Settings.RangeAllowance)
            {
                return $"a blast {Vector3.Distance(from, point):0.#} m away, beyond its reach of {reach:0.#} m";
            }

            center = point;
            sighted = true;
        }
        else
        {
            // A thrown blast names no point: it reaches no farther than a throw and its blast, and its arc is not a line.
            center = from;
            radius += Settings.ThrowReach;
            sighted = false;
        }

        foreach (var other in room.Seats)
        {
            if (other.GroupId != seat.GroupId && other.Hero is { Alive: true, Position: { } at } enemy && !spared.Contains(enemy.ObjId)
                && Vector3.Distance(center, at) <= radius
                && (!sighted || geometry.IsClear(center + (Vector3.UnitY * 0.1f), at + (Vector3.UnitY * ChestHeight), Settings.SightAllowance)))
            {
                targets.Add(enemy);
            }
        }

        return null;
    }

    /// <summary>
    /// Why a single-target report on a unit of <paramref name="unitOwner"/> standing at <paramref name="at"/> is
    /// refused, or null when it may land: the shooter's living hero, an enemy's unit, its weapon's rate, its reach
    /// and the map's sight from its eyes to the unit.
    /// </summary>
    public string? JudgeUnit(BattleSeat seat, object cmd, long now, BattleSeat unitOwner, Vector3 at)
    {
        if (seat.Hero is not { Alive: true } hero)
        {
            return "a hit from a seat without a living hero";
        }

        if (hero.Position is not { } from)
        {
            return "a hit before its hero said where it stands";
        }

        if (unitOwner == seat || unitOwner.GroupId == seat.GroupId)
        {
            return "a hit on a unit of its own side";
        }

        var category = HitReports.WeaponOf(cmd);
        var row = category is { } known ? weapons.Find(known) : null;
        if (category is { } fired && !TakeShot(seat, fired, row, now))
        {
            return $"hits faster than its weapon fires (weapon {fired})";
        }

        var reach = ReachOf(row);
        var distance = Vector3.Distance(from, at);
        if (distance > reach + Settings.RangeAllowance)
        {
            return $"a hit on a unit {distance:0.#} m away, beyond its reach of {reach:0.#} m";
        }

        return maps.Find(seat.Room.MapId).IsClear(from + (Vector3.UnitY * EyeHeight), at, Settings.SightAllowance) ? null : "a hit on a unit through the map's walls";
    }

    private static string? Add(List<BattleHero> targets, BattleHero target)
    {
        targets.Add(target);
        return null;
    }

    private float ReachOf(WeaponRow? row) => row is { Melee: true } ? Settings.MeleeReach : row?.Range ?? Settings.DefaultRange;

    /// <summary>Why a hit on one named hero is refused, or null when it may land.</summary>
    private string? Aimed(BattleSeat seat, Vector3 from, BattleHero? target, float reach, StaticGeometry geometry)
    {
        if (target is null)
        {
            return "a hit on an object that is no hero of the room";
        }

        if (target.Owner == seat || target.Owner.GroupId == seat.GroupId)
        {
            return "a hit on its own side";
        }

        if (!target.Alive)
        {
            return "a hit on a dead hero";
        }

        if (target.Position is not { } at)
        {
            return "a hit on a hero that has not said where it stands";
        }

        var distance = Vector3.Distance(from, at);
        if (distance > reach + Settings.RangeAllowance)
        {
            return $"a hit {distance:0.#} m away, beyond its reach of {reach:0.#} m";
        }

        return InSight(geometry, from, at) ? null : "a hit through the map's walls";
    }

    /// <summary>
    /// Whether a hero standing at <paramref name="at"/> is in sight of one standing at <paramref name="from"/> on
    /// the map: the line from the eyes to its chest or its head meets none of the map's solid shapes, each shrunk
    /// by the allowance. Always true on a map without shapes. The skill reports are held to the same sight.
    /// </summary>
    public bool InSight(int mapId, Vector3 from, Vector3 at) => InSight(maps.Find(mapId), from, at);

    private bool InSight(StaticGeometry geometry, Vector3 from, Vector3 at)
    {
        var eye = from + (Vector3.UnitY * EyeHeight);
        return geometry.IsClear(eye, at + (Vector3.UnitY * ChestHeight), Settings.SightAllowance)
            || geometry.IsClear(eye, at + (Vector3.UnitY * HeadHeight), Settings.SightAllowance);
    }

    /// <summary>Takes one shot from the seat's budget for the weapon; false when the budget is spent.</summary>
    private bool TakeShot(BattleSeat seat, int category, WeaponRow? row, long now)
    {
        var budgets = m_rates.GetOrCreateValue(seat);
        if (!budgets.TryGetValue(category, out var budget))
        {
            // A weapon the table does not know is held to a fast rifle's rate.
            var perSecond = (row?.ShotsPerMinute ?? 600f) / 60f * (1f + Settings.RateAllowance);
            budget = new RateBudget(perSecond, Math.Max(1, Settings.Burst), now);
            budgets[category] = budget;
        }

        return budget.Take(now);
    }

    /// <summary>Shots that refill at a steady rate up to a burst: the shots a weapon may report at this moment.</summary>
    private sealed class RateBudget(float perSecond, int burst, long now)
    {
        private double m_shots = burst;
        private long m_at = now;

        public bool Take(long now)
        {
            m_shots = Math.Min(burst, m_shots + (Math.Max(0, now - m_at) * perSecond / 1000.0));
            m_at = now;
            if (m_shots < 1.0)
            {
                return false;
            }

            m_shots -= 1.0;
            return true;
        }
    }
}
