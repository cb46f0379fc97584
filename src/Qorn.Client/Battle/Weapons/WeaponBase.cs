using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Engine;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The fire loop every hero weapon shares: single-shot and continuous weapons, the least time between shots,
/// shots whose bullet comes after a delay, reloads over the clip, the crosshair board, the aim rays and the hook
/// through which a hit becomes a report. Damage is the battle server's to decide; a weapon only reports.
/// </summary>
public abstract partial class WeaponBase : Weapon
{
    /// <summary>True from the start of a reload to its end; absent reads as false.</summary>
    public static readonly ContextKey<bool> ReloadingKey = new("Reloading");

    /// <summary>What the crosshair points at, for the crosshair's colour.</summary>
    public static readonly ContextKey<SceneObject?> CurWeaponAimObjKey = new("CurWeaponAimObj");

    /// <summary>The check point the range lock chose, or none.</summary>
    public static readonly ContextKey<Transform?> NearestCheckPointKey = new("NearestCheckPoint");

    public CrosshairBoard? crosshairBoard { get; private set; }

    /// <summary>The owner of the check point the range lock chose, 0 for none; the beam keeps its own lock here.</summary>
    public uint rangeLockAimTargetUniqueId { get; protected set; }

    public float enemyMonitorDistance { get; private set; }
    public float enemyCheckDistanceAtBack { get; private set; }
    public int m_attrDMG { get; private set; }
    public bool attrAttackContinuouse { get; private set; } = true;
    public int attackContinuouseCounter { get; private set; }
    public bool needRangeLock { get; private set; }
    public CrosshairRangeLockParam? rangeLockParam { get; private set; }
    public bool m_fire { get; private set; }
    public float m_intervalTime { get; private set; }
    public float m_LastFireTime { get; private set; } = float.NegativeInfinity;
    public string firePointEffect { get; private set; } = string.Empty;
    public List<string> attackExEffects { get; private set; } = [];
    public float weaponAttackTimer { get; private set; } = -1f;
    public float weaponAttackDelayTime { get; private set; }
    private readonly ClientMessageRequester m_requester = new();
    private readonly FindOthersByOneObject m_finder = FindOthersByOneObject.Instance;
    private readonly ScreenEnemyChecker m_screen_enemies = ScreenEnemyChecker.Instance;
    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private LogicUpdateChecker? m_crosshairStateUpdateChecker;
    private LogicUpdateChecker? m_rangeLockAimUpdateChecker;

    /// <summary>How often the crosshair looks at what it rests on, when the misc table gives no time.</summary>
    public const float DefaultCrosshairStateTime = 0.33f;

    /// <summary>Where hit reports go: none while no scene module runs (a weapon outside a battle reports to no one).</summary>
    protected ClientMessageRequester? requester => m_requester.CanSend ? m_requester : null;

    /// <summary>The aim of the local player's weapon; none for every other copy.</summary>
    public IWeaponCamera? Aim { get; private set; }

    /// <summary>
    /// Where a held gun's muzzle sits in the first-person view, in the eye's space: in front of the eye, a little
    /// below and to the right. The hero's own body is hidden there, so its attack point would put the shots out of sight.
    /// </summary>
    public static readonly Vector3 FirstPersonMuzzleOffset = new(0.22f, -0.2f, 0.6f);

    public override void Initialize(WeaponInfo record, Character hero)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(hero);
        base.Initialize(record, hero);
        Clip = record.clipType switch
        {
            WeaponClip.ClipType.Bullet => new WeaponClipBullet(),
            WeaponClip.ClipType.Energy => new WeaponClipEnergy(),
            _ => null,
        };
        if (Clip != null)
        {
            Clip.Type = record.clipType;
            Clip.Init(record.clipParams ?? []);
        }

