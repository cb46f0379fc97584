using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The ghost sniper's rifle: a charged shot whose damage share climbs from its default while the trigger is held,
/// reported with the share it reached, and a bullet line drawn along each shot.
/// </summary>
public class WeaponGhostSniper : WeaponPlayerShootWeapon
{
    public const string BulletLineEffectKey = "SniperBulletLineEffect";
    public const string BulletLineFadeTimeKey = "SniperBulletLineEffectFadeTime";
    public const string BulletLineAlphaStartKey = "SniperBulletLineEffectAlphaStart";
    public const string BulletLineAlphaEndKey = "SniperBulletLineEffectAlphaEnd";
    public const string BulletLineBaseScaleKey = "SniperBulletLineEffectBaseScale";

    /// <summary>The scope's zoom for the sniper behaviour, from the record's zoom parameters.</summary>
    public static readonly ContextKey<float> ZoomInFovKey = new("SniperZoomInFov");
    public static readonly ContextKey<float> ZoomInTimeKey = new("SniperZoomInTime");
    public static readonly ContextKey<float> ZoomOutTimeKey = new("SniperZoomOutTime");

    public float damagePercent = 0.2f;
    public float damagePercentAddSpeed = 1f;
    public SniperZoomParam? sniperZoomParam;

    private float DefaultPercent => sniperZoomParam?.defaultDamagePercent ?? 0.2f;

    public override void Initialize(WeaponInfo record, Character hero)
    {
        base.Initialize(record, hero);
        sniperZoomParam = record.sniperZoomParam;
        if (sniperZoomParam is { } zoom)
        {
            damagePercent = zoom.defaultDamagePercent;
            // A charge time of 0 or less means the shot is full at once.
            damagePercentAddSpeed = zoom.damagePercentAddToFullTime > 0f ? 1f / zoom.damagePercentAddToFullTime : float.PositiveInfinity;
            context.Set(ZoomInFovKey, zoom.zoomInFov);
            context.Set(ZoomInTimeKey, zoom.zoomInTime);
            context.Set(ZoomOutTimeKey, zoom.zoomOutTime);
        }
    }

    public override void HandleTriggerEvent(WeaponTrigger.Event evt)
    {
        base.HandleTriggerEvent(evt);
        if (evt is WeaponTrigger.Event.PressTrigger or WeaponTrigger.Event.ReleaseTrigger)
        {
            damagePercent = DefaultPercent;
        }
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        var before = damagePercent;
        if (trigger.TriggerState == WeaponTrigger.State.On)
        {
            if (damagePercent < 1f)
            {
                damagePercent = Math.Clamp(damagePercent + (damagePercentAddSpeed * deltaTime), 0f, 1f);
            }
        }
        else if (damagePercent != DefaultPercent)
        {
            damagePercent = DefaultPercent;
        }

        if (damagePercent != before)
        {
            new GhostSniperDamagePercentEvent(damagePercent).Raise(GameEventDispatcher.Instance);
        }
    }

    /// <summary>The bullet line runs from the shot's start to the aimed point; the shot goes on without one.</summary>
    public override WeaponBullet? FireBullet(Vector3 position)
    {
        if (weaponInfo?.paramList.TryGetValue(BulletLineEffectKey, out var line) == true && line.Trim().Length > 0
            && RoleHelper.GetRoleTeamEffect(line.Trim(), owner?.Context.PlayerId ?? 0).Length > 0
            && context.TryGet(AimTargetPosKey, out var target) && (target - position).LengthSquared() > 1e-12f)
        {
            PlayBulletLine(line.Trim(), position, target);
        }

        return base.FireBullet(position);
    }

    /// <summary>
    /// The line from the muzzle to the aimed point: stretched to the shot's length in units of the base scale,
    /// faded from the start alpha to the end alpha, and stopped by its timer object once the fade is over.
    /// </summary>
    private void PlayBulletLine(string effectId, Vector3 muzzle, Vector3 aim)
    {
        float baseScale = Param(BulletLineBaseScaleKey, 1f);
        float length = Vector3.Distance(muzzle, aim);
        var data = new LineData(
            Param(BulletLineAlphaStartKey, 1f),
            Param(BulletLineAlphaEndKey, 0f),
            Param(BulletLineFadeTimeKey, 0.5f),
            baseScale > 0f ? length / baseScale : length);
        var timer = new SceneObject(GhostSniperBulletLineScript.ObjectName).AddComponent<GhostSniperBulletLineScript>();
        timer.SetParams(data, StopSceneEffect);
        var id = CreateSceneEffect(effectId, muzzle, Rotations.LookRotation(Vector3.Normalize(aim - muzzle), Vector3.UnitY), null, new EffectClosure(timer.LineEffectCreated));
        if (id.Length == 0)
        {
            SceneObject.Destroy(timer.SceneObject);
        }
    }

    private float Param(string key, float fallback) =>
        weaponInfo?.paramList.TryGetValue(key, out var text) == true
        && float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value)
        && float.IsFinite(value)
            ? value
            : fallback;

    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestGhostSniperShootTarget(AimStart(), hitPosition, targetObjUniqueId, damagePercent);

}
