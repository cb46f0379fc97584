namespace Qorn.Battle;

/// <summary>A sniper rifle built from its type alone.</summary>
public class WeaponPlayerSniperRifle : WeaponPlayerShootWeapon
{
}
