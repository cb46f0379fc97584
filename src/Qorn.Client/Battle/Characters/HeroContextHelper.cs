using QORN;
using Qorn.Content;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The hero's own values on its context (every key begins with "_hero") and the two body points the HUD and
/// the targeting ask for. Every write goes through the store, so value-changed subscribers hear each change.
/// </summary>
public static class HeroContextHelper
{
    public static readonly ContextKey<CharacterBehaviorSwitch?> BehaviorSwitchKey = new("_heroBehaviorsSwitch");
    public static readonly ContextKey<(uint UniqueId, float Time)> LastAttackingPlayerKey = new("_heroLastAttackingPlayer");
    public static readonly ContextKey<float> HpKey = new("_heroHp");
    public static readonly ContextKey<float> HpMaxKey = new("_heroMaxHp");
    public static readonly ContextKey<float> ShieldKey = new("_heroShield");
    public static readonly ContextKey<float> ShieldMaxKey = new("_heroMaxShield");
    public static readonly ContextKey<float> ReloadNeedTimeKey = new("_heroReloadNeedTime");

    /// <summary>Shared by the automatic and the manual reload: true while either runs.</summary>
    public static readonly ContextKey<bool> ReloadingKey = new("_heroReloading");
    public static readonly ContextKey<Transform?> WeaponFirePointKey = new("_heroWeaponFirePoint");

    /// <summary>The point of the hit avatar that sits on the chest.</summary>
    public const string ChestPointName = "bangdian002";

    public static void SetHeroBehaviorSwitch(CharacterContext context, CharacterBehaviorSwitch? charBehaviorSwitch)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Set(BehaviorSwitchKey, charBehaviorSwitch);
    }

    /// <summary>The local hero's switch; other heroes have none.</summary>
    public static CharacterBehaviorSwitch? GetHeroBehaviorSwitch(CharacterContext context) =>
        context?.Get(BehaviorSwitchKey);

    public static void SetLastAttackingPlayerUniqueInfo(CharacterContext context, uint playerObjUniqueId, float time)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Set(LastAttackingPlayerKey, (playerObjUniqueId, time));
    }

    /// <summary>The object that last hurt the hero and when; (0, 0) before any damage.</summary>
    public static (uint UniqueId, float Time) GetLastAttackingPlayerUniqueInfo(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Get(LastAttackingPlayerKey);
    }

    public static void SetHeroHp(CharacterContext context, float hp, float maxHp)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Set(HpKey, hp);
        context.Set(HpMaxKey, maxHp);
    }

    public static void GetHeroHp(CharacterContext context, out float hp, out float maxHp)
    {
        ArgumentNullException.ThrowIfNull(context);
        hp = context.Get(HpKey);
        maxHp = context.Get(HpMaxKey);
    }

    public static (float Value, float Max) GetHeroHp(CharacterContext context)
    {
        GetHeroHp(context, out var hp, out var maxHp);
        return (hp, maxHp);
    }

    public static void SetHeroShield(CharacterContext context, float shield, float maxShield)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Set(ShieldKey, shield);
        context.Set(ShieldMaxKey, maxShield);
    }

    public static void GetHeroShield(CharacterContext context, out float shield, out float maxShield)
    {
        ArgumentNullException.ThrowIfNull(context);
        shield = context.Get(ShieldKey);
        maxShield = context.Get(ShieldMaxKey);
    }

    public static (float Value, float Max) GetHeroShield(CharacterContext context)
    {
        GetHeroShield(context, out var shield, out var maxShield);
        return (shield, maxShield);
    }

    /// <summary>What is left of hp and shield together; a hero with no maxima yet counts as whole.</summary>
    public static float GetHeroHpAndShieldPercent(CharacterContext context)
    {
        GetHeroHp(context, out var hp, out var maxHp);
        GetHeroShield(context, out var shield, out var maxShield);
        var max = maxHp + maxShield;
        return max > 0f ? (hp + shield) / max : 1f;
    }

    public static void SetHeroWeaponReloadNeedTime(CharacterContext context, float weaponReloadNeedTime)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Set(ReloadNeedTimeKey, weaponReloadNeedTime);
    }

    public static float GetHeroWeaponReloadNeedTime(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Get(ReloadNeedTimeKey);
    }

    public static void SetHeroWeaponReloading(CharacterContext context, bool value)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Set(ReloadingKey, value);
    }

    public static bool GetHeroWeaponReloading(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Get(ReloadingKey);
    }

    /// <summary>The fire point of the hero's current weapon: one set on the context, else the weapon's own muzzle; none without a weapon.</summary>
    public static Transform? GetHeroWeaponFirePoint(CharacterContext context) =>
        context == null ? null : context.Get(WeaponFirePointKey) ?? context.Weapon?.FirePoint;

    /// <summary>The point the name plate hangs from, as the role names it: an avatar on the body and a point in it.</summary>
    public static Transform? GetNamePlateCheckTransform(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.gameActor is not { IsDestroyed: false } body)
        {
            Log.Warning("HeroContextHelper.GetNamePlateCheckTransform() gameActor is null : instId:" + context.InstanceId);
            return null;
        }

        var role = ConfigManager.Instance.GetDataConfig().GetRoleConfig((Role.RoleType)context.CharacterId);
        if (role == null)
        {
            return null;
        }

        var (group, point) = role.nameplateMountPointInfo;
        return MountPointOf(body.SceneObject, group, point);
    }

    /// <summary>The chest point of the hero's hit avatar.</summary>
    public static Transform? GetChestTransform(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.gameActor is { IsDestroyed: false } body
            ? MountPointOf(body.SceneObject, Character.BeAttackedAvatarId(context.CharacterId), ChestPointName)
            : null;
    }

    /// <summary>A point of a mount-point avatar on a body, or none when the body lacks either.</summary>
    public static Transform? MountPointOf(SceneObject body, string avatarId, string pointName)
    {
        ArgumentNullException.ThrowIfNull(body);
        return string.IsNullOrEmpty(avatarId) || string.IsNullOrEmpty(pointName) ? null : MountPointAvatar.Get(body, avatarId)?.GetPoint(pointName);
    }
}
