using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

// The charged bolt bombs. A bomb has no id: its thrower announces its line (scene command 13, start and aim point,
// in the thrower's own hero's name) and reports its blasts by their points only. The server keeps each announced
// line for a while: while it has any, a main blast counts only on the line of a bomb of the sender's that has not burst, and then
// opens that bomb's secondary blasts, each only within the bomb's box around the main blast and no more than the
// bomb's row gives. Every blast hurts the living enemies within its row's radius that it does not spare and that
// are in its sight, with the damage of the skill the thrower last released.
public partial class BattleServer
{
    private const ushort BoltBombCommand = 13;

    /// <summary>Lines kept per seat at most; the oldest goes first.</summary>
    private const int MaxBoltBombsPerSeat = 16;

    /// <summary>How long an announced bomb may still report, and how long after a release its bombs count for that skill.</summary>
    private const long BoltBombLifeMs = 30_000;

    /// <summary>Secondary blasts one bomb may set off at most, whatever its row says.</summary>
    private const int MaxSubBlasts = 16;

    private readonly ConditionalWeakTable<BattleSeat, List<BoltBomb>> m_boltBombs = [];

    private sealed class BoltBomb(Vector3 start, Vector3 target, uint? skillId, long at, BoltBombRow row)
    {
        public Vector3 Start { get; } = start;

        public Vector3 Target { get; } = target;

        public uint? SkillId { get; } = skillId;

        public long At { get; } = at;

        public BoltBombRow Row { get; } = row;

        public Vector3? Burst { get; set; }

        public int SubsLeft { get; set; }
    }

    /// <summary>What the server reads of a bomb's summon rows: the two radii, the secondary blasts and their box.</summary>
    private readonly record struct BoltBombRow(float Radius, float SubRadius, int Subs, float SubReach);

    /// <summary>
    /// A bomb's announcement goes on only in its sender's own hero's name; one that does not read is dropped.
    /// A bomb announced properly is kept for its reports.
    /// </summary>
    private bool MayAnnounceBoltBomb(BattleSeat seat, SceneCommandCmd scene, byte[]? payload, out string why)
    {
        why = string.Empty;
        if (scene.m_msg_id != BoltBombCommand)
        {
            return true;
        }

        if (!BoltBombAnnouncement.TryRead(payload, out var announced))
        {
            why = "a bolt bomb announcement that does not read";
            return false;
        }

        if (seat.Hero is not { Alive: true } hero || announced.HeroId != hero.ObjId)
        {
            why = $"a bolt bomb in the name of hero {announced.HeroId}";
            return false;
        }

        var bombs = m_boltBombs.GetOrCreateValue(seat);
        bombs.RemoveAll(b => ServerTime - b.At > BoltBombLifeMs);
        if (bombs.Count >= MaxBoltBombsPerSeat)
        {
            bombs.RemoveAt(0);
        }

        bombs.Add(new BoltBomb(announced.Start, announced.Target, LastReleasedSkill(seat), ServerTime, RowOf(announced.Type, announced.Name)));
        return true;
    }

    /// <summary>The skill the seat's hero released last, when that was recent enough for its bombs to still be flying.</summary>
    private uint? LastReleasedSkill(BattleSeat seat)
    {
        uint? last = null;
        long when = long.MinValue;
        foreach (var (skill, at) in SkillsOf(seat).GrantedAt)
        {
            if (at > when)
            {
                (last, when) = (skill, at);
            }
        }

        return last != null && ServerTime - when <= BoltBombLifeMs ? last : null;
    }

    private BoltBombRow RowOf(string type, string name)
    {
        var row = m_figures.Unit(type, name);
        var radius = m_figures.UnitFigure(type, name, "MaxRadius") ?? Hits.Settings.BlastRadius;
        var subType = row?.GetValueOrDefault("SubBombType")?.Trim() ?? string.Empty;
        var subName = row?.GetValueOrDefault("SubBombName")?.Trim() ?? string.Empty;
        var subRadius = m_figures.UnitFigure(subType, subName, "MaxRadius") ?? radius;
        var subs = (int)Math.Clamp(MathF.Truncate(m_figures.UnitFigure(type, name, "AmountOfSubBomb") ?? 1f), 1f, MaxSubBlasts);
        var box = BoltBombAnnouncement.Box(row?.GetValueOrDefault("RangerOfSubBomb"));
        return new BoltBombRow(Math.Clamp(radius, 0f, 100f), Math.Clamp(subRadius, 0f, 100f), subs, Math.Min(box.Length() / 2f, 100f));
    }

