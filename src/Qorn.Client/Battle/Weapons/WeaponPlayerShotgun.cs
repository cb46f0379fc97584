using System.Numerics;

namespace Qorn.Battle;

/// <summary>A shotgun built from its type alone: every shot an immediate hit.</summary>
public class WeaponPlayerShotgun : WeaponPlayerShootWeapon
{
    public override WeaponBullet? CreateBullet(Vector3 position) => null;
}
