using System.Numerics;

namespace Qorn.Battle;

/// <summary>The engineer's launcher: a rocket whose blast is reported with the enemies it does not reach.</summary>
public class WeaponEngineerGun : WeaponPlayerRPG
{
    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestEngineer2Explode(hitPosition, GetEliminatedObjs(bulletPosition));
}
