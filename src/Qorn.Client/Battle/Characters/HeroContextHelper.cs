
namespace Qorn.Battle;

/// <summary>Named values of a hero's context that several parts of the battle read and write.</summary>
public static class HeroContextHelper
{
    public const string HpKey = "hp";
    public const string HpMaxKey = "hpMax";
    public const string ShieldKey = "shield";
    public const string ShieldMaxKey = "shieldMax";
    public const string LastAttackedUniqueIdKey = "lastAttackingPlayerUniqueId";
    public const string LastAttackedTimeKey = "lastAttackingPlayerTime";
    public const string ChestKey = "chestTransform";
    public const string NamePlateCheckKey = "namePlateCheckTransform";
    public const string BehaviorSwitchKey = "_heroBehaviorsSwitch";

    public static void SetHeroBehaviorSwitch(CharacterContext context, CharacterBehaviorSwitch? behaviorSwitch)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.SetValue(BehaviorSwitchKey, behaviorSwitch);
    }

    /// <summary>The local hero's switch; other heroes have none.</summary>
    public static CharacterBehaviorSwitch? GetHeroBehaviorSwitch(CharacterContext context) =>
        context?.GetValue(BehaviorSwitchKey) as CharacterBehaviorSwitch;

    public static void SetHeroHp(CharacterContext context, float value, float max)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.SetValue(HpKey, value);
        context.SetValue(HpMaxKey, max);
    }

    public static void SetHeroShield(CharacterContext context, float value, float max)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.SetValue(ShieldKey, value);
        context.SetValue(ShieldMaxKey, max);
    }

    public static (float Value, float Max) GetHeroHp(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return (context.GetFloat(HpKey), context.GetFloat(HpMaxKey));
    }

    public static (float Value, float Max) GetHeroShield(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return (context.GetFloat(ShieldKey), context.GetFloat(ShieldMaxKey));
    }

    public static void SetLastAttackingPlayerUniqueInfo(CharacterContext context, uint uniqueId, float time)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.SetValue(LastAttackedUniqueIdKey, uniqueId);
        context.SetValue(LastAttackedTimeKey, time);
    }

    public static Transform? GetChestTransform(CharacterContext context) => context?.GetValue(ChestKey) as Transform;

    public static Transform? GetNamePlateCheckTransform(CharacterContext context) => context?.GetValue(NamePlateCheckKey) as Transform;
}
