using System.Globalization;
using System.Numerics;
using System.Text;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

/// <summary>
/// The battle server's side of the units heroes build: it keeps each summoned unit a seat announced (under an id
/// its release was granted, by the summon check), forgets it when its owner removes it, and judges the shots of
/// flying towers and the blasts of rocket towers as it judges skill reports: only the owner's own standing
/// unit may report, no faster than the unit fires, at living enemies within the unit's reach and in its sight.
/// The damage is the figure of the skill that built the unit, at the owner's level.
/// </summary>
public partial class BattleServer
{
    /// <summary>A unit may report a little faster than its table says: the client's frames and the network bunch shots.</summary>
    private const float UnitRateShare = 0.8f;
    private const long UnitRateSlackMs = 50;

    /// <summary>Extra reach a unit's report is allowed, for the target's movement between the client's view and the server's.</summary>
    private const float UnitReachSlack = 3f;

    /// <summary>A blast hurts within its table radius plus this, as a weapon blast does.</summary>
    private const float BlastSlack = 1f;

    /// <summary>How high above its foot a tower's gun and a blast's sight line are taken.</summary>
    private static readonly Vector3 GunHeight = new(0f, 1.5f, 0f);

    private const ushort SummonDeleteMessage = 33;
    private const int SalvoSize = 4;

    /// <summary>One unit the server knows: whose it is, what it is, where it stands, the skill that built it and its last reports.</summary>
    private sealed class BattleUnit(uint id, string type, string name, Vector3 position, uint skillId, byte heroId)
    {
        public uint Id { get; } = id;

        public string Type { get; } = type;

        public string Name { get; } = name;

        /// <summary>Where it was built, then where its owner's messages last put it.</summary>
        public Vector3 Position { get; set; } = position;

        /// <summary>Hit points left; null for a unit that cannot be shot down.</summary>
        public int? Hp { get; set; }

        public uint SkillId { get; } = skillId;

        public byte HeroId { get; } = heroId;

        public readonly Queue<long> Reports = new();
    }

    /// <summary>How many units the seat's current hero has standing, for tests.</summary>
    public int UnitCount(uint playerId) => Ask(() => m_rooms.Values.SelectMany(r => r.Seats).Where(s => s.PlayerId == playerId).Sum(s => SkillsOf(s).Units.Count), -1);

