using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

// The barrages: a cluster bomb's sub-bombs and a carpet bombing's missiles. Their reports name a blast point, not an
// object, so each is held to what its sender launched: a sub-bomb to a cluster bomb the sender threw (known from its
// creation under a granted id), within that bomb's rain box of where it last was and no more often than its count;
// a bombing missile to one the sender announced (scene command 12, accepted only after a release of a carpet-bombing
// skill) and bursting at that missile's target, once. The blast hurts the living enemies within the summon's
// "MaxRadius" of the point and in its sight, by the "Damage" of the skill that launched it.
public partial class BattleServer
{
    private const ushort BombingMissileCommand = 12;
    private const string ClusterBombType = "ClusterBomb";

    /// <summary>The node a carpet-bombing skill launches its missiles with; only its releases may announce missiles.</summary>
    private const string MissileLaunchNode = "SkillCreateSummonWithValueAction";

    /// <summary>How long after its release a carpet bombing may still announce missiles.</summary>
    private const long MissileLaunchWindowMs = 20_000;

    /// <summary>Most announced missiles one seat may have in the air; older ones are forgotten.</summary>
    private const int MaxPendingMissiles = 64;

    /// <summary>Most sub-bombs one cluster bomb is granted, whatever its row says.</summary>
    private const int MaxSubBombs = 100;

    /// <summary>How far a missile's burst may lie from the target it announced (its text carries thousandths).</summary>
    private const float MissileTargetAllowance = 0.5f;

    private readonly ConditionalWeakTable<BattleRoom, Dictionary<uint, int>> m_subBombsLeft = [];
    private readonly ConditionalWeakTable<BattleSeat, List<PendingMissile>> m_missiles = [];

    /// <summary>A missile a seat announced: by which skill, of which summon, bound for where.</summary>
    private sealed record PendingMissile(uint SkillId, string Type, string Name, Vector3 Target);

    /// <summary>
    /// A bombing missile is announced only by a living hero whose carpet bombing was released moments ago, with a
    /// text that reads; it is then expected to burst at its target. Every other command passes.
    /// </summary>
    private bool MayLaunchMissile(BattleSeat seat, SceneCommandCmd scene, byte[]? payload, out string why)
    {
        why = string.Empty;
        if (scene.m_msg_id != BombingMissileCommand)
        {
            return true;
        }

        if (ReadMissile(payload) is not { } missile)
        {
            m_verdicts[(int)SkillVerdict.Malformed]++;
            why = "a bombing missile whose text cannot be read";
            return false;
        }

        var state = SkillsOf(seat);
        uint? skill = null;
        if (seat.Hero is { Alive: true })
        {
            foreach (var (id, at) in state.GrantedAt)
            {
                if (ServerTime - at <= MissileLaunchWindowMs && m_figures.Of(id) is { } figures && figures.Nodes.Contains(MissileLaunchNode))
                {
                    skill = id;
                }
            }
        }

        if (skill is not { } launcher)
        {
            m_verdicts[(int)SkillVerdict.NotReleased]++;
            why = "a bombing missile without a carpet bombing released";
            return false;
        }

        var pending = m_missiles.GetOrCreateValue(seat);
        if (pending.Count >= MaxPendingMissiles)
        {
            pending.RemoveAt(0);
        }

        pending.Add(missile with { SkillId = launcher });
        return true;
    }

    /// <summary>"type;name;x;y;z;tx;ty;tz;" with the places in thousandths; null when it does not read.</summary>
    private static PendingMissile? ReadMissile(byte[]? payload)
    {
        if (payload == null || payload.Length > AbsorbBoxes.MaxTextBytes)
        {
            return null;
        }

        var fields = Encoding.UTF8.GetString(payload).Split(';');
        return fields.Length >= 8 && fields[0].Length > 0 && TryThousandths(fields, 2, out _) && TryThousandths(fields, 5, out var target)
            ? new PendingMissile(0, fields[0], fields[1], target)
            : null;
    }

    /// <summary>Answers a sub-bomb's or a bombing missile's blast report; false for every other command.</summary>
    private bool AnswerBarrageReport(BattleSeat seat, CommandPacket command)
    {
        switch (command.cmd)
        {
            case RocketSubBombCmd sub:
                SubBombBlast(seat, new Vector3(sub.m_bomb_x, sub.m_bomb_y, sub.m_bomb_z) * 0.001f, command.extra);
                return true;
            case RocketBombMissileCmd missile:
                MissileBlast(seat, new Vector3(missile.m_bomb_x, missile.m_bomb_y, missile.m_bomb_z) * 0.001f, command.extra);
                return true;
            default:
                return false;
        }
    }

