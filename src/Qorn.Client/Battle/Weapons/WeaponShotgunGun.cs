using System.Numerics;

namespace Qorn.Battle;

/// <summary>The shotgun hero's gun: every shot an immediate hit, reported with the aim start.</summary>
public class WeaponShotgunGun : WeaponPlayerShotgun
{
    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestShotgunShootTarget(AimStart(), hitPosition, targetObjUniqueId);
}
