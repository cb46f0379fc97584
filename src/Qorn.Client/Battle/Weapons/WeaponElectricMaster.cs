/*
 * Drives a held beam weapon, both for the player who fires it and for the copies other players
 * see. OnUpdate advances the damage ramp, turns it into an effect level and, while the trigger is
 * on and no reload runs, moves the beam; the local weapon also sends the beam's end. RangeLockAim
 * tells the ramp when a target is gained or lost, and OnDoFire requests the damage. On a remote
 * copy HandleSyncMessage stores the received values in the context, where
 * UpdateEffectObjectsParams picks them up. Initialize has to run first, because it creates the
 * calculator, the effect component and the fallback muzzle.
 */
using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Fx;
using Qorn.Net;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The beam gun. While the trigger is held a beam runs from the gun to the aimed point and every shot of the fire
/// loop reports one hit with the current extra damage rate. The rate climbs while the range lock holds a target
/// and falls back after a delay once it is lost; it picks one of three beam looks. A remote copy only draws the
/// beam its owner describes.
/// </summary>
public class WeaponElectricMaster : WeaponPlayer, IBeamWeapon
{
    /// <summary>
    /// The numbers travel in the create and stop messages, so changing them breaks the exchange
    /// between players. None is not in the levels list and IsLevel rejects it.
    /// </summary>
    public enum EffectLevel
    {
        None = 0,
        Small = 1,
        Middle = 2,
        Large = 3,
    }

    /// <summary>How long an old beam look overlaps a new one, seconds.</summary>
    public const float KDeleteOldEffectGroupDelayTime = 0.3f;

    /// <summary>Where a remote copy's beam goes, and whether it shows the target effect, as the last message said.</summary>
    public static readonly ContextKey<Vector3> NetworkAttackTargetPosKey = new("Network_AttackTargetPos");
    public static readonly ContextKey<bool> NetworkShowTargetEffectKey = new("Network_ShowTargetEffect");

    public Transform? logicFirePoint;
    public ElectricMasterDamageCalculator? damageAddCalculator;
    /// <summary>
    /// The lock id that the previous RangeLockAim call ended with, 0 for none; comparing it with
    /// the new id reveals a gain or a loss.
    /// </summary>
    public uint lastRangeLockTargetUniqueId;
    public Vector3 attackTargetPos;
    public bool showTargetEffect;
    /// <summary>
    /// What the unlocked beam rests on, refreshed by UpdateEffectObjectsParams and null when its
    /// ray hits nothing. SendAttack damages this object when there is no lock.
    /// </summary>
    public SceneObject? idleAimTarget;
    public EffectLevel curEffectLevel = EffectLevel.Small;
    /// <summary>
    /// When the newest beam look was created; -1 means no older looks are waiting to be removed.
    /// </summary>
    public float lastEffectGroupCreateTime = -1f;
    public ElectricMasterEffect? electricMasterEffect;
    public readonly List<EffectLevel> levels = [EffectLevel.Small, EffectLevel.Middle, EffectLevel.Large];
    /// <summary>
    /// Not null while the attack sound is considered playing, which keeps a change of level from
    /// starting it a second time.
    /// </summary>
    public string? attackAudioInstanceId;

    // The beam's start when neither a model nor the body gives one: follows the eye or the hero each frame.
    private SceneObject? m_muzzle;

    public override void Initialize(WeaponInfo record, Character hero)
    {
        base.Initialize(record, hero);
        curEffectLevel = EffectLevel.Small;
        var param = record.electricMasterParam
            ?? throw new Qorn.Content.ConfigException("WeaponElectricMaster: the weapon " + record.name + " has no ElectricMasterParam.");
        // Each amount and interval pair becomes a rate per second: an amount of 5 every 0.5
        // seconds gives 10.
        damageAddCalculator = new ElectricMasterDamageCalculator(
            0f,
            param.damageAddPercentMax,
            Speed(param.damageAddPercentSpeed, param.damageAddPercentInterval),
            Speed(param.damageDecreasePercentSpeed, param.damageDecreasePercentInterval),
            param.damageAddPercentDecreaseDelayTime);
        // This may still be null here; MountToRole then tries again.
        logicFirePoint = GetLogicAttackMountPoint(0);
        m_muzzle = new SceneObject("ElectricMasterMuzzle " + hero.Context.PlayerId);
        // The effect component goes on the first model's object if there is one by now, else on
        // the muzzle object; one already there is reused.
        var host = gameActors.Count > 0 ? gameActors[0].SceneObject : m_muzzle;
        electricMasterEffect = host.GetComponent<ElectricMasterEffect>() ?? host.AddComponent<ElectricMasterEffect>();
        electricMasterEffect.Init(this);
    }

