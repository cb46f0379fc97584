using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// The gatling: two barrels that fire in turn, each hit reported from the first barrel's muzzle, whichever barrel
/// fired. Its muzzle and attack effects start with the first shot of a burst and loop on every model until the
/// trigger is released, a remote copy's reload begins or the clip runs dry; each client stops its own copies.
/// </summary>
public class WeaponGatlingHeavyGun : WeaponPlayerShootWeapon
{
    private int m_barrel;

    public readonly List<string> gunFireEffectInstanceIdList = [];
    public readonly List<List<string>> attackEffectsExInstanceIdList = [];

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

        if (gunFireEffectInstanceIdList.Count == 0 && firePointEffect.Length > 0)
        {
            foreach (var model in gameActors)
            {
                gunFireEffectInstanceIdList.Add(model.PlayEffect(RoleHelper.GetRoleTeamEffect(firePointEffect, owner?.Context.PlayerId ?? 0)));
            }
        }
    }

    /// <summary>
    /// No flash per shot on the models: their muzzle effect loops for the whole burst. A gatling drawn as part of
    /// the hero's body has no models to loop on, and flashes per shot at its fire point instead.
    /// </summary>
    protected override void ShowGunFire()
    {
        if (gameActors.Count == 0)
        {
            base.ShowGunFire();
        }
    }

    protected override void ShowAttackEffectsEx()
    {
        if (attackEffectsExInstanceIdList.Count > 0)
        {
            return;
        }

        foreach (var model in gameActors)
        {
            var ids = new List<string>();
            foreach (var effect in attackExEffects)
            {
                if (effect.Length > 0)
                {
                    ids.Add(model.PlayEffect(RoleHelper.GetRoleTeamEffect(effect, owner?.Context.PlayerId ?? 0)));
                }
            }

            attackEffectsExInstanceIdList.Add(ids);
        }
    }

    public void HideGunFireEffect()
    {
        for (var i = 0; i < gunFireEffectInstanceIdList.Count && i < gameActors.Count; i++)
        {
            gameActors[i].StopEffect(gunFireEffectInstanceIdList[i]);
        }

        gunFireEffectInstanceIdList.Clear();
        for (var i = 0; i < attackEffectsExInstanceIdList.Count && i < gameActors.Count; i++)
        {
            foreach (var id in attackEffectsExInstanceIdList[i])
            {
                gameActors[i].StopEffect(id);
            }
        }

        attackEffectsExInstanceIdList.Clear();
    }

    public override void HandleTriggerEvent(WeaponTrigger.Event evt)
    {
        base.HandleTriggerEvent(evt);
        if (evt == WeaponTrigger.Event.ReleaseTrigger && gunFireEffectInstanceIdList.Count > 0)
        {
            HideGunFireEffect();
        }
    }

    public override void HandleSyncMessage(WeaponSyncMessageType syncMessageType, IReadOnlyList<object> paramList)
    {
        if (!IsLocalWeapon() && syncMessageType == WeaponSyncMessageType.WeaponReloadBegin && gunFireEffectInstanceIdList.Count > 0)
        {
            HideGunFireEffect();
        }
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (NeedReload() && gunFireEffectInstanceIdList.Count > 0)
        {
            HideGunFireEffect();
        }
    }

    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestGatlingShootTarget(GetLogicBulletStartPos(0), hitPosition, targetObjUniqueId);
}
