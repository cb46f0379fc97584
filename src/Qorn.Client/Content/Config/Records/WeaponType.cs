/*
 * Numbers the weapon types that WeaponInfo casts from table data, so renumbering reinterprets
 * existing records.
 */
namespace QORN;

public enum WeaponType
{
    Knife = 0,
    Handgun = 1,
    HeavyGun = 2,
    Snipe = 3,
    SubmachineGun = 4,
    Shotgun = 5,
    Rocket = 6,
    Flame = 7,
}