    // A step of 0 or less seconds makes the ramp immediate instead of infinite or NaN.
    private static float Speed(float amount, float interval) => interval > 0f ? amount / interval : float.PositiveInfinity;

    public override void MountToRole()
    {
        base.MountToRole();
        logicFirePoint ??= GetLogicAttackMountPoint(0);
    }

    public override void Destroy()
    {
        // Beams and sound stop first, while the muzzle object they may depend on still exists.
        StopAllEffectGroups();
        base.Destroy();
        if (m_muzzle != null)
        {
            SceneObject.Destroy(m_muzzle);
            m_muzzle = null;
        }
    }

    public override void HandleSyncMessage(WeaponSyncMessageType syncMessageType, IReadOnlyList<object> paramList)
    {
        ArgumentNullException.ThrowIfNull(paramList);
        // The local weapon is the source of these messages, so it ignores them. Messages whose
        // parameters have the wrong types or an unknown level match no case and are dropped.
        if (IsLocalWeapon() || electricMasterEffect == null)
        {
            return;
        }

        switch (syncMessageType)
        {
            case WeaponSyncMessageType.WeaponReloadBegin:
                StopAllEffectGroups();
                break;
            case WeaponSyncMessageType.SyncElectricMasterParam when paramList is [uint lockId, Vector3 target, bool show, ..]:
                rangeLockAimTargetUniqueId = lockId;
                context.Set(NetworkAttackTargetPosKey, target);
                if (lockId != 0)
                {
                    context.Set(NetworkShowTargetEffectKey, true);
                }
                else
                {
                    context.Set(NetworkShowTargetEffectKey, show);
                }

                UpdateEffectObjectsParams();
                break;
            case WeaponSyncMessageType.SyncElectricMasterCreateEffectGroup when paramList is [int level, ..] && IsLevel(level):
                // This calls the effect component directly, so it neither starts the attack sound
                // nor sets lastEffectGroupCreateTime, unlike CreateEffectObjects.
                electricMasterEffect.CreateEffectObjects((EffectLevel)level);
                break;
            case WeaponSyncMessageType.SyncElectricMasterStopEffectGroup when paramList is [int level, ..] && IsLevel(level):
                electricMasterEffect.StopEffectObjects((EffectLevel)level);
                break;
        }
    }

    private static bool IsLevel(int level) => level is >= (int)EffectLevel.Small and <= (int)EffectLevel.Large;

    public override void BeginReload()
    {
        base.BeginReload();
        // Nothing here brings the beam back after the reload: the next OnDoFire finds the level
        // not shown and creates it again.
        StopAllEffectGroups();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        PlaceMuzzle();
        if (damageAddCalculator == null)
        {
            return;
        }

        var prev = curEffectLevel;
        // The ramp advances before the reload and trigger checks below, so it can fall and the
        // local percentage event keeps being raised while the weapon is idle.
        damageAddCalculator.Update();
        var r = damageAddCalculator.GetDamagePercent();
        var m = damageAddCalculator.GetMaxDamagePercent();
        // The maximum is split into thirds with strict bounds. With a maximum of 90, 30 is still
        // Small, 31 to 60 is Middle and anything above 60 is Large.
        curEffectLevel = r > 2f * m / 3f ? EffectLevel.Large : r > m / 3f ? EffectLevel.Middle : EffectLevel.Small;
        if (IsLocalWeapon())
        {
            new ElectricMasterDamagePercentEvent(r, m).Raise(GameEventDispatcher.Instance);
        }

        if (IsReloading() || trigger.TriggerState == WeaponTrigger.State.Off)
        {
            return;
        }

        if (curEffectLevel != prev)
        {
            // The new look is added while the old one stays; the timer set in CreateEffectObjects
            // decides when the old one goes.
            CreateEffectObjects(curEffectLevel);
        }

        UpdateEffectObjectsParams();
        // Once the overlap has passed, every level but the current one is stopped. Resetting the
        // time to -1 makes this run once per creation, and another level change within the overlap
        // starts the wait afresh.
        if (lastEffectGroupCreateTime > 0f && EngineTime.Time - lastEffectGroupCreateTime > KDeleteOldEffectGroupDelayTime)
        {
            lastEffectGroupCreateTime = -1f;
            StopOtherEffectGroups();
        }

        if (IsLocalWeapon() && owner != null)
        {
            // Sent on each update while firing, and only after UpdateEffectObjectsParams, so the
            // message carries this update's beam end.
            WeaponMessages.Send(WeaponMessages.SyncPlayerElectricMasterParam, owner, true, ParamPayload(rangeLockAimTargetUniqueId, attackTargetPos, showTargetEffect));
        }
    }

