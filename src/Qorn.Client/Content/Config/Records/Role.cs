/*
 * Keeps one hero role's static record beside its upgrade levels. Init fills the whole state in one
 * call; until then Config and SkillLevels are null and the levels are 0.
 */
namespace QORN;

/// <summary>A hero role with its upgrade state; the role's static record is <see cref="RoleConfig"/>.</summary>
public partial class Role
{
    /// <summary>
    /// The numbers have gaps (5 to 7, 12 and 16 have no name), so don't treat them as a continuous
    /// index.
    /// </summary>
    public enum RoleType
    {
        None = 0,
        RoleHellStriker = 1,
        RoleMegaBazooka = 2,
        RoleShotgun = 3,
        RoleElectricMaster = 4,
        RoleGhostSniper = 8,
        RolePhantomAssassin = 9,
        RoleEngineer = 10,
        RoleGatling = 11,
        RoleGuardianSupporter = 13,
        RoleMedic = 14,
        RoleBigShield = 15,
        RoleGrenadeLauncher = 17,
        RolePyro = 18,
    }

    /// <summary>
    /// A default value is ALL (0), not None (5), so an unset field reads as every class.
    /// </summary>
    public enum HeroClass
    {
        ALL = 0,
        Offence = 1,
        Defender = 2,
        Tank = 3,
        Support = 4,
        None = 5,
    }

    public RoleConfig? Config { get; set; }

    public ushort WeaponBarrelLevel { get; set; }

    public ushort WeaponPartsLevel { get; set; }

    public ushort EquipmentLevel { get; set; }

    public Dictionary<Skill.enSkillType, ushort>? SkillLevels { get; set; }

    public ushort CharacterTraitsLevel { get; set; }

    /// <summary>
    /// Overwrites all six properties without checks. The skillLevels dictionary is kept by
    /// reference, so later changes the caller makes to it show up here.
    /// </summary>
    public void Init(RoleConfig config, ushort weaponBarrelLevel, ushort weaponPartsLevel, ushort equipmentLevel,
        Dictionary<Skill.enSkillType, ushort> skillLevels, ushort characterTraitsLevel)
    {
        Config = config;
        WeaponBarrelLevel = weaponBarrelLevel;
        WeaponPartsLevel = weaponPartsLevel;
        EquipmentLevel = equipmentLevel;
        SkillLevels = skillLevels;
        CharacterTraitsLevel = characterTraitsLevel;
    }
}
