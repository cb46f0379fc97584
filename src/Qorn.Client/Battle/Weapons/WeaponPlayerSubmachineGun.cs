namespace Qorn.Battle;

/// <summary>A submachine gun (or a flame gun) built from its type alone.</summary>
public class WeaponPlayerSubmachineGun : WeaponPlayerShootWeapon
{
}
