using System.Numerics;

namespace Qorn.Battle;

/// <summary>The mega bazooka: a rocket whose blast is reported with the enemies it does not reach.</summary>
public class WeaponMegaBazookaRpg : WeaponPlayerRPG
{
    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestMegaBazookaRpgExplode(hitPosition, GetEliminatedObjs(bulletPosition));
}
