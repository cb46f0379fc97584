using System.Numerics;
using System.Runtime.CompilerServices;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

/// <summary>
/// The battle server's side of the skills: which releases it grants, how it judges the reports the skill nodes
/// send, and the damage, healing and shield state it answers them with, all from the tables the clients play
/// (docs/servers.md, "Damage"). Every report is checked against its sender before it acts: the sender's own
/// living hero, a skill its role holds, a release of that skill granted not long ago, and each target alive, on
/// the right side, within the skill's reach and, for an attack, in sight. What fails is dropped and counted by
/// verdict; the connection stays up.
/// </summary>
public partial class BattleServer
{
    /// <summary>Reach of a skill whose file gives no "Range", in metres.</summary>
    public const float FallbackRange = 30f;

    /// <summary>Damage and healing of a skill whose file gives no "Damage" or "Heal".</summary>
    public const float FallbackSkillAmount = 50f;

    /// <summary>Hit points of the deployable shield when the summon list gives none.</summary>
    public const float FallbackShieldHp = 600f;

    /// <summary>The reach a report may exceed the skill's by: a share of it and a few metres, for movement between the client's view and the server's.</summary>
    private const float RangeShare = 1.2f;
    private const float RangeSlack = 2f;

    /// <summary>A report belongs to a release up to this long after the skill's "Duration" is over.</summary>
    private const long ReportWindowMs = 5000;

    /// <summary>A skill may be released again once this share of its cool-down has passed, less a fixed slack: the client counts it from the grant it received later.</summary>
    private const float CoolDownShare = 0.9f;
    private const long CoolDownSlackMs = 200;

    /// <summary>The deployable shield takes its hero's unique id plus this.</summary>
    private const uint ShieldOffset = 5;

    private const string ShieldNode = "SkillSetATShieldStateAction";
    private const ushort SummonCommand = 1;
    private const ushort ElectricFieldCommand = 2;
    private const ushort AbsorbBoxCommand = 3;

    private readonly BattleTables m_tables;
    private readonly SkillFigureTable m_figures;
    private readonly ConditionalWeakTable<BattleSeat, SeatSkills> m_seatSkills = [];
    private readonly int[] m_verdicts = new int[Enum.GetValues<SkillVerdict>().Length];
    private readonly HashSet<string> m_fallbacksLogged = new(StringComparer.Ordinal);
    private int m_refusedReleases;

    /// <summary>
    /// When set, a living hero's release is granted whatever its role and cool-down, and a report may name any
    /// skill the server knows: for the client's tests that release skills on heroes the tables do not have. The
    /// release window and the target checks still hold. Off in every server a player can reach.
    /// </summary>
    public bool TrustSkillReleases { get; set; }

    /// <summary>How many skill reports (or targets of one) were judged so.</summary>
    public int SkillVerdicts(SkillVerdict verdict) => Ask(() => m_verdicts[(int)verdict], -1);

    /// <summary>How many skill releases were refused, for whatever reason.</summary>
    public int RefusedReleases => Ask(() => m_refusedReleases, -1);

    /// <summary>Hit points of the deployable shield with that unique id, or -1 when there is none.</summary>
    public int ShieldHpOf(uint shieldId) => Ask(() => ShieldOf(shieldId) is { } s ? s.State.ShieldHp : -1, -1);

    /// <summary>What the server keeps of one seat's skills: when each was last granted, the ids it handed out, and its shields.</summary>
    private sealed class SeatSkills
    {
        public uint HeroObjId;
        public int Deaths;
        public readonly Dictionary<uint, long> GrantedAt = [];
        public readonly HashSet<uint> GrantedIds = [];

        /// <summary>The skill whose release was granted each id.</summary>
        public readonly Dictionary<uint, uint> GrantedBy = [];
        public readonly Dictionary<uint, BattleUnit> Units = [];
        public bool ShieldOpen;
        public int ShieldHp;
        public int ShieldMaxHp;
        public Vector3? ShieldCentre;
        public int ExtraShield;
        public int ExtraShieldMax;
        public long ExtraShieldUntil;
    }

