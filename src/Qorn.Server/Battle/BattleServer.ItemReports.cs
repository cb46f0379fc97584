using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Protocol.Battle;
using Protocol.Command;

namespace Qorn.Server.Battle;

// The blasts of thrown items. An item is known from its creation (a summon the sender made under an id its release
// was granted) and followed by the places its owner's messages give; its report names it and the enemies its blast
// spares. The blast is applied once, from where the item last was, to the living enemies within the summon's
// "MaxRadius" of it and in its sight, with the damage of the skill that threw it. A decoy is such an item too: it is
// known from its creation as an AI hero under a granted id and stands where it was made; its report names the point
// of its blast, which must be where one of its owner's decoys stands.
public partial class BattleServer
{
    private const ushort SummonCreateCommand = 1;
    private const ushort AiHeroCreateCommand = 6;

    /// <summary>The summon type of the decoy, whose blast is judged by its "MaxRadius" like the thrown items'.</summary>
    private const string DecoyType = "DummySelf";

    /// <summary>How far the point a decoy's report names may lie from where the decoy was made (it does not move).</summary>
    private const float DecoySlack = 1.5f;

    /// <summary>The AI hero record: owner player, owner hero, role, unique id, then the place in thousandths.</summary>
    private const int AiHeroRecordBytes = 40;

    private readonly ConditionalWeakTable<BattleRoom, Dictionary<uint, ThrownItem>> m_thrown = [];

    /// <summary>One item a player threw: who, by which skill, of which summon type, where it was last, and whether it has burst.</summary>
    private sealed class ThrownItem(BattleSeat owner, uint? skillId, string type, Vector3 position, string name = "")
    {
        public BattleSeat Owner { get; } = owner;

        /// <summary>The summon's name in its creation, which picks its row.</summary>
        public string Name { get; } = name;

        public uint? SkillId { get; } = skillId;

        public string Type { get; } = type;

        public Vector3 Position { get; set; } = position;

        public bool Burst { get; set; }

        /// <summary>How many sub-blasts a barrage has reported so far.</summary>
        public int SubBlasts { get; set; }
    }

    /// <summary>The summon type each blast report belongs to.</summary>
    private static string? ThrownTypeOf(object cmd) => cmd switch
    {
        GatlinHighGrenadeCmd => "HighGrenade",
        StrikerGrenadeCmd => "Grenade",
        MedicArmorBreakerCmd => ArmorBreakerType,
        BoomMineAttackExplodeCmd => BoomMineType,
        PhantomMultiBombCmd => "MultipleBomb",
        SniperDummyBombCmd => DecoyType,
        RocketChargeBoltCmd => "ChargedBolt",
        LauncherEnergyExplodeCmd => "EnergyBomb",
        _ => null,
    };

    /// <summary>Whether an item of that summon type bursts with that report: the homing missile reports as a seeking grenade does.</summary>
    private static bool ReportsAs(string itemType, string reportType) =>
        itemType == reportType || (reportType == "Grenade" && itemType == "Missile");

    private static uint ThrownIdOf(object cmd) => cmd switch
    {
        GatlinHighGrenadeCmd c => c.m_grenade_obj_id,
        StrikerGrenadeCmd c => c.m_grenade_obj_id,
        MedicArmorBreakerCmd c => c.m_armor_obj_id,
        BoomMineAttackExplodeCmd c => c.m_bomb_obj_id,
        PhantomMultiBombCmd c => c.m_bomb_obj_id,
        RocketChargeBoltCmd c => c.m_chargebolt_obj_id,
        LauncherEnergyExplodeCmd c => c.m_bomb_obj_id,
        _ => 0,
    };

    private const string ArmorBreakerType = "ArmorBreaker";
    private const string BoomMineType = "BoomMine";
    private const string BarrageType = "EnergyBarrage";
    private const string SubBombType = "SubEnergyBomb";

    /// <summary>A barrage reports at most this many sub-blasts when its table row names no count.</summary>
    private const int FallbackSubBlasts = 12;

