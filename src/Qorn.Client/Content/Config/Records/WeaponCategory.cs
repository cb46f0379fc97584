namespace QORN;

/// <summary>Weapon kinds; a hero's weapon record is looked up by it.</summary>
public enum WeaponCategory
{
    NoWeapon = 0,
    HellStrikerGun = 1,
    MegaBazookaRpg = 2,
    ShotgunGun = 3,
    ElectricMasterGun = 4,
    GhostSniper = 8,
    PhantomAssassinKnife = 9,
    EngineerGun = 10,
    GatlingHeavyGun = 11,
    GuardianSupporterGun = 13,
    MedicGun = 14,
    BigShieldGun = 15,
    GrenadeLauncherGun = 17,
    PyroGun = 18,
    MegaBazookaRpg2 = 101,
}
