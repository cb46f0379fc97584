using System.Numerics;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

/// <summary>
/// The hit points of the units heroes build, and the UFO drone's shots. A unit starts with its summon row's
/// "HealthPoint"; an enemy's weapon hit on it is judged as one on a hero would be (the shooter's living hero, its
/// weapon's rate and reach, the map's sight to where the unit's own messages last put it) and takes the weapon's
/// damage. When its points run out the unit is forgotten and its death goes to every client, where the owner's
/// unit ends and tells its copies. A unit whose row gives no "HealthPoint" cannot be shot down.
/// </summary>
public partial class BattleServer
{
    private const string UfoType = "UfoAircraft";

    /// <summary>The UFO drone's table range when its row gives none.</summary>
    private const float UfoFallbackRange = 10f;

    /// <summary>Hit points left of the unit with that id, or -1 when no seat keeps such a unit (or it cannot be shot).</summary>
    public int UnitHpOf(uint unitId) => Ask(() => m_rooms.Values.SelectMany(r => r.Seats).Select(s => SkillsOf(s).Units.GetValueOrDefault(unitId)).FirstOrDefault(u => u != null)?.Hp ?? -1, -1);

    /// <summary>The unit with that id in the room and the seat that keeps it; null when none does.</summary>
    private (BattleSeat Owner, BattleUnit Unit)? UnitOf(BattleRoom room, uint unitId)
    {
        foreach (var seat in room.Seats)
        {
            if (SkillsOf(seat).Units.TryGetValue(unitId, out var unit))
            {
                return (seat, unit);
            }
        }

        return null;
    }

    /// <summary>The owner's unit follows the places its own messages give.</summary>
    private void NoteUnitPlace(BattleSeat seat, ObjectMessageCmd message)
    {
        if (message.is_scene_msg == 0 && SkillsOf(seat).Units.TryGetValue(message.m_obj_id, out var unit))
        {
            var at = new Vector3(message.m_pos_x, message.m_pos_y, message.m_pos_z) * 0.001f;
            if (float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z))
            {
                unit.Position = at;
            }
        }
    }

    /// <summary>The unit's starting hit points from its row; null when the row gives none.</summary>
    private int? UnitStartHp(string type, string name) =>
        m_figures.UnitFigure(type, name, "HealthPoint") is { } hp && hp > 0f ? Math.Max(1, (int)MathF.Round(hp)) : null;

    /// <summary>
    /// A weapon report that names a unit: judged against where the unit stands and, when it may land, the weapon's
    /// damage off the unit's points. False when the report names no unit of the room.
    /// </summary>
    private bool JudgeUnitHit(BattleSeat seat, CommandPacket command)
    {
        if (HitReports.TargetOf(command.cmd) is not { } targetId || UnitOf(seat.Room, targetId) is not { } found)
        {
            return false;
        }

        var (owner, unit) = found;
        // A standing unit's place is its foot: its body is judged half a metre over it. A flying one is its body.
        var body = unit.Type == UfoType ? unit.Position : unit.Position + (Vector3.UnitY * 0.5f);
        if (Hits.JudgeUnit(seat, command.cmd, ServerTime, owner, body) is { } refused)
        {
            if (seat.Connection is { } client)
            {
                RefuseHit(client, seat, command.cmd.GetType().Name, refused);
            }

            return true;
        }

        DamageUnit(seat, owner, unit, WeaponDamage(seat));
        return true;
    }

    /// <summary>Takes the damage off the unit; at none left the unit is forgotten and its death told to every client.</summary>
    private void DamageUnit(BattleSeat attacker, BattleSeat owner, BattleUnit unit, int amount)
    {
        if (unit.Hp is not { } hp || amount <= 0 || owner.GroupId == attacker.GroupId)
        {
            return;
        }

        var left = Math.Max(0, hp - amount);
        unit.Hp = left;
        attacker.DamageDealt += hp - left;
        var room = attacker.Room;
        Broadcast(room, new NotifyDamageCmd
        {
            m_attack_obj_id = attacker.Hero?.ObjId ?? 0,
            m_obj_id = unit.Id,
            m_damage = (uint)Math.Min((long)amount * 1000, uint.MaxValue),
            m_mark_bits = 1 << (int)NotifyDamageCmd.Mask.HP,
        }, null, attacker.PlayerId);
        if (left > 0)
        {
            return;
        }

        SkillsOf(owner).Units.Remove(unit.Id);
        Broadcast(room, new NotifyDeadCmd { m_obj_id = unit.Id, m_attacker = attacker.Hero?.ObjId ?? 0 }, null, 0);
    }

    /// <summary>
    /// A UFO drone's shot (the aircraft report under the drone's id): only from the owner of that standing drone,
    /// whose hero lives, no faster than the drone's "AttackRpm", at a living enemy hero within the drone's
    /// "AttackRange" of its owner (the drone picks targets by their distance to its owner) and in sight of the
    /// drone. The damage is the building skill's "Damage" at the owner's level.
    /// </summary>
    private void UfoShot(BattleSeat seat, BattleUnit ufo, StrikerUAVCmd shot)
    {
        if (seat.Hero is not { Alive: true } user)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, $"a shot of drone {ufo.Id} without a living hero");
            return;
        }

        var rpm = m_figures.UnitFigure(ufo.Type, ufo.Name, "AttackRpm") ?? 0f;
        if (rpm <= 0f || !TakeReport(ufo, 1, (long)(60_000f / rpm)))
        {
            Refuse(seat, SkillVerdict.NotReleased, $"a shot of drone {ufo.Id} faster than its {rpm} a minute");
            return;
        }

        var reach = m_figures.UnitFigure(ufo.Type, ufo.Name, "AttackRange") ?? UfoFallbackRange;
        var target = TargetHero(seat.Room, shot.m_target_obj_id, out var shielded);
        var at = target == null ? null : shielded ? SkillsOf(target.Owner).ShieldCentre ?? target.Position : target.Position;
        var judged = target == null ? SkillVerdict.NoTarget
            : !target.Alive ? SkillVerdict.DeadTarget
            : !RightSide(seat, target.Owner, ReportSide.Enemy) ? SkillVerdict.WrongSide
            : at is { } p && user.Position is { } from && Vector3.Distance(from, p) > reach + UnitReachSlack ? SkillVerdict.OutOfRange
            : at is { } q && !Hits.InSight(seat.Room.MapId, ufo.Position - GunHeight, q) ? SkillVerdict.OutOfSight
            : SkillVerdict.Applied;
        if (judged != SkillVerdict.Applied)
        {
            Refuse(seat, judged, $"a shot of drone {ufo.Id} on object {shot.m_target_obj_id}");
            return;
        }

        m_verdicts[(int)SkillVerdict.Applied]++;
        Damage(seat, shot.m_target_obj_id, UnitDamage(seat, ufo));
    }
}
