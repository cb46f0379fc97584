using System.Numerics;

namespace Qorn.Battle;

/// <summary>The medic's needle gun: slow projectiles whose contacts are reported like a rifle's hits.</summary>
public class WeaponMedicGun : WeaponPlayerShootWeapon
{
    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestMedicShootTarget(AimStart(), hitPosition, targetObjUniqueId);
}