    /// <summary>The seat's skill state for its current hero and life: a new hero, or a death since, starts it afresh (cool-downs outlive a death).</summary>
    private SeatSkills SkillsOf(BattleSeat seat)
    {
        var state = m_seatSkills.GetOrCreateValue(seat);
        var heroId = seat.Hero?.ObjId ?? 0;
        if (state.HeroObjId != heroId)
        {
            state.HeroObjId = heroId;
            state.GrantedAt.Clear();
            state.GrantedIds.Clear();
            state.GrantedBy.Clear();
            state.Units.Clear();
            state.Deaths = -1;
        }

        if (state.Deaths != seat.Deaths)
        {
            state.Deaths = seat.Deaths;
            state.ShieldOpen = false;
            state.ShieldMaxHp = state.ShieldHp = (int)MathF.Round(m_figures.ShieldHp ?? Fallback(0, "shield Hp", FallbackShieldHp));
            state.ShieldCentre = null;
            state.ExtraShield = state.ExtraShieldMax = 0;
        }

        return state;
    }

    /// <summary>A release is granted for a skill the hero's role holds, and not again before most of its cool-down has passed.</summary>
    private bool MayRelease(BattleSeat seat, SkillCmd skill)
    {
        string? why = null;
        if (TrustSkillReleases)
        {
            return true;
        }

        if (seat.Hero is not { } hero)
        {
            why = "without a hero";
        }
        else if (m_tables.Role(hero.HeroId) is not { } role || !role.Skills.Contains(skill.m_skill_id))
        {
            why = $"which hero {hero.HeroId} does not hold";
        }
        else if (SkillsOf(seat).GrantedAt.TryGetValue(skill.m_skill_id, out var at)
            && m_figures.Of(skill.m_skill_id)?.CoolDown is { } coolDown
            && ServerTime - at < (long)(coolDown * 1000 * CoolDownShare) - CoolDownSlackMs)
        {
            why = $"{ServerTime - at} ms after the last, on a cool-down of {coolDown} s";
        }

        if (why == null)
        {
            return true;
        }

        ServerLog.Warning($"battle: player {seat.PlayerId} released skill {skill.m_skill_id} {why}");
        return false;
    }

    /// <summary>Keeps the time and the ids of a granted release: the reports and boxes of the skill are judged by them.</summary>
    private void NoteRelease(BattleSeat seat, SkillCmd answer)
    {
        var state = SkillsOf(seat);
        state.GrantedAt[answer.m_skill_id] = ServerTime;
        state.GrantedIds.UnionWith([answer.m_unique_id_0, answer.m_unique_id_1, answer.m_unique_id_2]);
        foreach (var id in (uint[])[answer.m_unique_id_0, answer.m_unique_id_1, answer.m_unique_id_2])
        {
            state.GrantedBy[id] = answer.m_skill_id;
        }
    }