    /// <summary>Message 27's body: the lock id, the beam's end as a network vector and the hit-effect flag.</summary>
    public static byte[] ParamPayload(uint lockId, Vector3 target, bool show) =>
        ObjectMessagePayload.Bytes(new PlayerWeaponElectricMasterParam
        {
            lockPlayerId = lockId,
            targetPosition = NetworkTool.ToNetworkVector3(target),
            showTargetEffect = show,
        });

    public override void HandleTriggerEvent(WeaponTrigger.Event evt)
    {
        base.HandleTriggerEvent(evt);
        // The state is read after the base call has handled the event. A remote copy only clears
        // its looks on a press and leaves them alone on a release; the owner's create and stop
        // messages do the rest.
        if (trigger.TriggerState == WeaponTrigger.State.On)
        {
            StopAllEffectGroups();
            if (IsLocalWeapon() && !IsReloading())
            {
                CreateEffectObjects(curEffectLevel);
                UpdateEffectObjectsParams();
            }
        }
        else if (IsLocalWeapon())
        {
            StopAllEffectGroups();
        }
    }

    /// <summary>
    /// The range-lock step: finding a target starts the climb and losing it starts the fall; moving from one target
    /// straight to another keeps the ramp where it is. Releasing the trigger counts as losing the target.
    /// </summary>
    public override void RangeLockAim()
    {
        if (trigger.TriggerState == WeaponTrigger.State.On)
        {
            var prev = lastRangeLockTargetUniqueId;
            base.RangeLockAim();
            lastRangeLockTargetUniqueId = rangeLockAimTargetUniqueId;
            // Only a change to or from 0 touches the ramp: 0 to 7 calls LockEnemy, 7 to 9 calls
            // nothing, and 9 to 0 calls LostEnemy.
            if (prev == 0 && lastRangeLockTargetUniqueId != 0)
            {
                damageAddCalculator?.LockEnemy();
            }
            else if (prev != 0 && lastRangeLockTargetUniqueId == 0)
            {
                damageAddCalculator?.LostEnemy();
            }

            return;
        }

        base.RangeLockAim();
        // Forgetting the id makes a target found after the next press count as newly gained, so
        // LockEnemy is called even for the same target.
        lastRangeLockTargetUniqueId = 0;
        damageAddCalculator?.LostEnemy();
    }

    /// <summary>
    /// The beam is started and stopped by HandleTriggerEvent, so this hook and OnStopFire have
    /// nothing to do.
    /// </summary>
    protected override void OnStartFire()
    {
    }

    protected override void OnStopFire()
    {
    }

    protected override void OnDoFire()
    {
        base.OnDoFire();
        // A shot can arrive while the trigger is still off; pressing it here lets OnUpdate move
        // the beam instead of returning early.
        if (trigger.TriggerState == WeaponTrigger.State.Off)
        {
            HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        }

        if (electricMasterEffect != null && !electricMasterEffect.IsLevelShown(curEffectLevel))
        {
            CreateEffectObjects(curEffectLevel);
            UpdateEffectObjectsParams();
        }

        if (IsLocalWeapon())
        {
            SendAttack();
        }
    }

