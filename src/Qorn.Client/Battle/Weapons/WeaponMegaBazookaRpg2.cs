using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The three-shot bazooka: a selection loads three rockets, and a reload loads three again. The count never goes
/// below zero, so a shot past the third can neither wrap it nor leave the weapon stuck.
/// </summary>
public class WeaponMegaBazookaRpg2 : WeaponPlayerRPG
{
    public const int ShotsPerLoad = 3;

    public ushort bulletCount;

    public override void OnSelect()
    {
        bulletCount = ShotsPerLoad;
        Clip?.Reload();
    }

    public override void Reload()
    {
        base.Reload();
        bulletCount = ShotsPerLoad;
    }

    protected override void OnDoFire()
    {
        base.OnDoFire();
        if (bulletCount > 0)
        {
            bulletCount--;
        }
    }

    public override int GetAmmoCurrentAmount() => bulletCount;

    public override bool NeedReload() => false;

    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestMegaBazookaRpgExplode(hitPosition, GetEliminatedObjs(bulletPosition));
}
