using System.Numerics;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The guardian's gun: only a hit on something with a unique id is reported, from where the shot met it.</summary>
public class WeaponGuardianSupporter : WeaponPlayerSubmachineGun
{
    public const string KGuardianSupporterAttackType = "GuardianSupporterAttackType";

    /// <summary>The side of the last shot, as the owner's messages say; the gun itself does not read it.</summary>
    public static readonly ContextKey<AttackType> AttackTypeKey = new(KGuardianSupporterAttackType);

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
