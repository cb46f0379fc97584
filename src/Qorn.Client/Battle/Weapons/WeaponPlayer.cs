using System.Numerics;
using QORN;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>The base of every hero weapon: the logic attack point on the hero's body and the effects a hit leaves where it lands.</summary>
public abstract class WeaponPlayer : WeaponBase
{
    private readonly MiscSceneEffectRoot m_effect_root = MiscSceneEffectRoot.Instance;

    public virtual string GetWeaponHitParticle() => weaponInfo?.strWeaponHitParticle ?? string.Empty;

    public virtual void CreateBulletHitParticle(Vector3 pos, Quaternion rotation, string hitObjTag)
    {
        Dictionary<string, object>? param = null;
        if (!string.IsNullOrEmpty(hitObjTag) && hitObjTag != "Untagged" && EffectPlayerHelper.IsInitialized)
        {
            param = new Dictionary<string, object> { ["MaterialId"] = EffectPlayerHelper.GetMaterialId(hitObjTag) };
        }

        CreateSceneEffect(GetWeaponHitParticle(), pos, rotation, param);
    }

    public virtual void CreateBulletHitParticleEx(SceneObject hitObj, Vector3 pos, Quaternion rotation) =>
        CreateGroupEffect(weaponInfo?.bulletHitExEffectGroup, hitObj, pos, rotation);

    public virtual void CreateBulletHitCraterParticle(SceneObject hitObj, Vector3 pos, Quaternion rotation) =>
        CreateGroupEffect(weaponInfo?.bulletCraterGroup, hitObj, pos, rotation);

    private void CreateGroupEffect(Dictionary<string, string>? group, SceneObject hitObj, Vector3 pos, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(hitObj);
        if (group != null && group.TryGetValue(hitObj.Tag ?? string.Empty, out var id) && id.Trim() is { Length: > 0 } effect)
        {
            CreateSceneEffect(effect, pos, rotation, null);
        }
    }

    /// <summary>Plays an effect at a world pose on the scene's shared effect root; nothing without a root or an effect table.</summary>
    public string CreateSceneEffect(string effectId, Vector3 pos, Quaternion rotation, Dictionary<string, object>? param) =>
        CreateSceneEffect(effectId, pos, rotation, param, null);

    /// <summary>Plays the owner's side's variant of an effect on the scene effect root, with an after-created action.</summary>
    public string CreateSceneEffect(string effectId, Vector3 pos, Quaternion rotation, Dictionary<string, object>? param, EffectClosure? closure)
    {
        var variant = RoleHelper.GetRoleTeamEffect(effectId ?? string.Empty, owner?.Context.PlayerId ?? 0);
        if (variant.Length == 0 || !EffectPlayerHelper.IsInitialized || m_effect_root.ActorObject is not { } root)
        {
            return string.Empty;
        }

        return EffectPlayerHelper.Play(root, variant, pos, rotation, param, closure, null);
    }

    /// <summary>Stops an effect played on the scene effect root.</summary>
    public void StopSceneEffect(string id)
    {
        if (EffectPlayerHelper.IsInitialized && m_effect_root.ActorObject is { } root)
        {
            EffectPlayerHelper.Stop(root, id);
        }
    }

    /// <summary>Plays an effect on one of the weapon's model actors; the model index is the model's place in the record.</summary>
    public string PlayModelEffect(string effectId, int goIndex)
    {
        var variant = RoleHelper.GetRoleTeamEffect(effectId ?? string.Empty, owner?.Context.PlayerId ?? 0);
        if (variant.Length == 0 || goIndex < 0 || goIndex >= gameActors.Count || !EffectPlayerHelper.IsInitialized)
        {
            return string.Empty;
        }

        return gameActors[goIndex].PlayEffect(variant);
    }

    protected virtual void ShowGunFire()
    {
        if (weaponInfo?.firePointEffect is { Length: > 0 } effect)
        {
            PlayModelEffect(effect, 0);
        }
    }

    protected virtual void ShowAttackEffectsEx()
    {
        foreach (var effect in attackExEffects)
        {
            if (effect.Length > 0)
            {
                PlayModelEffect(effect, 0);
            }
        }
    }

    /// <summary>What a shot of this weapon can hit: the other side's heroes, and everything that blocks a shot.</summary>
    protected int HitMask() =>
        owner?.Context.PlayerType == TeamHelper.PlayerType.Enemy ? PhysicsLayer.LayerMasks_EnemyBulletHit : PhysicsLayer.LayerMasks_ComradeBulletHit;

    /// <summary>The point on the hero's body that shots of model <paramref name="index"/> leave from; null before the body exists.</summary>
    public Transform? GetLogicAttackMountPoint(int index)
    {
        if (owner?.Context.gameActor is not { } actor)
        {
            Log.Warning("WeaponPlayer.GetLogicAttackMountPoint() : " + (owner?.Context.InstanceId ?? string.Empty));
            return null;
        }

        if (weaponInfo is not { } info || index < 0 || index >= info.modelList.Count)
        {
            return null;
        }

        var model = info.modelList[index];
        return MountPointAvatar.Get(actor.SceneObject, model.attackMountPointGroup)?.GetPoint(model.attackMountPoint);
    }
}