        m_attrDMG = record.attrDMG;
        m_intervalTime = record.attrRPM > 0f ? 60f / record.attrRPM : 1f;
        attrAttackContinuouse = record.attrWeaponShotContinuous != 0;
        needRangeLock = record.crosshairRangeLockParam != null;
        rangeLockParam = record.crosshairRangeLockParam?.Clone();
        var misc = configs.GetDataConfig().miscConfig;
        enemyMonitorDistance = misc.GetEnemyMonitorParam().X;
        enemyCheckDistanceAtBack = TargetingConfig.RoleOf(hero)?.enemyCheckDistanceAtBack ?? 0f;
        m_crosshairStateUpdateChecker = new LogicUpdateChecker(misc.logicUpdateTimeData?.WeaponCrosshairStateTime ?? DefaultCrosshairStateTime);
        m_rangeLockAimUpdateChecker = new LogicUpdateChecker(misc.logicUpdateTimeData?.WeaponRangeLockAimTime ?? DefaultCrosshairStateTime);
        ResetGunFireEffect();
        ResetAttackExEffects();
        m_fire = false;
        // A record naming neither board leaves the weapon without one: its shots aim along the camera.
        crosshairBoard = record.crosshairBoardType switch
        {
            CrosshairBoard.CrosshairBoardType.Circle when record.crosshairBoardCircleParam is { } circle => new CircleCrosshairBoard(circle),
            CrosshairBoard.CrosshairBoardType.Rectangle when record.crosshairBoardRectangleParam is { } rectangle => new RectangleCrosshairBoard(rectangle),
            _ => null,
        };
        trigger = new WeaponTrigger();
        Reload();
    }

    public CrosshairBoard? GetCrosshairBoard() => crosshairBoard;

    public bool IsReloading() => context.Get(ReloadingKey);

    public virtual float GetAttrDMG() => m_attrDMG;

    /// <summary>The least time between two shots: one over the character's attack speed, the record's rate without one.</summary>
    public override float GetFireIntervalTime()
    {
        var speed = owner?.Context.CharacterData?.GetAttackSpeed() ?? 0f;
        return speed > 0f ? 1f / speed : m_intervalTime;
    }

    public override void Fire()
    {
        if (weaponInfo is not { bulletGenDelayTime: > 0f } info || !IsLocalWeapon())
        {
            RunShot();
            return;
        }

        if (weaponAttackTimer < 0f)
        {
            weaponAttackDelayTime = Math.Min(info.bulletGenDelayTime, GetFireIntervalTime());
            weaponAttackTimer = 0f;
        }
    }

    private void RunShot()
    {
        PreFire();
        StartFire();
        UpdateFire();
    }

    public virtual void StartFire()
    {
        if (Clip is not { } clip || !clip.CouldMakeNextAttack())
        {
            m_fire = false;
            return;
        }

        if (!attrAttackContinuouse)
        {
            if (attackContinuouseCounter != 0)
            {
                m_fire = false;
                return;
            }

            attackContinuouseCounter = 1;
        }

        m_fire = true;
        OnStartFire();
    }

    public virtual void UpdateFire()
    {
        if (!m_fire)
        {
            return;
        }

        if (Clip is { } clip && clip.CouldMakeNextAttack())
        {
            if (IsLocalWeapon())
            {
                clip.AttackOnce();
            }

            OnDoFire();
            return;
        }

        m_fire = false;
        OnStopFire();
    }

    public virtual void StopFire()
    {
        if (!m_fire)
        {
            return;
        }

        attackContinuouseCounter = 0;
        m_fire = false;
        OnStopFire();
    }

    public override bool CouldMakeNextShoot()
    {
        if (IsReloading())
        {
            return false;
        }

        var since = EngineTime.Time - m_LastFireTime;
        bool timeOk;
        if (weaponAttackDelayTime > 0f)
        {
            timeOk = weaponAttackTimer < 0f && since > GetFireIntervalTime() - weaponAttackDelayTime;
        }
        else
        {
            timeOk = since > GetFireIntervalTime();
        }

        return timeOk && (attrAttackContinuouse || attackContinuouseCounter < 1);
    }

    public override void HandleTriggerEvent(WeaponTrigger.Event evt)
    {
        trigger.HandleEvent(evt);
        if (IsLocalWeapon() && owner != null)
        {
            WeaponMessages.Send(WeaponMessages.SyncWeaponTriggerEvent, owner, true, WeaponMessages.Int((int)evt));
        }
    }

    /// <summary>Steps a pending delayed shot; it lands once the delay has passed, never later than the next shot allows.</summary>
    public void UpdateDelayedFire(float deltaTime)
    {
        if (weaponAttackDelayTime <= 0f || weaponAttackTimer < 0f)
        {
            return;
        }

        weaponAttackTimer += deltaTime;
        if (weaponAttackDelayTime <= weaponAttackTimer)
        {
            weaponAttackTimer = -1f;
            RunShot();
        }
    }

    /// <summary>The shot itself; the families run this first and add their own steps.</summary>
    protected virtual void OnDoFire()
    {
        m_LastFireTime = EngineTime.Time;
        if (!attrAttackContinuouse)
        {
            trigger.TriggerState = WeaponTrigger.State.Off;
            attackContinuouseCounter = 0;
        }

        crosshairBoard?.Zoom();
        if (owner == null)
        {
            return;
        }

        GameEvents.Raise<AttackOnceEvent>(events, channel: (int)owner.Context.PlayerUniqueId);
        if (IsLocalWeapon())
        {
            WeaponMessages.Send(WeaponMessages.SyncPlayerAttackOnce, owner, true, null);
        }
    }

    protected abstract void OnStartFire();

    protected abstract void OnStopFire();

    /// <summary>The weapon's hit report to the battle server; each family sends its own record.</summary>
    public abstract void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId);

    protected virtual void PreFire()
    {
    }

    protected virtual void UpdateAimTargetInfo()
    {
    }

    /// <summary>
    /// A hit becomes a report when it is an enemy player or a hurting skill item with a unique id, and only on the
    /// local player's weapon: every other copy only shows what its shooter reported.
    /// </summary>
    public virtual void OnDamageObject(SceneObject hitObj, Vector3 hitPosition)
    {
        ArgumentNullException.ThrowIfNull(hitObj);
        if (!IsLocalWeapon() || owner == null)
        {
            return;
        }

        var id = UniqueIdScript.IdOf(hitObj);
        if (id == 0)
        {
            return;
        }

        if (hitObj.Layer == PhysicsLayer.EnemyPlayer)
        {
            new SendHitEnemyToBuffEvent(new WeaponHitEnemyEvent(WeaponHitEnemyEvent.HitObjType.Enemy, id)).Raise(events, owner.Context.PlayerUniqueId);
            SendAttack(Vector3.Zero, hitPosition, id);
        }
        else if (hitObj.Layer == PhysicsLayer.SkillItemHurt)
        {
            SendAttack(Vector3.Zero, hitPosition, id);
        }
    }

    /// <summary>All hits of the ray within range, triggers included, nearest first.</summary>
    public virtual RaycastHit[] GetAimTargetPositionList(Ray ray, int layerMask, float maxRange)
    {
        var hits = Physics.RaycastAll(ray, maxRange, layerMask, QueryTriggerInteraction.Collide);
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>
    /// The first thing the ray meets: the nearest hit in range, or the ray's point at the full range when there is
    /// none. Hits are taken by distance, never in the order the query returned them.
    /// </summary>
    public AimTargetInfo GetAimTargetPositionWithSplit(Ray ray, int layerMask, float maxRange)
    {
        foreach (var hit in GetAimTargetPositionList(ray, layerMask, maxRange))
        {
            if (hit.Collider != null)
            {
                return new AimTargetInfo(hit.Point, hit, true);
            }
        }

        return new AimTargetInfo(ray.GetPoint(maxRange), default, true);
    }

    /// <summary>Whether something on the mask stands on the line, and the nearest such thing.</summary>
    public bool CheckRaycast(Vector3 begin, Vector3 direction, float maxDistance, int layerMask, out SceneObject? hitObj)
    {
        hitObj = null;
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var hits = GetAimTargetPositionList(new Ray(begin, direction), layerMask, maxDistance);
        foreach (var hit in hits)
        {
            if (hit.Collider is { } collider)
            {
                hitObj = collider.SceneObject;
                return true;
            }
        }

        return false;
    }

    public override float GetReloadTime()
    {
        var length = owner?.Context.Get(CharacterKeys.ReloadAnimLengh) ?? 0f;
        var speed = owner?.Context.CharacterData?.GetReloadSpeed() ?? 0f;
        return speed > 0f ? length / speed : weaponInfo?.reloadTime ?? 1f;
    }

    public override bool NeedReload() => Clip is { } clip && !clip.CouldMakeNextAttack();

    public virtual bool ShouldReload() => false;

    public override void BeginReload() => context.Set(ReloadingKey, true);

    public override void Reload()
    {
        Clip?.Reload();
        context.Set(ReloadingKey, false);
    }

    public override void ClipReloadTo(int count) => Clip?.ReloadTo(count);

    public override void ReloadToInfinity() => Clip?.ReloadToInfinity();

    public int GetAmmoTotal() => Clip is { } clip ? (int)MathF.Round(clip.GetAmmoTotal()) : 0;

    public override int GetAmmoCapacity() => Clip is { } clip ? (int)MathF.Round(clip.GetCapacity()) : 0;

    public override int GetAmmoCurrentAmount() => Clip is { } clip ? (int)MathF.Round(clip.GetCurrentAmmount()) : 0;

    public override void OnUpdate(float deltaTime)
    {
        if (!IsLocalWeapon())
        {
            return;
        }

        UpdateAimTargetInfo();
        UpdateDelayedFire(deltaTime);
        if (m_crosshairStateUpdateChecker?.CheckUpdate() == true)
        {
            UpdateCrosshairState();
        }

        if (needRangeLock && m_rangeLockAimUpdateChecker?.CheckUpdate() == true)
        {
            RangeLockAim();
        }

        crosshairBoard?.OnUpdate(deltaTime);
        Clip?.Update(deltaTime);
    }

    /// <summary>
    /// The range lock: among the enemies' check points on screen, in reach, inside the frame and in plain sight,
    /// the one nearest the frame's centre. Its owner and the point go to <see cref="rangeLockAimTargetUniqueId"/>
    /// and the context's nearest check point.
    /// </summary>
    public virtual void RangeLockAim()
    {
        rangeLockAimTargetUniqueId = 0;
        Transform? chosen = null;
        if (Aim is { } aim && rangeLockParam is { } param && weaponInfo is { } info)
        {
            var best = RangeLockFirstBest;
            var start = aim.GetCameraStartPosWithRole();
            var finder = m_finder;
            foreach (var (id, points) in m_screen_enemies.GetAllGameItems())
            {
                if (SmokeAreaCheck.Contains(id) || finder.GetGameItemByUniqueID(id) is not { } item)
                {
                    continue;
                }

                if (item.objectType == GameObjectContainer.ObjectType.Player && id != owner?.Context.PlayerUniqueId
                    && finder.CheckAbnormal(item, FindOthersByOneObject.CheckAll))
                {
                    continue;
                }

                foreach (var point in points)
                {
                    var t = point.obj;
                    if (t.SceneObject.IsDestroyed || point.distance >= param.autoAimDistance)
                    {
                        continue;
                    }

                    var uiPos = Vector2.Zero;
                    if (CheckAutoRangeLock?.Invoke(info.crosshairBoardType, t.Position, out uiPos) != true || IsTargetPosAtBack(t.Position))
                    {
                        continue;
                    }

                    var toPoint = t.Position - start;
                    if (CheckRaycast(start, toPoint, toPoint.Length(), PhysicsLayer.LayerMasks_BlockAttack, out var blocker)
                        && blocker != null && !t.IsChildOf(blocker.Transform))
                    {
                        continue;
                    }

                    if (uiPos.Length() < best)
                    {
                        best = uiPos.Length();
                        rangeLockAimTargetUniqueId = id;
                        chosen = t;
                    }
                }
            }
        }

        context.Set(NearestCheckPointKey, chosen);
    }

    /// <summary>Any on-frame offset below this can win the range lock.</summary>
    public const float RangeLockFirstBest = 100000f;

    /// <summary>Whether a point lies behind the eye by more than the role's allowance.</summary>
    public bool IsTargetPosAtBack(Vector3 checkPosition) =>
        Aim is { } aim && aim.CameraTransform.InverseTransformPoint(checkPosition).Z < -enemyCheckDistanceAtBack;

    /// <summary>
    /// What the crosshair rests on, for the HUD: the aim type, the aimed object, and the aim-at-enemy event when
    /// an enemy player is in the sights (within the weapon's range, or within the enemy monitor distance).
    /// </summary>
    protected virtual void UpdateCrosshairState()
    {
        if (needRangeLock)
        {
            CurWeaponAimType = rangeLockAimTargetUniqueId != 0 ? enAimTargetType.Aim_Enemy : enAimTargetType.Aim_Normal;
            if (rangeLockAimTargetUniqueId != 0 && IsEnemy(rangeLockAimTargetUniqueId, null, playersOnly: true))
            {
                RaiseAimEnemy(rangeLockAimTargetUniqueId);
            }

            return;
        }

        var range = weaponInfo?.partDamageDistance ?? 0f;
        var go = RaycastSomethingFromCamera(range, PhysicsLayer.LayerMasks_WeaponCrosshairState);
        if (go != null)
        {
            context.Set(CurWeaponAimObjKey, go);
            CurWeaponAimType = IsEnemy(UniqueIdScript.IdOf(go), go, playersOnly: false) ? enAimTargetType.Aim_Enemy : enAimTargetType.Aim_Normal;
        }
        else
        {
            CurWeaponAimType = enAimTargetType.Aim_Normal;
        }

        if (enemyMonitorDistance <= range)
        {
            go = enemyMonitorDistance > 0f ? RaycastSomethingFromCamera(enemyMonitorDistance, PhysicsLayer.LayerMasks_WeaponCrosshairState) : null;
        }
        else if (go == null)
        {
            go = RaycastSomethingFromCamera(enemyMonitorDistance, PhysicsLayer.LayerMasks_WeaponCrosshairState);
        }

        if (go != null && UniqueIdScript.IdOf(go) is var id and not 0 && IsEnemy(id, go, playersOnly: true))
        {
            RaiseAimEnemy(id);
        }
    }

    /// <summary>The object the camera's aim ray meets first within the distance, or none.</summary>
    protected SceneObject? RaycastSomethingFromCamera(float distance, int layers)
    {
        if (Aim is not { } aim || distance <= 0f)
        {
            return null;
        }

        return Physics.Raycast(new Ray(aim.GetCameraStartPosWithRole(), aim.CameraTransform.Forward), out var hit, distance, layers) && hit.Collider is { } collider
            ? collider.SceneObject
            : null;
    }

    /// <summary>
    /// Whether a unique id is one of the enemies that can be attacked (players only, when asked): the battle's
    /// enemy list when a battle runs, else the enemy players' layer of the object.
    /// </summary>
    protected bool IsEnemy(uint uniqueId, SceneObject? obj, bool playersOnly)
    {
        if (uniqueId == 0)
        {
            return false;
        }

        if (m_manager.GetCurrentModel()?.GetGameObjectContainer() is { } container)
        {
            return container.FindEnemyItem(uniqueId, GameObjectContainer.kCanBeAttacked) is { } item
                && (!playersOnly || item.objectType == GameObjectContainer.ObjectType.Player);
        }

        return obj?.Layer == PhysicsLayer.EnemyPlayer;
    }

    private void RaiseAimEnemy(uint uniqueId) => new UI_CrosshairAimEnemyEvent(uniqueId).Raise(events);

    public override void SetCamera(object? firstPersonCamera)
    {
        base.SetCamera(firstPersonCamera);
        Aim = CameraAim.Of(firstPersonCamera);
        if (Aim != null)
        {
            crosshairBoard?.SetCameraTransform(Aim.CameraTransform);
        }
    }

    public override void ChangeGunFireEffect(string effectId) => firePointEffect = effectId ?? string.Empty;

    public override void ResetGunFireEffect() => firePointEffect = weaponInfo?.firePointEffect ?? string.Empty;

    public override void ChangeAttackExEffects(List<string> effectIds) => attackExEffects = effectIds ?? [];

    public override void ResetAttackExEffects() => attackExEffects = weaponInfo?.attackEffectsEx ?? [];

    /// <summary>Drops a pending delayed shot and the reloading mark.</summary>
    public virtual void Reset()
    {
        context.Set(ReloadingKey, false);
        if (weaponAttackDelayTime > 0f && weaponAttackTimer > 0f)
        {
            weaponAttackTimer = -1f;
        }
    }

    public override void Destroy()
    {
        CheckAutoRangeLock = null;
        crosshairBoard?.Destroy();
        foreach (var actor in gameActors)
        {
            actor.StopAllEffect();
            SceneObject.Destroy(actor.SceneObject);
        }

        gameActors.Clear();
    }
}