    /// <summary>Keeps a summoned unit its creation text announces; a text that cannot be read keeps nothing.</summary>
    private void KeepUnit(BattleSeat seat, uint uniqueId, uint skillId, byte[]? payload)
    {
        var fields = payload == null ? [] : Encoding.UTF8.GetString(payload).Split(';');
        if (fields.Length < 8 || seat.Hero is not { } hero)
        {
            return;
        }

        float Coordinate(int i) => int.TryParse(fields[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v * 0.001f : float.NaN;
        var position = new Vector3(Coordinate(5), Coordinate(6), Coordinate(7));
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            return;
        }

        SkillsOf(seat).Units[uniqueId] = new BattleUnit(uniqueId, fields[3], fields[2], position, skillId, hero.HeroId) { Hp = UnitStartHp(fields[3], fields[2]) };
    }

    /// <summary>The owner removed its unit: it reports nothing from now on.</summary>
    private void ForgetUnit(BattleSeat seat, ObjectMessageCmd message)
    {
        if (message.m_msg_id == SummonDeleteMessage && message.is_scene_msg == 0)
        {
            SkillsOf(seat).Units.Remove(message.m_obj_id);
        }
    }

    /// <summary>Judges a tower's shot or a rocket's blast; false for every other command.</summary>
    private bool AnswerUnitReport(BattleSeat seat, CommandPacket command)
    {
        switch (command.cmd)
        {
            case EngineerFlyTowerShootCmd shot:
                TowerShot(seat, shot);
                return true;
            case StrikerUAVCmd uav when SkillsOf(seat).Units.TryGetValue(uav.m_uav_obj_id, out var ufo) && ufo.Type == UfoType:
                UfoShot(seat, ufo, uav);
                return true;
            case EngineerRocketTowerShootCmd blast:
                if (SkillReports.ReadTargets(command.extra) is not { } spared)
                {
                    Refuse(seat, SkillVerdict.Malformed, "a rocket blast whose list does not fit");
                    return true;
                }

                RocketBlast(seat, new Vector3(blast.m_bomb_x, blast.m_bomb_y, blast.m_bomb_z) * 0.001f, spared);
                return true;
            default:
                return false;
        }
    }

    private void TowerShot(BattleSeat seat, EngineerFlyTowerShootCmd shot)
    {
        var units = SkillsOf(seat).Units;
        if (!units.TryGetValue(shot.m_tower_obj_id, out var tower) || tower.Type != "FlyingTower")
        {
            Refuse(seat, SkillVerdict.NotOwnHero, $"a tower shot of object {shot.m_tower_obj_id}, which is not its standing flying tower");
            return;
        }

        var rpm = m_figures.UnitFigure(tower.Type, tower.Name, "AttackRpm") ?? 0f;
        if (rpm <= 0f || !TakeReport(tower, 1, (long)(60_000f / rpm)))
        {
            Refuse(seat, SkillVerdict.NotReleased, $"a shot of tower {tower.Id} faster than its {rpm} a minute");
            return;
        }

        var reach = m_figures.UnitFigure(tower.Type, tower.Name, "AttackRange") ?? FallbackRange;
        var target = TargetHero(seat.Room, shot.m_target_obj_id, out var shielded);
        var at = target == null ? null : shielded ? SkillsOf(target.Owner).ShieldCentre ?? target.Position : target.Position;
        var gun = tower.Position + GunHeight;
        var judged = target == null ? SkillVerdict.NoTarget
            : !target.Alive ? SkillVerdict.DeadTarget
            : !RightSide(seat, target.Owner, ReportSide.Enemy) ? SkillVerdict.WrongSide
            : at is { } p && Vector3.Distance(gun, p) > reach + UnitReachSlack ? SkillVerdict.OutOfRange
            : at is { } q && !Hits.InSight(seat.Room.MapId, gun, q) ? SkillVerdict.OutOfSight
            : SkillVerdict.Applied;
        if (judged != SkillVerdict.Applied)
        {
            Refuse(seat, judged, $"a shot of tower {tower.Id} on object {shot.m_target_obj_id}");
            return;
        }

        m_verdicts[(int)SkillVerdict.Applied]++;
        Damage(seat, shot.m_target_obj_id, UnitDamage(seat, tower));
    }

    /// <summary>
    /// A rocket blast names no tower: it belongs to one of the sender's rocket towers whose rockets can fly that
    /// far, no more than a salvo per reload. It hurts the enemy heroes within its radius and in its sight, save
    /// those the client says it did not reach.
    /// </summary>
    private void RocketBlast(BattleSeat seat, Vector3 at, List<uint> spared)
    {
        BattleUnit? tower = null;
        float radius = 0f;
        foreach (var unit in SkillsOf(seat).Units.Values.Where(u => u.Type == "RocketTower"))
        {
            var rocket = m_figures.Unit(unit.Type, unit.Name) is { } row
                ? (Type: row.GetValueOrDefault("AmmoType") ?? string.Empty, Name: row.GetValueOrDefault("AmmoName") ?? string.Empty)
                : (Type: string.Empty, Name: string.Empty);
            var flight = (m_figures.UnitFigure(rocket.Type, rocket.Name, "FlyVelocity") ?? 0f) * (m_figures.UnitFigure(rocket.Type, rocket.Name, "FlyTime") ?? 0f);
            if (Vector3.Distance(unit.Position, at) <= flight + UnitReachSlack)
            {
                tower = unit;
                radius = m_figures.UnitFigure(rocket.Type, rocket.Name, "MaxRadius") ?? 0f;
                break;
            }
        }

        if (tower == null)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, "a rocket blast that none of its rocket towers can have fired");
            return;
        }

        var reload = m_figures.UnitFigure(tower.Type, tower.Name, "ReloadTime") ?? 0f;
        if (!TakeReport(tower, SalvoSize, (long)(reload * 1000f)))
        {
            Refuse(seat, SkillVerdict.NotReleased, $"a rocket blast of tower {tower.Id} beyond a salvo per {reload} s");
            return;
        }

        m_verdicts[(int)SkillVerdict.Applied]++;
        var amount = UnitDamage(seat, tower);
        foreach (var other in seat.Room.Seats)
        {
            if (other.Hero is not { Alive: true, Position: { } p } hero || other.GroupId == seat.GroupId || spared.Contains(hero.ObjId)
                || Vector3.Distance(p, at) > radius + BlastSlack || !Hits.InSight(seat.Room.MapId, at, p + GunHeight))
            {
                continue;
            }

            Damage(seat, hero.ObjId, amount);
        }
    }

    /// <summary>
    /// Whether the unit may report once more: at most <paramref name="burst"/> reports within a window of
    /// <paramref name="periodMs"/>, shortened by a share and a slack for the client's frames.
    /// </summary>
    private bool TakeReport(BattleUnit unit, int burst, long periodMs)
    {
        var now = ServerTime;
        var window = (long)(periodMs * UnitRateShare) - UnitRateSlackMs;
        while (unit.Reports.Count > 0 && now - unit.Reports.Peek() >= window)
        {
            unit.Reports.Dequeue();
        }

        if (unit.Reports.Count >= burst)
        {
            return false;
        }

        unit.Reports.Enqueue(now);
        return true;
    }

    /// <summary>The building skill's "Damage" with the owner hero's upgrades of it, at the owner's level.</summary>
    private int UnitDamage(BattleSeat seat, BattleUnit unit)
    {
        var skill = m_figures.Of(unit.SkillId);
        var value = skill?.Damage ?? Fallback(unit.SkillId, "Damage", FallbackSkillAmount);
        return Whole(m_tables.Upgraded(unit.HeroId, LevelOf(seat, unit.HeroId), $"Skill:{unit.SkillId}:Damage", value));
    }
}