    private void SubBombBlast(BattleSeat seat, Vector3 point, byte[]? extra)
    {
        ThrownItem? bomb = null;
        uint bombId = 0;
        var left = m_subBombsLeft.GetOrCreateValue(seat.Room);
        if (m_thrown.TryGetValue(seat.Room, out var items))
        {
            foreach (var (id, item) in items)
            {
                if (item.Owner == seat && item.Type == ClusterBombType && SubBombsLeft(left, id, item) > 0
                    && Vector3.Distance(item.Position, point) <= RainReach(item))
                {
                    bomb = item;
                    bombId = id;
                    break;
                }
            }
        }

        if (bomb == null)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, "a sub-bomb blast of no cluster bomb it threw there, or one past its count");
            return;
        }

        if (!HitReports.TryReadSpared(extra, m_spared))
        {
            Refuse(seat, SkillVerdict.Malformed, "a sub-bomb blast whose list does not fit");
            return;
        }

        left[bombId]--;
        var row = m_figures.Unit(ClusterBombType, bomb.Name);
        var subType = row?.GetValueOrDefault("SubBombType") ?? string.Empty;
        var subName = row?.GetValueOrDefault("SubBombName") ?? string.Empty;
        var radius = m_figures.UnitFigure(subType, subName, "MaxRadius") ?? m_figures.BlastRadiusOf(subType) ?? Hits.Settings.BlastRadius;
        Blast(seat, bomb.SkillId, "sub-bomb", point, radius);
    }

    /// <summary>The sub-bombs the bomb has left: its row's "AmountOfSubBomb" until the first one is counted.</summary>
    private int SubBombsLeft(Dictionary<uint, int> left, uint id, ThrownItem bomb)
    {
        if (!left.TryGetValue(id, out var count))
        {
            count = (int)Math.Clamp(m_figures.UnitFigure(ClusterBombType, bomb.Name, "AmountOfSubBomb") ?? 0f, 0f, MaxSubBombs);
            left[id] = count;
        }

        return count;
    }

    /// <summary>How far from the burst a sub-bomb may fall: half the rain box's diagonal, and the blast allowance.</summary>
    private float RainReach(ThrownItem bomb)
    {
        var text = m_figures.Unit(ClusterBombType, bomb.Name)?.GetValueOrDefault("RangerOfSubBomb") ?? string.Empty;
        var parts = text.Split(',');
        var box = Vector3.Zero;
        if (parts.Length == 3)
        {
            var v = new float[3];
            for (var i = 0; i < 3; i++)
            {
                v[i] = float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) ? Math.Clamp(n, 0f, 100f) : 0f;
            }

            box = new Vector3(v[0], v[1], v[2]);
        }

        return (box.Length() / 2f) + Hits.Settings.BlastAllowance;
    }

    private void MissileBlast(BattleSeat seat, Vector3 point, byte[]? extra)
    {
        var pending = m_missiles.TryGetValue(seat, out var list) ? list : null;
        var index = pending?.FindIndex(m => Vector3.Distance(m.Target, point) <= MissileTargetAllowance) ?? -1;
        if (index < 0)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, "a bombing missile blast where none of its missiles was bound");
            return;
        }

        if (!HitReports.TryReadSpared(extra, m_spared))
        {
            Refuse(seat, SkillVerdict.Malformed, "a bombing missile blast whose list does not fit");
            return;
        }

        var missile = pending![index];
        pending.RemoveAt(index);
        var radius = m_figures.UnitFigure(missile.Type, missile.Name, "MaxRadius") ?? m_figures.BlastRadiusOf(missile.Type) ?? Hits.Settings.BlastRadius;
        Blast(seat, missile.SkillId, "bombing missile", point, radius);
    }

    /// <summary>One blast of a barrage at the point: the living enemies within the radius (and the allowance), in its sight and not spared.</summary>
    private void Blast(BattleSeat seat, uint? skillId, string what, Vector3 point, float radius)
    {
        var skill = skillId is { } id ? m_figures.Of(id) : null;
        var heroId = seat.Hero?.HeroId ?? 0;
        var amount = skill != null && seat.Hero is { } thrower
            ? Amount(thrower, skill, LevelOf(seat, heroId), "Damage", skill.Damage)
            : Whole(Fallback(0, what + " Damage", FallbackSkillAmount));
        var reach = Math.Max(0f, radius) + Hits.Settings.BlastAllowance;
        foreach (var other in seat.Room.Seats)
        {
            if (other.GroupId == seat.GroupId || other.Hero is not { Alive: true, Position: { } at } enemy || m_spared.Contains(enemy.ObjId))
            {
                continue;
            }

            var judged = Vector3.Distance(point, at) > reach ? SkillVerdict.OutOfRange
                : !Hits.InSight(seat.Room.MapId, point, at) ? SkillVerdict.OutOfSight
                : SkillVerdict.Applied;
            m_verdicts[(int)judged]++;
            if (judged == SkillVerdict.Applied)
            {
                Damage(seat, enemy.ObjId, amount);
            }
        }
    }
}
