using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The blackboard of one character: who it belongs to, its body, and the named values its controller,
/// behaviours, weapon, skills, buffs and the HUD share. Every named value goes through the store, so a change
/// is announced to the value-changed subscribers. Each named value has one type, and its key says which: a value of
/// another type under the same name is a fault that throws where it is first read or overwritten.
/// </summary>
public class CharacterContext : VariableContextEx
{
    public static readonly ContextKey<List<ICharacterBehavior>?> BehaviorsKey = new("_behaviors");
    public static readonly ContextKey<CharacterState?> CharStateKey = new("_CState");
    public static readonly ContextKey<ICharacterUtility?> CharacterUtilityKey = new("_characterUtility");
    public static readonly ContextKey<string?> InstanceIdKey = new("_instanceId");
    public static readonly ContextKey<string?> ControllerScriptNameKey = new("_controllerScriptName");
    public static readonly ContextKey<CharacterAssemblyList?> AssemblyListKey = new("_assemblyList");
    public static readonly ContextKey<uint> CharacterIdKey = new("_characterId");
    public static readonly ContextKey<List<Weapon>?> WeaponListKey = new("_weaponList");
    public static readonly ContextKey<Weapon?> WeaponKey = new("_weapon");
    public static readonly ContextKey<int> WeaponAvatarIdKey = new("_weaponAvatarId");
    public static readonly ContextKey<SkillsManager?> SkillsManagerKey = new("_skillsManager");
    public static readonly ContextKey<CharacterBuffObject?> BuffObjectKey = new("_buffObject");
    public static readonly ContextKey<CharacterData?> DataValuesKey = new("_DataValues");
    public static readonly ContextKey<bool> IsStunKey = new("_isStun");
    public static readonly ContextKey<bool> IsInvisibleKey = new("invisible");
    public static readonly ContextKey<ATShieldItem?> ATShieldItemKey = new("_ATShieldVName");
    public static readonly ContextKey<bool> UltimateSkillOkKey = new("_UltimateSkillOkVName");

    public CharacterContext()
    {
        Behaviors = [];
        CharState = new CharacterState();
    }

    public uint PlayerId { get; set; }

    public uint PlayerUniqueId { get; set; }

    /// <summary>The body; none until it is built and again after it is released.</summary>
    public GameActor? gameActor { get; set; }

    public TeamHelper.PlayerType PlayerType { get; set; }

    /// <summary>Raised after the current weapon is replaced, also by the weapon already current.</summary>
    public event Action<Weapon?>? onWeaponChanged;

    public bool IsDead { get; set; }

    public bool IsInvincible { get; set; }

    public List<ICharacterBehavior>? Behaviors
    {
        get => Get(BehaviorsKey);
        set => Set(BehaviorsKey, value);
    }

    public CharacterState? CharState
    {
        get => Get(CharStateKey);
        set => Set(CharStateKey, value);
    }

    public ICharacterUtility? CharacterUtility
    {
        get => Get(CharacterUtilityKey);
        set => Set(CharacterUtilityKey, value);
    }

    /// <summary>A fresh unique id per hero; it also names the hero's game actor.</summary>
    public string InstanceId
    {
        get => Get(InstanceIdKey) ?? string.Empty;
        set => Set(InstanceIdKey, value);
    }

    /// <summary>Name of the body component class that carries the character's utility.</summary>
    public string ControllerScriptName
    {
        get => Get(ControllerScriptNameKey) ?? string.Empty;
        set => Set(ControllerScriptNameKey, value);
    }

    public CharacterAssemblyList? AssemblyList
    {
        get => Get(AssemblyListKey);
        set => Set(AssemblyListKey, value);
    }

    /// <summary>The role id.</summary>
    public uint CharacterId
    {
        get => Get(CharacterIdKey);
        set => Set(CharacterIdKey, value);
    }

    public List<Weapon>? WeaponList
    {
        get => Get(WeaponListKey);
        set => Set(WeaponListKey, value);
    }

    public Weapon? Weapon
    {
        get => Get(WeaponKey);
        set
        {
            Set(WeaponKey, value);
            onWeaponChanged?.Invoke(value);
        }
    }

    public int WeaponAvatarId
    {
        get => Get(WeaponAvatarIdKey);
        set => Set(WeaponAvatarIdKey, value);
    }

    public SkillsManager? SkillsManager
    {
        get => Get(SkillsManagerKey);
        set => Set(SkillsManagerKey, value);
    }

    public CharacterBuffObject? BuffObject
    {
        get => Get(BuffObjectKey);
        set => Set(BuffObjectKey, value);
    }

    public CharacterData? CharacterData
    {
        get => Get(DataValuesKey);
        set => Set(DataValuesKey, value);
    }

    public bool IsStun
    {
        get => Get(IsStunKey);
        set => Set(IsStunKey, value);
    }

    public bool IsInvisible
    {
        get => Get(IsInvisibleKey);
        set => Set(IsInvisibleKey, value);
    }

    public ATShieldItem? ATShieldItem
    {
        get => Get(ATShieldItemKey);
        set => Set(ATShieldItemKey, value);
    }

    public bool UltimateSkillOk
    {
        get => Get(UltimateSkillOkKey);
        set => Set(UltimateSkillOkKey, value);
    }

    /// <summary>
    /// How fast the attack animation plays so that its second stretch fits what is left of the shot interval
    /// after the first; 100 when nothing is left.
    /// </summary>
    public float GetAttackAnimSpeed()
    {
        var a1 = Get(CharacterKeys.AttackAnim1Length);
        var a2 = Get(CharacterKeys.AttackAnim2Length);
        var interval = 1f / (CharacterData?.GetAttackSpeed() ?? 0f);
        return interval <= a1 ? 100f : a2 / (interval - a1);
    }
}
