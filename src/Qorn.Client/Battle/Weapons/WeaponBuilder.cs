/*
 * Chooses a weapon class from a record in two stages. The category is tried first, and only a
 * category without a case of its own falls through to the broader weapon type. CreateWeapon and
 * CreateWeaponPlayer both end in NewWeaponPlayer and differ in failure: the first throws when no
 * class fits, the second returns null.
 */
using QORN;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// Makes the weapon object of a record: by its category for the heroes' own weapons, else by its type. Only the
/// constructor runs; the hero initialises the weapon.
/// </summary>
public static class WeaponBuilder
{
    public static Weapon CreateWeapon(WeaponInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return CreateWeaponPlayer(record) ?? throw new ConfigException("WeaponBuilder: no weapon class for the weapon " + record.name + ".");
    }

    /// <summary>
    /// Callers must handle null, which comes back for NoWeapon or when neither category nor type
    /// matches.
    /// </summary>
    public static Weapon? CreateWeaponPlayer(WeaponInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return NewWeaponPlayer(record.category, record.type);
    }

    public static Weapon? CreateWeaponNPC(WeaponInfo weaponInfo) => null;

    public static Weapon? NewWeaponPlayer(WeaponCategory category, WeaponType weaponType)
    {
        // There is no default case, so an unlisted category drops to the type switch below. A
        // HellStrikerGun record of type Knife still gives WeaponHellStrikerGun, because its type
        // is never looked at.
        switch (category)
        {
            // Returns at once, so the type cannot supply a weapon and nothing is logged;
            // CreateWeapon turns this null into its exception.
            case WeaponCategory.NoWeapon:
                return null;
            case WeaponCategory.HellStrikerGun:
                return new WeaponHellStrikerGun();
            case WeaponCategory.MegaBazookaRpg:
                return new WeaponMegaBazookaRpg();
            case WeaponCategory.ShotgunGun:
                return new WeaponShotgunGun();
            case WeaponCategory.PhantomAssassinKnife:
                return new WeaponPhantomAssassinKnife();
            case WeaponCategory.GatlingHeavyGun:
                return new WeaponGatlingHeavyGun();
            case WeaponCategory.MedicGun:
                return new WeaponMedicGun();
            // Despite the category's name this makes a melee weapon, whose Initialize needs the
            // three knife effect entries in the record.
            case WeaponCategory.BigShieldGun:
                return new WeaponBigShieldFist();
            case WeaponCategory.MegaBazookaRpg2:
                return new WeaponMegaBazookaRpg2();
            case WeaponCategory.GhostSniper:
                return new WeaponGhostSniper();
            case WeaponCategory.EngineerGun:
                return new WeaponEngineerGun();
            case WeaponCategory.GuardianSupporterGun:
                return new WeaponGuardianSupporter();
            case WeaponCategory.ElectricMasterGun:
                return new WeaponElectricMaster();
            case WeaponCategory.GrenadeLauncherGun:
                return new WeaponGrenadeLauncher();
        }

        // Logged for each weapon chosen by type, even when the switch below finds a class, so it
        // does not by itself mean failure.
        Log.Warning("WeaponBuilder.NewWeaponPlayer() - Weapon Type -- " + weaponType);
        switch (weaponType)
        {
            case WeaponType.Knife:
                return new WeaponPlayerKnife();
            case WeaponType.Handgun:
                return new WeaponPlayerHandgun();
            case WeaponType.HeavyGun:
                return new WeaponPlayerMachineGun();
            case WeaponType.Snipe:
                return new WeaponPlayerSniperRifle();
            case WeaponType.SubmachineGun:
            case WeaponType.Flame:
                return new WeaponPlayerSubmachineGun();
            case WeaponType.Shotgun:
                return new WeaponPlayerShotgun();
            case WeaponType.Rocket:
                return new WeaponPlayerRPG();
        }

        // Reached only when both switches found no case.
        Log.Error("WeaponBuilder.NewWeaponPlayer() - Wrong Type!!! -- " + weaponType);
        return null;
    }
}