    /// <summary>A summon creation that went on: the item is known from now on, with the skill whose release granted its id.</summary>
    private void NoteThrown(BattleSeat seat, SceneCommandCmd scene, byte[]? payload)
    {
        if (scene.m_msg_id == AiHeroCreateCommand)
        {
            NoteDecoy(seat, payload);
            return;
        }

        if (scene.m_msg_id != SummonCreateCommand || payload == null || payload.Length > AbsorbBoxes.MaxTextBytes)
        {
            return;
        }

        var fields = Encoding.UTF8.GetString(payload).Split(';');
        if (fields.Length < 9 || !uint.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || ThrownTypes.Contains(fields[3]) is false || !TryThousandths(fields, 5, out var position))
        {
            return;
        }

        var state = SkillsOf(seat);
        uint? skill = state.GrantedBy.TryGetValue(id, out var by) ? by : null;
        m_thrown.GetOrCreateValue(seat.Room)[id] = new ThrownItem(seat, skill, fields[3], position, fields[2]);
    }

    private static readonly HashSet<string> ThrownTypes = new(StringComparer.Ordinal) { "HighGrenade", "Grenade", "MultipleBomb", ArmorBreakerType, BoomMineType, BarrageType, "Missile", "ChargedBolt", "EnergyBomb", "ClusterBomb" };

