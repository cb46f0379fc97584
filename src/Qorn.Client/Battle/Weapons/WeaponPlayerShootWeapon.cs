using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Engine;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A gun: before each shot it aims (through the crosshair for the local player, at the point the shooter sent for
/// a remote copy), then it tells the other clients, shows a projectile from its pool and handles the hit: at once
/// at the aimed object, or later when a projectile with colliders touches something.
/// </summary>
public class WeaponPlayerShootWeapon : WeaponPlayer
{
    // What the aim before a shot found, for the shot itself.
    public static readonly ContextKey<SceneObject?> AimHitObjKey = new("PlayerShootWeapon_AimHitObj");
    public static readonly ContextKey<Vector3> AimTargetPosKey = new("PlayerShootWeapon_AimTargetPos");
    public static readonly ContextKey<Vector3> AimPositionNormalKey = new("PlayerShootWeapon_AimPositionNormal");
    public static readonly ContextKey<Vector3> AimFarTargetPosKey = new("PlayerShootWeapon_AimFarTargetPos");
    public static readonly ContextKey<AimTargetInfo> AimTargetInfoKey = new("PlayerShootWeapon_AimTargetInfo");

    /// <summary>Where a remote copy's shot goes, as its owner's client sent it.</summary>
    public static readonly ContextKey<Vector3> NetworkAimTargetPosKey = new("Network_PlayerShootWeapon_AimTargetPos");

    // Published by the projectiles for whoever wants to know where the last one ended.
    public static readonly ContextKey<SceneObject?> BulletRaycastHitObjKey = new("bulletRaycastHitObj");
    public static readonly ContextKey<Vector3> CollisionBulletPosKey = new("collisionBulletPos");

    /// <summary>How far along the aim ray the far target lies, whatever the weapon's range.</summary>
    public const float FarTargetDistance = 300f;

    public const int BulletPoolCapacity = 5;

    public Transform?[] logicFirePoints { get; private set; } = new Transform?[2];
    public WeaponBulletPool? bulletPool { get; private set; }
    private bool m_aimed;

    public override void Initialize(WeaponInfo record, Character hero)
    {
        base.Initialize(record, hero);
        logicFirePoints = new Transform?[record.modelList.Count];
        for (var i = 0; i < logicFirePoints.Length; i++)
        {
            logicFirePoints[i] = GetLogicAttackMountPoint(i);
        }

        bulletPool = new WeaponBulletPool("_bulletPool - id:" + hero.Context.PlayerId.ToString(CultureInfo.InvariantCulture) + " " + record.type);
        bulletPool.Init(CreateBullet, BulletPoolCapacity);
    }

    public override void MountToRole()
    {
        base.MountToRole();
        for (var i = 0; i < logicFirePoints.Length; i++)
        {
            logicFirePoints[i] ??= GetLogicAttackMountPoint(i);
        }
    }

    public override void Destroy()
    {
        base.Destroy();
        bulletPool?.Clear();
        bulletPool = null;
    }

    protected override void OnStartFire()
    {
    }

    protected override void OnStopFire()
    {
    }

    /// <summary>
    /// A gun without a report of its own (one built from its type alone) reports nothing: the server hears of its
    /// hits from no one, and the frame goes on.
    /// </summary>
    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId) =>
        Log.Warning("WeaponPlayerShootWeapon.SendAttack() - no report for the weapon " + GetName());

    /// <summary>Where a reported shot starts: the projectile start toward the far target of the last aim.</summary>
    protected Vector3 AimStart() =>
        GetDefaultBulletGenPos(context.TryGet(AimFarTargetPosKey, out var far) ? far : GetLogicBulletStartPos(0) + (owner?.Context.gameActor?.Transform.Forward ?? Vector3.UnitZ), 0);

    /// <summary>
    /// Where shots of model <paramref name="index"/> leave from: in the local first-person view the muzzle of the
    /// model held before the eye (a point where a held gun's muzzle would be, without one); else its logic fire
    /// point, else the hero's chest height.
    /// </summary>
    public Vector3 GetLogicBulletStartPos(int index)
    {
        if (Aim is { } aim && FiresFromHeldGun)
        {
            return HeldBeforeEye() != null && FirePoint is { } muzzle ? muzzle.Position : aim.CameraTransform.TransformPoint(FirstPersonMuzzleOffset);
        }

        if (index >= 0 && index < logicFirePoints.Length && logicFirePoints[index] is { } point && !point.SceneObject.IsDestroyed)
        {
            return point.Position;
        }

        var utility = owner?.Context.CharacterUtility;
        return (utility?.GetPosition() ?? Vector3.Zero) + new Vector3(0f, 1.4f, 0f);
    }

    /// <summary>Whether the first-person view's shots leave from the held gun before the eye rather than the body's attack point.</summary>
    protected virtual bool FiresFromHeldGun => true;

    public Transform? GetLogicBulletStartPosTransform(int index) => index >= 0 && index < logicFirePoints.Length ? logicFirePoints[index] : null;

    /// <summary>The projectile starts a fixed offset from the fire point toward the target, or at the point itself when the target is nearer.</summary>
    public virtual Vector3 GetDefaultBulletGenPos(Vector3 targetPos, int index)
    {
        var p = GetLogicBulletStartPos(index);
        var offset = weaponInfo?.bulletGenOffset ?? 0f;
        var d = Vector3.Distance(targetPos, p);
        return d <= offset ? p : p + ((targetPos - p) / d * offset);
    }

    protected override void PreFire()
    {
        m_aimed = false;
        if (weaponInfo is not { } info)
        {
            return;
        }

        Vector3 origin;
        Vector3 direction;
        if (Aim is { } aim)
        {
            crosshairBoard?.Reset();
            if (needRangeLock && rangeLockAimTargetUniqueId != 0 && context.Get(NearestCheckPointKey) is { } lockPoint)
            {
                crosshairBoard?.FollowTarget(lockPoint);
                crosshairBoard?.OnUpdate(0f);
            }

            var p = crosshairBoard?.GetPoint() ?? (aim.CameraTransform.Position + aim.CameraTransform.Forward);
            origin = aim.GetCameraStartPosWithRole();
            direction = p - origin;
        }
        else if (context.TryGet(NetworkAimTargetPosKey, out var target))
        {
            origin = GetDefaultBulletGenPos(target, 0);
            direction = target - origin;
        }
        else
        {
            return;
        }

        if (direction.LengthSquared() < 1e-12f)
        {
            direction = owner?.Context.gameActor?.Transform.Forward ?? Vector3.UnitZ;
        }

        var ray = new Ray(origin, direction);
        var aimInfo = GetAimTargetPositionWithSplit(ray, HitMask(), info.maxDamageDistance);
        SceneObject? hitObj = null;
        var aimTarget = aimInfo.aimPosition;
        var normal = Vector3.UnitY;
        if (aimInfo.raycastHit.Collider is { } collider)
        {
            hitObj = collider.SceneObject;
            aimTarget = aimInfo.raycastHit.Point;
            normal = aimInfo.raycastHit.Normal;
        }

        context.Set(AimHitObjKey, hitObj);
        context.Set(AimTargetPosKey, aimTarget);
        context.Set(AimPositionNormalKey, normal);
        context.Set(AimFarTargetPosKey, ray.GetPoint(FarTargetDistance));
        context.Set(AimTargetInfoKey, aimInfo);
        m_aimed = true;
    }

    protected override void OnDoFire()
    {
        base.OnDoFire();
        ShowGunFire();
        ShowAttackEffectsEx();
        if (!m_aimed || !context.TryGet(AimTargetPosKey, out var target) || !context.TryGet(AimFarTargetPosKey, out var far))
        {
            return;
        }

        m_aimed = false;
        var hitObj = context.Get(AimHitObjKey);
        var normal = context.Get(AimPositionNormalKey, Vector3.UnitY);
        var aimInfo = context.TryGet(AimTargetInfoKey, out var i) ? i : new AimTargetInfo(target, default, true);
        var start = GetDefaultBulletGenPos(target, 0);
        var toward = target - start;
        var direction = toward.LengthSquared() > 1e-12f ? Vector3.Normalize(toward) : Vector3.UnitZ;
        if (IsLocalWeapon() && owner != null)
        {
            WeaponMessages.Send(WeaponMessages.SyncPlayerShoot, owner, true, WeaponMessages.Vector(target));
        }

        var bullet = FireBullet(start);
        if (bullet != null)
        {
            bullet.SetPosition(start);
            bullet.SetSpeed(weaponInfo?.attrBulletSpeed ?? 0f);
            bullet.SetTargetPosition(target);
            if (bullet is WeaponBulletWithCollider withCollider)
            {
                withCollider.SetTargetThresholdPosition(far);
                withCollider.CollisionOnce = true;
                withCollider.HitMask = HitMask();
                withCollider.SetColliderTrigger(false);
                withCollider.onHitCollision = OnBulletHitCollition;
                withCollider.onHitTrigger = OnBulletHitTrigger;
                bullet.Start();
                return;
            }

            bullet.SetTargetThresholdPosition(target);
            bullet.Start();
        }

        if (hitObj == null || hitObj.IsDestroyed)
        {
            return;
        }

        if (aimInfo.showHitEffect)
        {
            CreateBulletHitParticle(target, Rotations.LookRotation(direction, Vector3.UnitY), hitObj.Tag);
            var back = Rotations.LookRotation(-normal, Vector3.UnitY);
            CreateBulletHitParticleEx(hitObj, target, back);
            CreateBulletHitCraterParticle(hitObj, target, back);
        }

        OnBulletRaycastHit(hitObj, target);
    }

    /// <summary>
    /// The muzzle flash plays in the scene at the mouth of the gun, pointing along the shot: the model's muzzle
    /// when it has one (in the hand, or held before the local player's eye), else the point the shots leave from.
    /// Played on the model's actor it would sit at the grip, inside the gun.
    /// </summary>
    protected override void ShowGunFire()
    {
        if (firePointEffect.Length == 0)
        {
            return;
        }

        var from = MuzzlePosition();
        var toward = context.TryGet(AimTargetPosKey, out var target) && (target - from).LengthSquared() > 1e-12f
            ? Vector3.Normalize(target - from)
            : owner?.Context.gameActor?.Transform.Forward ?? Vector3.UnitZ;
        CreateSceneEffect(firePointEffect, from, Rotations.LookRotation(toward, Vector3.UnitY), null);
    }

    /// <summary>
    /// Where the gun's mouth is: for the local player the point its shots leave from (the held model's muzzle);
    /// for another copy the muzzle of its first model once hung in the hand, else the point its shots leave from.
    /// </summary>
    public Vector3 MuzzlePosition() =>
        Aim == null && gameActors.Count > 0 && gameActors[0] is { IsDestroyed: false, Transform.Parent: not null } && FirePoint is { } muzzle
            ? muzzle.Position
            : GetLogicBulletStartPos(0);

    /// <summary>A bullet from the pool, placed at the point with its effects playing; none when the pool gives none.</summary>
    public virtual WeaponBullet? FireBullet(Vector3 position)
    {
        var bullet = bulletPool?.GetBullet();
        if (bullet != null)
        {
            bullet.SetPosition(position);
            PlayBulletEffects(bullet);
        }

        return bullet;
    }

    /// <summary>The pool's maker: none when the record names no projectile model, and the weapon then hits at once.</summary>
    public virtual WeaponBullet? CreateBullet(Vector3 position)
    {
        if (weaponInfo is not { } info || !info.weaponBulletParams.TryGetValue("model", out var model) || string.IsNullOrEmpty(model))
        {
            Log.Warning("bullet is empty: donnot have a name.");
            return null;
        }

        if (!info.bulletIsCollider)
        {
            return new WeaponBulletWithoutCollider(position, model, owner);
        }

        var bullet = new WeaponBulletWithCollider(position, model, owner);
        bullet.SetColliderParam(info.weaponBulletColliderParams, info.weaponBulletColliderParams2);
        return bullet;
    }

    public virtual void PlayBulletEffects(WeaponBullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        if (weaponInfo is not { } info || !info.weaponBulletParams.TryGetValue("effects", out var effects) || effects.Trim().Length == 0)
        {
            return;
        }

        foreach (var id in effects.Split(';'))
        {
            var variant = RoleHelper.GetRoleTeamEffect(id.Trim(), owner?.Context.PlayerId ?? 0);
            if (variant.Length > 0)
            {
                bullet.PlayEffect(variant);
            }
        }
    }

    public virtual void OnBulletRaycastHit(SceneObject hitObj, Vector3 hitPosition)
    {
        OnDamageObject(hitObj, hitPosition);
        context.Set(BulletRaycastHitObjKey, hitObj);
    }

    /// <summary>A projectile touched a trigger: only a hurting skill item of the other side stops it.</summary>
    public virtual bool OnBulletHitTrigger(Collider targetCollider, WeaponBulletWithCollider bullet)
    {
        ArgumentNullException.ThrowIfNull(targetCollider);
        ArgumentNullException.ThrowIfNull(bullet);
        if (targetCollider.SceneObject.Layer != PhysicsLayer.SkillItemHurt)
        {
            return false;
        }

        var closest = targetCollider.ClosestPointOnBounds(bullet.Position);
        CreateBulletHitParticle(bullet.Position, bullet.gameObj.Transform.Rotation, targetCollider.SceneObject.Tag);
        if (IsLocalWeapon())
        {
            SendAttack(bullet.GetLastFramePosition(bullet.Position), closest, UniqueIdScript.IdOf(targetCollider.SceneObject));
        }

        return true;
    }

    /// <summary>A projectile collided: the first contact is the hit, and the projectile ends.</summary>
    public virtual bool OnBulletHitCollition(Collider other, Vector3 point, Vector3 normal, WeaponBulletWithCollider bullet)
    {
        ArgumentNullException.ThrowIfNull(other);
        ArgumentNullException.ThrowIfNull(bullet);
        CreateBulletHitParticle(bullet.Position, bullet.gameObj.Transform.Rotation, other.SceneObject.Tag);
        var back = Rotations.LookRotation(-normal, Vector3.UnitY);
        CreateBulletHitParticleEx(other.SceneObject, point, back);
        CreateBulletHitCraterParticle(other.SceneObject, point, back);
        var last = bullet.GetLastFramePosition(bullet.Position);
        context.Set(CollisionBulletPosKey, last);
        if (IsLocalWeapon())
        {
            SendAttack(last, point, UniqueIdScript.IdOf(other.SceneObject));
        }

        return true;
    }
}
