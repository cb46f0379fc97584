namespace Qorn.Battle;

/// <summary>The melee weapon whose attack type the attack behaviour draws; the weapon reads it back from its context.</summary>
public class WeaponBigShieldFist : Weapon
{
    public enum AttackType
    {
        None = 0,
        Type1 = 1,
        Type2 = 2,
        Type3 = 3,
    }
}
