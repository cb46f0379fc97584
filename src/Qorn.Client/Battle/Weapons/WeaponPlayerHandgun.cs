namespace Qorn.Battle;

/// <summary>A handgun built from its type alone.</summary>
public class WeaponPlayerHandgun : WeaponPlayerShootWeapon
{
}
