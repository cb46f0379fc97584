using System.Globalization;
using System.Text;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

// The electric fields, energy cores and electric walls heroes set up. A field's client reports which enemy heroes
// came into it and which went out, and the server hurts those inside by the skill's "Damage" on entering and then
// once a second; a core does the same for the allied heroes inside with the skill's "Heal". Neither keeps time on
// the client: the server ends each, and every wall, when its skill's "Duration" is over (a field also when its
// owner dies), and every client deletes it by its id. A wall is raised only under an id the sender's release was
// granted. The reports go the skill reports' road: the sender's own living hero, an area it created, each hero
// alive, on the right side, within reach and, for harm, in sight.
public partial class BattleServer
{
    private const ushort ElectricWallCommand = 4;
    private const string EnergyCoreType = "EnergyCore";

    /// <summary>How long an area or wall stands when its skill gives no "Duration", in milliseconds.</summary>
    private const long FallbackAreaMs = 10_000;

    /// <summary>No area stands shorter than this, in milliseconds.</summary>
    private const long ShortestAreaMs = 1000;

    private readonly Dictionary<uint, EnergyArea> m_energyAreas = [];

    private enum EnergyAreaKind
    {
        Field,
        Core,
        Wall,
    }

    /// <summary>The heroes an area's last reports left inside it; empty when there is no such area.</summary>
    public IReadOnlyList<uint> EnergyAreaHeroes(uint areaId) => Ask(() => m_energyAreas.TryGetValue(areaId, out var a) ? (IReadOnlyList<uint>)[.. a.Inside] : [], []);

    /// <summary>Whether the server holds a field, core or wall under that id.</summary>
    public bool HasEnergyArea(uint areaId) => Ask(() => m_energyAreas.ContainsKey(areaId), false);

    private sealed class EnergyArea(BattleSeat owner, EnergyAreaKind kind, SkillFigures? skill, int level, long until, float reach)
    {
        public BattleSeat Owner { get; } = owner;
        public EnergyAreaKind Kind { get; } = kind;
        public SkillFigures? Skill { get; } = skill;
        public int Level { get; } = level;
        public long Until { get; } = until;
        public float Reach { get; } = reach;
        public HashSet<uint> Inside { get; } = [];

        /// <summary>When the area last acted on each hero.</summary>
        public Dictionary<uint, long> Beaten { get; } = [];
    }

    /// <summary>A wall goes up only under an id the sender's release was granted, each id once, by a living hero.</summary>
    private bool MayCreateWall(BattleSeat seat, SceneCommandCmd scene, byte[]? payload, out string why)
    {
        why = string.Empty;
        if (scene.m_msg_id != ElectricWallCommand)
        {
            return true;
        }

        var state = SkillsOf(seat);
        var verdict = ReplicationRules.CreatedId(scene.m_msg_id, payload) is not { } id ? SkillVerdict.Malformed
            : seat.Hero is not { Alive: true } ? SkillVerdict.NotOwnHero
            : !TrustSkillReleases && !state.GrantedIds.Remove(id) ? SkillVerdict.NotReleased
            : SkillVerdict.Applied;
        m_verdicts[(int)verdict]++;
        why = $"an electric wall: {verdict}";
        return verdict == SkillVerdict.Applied;
    }

    /// <summary>A field, core or wall that went on is kept, with the skill whose release granted its id and its end.</summary>
    private void NoteEnergyArea(BattleSeat seat, SceneCommandCmd scene, byte[]? payload)
    {
        if (payload == null || payload.Length > AbsorbBoxes.MaxTextBytes || seat.Hero is not { } hero)
        {
            return;
        }

        var fields = Encoding.UTF8.GetString(payload).Split(';');
        EnergyAreaKind? kind = scene.m_msg_id switch
        {
            ElectricFieldCommand => EnergyAreaKind.Field,
            ElectricWallCommand => EnergyAreaKind.Wall,
            SummonCreateCommand when fields.Length > 3 && fields[3] == EnergyCoreType => EnergyAreaKind.Core,
            _ => null,
        };
        if (kind is not { } what || !uint.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id == 0)
        {
            return;
        }

        var skill = SkillsOf(seat).GrantedBy.TryGetValue(id, out var by) ? m_figures.Of(by) : null;
        var lasts = skill?.Duration is { } duration ? Math.Max(ShortestAreaMs, (long)(duration * 1000)) : FallbackAreaMs;
        var (type, name) = what switch
        {
            EnergyAreaKind.Field when fields.Length > 4 => (fields[4], fields[3]),
            EnergyAreaKind.Core => (fields[3], fields[2]),
            _ => (string.Empty, string.Empty),
        };
        var reach = m_figures.UnitFigure(type, name, "Radius") ?? skill?.Range ?? FallbackRange;
        m_energyAreas[id] = new EnergyArea(seat, what, skill, LevelOf(seat, hero.HeroId), ServerTime + lasts, reach);
    }

