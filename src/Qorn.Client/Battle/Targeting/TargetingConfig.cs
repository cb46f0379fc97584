/*
 * Looks settings up afresh on each access and stores nothing, so callers such as
 * ScreenEnemyChecker.Init keep the interval they read.
 */
using Qorn.Content;
using QORN;

namespace Qorn.Battle;

/// <summary>The tables the targeting helpers read their intervals and ranges from.</summary>
internal static class TargetingConfig
{
    /// <summary>
    /// Missing timing data gives a new default object per read, never null.
    /// </summary>
    public static MiscConfig.LogicUpdateTimeData UpdateTimes => ConfigManager.Instance.GetDataConfig().miscConfig.logicUpdateTimeData ?? new MiscConfig.LogicUpdateTimeData();

    /// <summary>
    /// Null when the hero holds no weapon or the weapon has no info.
    /// </summary>
    public static WeaponInfo? WeaponOf(Character character) =>
        character.Context.Weapon?.GetWeaponInfo() is { } info ? info : null;

    /// <summary>
    /// The enum cast checks nothing; an undefined id still reaches the lookup.
    /// </summary>
    public static Role.RoleConfig? RoleOf(Character character) => ConfigManager.Instance.GetDataConfig().GetRoleConfig((Role.RoleType)character.Context.CharacterId);
}
