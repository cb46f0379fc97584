/*
 * Follows each grenade from the shot to its end through one shared table, bulletInfo. FireBullet
 * adds the entry, OnBulletHitCollition counts contacts and either turns the flight or hands the
 * hit to the base class, and UpdateBulletInfo ends grenades that have outlived their limit. A
 * local launcher reaches UpdateBulletInfo through OnUpdate, while a remote copy holds a separate
 * updater object that must be destroyed with the weapon. Initialize and SetCamera both settle
 * which of the two applies.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// The launcher hero's gun: grenades that fly under gravity, bounce off terrain, map items and comrade
/// strongholds, and explode on touching anything else (reported with the enemies the blast does not reach) or
/// end quietly when their time runs out. A remote launcher's grenades end on the same timers, through an updater,
/// since nothing else ticks a remote weapon.
/// </summary>
public class WeaponGrenadeLauncher : WeaponPlayerRPG
{
    public float bulletAutoDestroyTotalTime = 3f;
    public float bulletAutoDestroyAfterClideTime = 1f;
    public GrenadeLauncherUpdater? newworkWeaponUpdaterEx;

    /// <summary>Every grenade in flight: its bounce count, and when it was fired (no bounce yet) or first bounced.</summary>
    public readonly Dictionary<WeaponBullet, (int Count, float Time)> bulletInfo = [];

    /// <summary>
    /// Reused by each UpdateBulletInfo call, which clears it first; it carries nothing from one
    /// call to the next.
    /// </summary>
    private readonly List<WeaponBullet> m_expired = [];

    private static bool IsBounceLayer(int layer) => layer is PhysicsLayer.Terrain or PhysicsLayer.MapItem or PhysicsLayer.StrongholdComrade;

    public override void Initialize(WeaponInfo record, Character hero)
    {
        base.Initialize(record, hero);
        // The current field value is the fallback, so a record without a readable number keeps 3
        // seconds in total and 1 second after a bounce.
        bulletAutoDestroyTotalTime = Param(record, "AutoDestroyTimeTotal", bulletAutoDestroyTotalTime);
        bulletAutoDestroyAfterClideTime = Param(record, "AutoDestroyTimeAfterCollide", bulletAutoDestroyAfterClideTime);
        FitUpdater();
    }

    public override void SetCamera(object? firstPersonCamera)
    {
        base.SetCamera(firstPersonCamera);
        // The choice is made again once the base has taken the camera, so an updater made in
        // Initialize goes away if the weapon now answers as local.
        FitUpdater();
    }

    /// <summary>Only a remote copy needs the updater; the local launcher's own update ends its grenades.</summary>
    private void FitUpdater()
    {
        if (IsLocalWeapon())
        {
            if (newworkWeaponUpdaterEx != null)
            {
                SceneObject.Destroy(newworkWeaponUpdaterEx.SceneObject);
                newworkWeaponUpdaterEx = null;
            }

            return;
        }

        // A live updater is kept, so repeated calls do not leave two of them; one that was
        // destroyed elsewhere is replaced.
        if (newworkWeaponUpdaterEx == null || newworkWeaponUpdaterEx.IsDestroyed)
        {
            newworkWeaponUpdaterEx = new SceneObject("_GrenadeLauncherUpdater").AddComponent<GrenadeLauncherUpdater>();
            newworkWeaponUpdaterEx.Weapon = this;
        }
    }

    private static float Param(WeaponInfo record, string key, float fallback) =>
        record.weaponBulletParams.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public override WeaponBullet? CreateBullet(Vector3 position)
    {
        // Without a record or a model name no grenade is made, and the null answer keeps
        // FireBullet from tracking one.
        if (weaponInfo is not { } info || !info.weaponBulletParams.TryGetValue("model", out var model) || string.IsNullOrEmpty(model))
        {
            Log.Warning("bullet is empty: donnot have a name.");
            return null;
        }

        var grenade = new WeaponBulletWithCollider(position, model, owner)
        {
            UseGravity = true,
            EndsAtThreshold = false,
            LaunchTilt = Param(info, "UpRotateAngle", 0f),
            BounceKeep = Math.Clamp(Param(info, "CollideDampPercent", 0.5f), 0f, 1f),
        };
        grenade.SetColliderParam(info.weaponBulletColliderParams, info.weaponBulletColliderParams2);
        return grenade;
    }

    /// <summary>A grenade is lobbed from the hero's own attack point, the start its remote copies and its arc agree on.</summary>
    protected override bool FiresFromHeldGun => false;

    public override WeaponBullet? FireBullet(Vector3 position)
    {
        var bullet = base.FireBullet(position);
        if (bullet != null)
        {
            // Assigning through the indexer restarts the entry if the same bullet object is
            // already in the table, where Add would throw.
            bulletInfo[bullet] = (0, EngineTime.Time);
        }

        return bullet;
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        UpdateBulletInfo();
    }

    /// <summary>Ends the grenades whose time has run out: an explosion shown where they are, and no report.</summary>
    public void UpdateBulletInfo()
    {
        if (bulletInfo.Count == 0)
        {
            return;
        }

        var now = EngineTime.Time;
        // The expired grenades are gathered first and ended in a second loop, so that removing
        // entries, playing effects and disabling bullets cannot change the table while it is being
        // walked.
        m_expired.Clear();
        foreach (var (bullet, (count, time)) in bulletInfo)
        {
            // The first bounce swaps both the limit and the start time. With limits of 3 and 1, a
            // grenade fired at 10 ends at 13 if it touches nothing, but one that first bounces at
            // 12.5 ends at 13.5.
            if (now - time >= (count == 0 ? bulletAutoDestroyTotalTime : bulletAutoDestroyAfterClideTime))
            {
                m_expired.Add(bullet);
            }
        }

        foreach (var bullet in m_expired)
        {
            bulletInfo.Remove(bullet);
            // A bullet that is no longer valid only loses its entry: there is no place left to
            // show an effect at.
            if (bullet.IsValid())
            {
                CreateSceneEffect(weaponInfo?.strWeaponHitParticle ?? string.Empty, bullet.Position, bullet.gameObj.Transform.Rotation, null);
                bullet.Disable();
            }
        }
    }

    public override bool OnBulletHitCollition(Collider other, Vector3 point, Vector3 normal, WeaponBulletWithCollider bullet)
    {
        ArgumentNullException.ThrowIfNull(other);
        ArgumentNullException.ThrowIfNull(bullet);
        var tracked = bulletInfo.TryGetValue(bullet, out var entry);
        if (tracked)
        {
            // The first contact sets the count to 1 and starts the after-bounce clock. Later
            // contacts raise the count but keep that first time, so a grenade that goes on
            // bouncing cannot prolong its life.
            var count = Math.Max(1, entry.Count + 1);
            bulletInfo[bullet] = (count, count == 1 ? EngineTime.Time : entry.Time);
        }

        // Anything but a bounce layer goes to the base class as a real hit, and the entry is
        // dropped so the timer cannot end the same grenade a second time.
        if (!IsBounceLayer(other.SceneObject.Layer))
        {
            base.OnBulletHitCollition(other, point, normal, bullet);
            bulletInfo.Remove(bullet);
            return true;
        }

        var v = bullet.GetLastVelocity();
        // A nearly still grenade has no usable direction to normalise, so it is laid to rest here
        // and left for its timer to end.
        if (v.Length() <= 0.01f)
        {
            bullet.SetCollideVelocity(Vector3.Zero);
            return false;
        }

        // Reflect needs a unit normal, and a zero normal is replaced by straight up. A velocity of
        // (3, -4, 0) on flat ground becomes (3, 4, 0), with the speed still 5 at this point.
        var r = Vector3.Reflect(v, normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        bullet.gameObj.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(r), Vector3.UnitY);
        bullet.SetCollideVelocity(r);
        return false;
    }

    public override bool OnBulletHitTrigger(Collider targetCollider, WeaponBulletWithCollider bullet)
    {
        ArgumentNullException.ThrowIfNull(targetCollider);
        Log.Warning("WeaponGrenadeLauncher.OnBulletHitTrigger() - hitObj:" + targetCollider.SceneObject.Name);
        // Only a trigger with a SkillItemHurtObject on itself or a parent, active or not, reaches
        // the base class; others leave the grenade flying and tracked.
        if (targetCollider.SceneObject.GetComponentInParent<SkillItemHurtObject>(includeInactive: true) == null)
        {
            Log.Warning("WeaponGrenadeLauncher.OnBulletHitTrigger() - bullet hit some trigger, not handled. layer:" + targetCollider.SceneObject.Layer.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        var handled = base.OnBulletHitTrigger(targetCollider, bullet);
        if (handled)
        {
            bulletInfo.Remove(bullet);
        }

        return handled;
    }

    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        requester?.RequestGrenadeLauncherExplode(hitPosition, GetEliminatedObjs(bulletPosition));

    public override void Destroy()
    {
        if (newworkWeaponUpdaterEx != null)
        {
            // The updater sits on its own scene object and points back at this weapon, so it has
            // to be destroyed explicitly.
            SceneObject.Destroy(newworkWeaponUpdaterEx.SceneObject);
            newworkWeaponUpdaterEx = null;
        }

        bulletInfo.Clear();
        base.Destroy();
    }
}
