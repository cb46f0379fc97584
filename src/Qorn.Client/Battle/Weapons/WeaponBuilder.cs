using QORN;

namespace Qorn.Battle;

/// <summary>Makes the weapon object of a record's category; categories without their own class get the plain weapon.</summary>
public static class WeaponBuilder
{
    public static Weapon CreateWeapon(WeaponInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.category is WeaponCategory.MegaBazookaRpg or WeaponCategory.MegaBazookaRpg2 ? new WeaponPlayerRPG() : new Weapon();
    }
}
