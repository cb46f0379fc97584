using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// The flying tower's gun, on the owner's tower and on every copy: it turns toward the target it was given and
/// fires at a fixed rate once the wait after the lock has run. Only the owner's gun has a report to send; a
/// copy fires the same bullets for the eye.
/// </summary>
public sealed class FlyingTowerItemShoot : Behaviour, IRemoteTower
{
    /// <summary>How far ahead of the muzzle the aim point is kept.</summary>
    public const float LookAtPointDistance = 2f;

    /// <summary>Where the impact effect stands back from the point hit, so it is not buried in the surface.</summary>
    public const float HitEffectBack = 0.2f;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private SkillItemOwner? m_owner;
    private bool m_listening;
    private uint m_channel;

    /// <summary>The target, 0 for none.</summary>
    public uint lock_unique_id { get; private set; }

    /// <summary>Shots per minute.</summary>
    public float attack_rpm { get; private set; }

    /// <summary>Seconds to the next shot.</summary>
    public float cur_time { get; private set; }

    public Vector3 offset_distance { get; private set; }

    public BaseSummonConfig? config { get; private set; }

    public Transform? shoot_point_transform { get; private set; }

    public Transform? lookAt_point_transform { get; private set; }

    public float look_at_point_distance { get; private set; } = LookAtPointDistance;

    /// <summary>What a reported shot does (from, to, target): on the owner's tower, its report to the server; none on a copy.</summary>
    public Action<Vector3, Vector3, uint>? shoot_action { get; set; }

    public bool curShowSkillSeneseEffectState { get; private set; }

    public string showSkillSeneseEffectInstanceId { get; private set; } = string.Empty;

    /// <summary>Shots fired so far, reported or not: what the eye sees of the cadence.</summary>
    public int ShotCount { get; private set; }

    /// <summary>The rate the tower was announced with.</summary>
    public void CreateFlyingTower(float rpm) => attack_rpm = rpm;

    /// <summary>The target the owner's tower locked (0: lost) and the wait before the first shot at it.</summary>
    public void SetLockUniqueID(uint id, float wait_time)
    {
        lock_unique_id = id;
        cur_time = wait_time;
    }

    public void LockTarget(ObjectMessageType tower, uint targetUniqueId, float waitTime)
    {
        if (tower == ObjectMessageType.SyncFlyingTowerLockUniqueID)
        {
            SetLockUniqueID(targetUniqueId, waitTime);
        }
    }

    public void ReceiveMessage(GameEvent evt)
    {
        if (SkillSeneseShowEffectEvent.TryRead(evt, out var mark))
        {
            showSkillSeneseEffectInstanceId = SummonUnitParts.SenseMark(GetComponent<GameActor>(), mark.Show, curShowSkillSeneseEffectState, showSkillSeneseEffectInstanceId);
            curShowSkillSeneseEffectState = showSkillSeneseEffectInstanceId.Length > 0;
        }
    }

    protected override void Start()
    {
        if (GetComponent<SkillItemOwner>() is not { } owner)
        {
            return;
        }

        m_owner = owner;
        config = SummonUnitParts.Config(SceneObject, owner);
        var avatar = MountPointAvatar.Get(SceneObject, SummonConfigReading.Text(config, "SummonPointAvaterID"));
        shoot_point_transform = avatar?.GetPoint(SummonConfigReading.Text(config, "ShootPoint"));
        lookAt_point_transform = avatar?.GetPoint(SummonConfigReading.Text(config, "lookAtPoint"));
        offset_distance = SummonConfigReading.Vector(config, "OffsetDistance");
        SummonUnitParts.Register(m_targets, SceneObject, owner);
        var size = SummonConfigReading.Vector(config, "ColliderSize");
        var centre = SummonConfigReading.Vector(config, "OffsetCollider");
        CreateCollider.CreateSkillItemAndHurtBoxCollider(SceneObject, size, centre, size, centre);
        new AddSummonItemWithBloodEvent(owner.m_unique_id, SummonConfigReading.Text(config, "HealthPoint")).Raise(m_events);
        m_channel = owner.m_unique_id;
        m_events.AddGameEventHandlerByType((int)GameEventType.SkillSeneseShowEffect, ReceiveMessage, (int)m_channel, 1);
        m_listening = true;
    }

