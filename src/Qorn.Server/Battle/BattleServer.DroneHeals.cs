using System.Numerics;
using System.Runtime.CompilerServices;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

/// <summary>
/// The medic drone's healing. Only the medic's own client chooses whom its drone heals and says so (the target's
/// id when a heal begins, 0 when it ends); the server judges the word and does the healing: the sender's own
/// living medic, no more words than the drone can choose in a second, a living team-mate other than the medic
/// within the drone's "CheckRadius" of it (a spot-repair heal, flagged so, within the spot repair's "Range" while
/// that skill's release lasts). The target is then healed "HealPerSecond" from the drone's row once a second
/// while it stays alive and in reach; switching targets heals no sooner.
/// </summary>
public partial class BattleServer
{
    /// <summary>The medic, the only hero that carries a drone.</summary>
    private const byte MedicHeroId = 14;

    private const string DroneType = "UAV";
    private const string SpotRepairNode = "SkillSpotRepairAction";

    /// <summary>A drone's client may change its heal this many times a second; more is a forged stream.</summary>
    private const int DroneWordsPerSecond = 4;

    /// <summary>How often the drone heals, in milliseconds; a second unless a test says otherwise.</summary>
    public long DroneBeatMs { get; set; } = 1000;

    private readonly ConditionalWeakTable<BattleSeat, DroneHeal> m_droneHeals = new();

    private sealed class DroneHeal
    {
        public uint HeroObjId;
        public uint Target;
        public bool BySkill;
        public long NextHealAt;
        public readonly Queue<long> Words = new();
    }

    /// <summary>Whom the seat's drone heals now (0 for nobody), for tests.</summary>
    public uint DroneTargetOf(uint playerId) => Ask(() => m_rooms.Values.SelectMany(r => r.Seats).Where(s => s.PlayerId == playerId).Select(s => DroneOf(s).Target).FirstOrDefault(), 0u);

    /// <summary>The seat's drone state for its current hero: a new hero starts with none.</summary>
    private DroneHeal DroneOf(BattleSeat seat)
    {
        var drone = m_droneHeals.GetOrCreateValue(seat);
        var heroId = seat.Hero?.ObjId ?? 0;
        if (drone.HeroObjId != heroId)
        {
            drone.HeroObjId = heroId;
            drone.Target = 0;
            drone.Words.Clear();
        }

        return drone;
    }

    /// <summary>Answers a drone's heal word; false for every other command.</summary>
    private bool AnswerDroneReport(BattleSeat seat, CommandPacket command)
    {
        if (command.cmd is not MedicUAVAddHPCmd word)
        {
            return false;
        }

        if (seat.Hero is not { Alive: true } user)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, "a drone heal without a living hero");
            return true;
        }

        if (user.HeroId != MedicHeroId || m_figures.Unit(DroneType, DroneType) == null)
        {
            Refuse(seat, SkillVerdict.NotOwned, $"a drone heal from hero {user.HeroId}, which carries no drone");
            return true;
        }

        var drone = DroneOf(seat);
        var now = ServerTime;
        while (drone.Words.Count > 0 && now - drone.Words.Peek() >= 1000)
        {
            drone.Words.Dequeue();
        }

        if (drone.Words.Count >= DroneWordsPerSecond)
        {
            Refuse(seat, SkillVerdict.NotReleased, $"a drone heal word faster than {DroneWordsPerSecond} a second");
            return true;
        }

        drone.Words.Enqueue(now);
        if (word.m_target_obj_id == 0)
        {
            drone.Target = 0;
            m_verdicts[(int)SkillVerdict.Applied]++;
            return true;
        }

        var bySkill = word.m_by_skill != 0;
        float reach;
        if (bySkill)
        {
            if (FindSkill(seat, user, new SkillReport(SkillReportKind.HealField, null, []), SpotRepairNode, out var verdict) is not { } repair)
            {
                Refuse(seat, verdict, "a spot-repair drone heal without the spot repair released");
                return true;
            }

            reach = repair.Range ?? FallbackRange;
        }
        else
        {
            reach = DroneFigure("CheckRadius") ?? FallbackRange;
        }

        var target = seat.Room.HeroByObjId(word.m_target_obj_id);
        var judged = target == null ? SkillVerdict.NoTarget
            : !target.Alive ? SkillVerdict.DeadTarget
            : target == user || !RightSide(seat, target.Owner, ReportSide.Own) ? SkillVerdict.WrongSide
            : !InDroneReach(user, target, reach) ? SkillVerdict.OutOfRange
            : SkillVerdict.Applied;
        if (judged != SkillVerdict.Applied)
        {
            drone.Target = 0;
            Refuse(seat, judged, $"a drone heal on object {word.m_target_obj_id}");
            return true;
        }

        m_verdicts[(int)SkillVerdict.Applied]++;
        drone.Target = target!.ObjId;
        drone.BySkill = bySkill;
        DroneBeat(seat, drone, target, now);
        return true;
    }

    private float? DroneFigure(string key) => m_figures.UnitFigure(DroneType, DroneType, key);

    /// <summary>By where both heroes last said they stand; one that has not said since it (re)spawned cannot be judged and passes.</summary>
    private static bool InDroneReach(BattleHero user, BattleHero target, float reach) =>
        user.Position is not { } from || target.Position is not { } to || Vector3.Distance(from, to) <= reach + UnitReachSlack;

    /// <summary>Heals the target when the drone has not healed for a beat.</summary>
    private void DroneBeat(BattleSeat seat, DroneHeal drone, BattleHero target, long now)
    {
        if (now < drone.NextHealAt)
        {
            return;
        }

        drone.NextHealAt = now + DroneBeatMs;
        // The beat is a second in play; a test may stretch it without changing the amount.
        Heal(seat, target, Math.Max(0, (int)MathF.Round(DroneFigure("HealPerSecond") ?? 0f)));
    }

    /// <summary>Each beat every drone heals its target while the target lives, is still on its side and within reach.</summary>
    private void TickDroneHeals(BattleRoom room, long now)
    {
        foreach (var seat in room.Seats)
        {
            if (!m_droneHeals.TryGetValue(seat, out var drone) || drone.Target == 0)
            {
                continue;
            }

            var reach = drone.BySkill ? FallbackRange : DroneFigure("CheckRadius") ?? FallbackRange;
            if (DroneOf(seat).Target == 0 || seat.Hero is not { Alive: true } user || room.HeroByObjId(drone.Target) is not { Alive: true } target
                || target.Owner.GroupId != seat.GroupId || !InDroneReach(user, target, reach))
            {
                // The client says so again when the heal starts anew.
                drone.Target = 0;
                continue;
            }

            DroneBeat(seat, drone, target, now);
        }
    }
}
