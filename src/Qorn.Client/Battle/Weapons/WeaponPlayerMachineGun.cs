namespace Qorn.Battle;

/// <summary>A heavy gun built from its type alone.</summary>
public class WeaponPlayerMachineGun : WeaponPlayerShootWeapon
{
}
