using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The gatling: two barrels that fire in turn, each hit reported from the first barrel's muzzle, whichever barrel
/// fired.
/// </summary>
public class WeaponGatlingHeavyGun : WeaponPlayerShootWeapon
{
    private int m_barrel;

    /// <summary>The barrel the next shot leaves from.</summary>
    public int NextBarrel => m_barrel;

    public override Vector3 GetDefaultBulletGenPos(Vector3 targetPos, int index) =>
        base.GetDefaultBulletGenPos(targetPos, logicFirePoints.Length > 1 ? m_barrel : index);

    protected override void OnDoFire()
    {
        base.OnDoFire();
        if (logicFirePoints.Length > 1)
        {
            m_barrel = (m_barrel + 1) % 2;
        }
    }

    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestGatlingShootTarget(GetLogicBulletStartPos(0), hitPosition, targetObjUniqueId);
}
