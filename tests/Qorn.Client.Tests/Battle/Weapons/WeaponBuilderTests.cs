/*
 * Checks which class the builder makes for a category and a weapon type, and what it logs while
 * doing so. A category with a class of its own settles the result; otherwise the type picks a
 * general player weapon at the cost of a warning. The log capture is opened before each build so
 * that its counts cover the call.
 */
using Qorn.Battle;
using QORN;

namespace Qorn.Client.Tests.Battle.Weapons;

public sealed class WeaponBuilderTests
{
    /// <summary>
    /// The PyroGun rows keep the category fixed and vary the type, so the type alone explains the
    /// different classes. Flame has no class named after it here and yields the submachine gun.
    /// </summary>
    [Theory]
    [InlineData(WeaponCategory.HellStrikerGun, WeaponType.SubmachineGun, typeof(WeaponHellStrikerGun), 0)]
    [InlineData(WeaponCategory.MegaBazookaRpg, WeaponType.Rocket, typeof(WeaponMegaBazookaRpg), 0)]
    [InlineData(WeaponCategory.MegaBazookaRpg2, WeaponType.Rocket, typeof(WeaponMegaBazookaRpg2), 0)]
    [InlineData(WeaponCategory.GatlingHeavyGun, WeaponType.HeavyGun, typeof(WeaponGatlingHeavyGun), 0)]
    [InlineData(WeaponCategory.MedicGun, WeaponType.Handgun, typeof(WeaponMedicGun), 0)]
    [InlineData(WeaponCategory.ShotgunGun, WeaponType.Shotgun, typeof(WeaponShotgunGun), 0)]
    [InlineData(WeaponCategory.GhostSniper, WeaponType.Snipe, typeof(WeaponGhostSniper), 0)]
    [InlineData(WeaponCategory.EngineerGun, WeaponType.Rocket, typeof(WeaponEngineerGun), 0)]
    [InlineData(WeaponCategory.GuardianSupporterGun, WeaponType.SubmachineGun, typeof(WeaponGuardianSupporter), 0)]
    [InlineData(WeaponCategory.PhantomAssassinKnife, WeaponType.Knife, typeof(WeaponPhantomAssassinKnife), 0)]
    [InlineData(WeaponCategory.BigShieldGun, WeaponType.Knife, typeof(WeaponBigShieldFist), 0)]
    [InlineData(WeaponCategory.PyroGun, WeaponType.Knife, typeof(WeaponPlayerKnife), 1)]
    [InlineData(WeaponCategory.PyroGun, WeaponType.Flame, typeof(WeaponPlayerSubmachineGun), 1)]
    [InlineData(WeaponCategory.PyroGun, WeaponType.Snipe, typeof(WeaponPlayerSniperRifle), 1)]
    [InlineData(WeaponCategory.PyroGun, WeaponType.Rocket, typeof(WeaponPlayerRPG), 1)]
    public void A_category_makes_its_own_class_and_anything_else_falls_back_on_its_type(WeaponCategory category, WeaponType type, Type expected, int warnings)
    {
        using var log = new LogCapture();

        var weapon = WeaponBuilder.NewWeaponPlayer(category, type);

        Assert.IsType(expected, weapon);
        Assert.Equal(warnings, log.Count("WeaponBuilder.NewWeaponPlayer() - Weapon Type -- " + type));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void No_weapon_is_silent_and_an_unknown_category_and_type_is_an_error()
    {
        using var log = new LogCapture();

        // NoWeapon gives null even beside a usable type, without falling back. The empty log is
        // checked before the next call, which does write lines.
        Assert.Null(WeaponBuilder.NewWeaponPlayer(WeaponCategory.NoWeapon, WeaponType.Handgun));
        Assert.Empty(log.Lines);
        // Type 9 has no enum name, so the messages end in the number. The fallback warning comes
        // as well as the error.
        Assert.Null(WeaponBuilder.NewWeaponPlayer((WeaponCategory)12, (WeaponType)9));
        Assert.Equal(1, log.Count("WeaponBuilder.NewWeaponPlayer() - Weapon Type -- 9"));
        Assert.Equal(1, log.Count("WeaponBuilder.NewWeaponPlayer() - Wrong Type!!! -- 9"));
    }
}