    /// <summary>A decoy made under an id its owner's release was granted: known from now on, where it stands.</summary>
    private void NoteDecoy(BattleSeat seat, byte[]? payload)
    {
        if (payload == null || payload.Length < AiHeroRecordBytes)
        {
            return;
        }

        var id = BinaryPrimitives.ReadUInt32LittleEndian(payload.AsSpan(12));
        if (!SkillsOf(seat).GrantedBy.TryGetValue(id, out var skill))
        {
            return;
        }

        var at = new Vector3(
            BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(16)),
            BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(20)),
            BinaryPrimitives.ReadInt32LittleEndian(payload.AsSpan(24))) * 0.001f;
        m_thrown.GetOrCreateValue(seat.Room)[id] = new ThrownItem(seat, skill, DecoyType, at);
    }

    /// <summary>The sender's decoy that has not burst nearest the point its report names, within the slack; 0 for none.</summary>
    private uint DecoyAt(BattleSeat seat, SniperDummyBombCmd report)
    {
        var at = new Vector3(report.m_bomb_x, report.m_bomb_y, report.m_bomb_z) * 0.001f;
        var best = (Id: 0u, Distance: DecoySlack);
        if (m_thrown.TryGetValue(seat.Room, out var items))
        {
            foreach (var (id, item) in items)
            {
                var distance = Vector3.Distance(item.Position, at);
                if (item.Owner == seat && item.Type == DecoyType && !item.Burst && distance <= best.Distance)
                {
                    best = (id, distance);
                }
            }
        }

        return best.Id;
    }

    /// <summary>The item follows the places its owner's messages give.</summary>
    private void NoteThrownPlace(BattleSeat seat, ObjectMessageCmd message)
    {
        if (message.is_scene_msg == 0 && m_thrown.TryGetValue(seat.Room, out var items) && items.TryGetValue(message.m_obj_id, out var item)
            && item.Owner == seat && !item.Burst)
        {
            item.Position = new Vector3(message.m_pos_x, message.m_pos_y, message.m_pos_z) * 0.001f;
        }
    }

    /// <summary>Answers an item's blast report; false for every other command.</summary>
    private bool AnswerThrownReport(BattleSeat seat, CommandPacket command)
    {
        if (command.cmd is LauncherSubEnergyExplodeCmd sub)
        {
            AnswerSubBlast(seat, sub, command.extra);
            return true;
        }

        if (ThrownTypeOf(command.cmd) is not { } type)
        {
            return false;
        }

        var id = command.cmd is SniperDummyBombCmd decoy ? DecoyAt(seat, decoy) : ThrownIdOf(command.cmd);
        var item = m_thrown.TryGetValue(seat.Room, out var items) ? items.GetValueOrDefault(id) : null;
        if (item == null || item.Owner != seat || !ReportsAs(item.Type, type))
        {
            Refuse(seat, SkillVerdict.NotOwnHero, $"a {type} blast of object {id}, which it did not throw");
            return true;
        }

        if (item.Burst)
        {
            Refuse(seat, SkillVerdict.NotReleased, $"a second blast of its {type} {id}");
            return true;
        }

        if (!HitReports.TryReadSpared(command.extra, m_spared))
        {
            Refuse(seat, SkillVerdict.Malformed, $"a {type} blast whose list does not fit");
            return true;
        }

        item.Burst = true;
        var radius = (m_figures.BlastRadiusOf(type) ?? Hits.Settings.BlastRadius) + Hits.Settings.BlastAllowance;
        ApplyBlast(seat, item, item.Position, radius);
        return true;
    }

    /// <summary>
    /// One sub-blast of a barrage: it belongs to the sender's barrage whose area holds the point (the area's
    /// half-diagonal from where the barrage stands, plus the blast allowance), and a barrage reports no more
    /// sub-blasts than its table row gives it. The sub-bomb's radius and the skill's damage apply.
    /// </summary>
    private void AnswerSubBlast(BattleSeat seat, LauncherSubEnergyExplodeCmd sub, byte[]? extra)
    {
        var at = new Vector3(sub.m_bomb_x, sub.m_bomb_y, sub.m_bomb_z) * 0.001f;
        ThrownItem? barrage = null;
        if (m_thrown.TryGetValue(seat.Room, out var items))
        {
            foreach (var item in items.Values)
            {
                if (item.Owner == seat && item.Type == BarrageType && item.SubBlasts < SubBlastsOf(item)
                    && Vector3.Distance(item.Position, at) <= ReachOf(item) + Hits.Settings.BlastAllowance)
                {
                    barrage = item;
                    break;
                }
            }
        }

        if (barrage == null)
        {
            Refuse(seat, SkillVerdict.NotOwnHero, "a sub-blast of no barrage of its own there, or one too many");
            return;
        }

        if (!HitReports.TryReadSpared(extra, m_spared))
        {
            Refuse(seat, SkillVerdict.Malformed, "a sub-blast whose list does not fit");
            return;
        }

        barrage.SubBlasts++;
        var radius = (m_figures.BlastRadiusOf(SubBombType) ?? Hits.Settings.BlastRadius) + Hits.Settings.BlastAllowance;
        ApplyBlast(seat, barrage, at, radius);
    }

    private int SubBlastsOf(ThrownItem barrage) =>
        m_figures.UnitFigure(barrage.Type, barrage.Name, "AmountOfSubBomb") is { } count ? (int)Math.Clamp(count, 0f, 1000f) : FallbackSubBlasts;

    /// <summary>Half the diagonal of the barrage's area ("RangerOfSubBomb": width, height, depth).</summary>
    private float ReachOf(ThrownItem barrage)
    {
        var text = m_figures.Unit(barrage.Type, barrage.Name)?.GetValueOrDefault("RangerOfSubBomb") ?? string.Empty;
        var parts = text.Split(',');
        var size = Vector3.Zero;
        if (parts.Length == 3 && BattleTables.Number(parts[0]) is { } x && BattleTables.Number(parts[1]) is { } y && BattleTables.Number(parts[2]) is { } z)
        {
            size = Vector3.Clamp(new Vector3(x, y, z), Vector3.Zero, new Vector3(100f));
        }

        return size.Length() / 2f;
    }

    /// <summary>
    /// A blast of the item at the point: the living enemies within the radius, in sight of it through the map's
    /// shapes and not spared, take the damage of the skill whose release made the item (with its thrower's
    /// upgrades), and the debuffs that skill starts on the targets it hits.
    /// </summary>
    private void ApplyBlast(BattleSeat seat, ThrownItem item, Vector3 at, float radius)
    {
        var skill = item.SkillId is { } skillId ? m_figures.Of(skillId) : null;
        var heroId = seat.Hero?.HeroId ?? 0;
        var amount = skill != null && seat.Hero is { } thrower
            ? Amount(thrower, skill, LevelOf(seat, heroId), "Damage", skill.Damage)
            : Whole(Fallback(0, item.Type + " Damage", FallbackSkillAmount));
        var debuffs = item.SkillId is { } id ? m_skillBuffs.DebuffsOf(id) : [];
        foreach (var other in seat.Room.Seats)
        {
            if (other.GroupId == seat.GroupId || other.Hero is not { Alive: true, Position: { } target } enemy || m_spared.Contains(enemy.ObjId))
            {
                continue;
            }

            var judged = Vector3.Distance(at, target) > radius ? SkillVerdict.OutOfRange
                : !Hits.InSight(seat.Room.MapId, at, target) ? SkillVerdict.OutOfSight
                : SkillVerdict.Applied;
            m_verdicts[(int)judged]++;
            if (judged != SkillVerdict.Applied)
            {
                continue;
            }

            Damage(seat, enemy.ObjId, amount);
            if (enemy.Alive)
            {
                foreach (var debuff in debuffs)
                {
                    var start = seat.Room.Buffs.Start(enemy.ObjId, debuff, ServerTime);
                    start.m_is_debuff = 1;
                    Broadcast(seat.Room, start, null, 0);
                }
            }
        }
    }

    private static bool TryThousandths(string[] fields, int first, out Vector3 value)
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
