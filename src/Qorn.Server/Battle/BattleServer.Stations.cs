using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

/// <summary>
/// The repair stations heroes set up: the station's client reports which allied heroes came into its field and
/// which went out, and the server repairs those inside by the skill's "Heal" on entering and then once a second,
/// for as long as the skill's "Duration" lasts; leaving and coming back does not repair sooner. The reports go the skill reports' road: the sender's own living hero, a station it
/// created under an id of a release of a skill it holds, and each hero alive, on its side and within reach. The
/// station's end, by its closing report or its time, reaches every client as the deletion of its id.
/// </summary>
public partial class BattleServer
{
    /// <summary>The node a station skill creates its station with.</summary>
    private const string StationNode = "SkillCreateSummonAction";

    /// <summary>How often a station repairs the heroes inside it, in milliseconds; a second unless a test says otherwise.</summary>
    public long StationBeatMs { get; set; } = 1000;

    /// <summary>A station skill without a "Duration" still stands this long.</summary>
    private const long ShortestStationMs = 1000;

    private readonly Dictionary<uint, Station> m_stations = [];

    /// <summary>The heroes a station's last reports left inside it; empty when there is no such station.</summary>
    public IReadOnlyList<uint> StationHeroes(uint stationId) => Ask(() => m_stations.TryGetValue(stationId, out var s) ? (IReadOnlyList<uint>)[.. s.Inside] : [], []);

    private sealed class Station(BattleSeat owner, SkillFigures skill, int level, long until)
    {
        public BattleSeat Owner { get; } = owner;
        public SkillFigures Skill { get; } = skill;
        public int Level { get; } = level;
        public long Until { get; } = until;
        public HashSet<uint> Inside { get; } = [];

        /// <summary>When the station last repaired each hero.</summary>
        public Dictionary<uint, long> Repaired { get; } = [];
    }

    /// <summary>Answers a station's enter, leave and close reports; false for every other command.</summary>
    private bool AnswerStationReport(BattleSeat seat, CommandPacket command)
    {
        var (stationId, heroId, enter) = command.cmd switch
        {
            GuardianRepairStationEnterCmd c => (c.m_field_obj_id, c.m_hero_obj_id, (bool?)true),
            GuardianRepairStationLeaveCmd c => (c.m_field_obj_id, c.m_hero_obj_id, false),
            GuardianRepairStationCloseCmd c => (c.m_field_obj_id, 0u, null),
            _ => (0u, 0u, (bool?)null),
        };
        if (command.cmd is not (GuardianRepairStationEnterCmd or GuardianRepairStationLeaveCmd or GuardianRepairStationCloseCmd))
        {
            return false;
        }

        if (seat.Hero is not { Alive: true } user)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, $"a report of station {stationId} without a living hero");
            return true;
        }

        if (StationOf(seat, user, stationId) is not { } station)
        {
            return true;
        }

        switch (enter)
        {
            case null:
                EndStation(stationId, station);
                m_verdicts[(int)SkillVerdict.Applied]++;
                break;
            case false:
                station.Inside.Remove(heroId);
                m_verdicts[(int)SkillVerdict.Applied]++;
                break;
            default:
                var target = seat.Room.HeroByObjId(heroId);
                var range = station.Skill.Range ?? Fallback(station.Skill.Id, "Range", FallbackRange);
                var judged = target == null ? SkillVerdict.NoTarget
                    : !target.Alive ? SkillVerdict.DeadTarget
                    : !RightSide(seat, target.Owner, ReportSide.Own) ? SkillVerdict.WrongSide
                    : !InReach(user, target, false, range) ? SkillVerdict.OutOfRange
                    : SkillVerdict.Applied;
                if (judged != SkillVerdict.Applied)
                {
                    Refuse(seat, judged, $"hero {heroId} entering station {stationId}");
                    break;
                }

                station.Inside.Add(heroId);
                m_verdicts[(int)SkillVerdict.Applied]++;
                Repair(station, target!, ServerTime);
                break;
        }

        return true;
    }

    /// <summary>
    /// The sender's station: one it reported before, or one it created (the room saw its creation from this seat)
    /// under an id a release of a station skill it holds granted within the skill's time; null, with the verdict
    /// counted, otherwise.
    /// </summary>
    private Station? StationOf(BattleSeat seat, BattleHero user, uint stationId)
    {
        if (m_stations.TryGetValue(stationId, out var known))
        {
            if (known.Owner == seat)
            {
                return known;
            }

            Refuse(seat, SkillVerdict.NotOwnHero, $"a report of station {stationId} of player {known.Owner.PlayerId}");
            return null;
        }

        if (stationId == 0 || seat.Room.OwnerOf(stationId) != seat)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, $"a report of station {stationId}, which it did not create");
            return null;
        }

        if (FindSkill(seat, user, new SkillReport(SkillReportKind.HealField, null, []), StationNode, out var verdict) is not { } skill)
        {
            Refuse(seat, verdict, $"a report of station {stationId}");
            return null;
        }

        var started = SkillsOf(seat).GrantedAt[skill.Id];
        var station = new Station(seat, skill, LevelOf(seat, user.HeroId), started + Math.Max(ShortestStationMs, (long)((skill.Duration ?? 0f) * 1000)));
        if (m_stations.TryGetValue(stationId, out var replaced))
        {
            replaced.Owner.Room.Stations--;
        }

        m_stations[stationId] = station;
        seat.Room.Stations++;
        return station;
    }

    /// <summary>Each second a station repairs the heroes inside; at its time's end, or when its owner has left, it goes.</summary>
    private void TickStations(BattleRoom room, long now)
    {
        if (room.Stations == 0)
        {
            return;
        }

        foreach (var (id, station) in StationsOf(room))
        {
            if (now >= station.Until || station.Owner.Hero == null)
            {
                EndStation(id, station);
                continue;
            }

            foreach (var heroId in station.Inside.ToList())
            {
                if (room.HeroByObjId(heroId) is { Alive: true } hero && hero.Owner.GroupId == station.Owner.GroupId)
                {
                    Repair(station, hero, now);
                }
                else
                {
                    // A hero that died or left is out; its client reports it again when it is back inside.
                    station.Inside.Remove(heroId);
                }
            }
        }
    }

    // Apart from the tick, so that a room without stations, ticked every millisecond, makes no closure for it.
    private List<KeyValuePair<uint, Station>> StationsOf(BattleRoom room) => m_stations.Where(s => s.Value.Owner.Room == room).ToList();

    /// <summary>Repairs the hero when the station has not done so for a second.</summary>
    private void Repair(Station station, BattleHero hero, long now)
    {
        if (station.Owner.Hero is not { } owner || (station.Repaired.TryGetValue(hero.ObjId, out var last) && now - last < StationBeatMs))
        {
            return;
        }

        station.Repaired[hero.ObjId] = now;
        Heal(station.Owner, hero, Amount(owner, station.Skill, station.Level, "Heal", station.Skill.Heal));
    }

    /// <summary>The station is gone: every client deletes it by its id.</summary>
    private void EndStation(uint stationId, Station station)
    {
        if (m_stations.Remove(stationId))
        {
            station.Owner.Room.Stations--;
            Broadcast(station.Owner.Room, new NotifyDeleteCmd { m_obj_id = stationId }, null, 0);
        }
    }
}
