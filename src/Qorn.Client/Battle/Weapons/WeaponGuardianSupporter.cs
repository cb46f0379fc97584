using System.Numerics;

namespace Qorn.Battle;

/// <summary>The guardian's gun: only a hit on something with a unique id is reported, from where the shot met it.</summary>
public class WeaponGuardianSupporter : WeaponPlayerSubmachineGun
{
    public const string KGuardianSupporterAttackType = "GuardianSupporterAttackType";

    public enum AttackType
    {
        Left = 0,
        Right = 1,
    }

    public AttackType thisAttackType;

    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId)
    {
        if (targetObjUniqueId != 0)
        {
            requester?.RequestGuardianSupporterExplode(bulletPosition, hitPosition, targetObjUniqueId);
        }
    }
}