    /// <summary>Answers a bolt bomb's blast: every main blast (41), and a secondary blast (42) that one of the sender's bombs may have set off.</summary>
    private bool AnswerBoltBombReport(BattleSeat seat, CommandPacket command)
    {
        var isMain = command.cmd is RocketBombCmd;
        if (!isMain && command.cmd is not RocketSubBombCmd)
        {
            return false;
        }

        var point = HitReports.BlastPoint(command.cmd)!.Value;
        var allowance = Hits.Settings.BlastAllowance + 1f;
        var bombs = m_boltBombs.TryGetValue(seat, out var kept) ? kept : [];
        bombs.RemoveAll(b => ServerTime - b.At > BoltBombLifeMs);
        var bomb = isMain
            ? bombs.Find(b => b.Burst == null && DistanceToSegment(point, b.Start, b.Target) <= allowance)
            : bombs.Find(b => b.Burst is { } main && b.SubsLeft > 0 && Vector3.Distance(point, main) <= b.Row.SubReach + allowance);
        if (bomb == null)
        {
            if (!isMain || bombs.Count == 0)
            {
                // Not one of its bolt bombs: a sender without any is judged by the rules of the other blasts.
                return false;
            }

            Refuse(seat, SkillVerdict.NotOwnHero, "a bolt bomb blast off the line of any bomb it announced");
            return true;
        }

        if (!HitReports.TryReadSpared(command.extra, m_spared))
        {
            Refuse(seat, SkillVerdict.Malformed, "a bolt bomb blast whose list does not fit");
            return true;
        }

        if (isMain)
        {
            bomb.Burst = point;
            bomb.SubsLeft = bomb.Row.Subs;
        }
        else
        {
            bomb.SubsLeft--;
        }

        var skill = bomb.SkillId is { } skillId ? m_figures.Of(skillId) : null;
        var amount = skill != null && seat.Hero is { } thrower
            ? Amount(thrower, skill, LevelOf(seat, thrower.HeroId), "Damage", skill.Damage)
            : Whole(Fallback(0, "bolt bomb Damage", FallbackSkillAmount));
        var radius = (isMain ? bomb.Row.Radius : bomb.Row.SubRadius) + Hits.Settings.BlastAllowance;
        foreach (var other in seat.Room.Seats)
        {
            if (other.GroupId == seat.GroupId || other.Hero is not { Alive: true, Position: { } at } enemy || m_spared.Contains(enemy.ObjId))
            {
                continue;
            }

            var judged = Vector3.Distance(point, at) > radius ? SkillVerdict.OutOfRange
                : !Hits.InSight(seat.Room.MapId, point, at) ? SkillVerdict.OutOfSight
                : SkillVerdict.Applied;
            m_verdicts[(int)judged]++;
            if (judged == SkillVerdict.Applied)
            {
                Damage(seat, enemy.ObjId, amount);
            }
        }

        return true;
    }

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, a + (ab * t));
    }
}

/// <summary>
/// A bolt bomb's announcement as the clients write it: "type;name;start x;y;z;target x;y;z;hero id;", the places
/// in thousandths. Anything else does not read.
/// </summary>
internal static class BoltBombAnnouncement
{
    /// <summary>Longest announcement read; a longer one does not read.</summary>
    public const int MaxBytes = 512;

    public readonly record struct Line(string Type, string Name, Vector3 Start, Vector3 Target, uint HeroId);

    public static bool TryRead(byte[]? payload, out Line line)
    {
        line = default;
        if (payload == null || payload.Length > MaxBytes)
        {
            return false;
        }

        string[] fields;
        try
        {
            fields = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(payload).Split(';');
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        if (fields.Length < 9 || !Thousandths(fields, 2, out var start) || !Thousandths(fields, 5, out var target)
            || !uint.TryParse(fields[8], NumberStyles.None, CultureInfo.InvariantCulture, out var hero))
        {
            return false;
        }

        line = new Line(fields[0], fields[1], start, target, hero);
        return true;
    }

    /// <summary>The box of a bomb's secondary blasts ("w,h,d"); zero when it is not three numbers.</summary>
    public static Vector3 Box(string? text)
    {
        var parts = (text ?? string.Empty).Split(',');
        var v = new float[3];
        if (parts.Length != 3)
        {
            return Vector3.Zero;
        }

        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
            {
                return Vector3.Zero;
            }
        }

        return new Vector3(MathF.Abs(v[0]), MathF.Abs(v[1]), MathF.Abs(v[2]));
    }

    private static bool Thousandths(string[] fields, int first, out Vector3 value)
    {
        value = default;
        var v = new int[3];
        for (var i = 0; i < 3; i++)
        {
            if (!int.TryParse(fields[first + i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i]))
            {
                return false;
            }
        }

        value = new Vector3(v[0], v[1], v[2]) * 0.001f;
        return true;
    }
}