    /// <summary>Answers a skill report or a question about an object's state; false for every other command.</summary>
    private bool AnswerSkillReport(BattleSeat seat, CommandPacket command)
    {
        if (command.cmd is GetObjectDataCmd ask)
        {
            AnswerObjectData(seat, ask.m_object_id);
            return true;
        }

        if (!SkillReports.IsSkillReport(command.cmd))
        {
            return false;
        }

        if (SkillReports.Read(command.cmd, command.extra) is not { } report)
        {
            Refuse(seat, SkillVerdict.Malformed, $"a {command.cmd.GetType().Name} whose bytes do not fit");
            return true;
        }

        if (seat.Hero is not { Alive: true } user)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, $"a {report.Kind} report without a living hero");
            return true;
        }

        switch (report.Kind)
        {
            case SkillReportKind.ShieldQuad:
                // Sent once a second whether the shield is open or not; only kept, never logged.
                if (HasShield(user))
                {
                    SkillsOf(seat).ShieldCentre = (report.Quad![0] + report.Quad[2]) * 0.5f;
                }
                else
                {
                    m_verdicts[(int)SkillVerdict.NotOwnHero]++;
                }

                return true;
            case SkillReportKind.OperateShield when !report.Open:
                // Closing never needs a release: the skill closes its shield when it ends or breaks.
                if (HasShield(user))
                {
                    SetShield(seat, user, false);
                }
                else
                {
                    Refuse(seat, SkillVerdict.NotOwnHero, "a shield it does not carry");
                }

                return true;
        }

        if (FindSkill(seat, user, report, out var verdict) is not { } skill)
        {
            Refuse(seat, verdict, $"a {report.Kind} report of skill {report.SkillId?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "(none)"}");
            return true;
        }

        if (report.Kind == SkillReportKind.OperateShield)
        {
            if (HasShield(user))
            {
                SetShield(seat, user, true);
            }
            else
            {
                Refuse(seat, SkillVerdict.NotOwnHero, "a shield it does not carry");
            }

            return true;
        }

        // A striker's aircraft shoots for the release that sent it out: its reports name that release's id.
        if (report.Kind == SkillReportKind.StrikerAircraft && (report.Unit == 0 || (!TrustSkillReleases && !SkillsOf(seat).GrantedIds.Contains(report.Unit))))
        {
            Refuse(seat, SkillVerdict.NotReleased, $"an aircraft shot for release {report.Unit}, which was not granted");
            return true;
        }

        var level = LevelOf(seat, user.HeroId);
        var range = skill.Range ?? Fallback(skill.Id, "Range", FallbackRange);
        foreach (var targetId in report.Targets)
        {
            var target = TargetHero(seat.Room, targetId, out var shielded);
            // Only attacks may name a shield; a heal or a blink shield is for heroes.
            var side = SkillReports.SideOf(report.Kind);
            var judged = target == null || (shielded && side != ReportSide.Enemy) ? SkillVerdict.NoTarget
                : !target.Alive ? SkillVerdict.DeadTarget
                : !RightSide(seat, target.Owner, side) ? SkillVerdict.WrongSide
                : !InReach(user, target, shielded, range) ? SkillVerdict.OutOfRange
                : side == ReportSide.Enemy && !InSight(seat.Room, user, target) ? SkillVerdict.OutOfSight
                : SkillVerdict.Applied;
            if (judged != SkillVerdict.Applied)
            {
                Refuse(seat, judged, $"a {report.Kind} report of skill {skill.Id} on object {targetId}");
                continue;
            }

            m_verdicts[(int)SkillVerdict.Applied]++;
            Apply(seat, user, skill, level, report.Kind, targetId, target!);
        }

        return true;
    }

    private void Apply(BattleSeat seat, BattleHero user, SkillFigures skill, int level, SkillReportKind kind, uint targetId, BattleHero target)
    {
        int Damaging() => Amount(user, skill, level, "Damage", skill.Damage);
        int Healing() => Amount(user, skill, level, "Heal", skill.Heal);
        switch (kind)
        {
            case SkillReportKind.HealField:
                Heal(seat, target, Healing());
                break;
            case SkillReportKind.BlinkShield:
                // The shield lasts the skill's "Duration" (at least the report window), unless hits use it up first.
                var state = SkillsOf(target.Owner);
                state.ExtraShieldMax = state.ExtraShield = Math.Max(ExtraShieldOf(state), Healing());
                state.ExtraShieldUntil = ServerTime + Math.Max(ReportWindowMs, (long)((skill.Duration ?? 0f) * 1000));
                Broadcast(seat.Room, HeroState(target), null, 0);
                break;
            case SkillReportKind.VampireAttack:
                Damage(seat, targetId, Damaging());
                Heal(seat, user, Healing());
                break;
            default:
                Damage(seat, targetId, Damaging());
                break;
        }
    }

    /// <summary>
    /// The skill a report belongs to: the one it names, or the one of the hero's skills whose trees send such a
    /// report and that was released last; null, with the verdict, when the hero holds none or none is released.
    /// </summary>
    private SkillFigures? FindSkill(BattleSeat seat, BattleHero user, SkillReport report, out SkillVerdict verdict) =>
        FindSkill(seat, user, report, SkillReports.NodeOf(report.Kind), out verdict);

    private SkillFigures? FindSkill(BattleSeat seat, BattleHero user, SkillReport report, string node, out SkillVerdict verdict)
    {
        var held = TrustSkillReleases ? null : m_tables.Role(user.HeroId)?.Skills ?? new HashSet<uint>();
        var candidates = report.SkillId is { } named
            ? (m_figures.Of(named) is { } one && (held == null || held.Contains(named)) ? [one] : [])
            : m_figures.All.Where(s => s.Nodes.Contains(node) && (held == null || held.Contains(s.Id))).ToList();
        if (candidates.Count == 0)
        {
            verdict = SkillVerdict.NotOwned;
            return null;
        }

        var granted = SkillsOf(seat).GrantedAt;
        var now = ServerTime;
        verdict = SkillVerdict.NotReleased;
        return candidates
            .Where(s => granted.TryGetValue(s.Id, out var at) && now - at <= ((long)((s.Duration ?? 0f) * 1000)) + ReportWindowMs)
            .OrderByDescending(s => granted[s.Id])
            .FirstOrDefault();
    }

    /// <summary>The hero a target id names: a hero of the room, or the hero whose deployable shield it is (then <paramref name="shielded"/> is set).</summary>
    private static BattleHero? TargetHero(BattleRoom room, uint targetId, out bool shielded)
    {
        shielded = false;
        if (room.HeroByObjId(targetId) is { } hero)
        {
            return hero;
        }

        shielded = targetId > ShieldOffset && room.HeroByObjId(targetId - ShieldOffset) is not null;
        return shielded ? room.HeroByObjId(targetId - ShieldOffset) : null;
    }

    private static bool RightSide(BattleSeat sender, BattleSeat target, ReportSide side) => side switch
    {
        ReportSide.Enemy => target.GroupId != sender.GroupId,
        ReportSide.Own => target.GroupId == sender.GroupId,
        _ => target == sender,
    };

    /// <summary>
    /// Whether the target stands within the skill's reach of the user, by where their owners last said they stand;
    /// a hero that has not said where it stands since it (re)spawned cannot be judged and passes.
    /// </summary>
    private bool InReach(BattleHero user, BattleHero target, bool shielded, float range)
    {
        var at = shielded ? SkillsOf(target.Owner).ShieldCentre ?? target.Position : target.Position;
        return user.Position is not { } from || at is not { } to || Vector3.Distance(from, to) <= (range * RangeShare) + RangeSlack;
    }

    /// <summary>
    /// Whether an attack's target is in the user's sight through the map's solid shapes, as a weapon hit's must be
    /// (the hit judge's own test). A shield is judged by the hero who carries it, as a shot at it is. Heals and
    /// blink shields are not held to it: a heal field covers whoever stands in it wherever its medic has gone,
    /// and a report that only helps the sender's side gives nobody a blow through a wall.
    /// </summary>
    private bool InSight(BattleRoom room, BattleHero user, BattleHero target) =>
        user.Position is not { } from || target.Position is not { } at || Hits.InSight(room.MapId, from, at);

    /// <summary>A skill's damage or healing at the hero's level: the file's figure with the hero's upgrades of it ("Skill:&lt;id&gt;:&lt;name&gt;").</summary>
    private int Amount(BattleHero user, SkillFigures skill, int level, string name, float? figure)
    {
        var value = figure ?? Fallback(skill.Id, name, FallbackSkillAmount);
        return Whole(m_tables.Upgraded(user.HeroId, level, $"Skill:{skill.Id}:{name}", value));
    }

    /// <summary>The damage of one weapon hit by the attacker's hero: its first weapon's "AttrDMG" with its upgrades at its level.</summary>
    private int WeaponDamage(BattleSeat attacker)
    {
        if (m_rules.DamagePerHit is { } flat)
        {
            return flat;
        }

        return attacker.Hero is { } hero && m_tables.WeaponDamage(hero.HeroId, LevelOf(attacker, hero.HeroId)) is { } damage
            ? Whole(damage)
            : ModeRules.FallbackDamage;
    }

    /// <summary>A new hero's health: its role's "Hp" with its upgrades at its level.</summary>
    private int MaxHpOf(BattleSeat seat, byte heroId) =>
        m_rules.MaxHp ?? (m_tables.MaxHp(heroId, LevelOf(seat, heroId)) is { } hp ? Math.Max(1, Whole(hp)) : ModeRules.FallbackMaxHp);

    /// <summary>The hero's level in the player's account; 1 without an account store or a record of the hero.</summary>
    private int LevelOf(BattleSeat seat, byte heroId) =>
        m_accounts?.Find(seat.PlayerId)?.Heroes.TryGetValue(heroId, out var level) == true ? Math.Max(1, (int)level) : 1;

    /// <summary>Health is kept in whole points, as the hero state carries it; a positive amount is at least one.</summary>
    private static int Whole(float value) => value <= 0f ? 0 : Math.Max(1, (int)MathF.Round(Math.Min(value, 1_000_000f)));

    private float Fallback(uint skillId, string figure, float value)
    {
        if (m_fallbacksLogged.Add(skillId + ":" + figure))
        {
            ServerLog.Warning($"battle: the tables give skill {skillId} no {figure}; {value} is used");
        }

        return value;
    }

    private void Refuse(BattleSeat seat, SkillVerdict verdict, string what)
    {
        m_verdicts[(int)verdict]++;
        ServerLog.Warning($"battle: player {seat.PlayerId} sent {what}: {verdict}; dropped");
    }

    private void Heal(BattleSeat healer, BattleHero target, int amount)
    {
        if (!target.Alive || amount <= 0)
        {
            return;
        }

        var before = target.Hp;
        target.Hp = Math.Min(target.MaxHp, target.Hp + amount);
        healer.Healed += target.Hp - before;
        Broadcast(target.Owner.Room, HeroState(target), null, 0);
    }

    /// <summary>What of a hit the target's extra shield takes first; the rest is left for its health.</summary>
    private int TakeByExtraShield(BattleHero target, int amount, out int taken)
    {
        var state = SkillsOf(target.Owner);
        taken = Math.Min(ExtraShieldOf(state), amount);
        state.ExtraShield -= taken;
        return amount - taken;
    }

    /// <summary>What is left of a blink shield; one whose time is over is gone.</summary>
    private int ExtraShieldOf(SeatSkills state)
    {
        if (state.ExtraShield > 0 && ServerTime > state.ExtraShieldUntil)
        {
            state.ExtraShield = state.ExtraShieldMax = 0;
        }

        return state.ExtraShield;
    }

    private NotifyHeroStateCmd HeroState(BattleHero hero)
    {
        var state = SkillsOf(hero.Owner);
        return new NotifyHeroStateCmd
        {
            m_obj_id = hero.ObjId,
            m_hp_max = hero.MaxHp,
            m_hp = hero.Hp,
            m_extra_shield = ExtraShieldOf(state),
            m_extra_shield_max = state.ExtraShieldMax,
        };
    }

    // ---- The deployable shield ----

    /// <summary>A hero carries a deployable shield when one of its role's skills opens one.</summary>
    private bool HasShield(BattleHero hero) =>
        m_tables.Role(hero.HeroId) is { } role && role.Skills.Any(id => m_figures.Of(id)?.Nodes.Contains(ShieldNode) == true);

    private (BattleHero Hero, SeatSkills State)? ShieldOf(uint shieldId)
    {
        foreach (var room in m_rooms.Values)
        {
            if (shieldId > ShieldOffset && room.HeroByObjId(shieldId - ShieldOffset) is { } hero && HasShield(hero))
            {
                return (hero, SkillsOf(hero.Owner));
            }
        }

        return null;
    }

    private void SetShield(BattleSeat seat, BattleHero hero, bool open)
    {
        var state = SkillsOf(seat);
        state.ShieldOpen = open;
        m_verdicts[(int)SkillVerdict.Applied]++;
        Broadcast(seat.Room, ShieldState(hero, state), null, 0);
    }

    /// <summary>The shield's state as the clients read it: hit points and maximum in thousandths.</summary>
    private static NotifyObjectStateCmd ShieldState(BattleHero hero, SeatSkills state) => new()
    {
        m_obj_id = hero.ObjId + ShieldOffset,
        m_hp_max = state.ShieldMaxHp * 1000,
        m_hp = state.ShieldHp * 1000,
    };

    /// <summary>
    /// A hit that names an enemy's deployable shield: while the shield is open and holds, it takes the damage and
    /// the room is told its state; a hit on a closed or broken shield does nothing. False when the id is no shield.
    /// </summary>
    private bool DamageShield(BattleSeat attacker, uint targetId, int amount)
    {
        if (attacker.Room.HeroByObjId(targetId) != null || targetId <= ShieldOffset
            || attacker.Room.HeroByObjId(targetId - ShieldOffset) is not { } hero || !HasShield(hero))
        {
            return false;
        }

        var state = SkillsOf(hero.Owner);
        if (!hero.Alive || hero.Owner.GroupId == attacker.GroupId || !state.ShieldOpen || state.ShieldHp <= 0)
        {
            return true;
        }

        state.ShieldHp = Math.Max(0, state.ShieldHp - amount);
        Broadcast(attacker.Room, ShieldState(hero, state), null, 0);
        return true;
    }

    /// <summary>Another client asks for a hero's object data: the state of the shield it carries, when it carries one.</summary>
    private void AnswerObjectData(BattleSeat seat, uint heroObjId)
    {
        if (seat.Room.HeroByObjId(heroObjId) is { } hero && HasShield(hero) && seat.Connection is { } asker)
        {
            Send(asker, ShieldState(hero, SkillsOf(hero.Owner)), null, hero.Owner.PlayerId);
        }
    }

    // ---- Objects a hero creates: summoned units, electric fields, absorb boxes ----

    /// <summary>
    /// A summoned unit (scene command 1), an electric field (2) or an absorb box (3) is made by a living hero under
    /// one of the ids its last releases were granted, each id once, and names that hero as its owner; any other is
    /// dropped, so no player can announce a unit under another's id or in another hero's name. Hits that name a
    /// box hurt nobody, so the box takes what is aimed at it.
    /// </summary>
    private bool MayCreateBox(BattleSeat seat, SceneCommandCmd scene, byte[]? payload, out string why)
    {
        why = string.Empty;
        if (scene.m_msg_id is not (SummonCommand or ElectricFieldCommand or AbsorbBoxCommand))
        {
            return true;
        }

        var what = scene.m_msg_id switch { SummonCommand => "a summon", ElectricFieldCommand => "an electric field", _ => "an absorb box" };
        if (AbsorbBoxes.Read(payload) is not { } box)
        {
            m_verdicts[(int)SkillVerdict.Malformed]++;
            why = what + " whose text cannot be read";
            return false;
        }

        var state = SkillsOf(seat);
        var verdict = seat.Hero is not { Alive: true } hero || box.OwnerId != hero.ObjId ? SkillVerdict.NotOwnHero
            : !TrustSkillReleases && !state.GrantedIds.Remove(box.UniqueId) ? SkillVerdict.NotReleased
            : SkillVerdict.Applied;
        m_verdicts[(int)verdict]++;
        why = $"{what} {box.UniqueId} of object {box.OwnerId}: {verdict}";
        if (verdict == SkillVerdict.Applied && scene.m_msg_id == SummonCommand)
        {
            KeepUnit(seat, box.UniqueId, state.GrantedBy.GetValueOrDefault(box.UniqueId), payload);
        }

        return verdict == SkillVerdict.Applied;
    }

    /// <summary>
    /// The release answer echoes the client's data and appends the server's own part: a spot repair learns how
    /// long it heals (milliseconds, little-endian), from its skill's "Duration".
    /// </summary>
    private byte[]? WithServerPart(uint skillId, byte[]? extra)
    {
        // A sensor's reach is the server's to give, not the client's to claim: the release carries it alone, in thousandths.
        if (m_figures.Of(skillId) is { SenseRadius: { } sense })
        {
            var radius = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(radius, (uint)Math.Round(sense * 1000f));
            return radius;
        }

        if (m_figures.Of(skillId) is not { Duration: { } duration } skill || !skill.Nodes.Contains("SkillSpotRepairAction"))
        {
            return extra;
        }

        var sent = extra ?? [];
        var withTime = new byte[sent.Length + 4];
        sent.CopyTo(withTime, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(withTime.AsSpan(sent.Length), (uint)Math.Round(duration * 1000f));
        return withTime;
    }
}
