using System.Numerics;
using ModuleSDK;
using QORN;
using Qorn.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Tools;

/// <summary>
/// The offline preview's stand-in for the battle server's verdict on weapon hits: a hit report of the local
/// hero that names a training dummy (or a blast that reaches one) is answered as the server would answer it,
/// with the damage and the dummy's new health, so the number, the flash and the falling health bar show as
/// they do online. The damage is the local weapon's "AttrDMG"; a blast reaches as far as the weapon's
/// "rpgDmgMaxRadius" (4 m when it gives none) and a metre more, as the server allows. A dummy is there to be
/// shot at, so one whose health runs out stands again at full health instead of dying.
/// </summary>
public sealed class PreviewHitReferee : ClientMessageRequester.IHitReferee
{
    /// <summary>The blast reach when the weapon names none, and the allowance added to any reach.</summary>
    public const float DefaultBlastRadius = 4f;
    public const float BlastAllowance = 1f;

    private readonly Func<WeaponInfo?> m_weapon;
    private readonly Func<uint, Vector3?> m_position_of;
    private readonly Action<Signal> m_emit;
    private readonly Dictionary<uint, (int Hp, int Max)> m_health = [];

    /// <param name="weapon">The local hero's weapon row, read at each hit (the hero may change).</param>
    /// <param name="positionOf">Where a dummy's body stands, or null while it has none.</param>
    /// <param name="emit">Posts an answer to the modules, as the network would.</param>
    public PreviewHitReferee(Func<WeaponInfo?> weapon, Func<uint, Vector3?> positionOf, Action<Signal> emit)
    {
        m_weapon = weapon ?? throw new ArgumentNullException(nameof(weapon));
        m_position_of = positionOf ?? throw new ArgumentNullException(nameof(positionOf));
        m_emit = emit ?? throw new ArgumentNullException(nameof(emit));
    }

    /// <summary>Stands a dummy at full health (its role's "Hp", at least one point).</summary>
    public void Stand(uint uniqueId, float maxHp)
    {
        var max = Math.Max(1, (int)MathF.Ceiling(maxHp));
        m_health[uniqueId] = (max, max);
    }

    /// <summary>A dummy's health now, or null for an object that is no dummy.</summary>
    public int? HealthOf(uint uniqueId) => m_health.TryGetValue(uniqueId, out var health) ? health.Hp : null;

    /// <summary>Answers a weapon's hit report; true when it was one (it then goes no further).</summary>
    public bool Judge(Param report)
    {
        switch (report)
        {
            case ReportStrikerShootParam p: Hit(p.m_target_obj_id); return true;
            case ReportShotgunShootParam p: Hit(p.m_target_obj_id); return true;
            case ReportGatlinShootParam p: Hit(p.m_target_obj_id); return true;
            case ReportElectricShootParam p: Hit(p.m_target_obj_id); return true;
            case ReportSniperShootParam p: Hit(p.m_target_obj_id); return true;
            case ReportEngineerShootParam p: Hit(p.m_target_obj_id); return true;
            case ReportMedicShootParam p: Hit(p.m_target_obj_id); return true;
            case ReportGuardianShootParam p: Hit(p.m_target_obj_id); return true;
            case ReportPhantomAttackParam p: HitAll(p.m_target_list); return true;
            case ReportShielderAttackParam p: HitAll(p.m_target_list); return true;
            case ReportRocketShootParam p: Blast(p.m_bomb_pos, p.m_filter_objs); return true;
            case ReportEngineerExplodeParam p: Blast(p.m_bomb_pos, p.m_filter_objs); return true;
            case ReportLauncherGrenadeExplodeParam p: Blast(p.m_bomb_pos, p.m_filter_objs); return true;
            default: return false;
        }
    }

    private void HitAll(List<uint> targets)
    {
        foreach (var target in targets.Distinct())
        {
            Hit(target);
        }
    }

    private void Blast(Vector3 at, List<uint>? spared)
    {
        var named = m_weapon()?.paramList.GetValueOrDefault("rpgDmgMaxRadius");
        var radius = float.TryParse(named, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r) && r > 0f ? r : DefaultBlastRadius;
        var reach = radius + BlastAllowance;
        foreach (var id in m_health.Keys.ToList())
        {
            if (spared?.Contains(id) != true && m_position_of(id) is { } body && Vector3.Distance(body, at) <= reach)
            {
                Hit(id);
            }
        }
    }

    private void Hit(uint target)
    {
        if (!m_health.TryGetValue(target, out var health))
        {
            return;
        }

        var amount = Math.Max(1, m_weapon()?.attrDMG ?? 1);
        var hp = health.Hp - amount;
        m_health[target] = (hp > 0 ? hp : health.Max, health.Max);
        m_emit(new NotifyDamageSignal
        {
            m_attacker_player_id = PreviewEngine.UserId,
            m_attack_obj_id = PreviewEngine.UniqueId,
            m_obj_id = target,
            m_attack_type = Skill.enSkillType.Weapon,
            m_damage = amount,
            m_is_damage_hp = true,
        });
        m_emit(new NotifyHeroStateSignal
        {
            m_cmd = new Protocol.Battle.NotifyHeroStateCmd { m_obj_id = target, m_hp = Math.Max(0, hp), m_hp_max = health.Max },
        });
    }
}
