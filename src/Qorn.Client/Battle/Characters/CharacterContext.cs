using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The blackboard of one character: who it belongs to, its body, and the named values its controller,
/// behaviours, weapon, skills, buffs and the HUD share. Every named value goes through the store, so a change
/// is announced to the value-changed subscribers.
/// </summary>
public class CharacterContext : VariableContextEx
{
    public const string BehaviorsKey = "_behaviors";
    public const string CharStateKey = "_CState";
    public const string CharacterUtilityKey = "_characterUtility";
    public const string InstanceIdKey = "_instanceId";
    public const string ControllerScriptNameKey = "_controllerScriptName";
    public const string AssemblyListKey = "_assemblyList";
    public const string CharacterIdKey = "_characterId";
    public const string WeaponListKey = "_weaponList";
    public const string WeaponKey = "_weapon";
    public const string WeaponAvatarIdKey = "_weaponAvatarId";
    public const string SkillsManagerKey = "_skillsManager";
    public const string BuffObjectKey = "_buffObject";
    public const string DataValuesKey = "_DataValues";
    public const string IsStunKey = "_isStun";
    public const string IsInvisibleKey = "invisible";
    public const string ATShieldItemKey = "_ATShieldVName";
    public const string UltimateSkillOkKey = "_UltimateSkillOkVName";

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
        get => GetValue(BehaviorsKey) as List<ICharacterBehavior>;
        set => SetValue(BehaviorsKey, value);
    }

    public CharacterState? CharState
    {
        get => GetValue(CharStateKey) as CharacterState;
        set => SetValue(CharStateKey, value);
    }

    public ICharacterUtility? CharacterUtility
    {
        get => GetValue(CharacterUtilityKey) as ICharacterUtility;
        set => SetValue(CharacterUtilityKey, value);
    }

    /// <summary>A fresh unique id per hero; it also names the hero's game actor.</summary>
    public string InstanceId
    {
        get => GetValue(InstanceIdKey) as string ?? string.Empty;
        set => SetValue(InstanceIdKey, value);
    }

    /// <summary>Name of the body component class that carries the character's utility.</summary>
    public string ControllerScriptName
    {
        get => GetValue(ControllerScriptNameKey) as string ?? string.Empty;
        set => SetValue(ControllerScriptNameKey, value);
    }

    public CharacterAssemblyList? AssemblyList
    {
        get => GetValue(AssemblyListKey) as CharacterAssemblyList;
        set => SetValue(AssemblyListKey, value);
    }

    /// <summary>The role id.</summary>
    public uint CharacterId
    {
        get => GetUint(CharacterIdKey);
        set => SetValue(CharacterIdKey, value);
    }

    public List<Weapon>? WeaponList
    {
        get => GetValue(WeaponListKey) as List<Weapon>;
        set => SetValue(WeaponListKey, value);
    }

    public Weapon? Weapon
    {
        get => GetValue(WeaponKey) as Weapon;
        set
        {
            SetValue(WeaponKey, value);
            onWeaponChanged?.Invoke(value);
        }
    }

    public int WeaponAvatarId
    {
        get => GetInt(WeaponAvatarIdKey);
        set => SetValue(WeaponAvatarIdKey, value);
    }

    public SkillsManager? SkillsManager
    {
        get => GetValue(SkillsManagerKey) as SkillsManager;
        set => SetValue(SkillsManagerKey, value);
    }

    public CharacterBuffObject? BuffObject
    {
        get => GetValue(BuffObjectKey) as CharacterBuffObject;
        set => SetValue(BuffObjectKey, value);
    }

    public CharacterData? CharacterData
    {
        get => GetValue(DataValuesKey) as CharacterData;
        set => SetValue(DataValuesKey, value);
    }

    public bool IsStun
    {
        get => GetBool(IsStunKey);
        set => SetValue(IsStunKey, value);
    }

    public bool IsInvisible
    {
        get => GetBool(IsInvisibleKey);
        set => SetValue(IsInvisibleKey, value);
    }

    public ATShieldItem? ATShieldItem
    {
        get => GetValue(ATShieldItemKey) as ATShieldItem;
        set => SetValue(ATShieldItemKey, value);
    }

    public bool UltimateSkillOk
    {
        get => GetBool(UltimateSkillOkKey);
        set => SetValue(UltimateSkillOkKey, value);
    }

    /// <summary>
    /// How fast the attack animation plays so that its second stretch fits what is left of the shot interval
    /// after the first; 100 when nothing is left.
    /// </summary>
    public float GetAttackAnimSpeed()
    {
        var a1 = GetFloat("attackAnim1Length");
        var a2 = GetFloat("attackAnim2Length");
        var interval = 1f / (CharacterData?.GetAttackSpeed() ?? 0f);
        return interval <= a1 ? 100f : a2 / (interval - a1);
    }
}