    /// <summary>One hit of the beam: the lock target at its chosen check point, else whatever the beam rests on.</summary>
    public void SendAttack()
    {
        if (rangeLockAimTargetUniqueId != 0)
        {
            var known = FindOthersByOneObject.Instance.GetGameItemByUniqueID(rangeLockAimTargetUniqueId) != null;
            // If the target is unknown or its check point is missing or destroyed, the request
            // still goes out with a zero hit point; the target id says who was hit.
            var hit = known && context.Get(NearestCheckPointKey) is { } point && !point.SceneObject.IsDestroyed ? point.Position : Vector3.Zero;
            SendAttack(Vector3.Zero, hit, rangeLockAimTargetUniqueId);
        }
        else if (idleAimTarget != null && !idleAimTarget.IsDestroyed)
        {
            OnDamageObject(idleAimTarget, attackTargetPos);
        }
    }

    /// <summary>
    /// The bulletPosition argument is not used: the request starts from AimOrigin. The damage rate
    /// is read at the moment of the shot, and a target id of 0 sends nothing.
    /// </summary>
    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId)
    {
        if (targetObjUniqueId == 0 || damageAddCalculator == null)
        {
            return;
        }

        requester?.RequestElectricMasterShootTarget(AimOrigin(), hitPosition, targetObjUniqueId, damageAddCalculator.GetDamagePercent());
    }

    private Vector3 AimOrigin() => Aim?.GetCameraStartPosWithRole() ?? GetFirePointTrans().Position;

    /// <summary>Where the beam ends and whether its hit shows: the lock target's body, the aimed point, or what the owner sent.</summary>
    public void UpdateEffectObjectsParams()
    {
        // A lock takes precedence over aiming. If the target's body cannot be found,
        // attackTargetPos keeps its last value and the beam stays there.
        if (rangeLockAimTargetUniqueId != 0)
        {
            if (FindOthersByOneObject.Instance.GetGameItemByUniqueID(rangeLockAimTargetUniqueId) != null
                && FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(rangeLockAimTargetUniqueId) is { } body)
            {
                attackTargetPos = body.Position;
            }
        }
        else if (Aim is { } aim)
        {
            var start = aim.GetCameraStartPosWithRole();
            var p = crosshairBoard?.GetPoint() ?? (aim.CameraTransform.Position + aim.CameraTransform.Forward);
            var direction = p - start;
            // Normalizing a near-zero vector would give NaN, so when the aimed point coincides
            // with the start the camera's forward is used.
            if (direction.LengthSquared() < 1e-12f)
            {
                direction = aim.CameraTransform.Forward;
            }

            var info = GetAimTargetPositionWithSplit(new Ray(start, Vector3.Normalize(direction)), HitMask(), weaponInfo?.maxDamageDistance ?? 300f);
            idleAimTarget = info.raycastHit.Collider?.SceneObject;
            attackTargetPos = info.aimPosition;
            showTargetEffect = idleAimTarget != null;
        }
        else if (context.TryGet(NetworkAttackTargetPosKey, out var received))
        {
            attackTargetPos = received;
            showTargetEffect = context.Get(NetworkShowTargetEffectKey);
        }
        else
        {
            return;
        }

        electricMasterEffect?.SetParams(attackTargetPos, showTargetEffect);
    }

    public void CreateEffectObjects(EffectLevel effectLevel)
    {
        electricMasterEffect?.CreateEffectObjects(effectLevel);
        lastEffectGroupCreateTime = EngineTime.Time;
        if (attackAudioInstanceId == null && gameActors.Count > 0 && weaponInfo?.audioElements.TryGetValue("AttackSound", out var sound) == true && sound.Length > 0)
        {
            attackAudioInstanceId = gameActors[0].PlayAudio(sound);
        }

        if (IsLocalWeapon() && owner != null)
        {
            WeaponMessages.Send(WeaponMessages.SyncPlayerElectricMasterCreateEffectGroup, owner, true,
                ObjectMessagePayload.Bytes(new PlayerWeaponElectricMasterCreateEffectObjectParam { effectLevel = (int)effectLevel }));
        }
    }

    public void StopEffectObjects(EffectLevel effectLevel)
    {
        // The stop message goes out whether or not the level was shown, so StopAllEffectGroups on
        // a local weapon sends one for each entry in levels.
        electricMasterEffect?.StopEffectObjects(effectLevel);
        if (IsLocalWeapon() && owner != null)
        {
            WeaponMessages.Send(WeaponMessages.SyncPlayerElectricMasterStopEffectGroup, owner, true,
                ObjectMessagePayload.Bytes(new PlayerWeaponElectricMasterStopEffectObjectParam { effectLevel = (int)effectLevel }));
        }
    }

    public void StopAllEffectGroups()
    {
        foreach (var level in levels)
        {
            StopEffectObjects(level);
        }

        if (attackAudioInstanceId != null)
        {
            if (gameActors.Count > 0)
            {
                gameActors[0].StopAudio(attackAudioInstanceId);
            }

            // The id is cleared even when no actor is left to stop the sound, so that the next
            // beam can start it again.
            attackAudioInstanceId = null;
        }
    }

    public void StopOtherEffectGroups()
    {
        foreach (var level in levels)
        {
            if (level != curEffectLevel)
            {
                StopEffectObjects(level);
            }
        }
    }

    /// <summary>
    /// Where the beam leaves: the model's muzzle once the model is loaded, else the body's attack point; in the
    /// local player's first-person view (or with neither) a point kept before the eye or the hero's chest.
    /// </summary>
    public Transform GetFirePointTrans()
    {
        if (gameActors.Count > 0 && weaponInfo is { modelList.Count: > 0 } info
            && MountPointAvatar.Get(gameActors[0].SceneObject, info.modelList[0].firePointMountPointGroup)?.GetPoint(info.modelList[0].firePointMountPointName) is { } muzzle)
        {
            return muzzle;
        }

        // With an Aim the body's attack point is skipped in favour of the muzzle object, which
        // PlaceMuzzle keeps before the eye.
        if (Aim == null && logicFirePoint is { } point && !point.SceneObject.IsDestroyed)
        {
            return point;
        }

        // Placing it now gives the caller a current position even between updates. The muzzle
        // object exists only from Initialize until Destroy, so this fallback must not be reached
        // outside that span.
        PlaceMuzzle();
        return m_muzzle!.Transform;
    }

    private void PlaceMuzzle()
    {
        if (m_muzzle == null)
        {
            return;
        }

        var t = m_muzzle.Transform;
        // The eye wins when there is an Aim; otherwise the point sits 1.4 units above the hero's
        // position. With neither, it stays where it was.
        if (Aim is { } aim)
        {
            var eye = aim.CameraTransform;
            t.Position = eye.TransformPoint(FirstPersonMuzzleOffset);
            t.Rotation = eye.Rotation;
        }
        else if (owner?.Context.CharacterUtility is { } utility)
        {
            t.Position = utility.GetPosition() + new Vector3(0f, 1.4f, 0f);
            t.Rotation = utility.GetRotation();
        }
    }

    Transform IBeamWeapon.FirePoint => GetFirePointTrans();

    /// <summary>
    /// An enemy owner gives 2; any other owner, or none, gives 1.
    /// </summary>
    int IBeamWeapon.TeamType => owner?.Context.PlayerType == TeamHelper.PlayerType.Enemy ? 2 : 1;

    string IBeamWeapon.PlayEffect(string effectId)
    {
        var variant = EffectPlayerHelper.GetEffectIdByTeamType(effectId, ((IBeamWeapon)this).TeamType);
        // An empty string tells the caller that nothing was played, either because the team has no
        // such effect or because the effect player is not ready.
        if (string.IsNullOrEmpty(variant) || !EffectPlayerHelper.IsInitialized)
        {
            return string.Empty;
        }

        return gameActors.Count > 0 ? gameActors[0].PlayEffect(variant) : EffectPlayerHelper.Play(GetFirePointTrans().SceneObject, variant, null, null, null);
    }

    void IBeamWeapon.StopEffect(string id)
    {
        if (gameActors.Count > 0)
        {
            gameActors[0].StopEffect(id);
        }
        else if (m_muzzle != null)
        {
            EffectPlayerHelper.Stop(m_muzzle, id);
        }
    }
}
