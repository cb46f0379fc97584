using System.Numerics;
using Protocol.Battle;

namespace Qorn.Server.Battle;

/// <summary>What a skill report asks of the battle server.</summary>
internal enum SkillReportKind
{
    ShockShoot,
    VampireAttack,
    PowerDunk,
    Phoenix,
    HealField,
    OperateShield,
    ShieldQuad,
    BlinkShield,
    StrikerAircraft,
}

/// <summary>Whom a report's targets must be: enemies, the sender's own side, or nobody (the sender's own shield).</summary>
internal enum ReportSide
{
    None,
    Enemy,
    Own,
}

/// <summary>One skill report as read: its kind, the skill it names (when it names one), its targets, and what else it carries.</summary>
/// <remarks><paramref name="Unit"/> is the unit a unit's report speaks for: the id of the release that sent a striker's aircraft out.</remarks>
internal sealed record SkillReport(SkillReportKind Kind, uint? SkillId, IReadOnlyList<uint> Targets, bool Open = false, Vector3[]? Quad = null, uint Unit = 0);

/// <summary>
/// Reads the reports the skill nodes send. The lists behind the power dunk, the phoenix and the heal field name
/// the targets struck or covered (a 16-bit count and that many 32-bit ids, as the blast lists are laid out,
/// but with the other meaning: docs/messages.md); the shield's corner report is four points of three fixed-point
/// numbers. A list that does not fit is malformed; nothing here reads past the bytes given.
/// </summary>
internal static class SkillReports
{
    /// <summary>Longest list of targets a report may name; a longer one is malformed.</summary>
    public const int MaxTargets = 64;

    private const int QuadBytes = 4 * 3 * 4;

    /// <summary>The skill node each report comes from, so a report that names no skill finds the one that sent it.</summary>
    public static string NodeOf(SkillReportKind kind) => kind switch
    {
        SkillReportKind.ShockShoot => "SkillDamageTargetsWithShockShootAction",
        SkillReportKind.VampireAttack => "SkillVampireAttackToTargetAction",
        SkillReportKind.PowerDunk => "SkillPowerDunkToTargetAction",
        SkillReportKind.Phoenix => "SkillPhoenixToTargetAction",
        SkillReportKind.HealField => "SkillHealOverTimeToTargetAction",
        SkillReportKind.BlinkShield => "SkillCreateBlinkShieldSkillToTargetAction",
        SkillReportKind.StrikerAircraft => "SkillCommondSummonFlyAction",
        _ => "SkillSetATShieldStateAction",
    };

    public static ReportSide SideOf(SkillReportKind kind) => kind switch
    {
        SkillReportKind.HealField or SkillReportKind.BlinkShield => ReportSide.Own,
        SkillReportKind.OperateShield or SkillReportKind.ShieldQuad => ReportSide.None,
        _ => ReportSide.Enemy,
    };

    public static bool IsSkillReport(object cmd) => cmd is ShotgunShockShootCmd or ShotgunVampireAttackCmd or ShielderPowerDunkAttackCmd
        or ShielderPhoenixAttackCmd or MedicHealFieldCmd or ShielderOperateShieldCmd or SyncShieldQuadCmd or GuardianBlinkShieldCmd
        or StrikerUAVCmd;

    /// <summary>The report a command carries; null when it is none of them or its bytes do not fit.</summary>
    public static SkillReport? Read(object cmd, byte[]? extra) => cmd switch
    {
        ShotgunShockShootCmd c => new SkillReport(SkillReportKind.ShockShoot, c.m_skill_id, [c.m_target_obj_id]),
        ShotgunVampireAttackCmd c => new SkillReport(SkillReportKind.VampireAttack, null, [c.m_target_obj_id]),
        ShielderPowerDunkAttackCmd => List(SkillReportKind.PowerDunk, extra),
        ShielderPhoenixAttackCmd => List(SkillReportKind.Phoenix, extra),
        MedicHealFieldCmd => List(SkillReportKind.HealField, extra),
        ShielderOperateShieldCmd c => new SkillReport(SkillReportKind.OperateShield, null, [], Open: c.m_open != 0),
        SyncShieldQuadCmd => ReadQuad(extra) is { } quad ? new SkillReport(SkillReportKind.ShieldQuad, null, [], Quad: quad) : null,
        GuardianBlinkShieldCmd c => new SkillReport(SkillReportKind.BlinkShield, c.m_skill_id, [c.m_target_obj_id]),
        StrikerUAVCmd c => new SkillReport(SkillReportKind.StrikerAircraft, null, [c.m_target_obj_id], Unit: c.m_uav_obj_id),
        _ => null,
    };

    /// <summary>A target list: a 16-bit count and that many ids, each named once however often it is listed; null when it does not fit.</summary>
    public static List<uint>? ReadTargets(byte[]? extra)
    {
        var targets = new List<uint>();
        if (extra == null || extra.Length == 0)
        {
            return targets;
        }

        if (extra.Length < 2)
        {
            return null;
        }

        var count = BitConverter.ToUInt16(extra, 0);
        if (count > MaxTargets || 2 + (4 * count) > extra.Length)
        {
            return null;
        }

        for (var i = 0; i < count; i++)
        {
            var id = BitConverter.ToUInt32(extra, 2 + (4 * i));
            if (!targets.Contains(id))
            {
                targets.Add(id);
            }
        }

        return targets;
    }

    /// <summary>The shield's four corners; null unless the bytes are exactly four points.</summary>
    public static Vector3[]? ReadQuad(byte[]? extra)
    {
        if (extra == null || extra.Length != QuadBytes)
        {
            return null;
        }

        var quad = new Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            quad[i] = new Vector3(BitConverter.ToInt32(extra, i * 12), BitConverter.ToInt32(extra, (i * 12) + 4), BitConverter.ToInt32(extra, (i * 12) + 8)) * 0.001f;
        }

        return quad;
    }

    private static SkillReport? List(SkillReportKind kind, byte[]? extra) => ReadTargets(extra) is { } targets ? new SkillReport(kind, null, targets) : null;
}