    protected override void Update()
    {
        cur_time -= EngineTime.DeltaTime;
        if (lock_unique_id == 0 || shoot_point_transform is not { } muzzle || lookAt_point_transform is not { } aim
            || m_targets.GetBodyPointTransformByUniqueID(lock_unique_id) is not { } body)
        {
            return;
        }

        var wanted = body.Position - muzzle.Position;
        var present = aim.Position - muzzle.Position;
        var turned = UnitAim.Turn(present, wanted, SummonConfigReading.Number(config, "Rotate") * EngineTime.DeltaTime);
        if (turned.LengthSquared() > 1e-12f)
        {
            aim.Position = muzzle.Position + (Vector3.Normalize(turned) * look_at_point_distance);
        }

        if (cur_time <= UnitAim.ClockSlack)
        {
            // No rate, no shots: a tower announced without one stands still rather than firing every frame.
            if (attack_rpm <= 0f)
            {
                return;
            }

            cur_time = 60f / attack_rpm;
            FireMessage(body);
        }
    }

    protected override void OnDestroy()
    {
        if (m_listening)
        {
            m_events.RemoveGameEventHandlerByType((int)GameEventType.SkillSeneseShowEffect, ReceiveMessage, (int)m_channel);
            m_listening = false;
        }
    }

    /// <summary>One shot at the target's body point: the first thing on the line that counts stops it, and only a hit on something that can be damaged is reported.</summary>
    public void FireMessage(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (m_owner is not { IsDestroyed: false } owner || shoot_point_transform is not { } muzzlePoint)
        {
            return;
        }

        ShotCount++;
        var actor = GetComponent<GameActor>();
        var group = SummonConfigReading.Text(config, "AnimationGroup");
        var animation = SummonConfigReading.Text(config, "FireAnim");
        if (actor is { IsDestroyed: false })
        {
            if (group.Length > 0 && animation.Length > 0)
            {
                actor.PlayAnimation(group, animation, null);
            }

            if (SummonConfigReading.Text(config, "FireSound") is { Length: > 0 } sound)
            {
                actor.PlayAudio(sound);
            }

            if (SummonConfigReading.Text(config, "FireEffect") is { Length: > 0 } effect)
            {
                actor.PlayEffect(RoleHelper.GetRoleTeamEffect(effect, owner.m_owner_player_id));
            }
        }

        var muzzle = muzzlePoint.TransformPoint(offset_distance);
        var aimed = target.Position;
        var impact = aimed;
        var hitItem = FirstHit(muzzle, aimed, owner.m_unique_id, ref impact, out var hitSomething);

        uint reported = 0;
        if (hitSomething && hitItem is { } item && item.objectType != ObjectType.AborbDamage)
        {
            reported = item.objectType == ObjectType.Wall && m_targets.Battle.IsSameGroupByPlayerID(item.playerId, owner.m_owner_player_id) ? 0 : item.uniqueObjId;
        }

        var direction = aimed - muzzle;
        if (hitItem is { objectType: not ObjectType.AborbDamage }
            && SummonConfigReading.Text(config, "BulletHitEffect") is { Length: > 0 } hitEffect && direction.LengthSquared() > 1e-12f)
        {
            SkillEffectRoot.Sync()?.SyncPlayEffect(false, hitEffect, impact - (Vector3.Normalize(direction) * HitEffectBack), Vector3.Zero);
        }

        var bullet = GameActorUtility.CreateEmptyGameActor();
        bullet.Transform.Position = muzzle;
        if ((impact - muzzle).LengthSquared() > 1e-12f)
        {
            bullet.Transform.LookAt(impact);
        }

        var tracer = bullet.SceneObject.GetComponent<NormalBullet>() ?? bullet.SceneObject.AddComponent<NormalBullet>();
        tracer.CreateEffect(SummonConfigReading.Text(config, "BulletEffect"), impact, SummonConfigReading.Number(config, "BulletSpeed"), owner.m_owner_player_id);

        if (reported != 0)
        {
            shoot_action?.Invoke(muzzle, aimed, reported);
        }
    }

    /// <summary>
    /// The nearest hit on the line that the influence test accepts for the tower, whatever order the physics gives
    /// them in: its point and its registry record (none for terrain and the like, which only stop the shot).
    /// </summary>
    private GameObjectItem? FirstHit(Vector3 from, Vector3 to, uint towerId, ref Vector3 impact, out bool hitSomething)
    {
        hitSomething = false;
        GameObjectItem? best = null;
        var line = to - from;
        var length = line.Length();
        if (length < 1e-6f)
        {
            return null;
        }

        var nearest = length;
        foreach (var hit in Physics.RaycastAll(from, line / length, length, PhysicsLayer.LayerMasks_SkillBulletCollider, QueryTriggerInteraction.Collide))
        {
            if (hit.Distance < nearest && hit.Collider?.SceneObject is { } touched && m_targets.CheckAttackBeInfluence(touched, towerId, out var item))
            {
                nearest = hit.Distance;
                impact = hit.Point;
                best = item;
                hitSomething = true;
            }
        }

        return best;
    }
}
