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
// "MaxRadius" of it and in its sight, with the damage of the skill that threw it.
public partial class BattleServer
{
    private const ushort SummonCreateCommand = 1;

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
    }

    /// <summary>The summon type each blast report belongs to.</summary>
    private static string? ThrownTypeOf(object cmd) => cmd switch
    {
        GatlinHighGrenadeCmd => "HighGrenade",
        StrikerGrenadeCmd => "Grenade",
        _ => null,
    };

    private static uint ThrownIdOf(object cmd) => cmd switch
    {
        GatlinHighGrenadeCmd c => c.m_grenade_obj_id,
        StrikerGrenadeCmd c => c.m_grenade_obj_id,
        _ => 0,
    };

    /// <summary>A summon creation that went on: the item is known from now on, with the skill whose release granted its id.</summary>
    private void NoteThrown(BattleSeat seat, SceneCommandCmd scene, byte[]? payload)
    {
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

    private static readonly HashSet<string> ThrownTypes = new(StringComparer.Ordinal) { "HighGrenade", "Grenade", "ClusterBomb" };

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
        if (ThrownTypeOf(command.cmd) is not { } type)
        {
            return false;
        }

        var id = ThrownIdOf(command.cmd);
        var item = m_thrown.TryGetValue(seat.Room, out var items) ? items.GetValueOrDefault(id) : null;
        if (item == null || item.Owner != seat || item.Type != type)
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
        var skill = item.SkillId is { } skillId ? m_figures.Of(skillId) : null;
        var heroId = seat.Hero?.HeroId ?? 0;
        var amount = skill != null && seat.Hero is { } thrower
            ? Amount(thrower, skill, LevelOf(seat, heroId), "Damage", skill.Damage)
            : Whole(Fallback(0, type + " Damage", FallbackSkillAmount));
        var radius = (m_figures.BlastRadiusOf(type) ?? Hits.Settings.BlastRadius) + Hits.Settings.BlastAllowance;
        foreach (var other in seat.Room.Seats)
        {
            if (other.GroupId == seat.GroupId || other.Hero is not { Alive: true, Position: { } at } enemy || m_spared.Contains(enemy.ObjId))
            {
                continue;
            }

            var judged = Vector3.Distance(item.Position, at) > radius ? SkillVerdict.OutOfRange
                : !Hits.InSight(seat.Room.MapId, item.Position, at) ? SkillVerdict.OutOfSight
                : SkillVerdict.Applied;
            m_verdicts[(int)judged]++;
            if (judged == SkillVerdict.Applied)
            {
                Damage(seat, enemy.ObjId, amount);
            }
        }

        return true;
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