    /// <summary>Answers a field's or core's enter and leave reports; false for every other command.</summary>
    private bool AnswerEnergyReport(BattleSeat seat, CommandPacket command)
    {
        var (areaId, heroId, enter, kind) = command.cmd switch
        {
            ElectricFieldEnterCmd c => (c.m_field_obj_id, c.m_hero_obj_id, true, EnergyAreaKind.Field),
            ElectricFieldLeaveCmd c => (c.m_field_obj_id, c.m_hero_obj_id, false, EnergyAreaKind.Field),
            GuardianEnergyCoreEnterCmd c => (c.m_field_obj_id, c.m_hero_obj_id, true, EnergyAreaKind.Core),
            GuardianEnergyCoreLeaveCmd c => (c.m_field_obj_id, c.m_hero_obj_id, false, EnergyAreaKind.Core),
            _ => (0u, 0u, false, EnergyAreaKind.Wall),
        };
        if (kind == EnergyAreaKind.Wall)
        {
            return false;
        }

        var what = kind == EnergyAreaKind.Field ? "electric field" : "energy core";
        if (seat.Hero is not { Alive: true } user)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, $"a report of {what} {areaId} without a living hero");
            return true;
        }

        if (!m_energyAreas.TryGetValue(areaId, out var area) || area.Owner != seat || area.Kind != kind)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, $"a report of {what} {areaId}, which it did not create");
            return true;
        }

        if (!enter)
        {
            area.Inside.Remove(heroId);
            m_verdicts[(int)SkillVerdict.Applied]++;
            return true;
        }

        var target = seat.Room.HeroByObjId(heroId);
        var judged = target == null ? SkillVerdict.NoTarget
            : !target.Alive ? SkillVerdict.DeadTarget
            : !RightSide(seat, target.Owner, kind == EnergyAreaKind.Field ? ReportSide.Enemy : ReportSide.Own) ? SkillVerdict.WrongSide
            : !InReach(user, target, false, area.Reach) ? SkillVerdict.OutOfRange
            : kind == EnergyAreaKind.Field && !InSight(seat.Room, user, target) ? SkillVerdict.OutOfSight
            : SkillVerdict.Applied;
        if (judged != SkillVerdict.Applied)
        {
            Refuse(seat, judged, $"hero {heroId} entering {what} {areaId}");
            return true;
        }

        area.Inside.Add(heroId);
        m_verdicts[(int)SkillVerdict.Applied]++;
        Beat(area, target!, ServerTime);
        return true;
    }

    /// <summary>Each second an area acts on the heroes inside; at its time's end, when its owner has left, or (a field) when its owner is dead, it goes.</summary>
    private void TickEnergyAreas(BattleRoom room, long now)
    {
        if (m_energyAreas.Count == 0)
        {
            return;
        }

        foreach (var (id, area) in EnergyAreasOf(room))
        {
            if (now >= area.Until || area.Owner.Hero == null || (area.Kind == EnergyAreaKind.Field && area.Owner.Hero is { Alive: false }))
            {
                EndEnergyArea(id, area);
                continue;
            }

            foreach (var heroId in area.Inside.ToList())
            {
                var side = area.Kind == EnergyAreaKind.Field ? ReportSide.Enemy : ReportSide.Own;
                if (room.HeroByObjId(heroId) is { Alive: true } hero && RightSide(area.Owner, hero.Owner, side))
                {
                    Beat(area, hero, now);
                }
                else
                {
                    // A hero that died or left is out; its client reports it again when it is back inside.
                    area.Inside.Remove(heroId);
                }
            }
        }
    }

    // Apart from the tick, so that a room ticked every millisecond while no area stands makes no closure for it.
    private List<KeyValuePair<uint, EnergyArea>> EnergyAreasOf(BattleRoom room) => m_energyAreas.Where(a => a.Value.Owner.Room == room).ToList();

    /// <summary>Hurts (field) or repairs (core) the hero when the area has not done so for a beat.</summary>
    private void Beat(EnergyArea area, BattleHero hero, long now)
    {
        if (area.Owner.Hero is not { } owner || (area.Beaten.TryGetValue(hero.ObjId, out var last) && now - last < StationBeatMs))
        {
            return;
        }

        area.Beaten[hero.ObjId] = now;
        var skillId = area.Skill?.Id ?? 0;
        if (area.Kind == EnergyAreaKind.Field)
        {
            var amount = area.Skill is { } skill ? Amount(owner, skill, area.Level, "Damage", skill.Damage) : Whole(Fallback(skillId, "Damage", FallbackSkillAmount));
            Damage(area.Owner, hero.ObjId, amount);
        }
        else if (area.Kind == EnergyAreaKind.Core)
        {
            var amount = area.Skill is { } skill ? Amount(owner, skill, area.Level, "Heal", skill.Heal) : Whole(Fallback(skillId, "Heal", FallbackSkillAmount));
            Heal(area.Owner, hero, amount);
        }
    }

    /// <summary>The area is gone: every client deletes it by its id.</summary>
    private void EndEnergyArea(uint areaId, EnergyArea area)
    {
        if (m_energyAreas.Remove(areaId))
        {
            Broadcast(area.Owner.Room, new NotifyDeleteCmd { m_obj_id = areaId }, null, 0);
        }
    }
}
