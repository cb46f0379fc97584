using System.Numerics;

namespace Qorn.Battle;

/// <summary>The striker's rifle: each hit is reported with the aim start, the hit point and the target.</summary>
public class WeaponHellStrikerGun : WeaponPlayerShootWeapon
{
    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestStrikerShootTarget(AimStart(), hitPosition, targetObjUniqueId);
}
