using System.Numerics;
using QORN;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;
using Context = VelmoraGame.FSM.Context;

namespace Qorn.Battle;

/// <summary>
/// The aircraft in flight: it keeps to its hover point beside the hero, looks where the camera aims or at the
/// enemy nearest the camera's axis, and while such an enemy is locked fires at its rate. Each shot shows a bullet
/// here and on the other clients; a shot that hits an enemy object is reported, and the battle server decides
/// the damage.
/// </summary>
public sealed class NewAircraftItemFlyState : NewAircraftItemState
{
    /// <summary>How far the unlocked aircraft looks along the camera's aim.</summary>
    private const float AimRange = 300f;

    /// <summary>The impact effect stands this far before the end point, toward the aircraft.</summary>
    private const float HitEffectBackOff = 0.2f;

    /// <summary>Who may be locked: heroes, summoned units and called heroes.</summary>
    private const int LockTypes = kCanBeLocked;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;

    private Action<float>? m_follow;

    public NewAircraftItem? item { get; private set; }

    public BaseSummonConfig? config { get; private set; }

    public string? flyEffectInstanceID { get; private set; }

    public float min_dis { get; private set; }

    public float max_dis { get; private set; }

    public float pitchAngle { get; private set; }

    public float yawAngle { get; private set; }

    public Vector3 positionOffsetWithPlayer { get; private set; }

    /// <summary>The follow velocity; zero when the aircraft was made.</summary>
    public Vector3 m_speed { get; private set; }

    public Vector3 fireOffsetDistance { get; private set; }

    public SkillDataType.DistanceType? lock_type { get; private set; }

    public float max_adjust_distance { get; private set; }

    public float cooldown_time { get; private set; }

    public bool lock_enemy { get; private set; }

    public float cur_cooldown_time { get; private set; }

    public Vector3 lookAt_position { get; private set; }

    public override void OnEnter(Context context)
    {
        item = Item(context);
        config = Config(context);
        if (item is null)
        {
            return;
        }

        m_follow ??= Follow;
        item.OnFixedUpdate += m_follow;
        min_dis = SummonConfigReading.Number(config, "minDistance");
        max_dis = SummonConfigReading.Number(config, "maxDistance");
        pitchAngle = SummonConfigReading.Number(config, "pitchAngleByCamera");
        yawAngle = SummonConfigReading.Number(config, "yawAngleByCamera");

        item.Transform.SetParent(null, true);
        item.Transform.Rotation = Rotations.FromEuler(new Vector3(-90f, Rotations.ToEuler(item.Transform.Rotation).Y, 0f));

        var flyEffect = SummonConfigReading.Text(config, "FlyEffect");
        if (flyEffect.Length > 0)
        {
            flyEffectInstanceID = Sync(item)?.SyncPlayEffect(true, flyEffect);
        }

        positionOffsetWithPlayer = SummonConfigReading.Vector(config, "PositionOffsetWithPlayer");
        fireOffsetDistance = SummonConfigReading.Vector(config, "OffsetDistance");

        // A row without a known distance type leaves the aircraft flying without locking, rather than grounding it.
        var lockName = SummonConfigReading.Text(config, "lockTarget").Trim();
        lock_type = Enum.TryParse<SkillDataType.DistanceType>(lockName, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed) ? parsed : null;
        if (lock_type is null)
        {
            Log.Error("NewAircraftItemFlyState - \"lockTarget\" = \"" + lockName + "\" names no distance type; the aircraft locks nothing");
        }

        max_adjust_distance = SummonConfigReading.Number(config, "MaxAdjustDistance");
        var rpm = SummonConfigReading.Number(config, "AttackRpm");
        cooldown_time = rpm == 0f ? 60f : 60f / rpm;
    }

    public override void OnExit(Context context)
    {
        if (item is null)
        {
            return;
        }

        if (m_follow != null)
        {
            item.OnFixedUpdate -= m_follow;
        }

        if (flyEffectInstanceID is { Length: > 0 } effect && !item.IsDestroyed)
        {
            Sync(item)?.SyncStopEffect(true, effect);
        }

        flyEffectInstanceID = null;
    }

    public override void OnUpdate(Context context)
    {
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        var dt = EngineTime.DeltaTime;
        if (cur_cooldown_time > 0f)
        {
            cur_cooldown_time -= dt;
        }

        if (m_camera.MainCamera is not { } camera)
        {
            return;
        }

        uint enemy = 0;
        if (lock_type == SkillDataType.DistanceType.NearestFromSight)
        {
            enemy = m_targets.GetNearestEnemyIDNearCameraAxle(camera.Transform, m_targets.GetEnemyItemsByType(LockTypes), min_dis, max_dis, pitchAngle, yawAngle,
                PhysicsLayer.LayerMasks_BlockAttack2, FindOthersByOneObject.CheckAll, only_body: true);
        }

        if (enemy != 0 && m_targets.GetBodyPointTransformByUniqueID(enemy) is { } body)
        {
            lock_enemy = true;
            lookAt_position = body.Position;
            if (cur_cooldown_time <= 0f)
            {
                cur_cooldown_time = cooldown_time;
                FireToTarget(context);
            }
        }
        else
        {
            lock_enemy = false;
            lookAt_position = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(AimRange);
        }

        Turn(dt);
        SetAnimation(dt);
    }

    /// <summary>The hover point in the hero's frame; none without the hero's body.</summary>
    private Vector3? HoverPoint() =>
        item?.Character?.Context.gameActor is { IsDestroyed: false } body ? body.Transform.TransformPoint(positionOffsetWithPlayer) : null;

    private void Turn(float dt)
    {
        if (item is null || HoverPoint() is not { } home)
        {
            return;
        }

        var transform = item.Transform;
        var p = transform.Position;
        var faced = lock_enemy || Vector3.Distance(home, p) <= max_adjust_distance ? lookAt_position : home;
        var dir = faced - p;
        if (dir.LengthSquared() < 1e-10f)
        {
            return;
        }

        var goal = Rotations.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        var angle = AngleDegrees(transform.Forward, dir);
        var t = angle == 0f ? 1f : MathF.Min(1f, SummonConfigReading.Number(config, "Rotate") * dt / angle);
        var turned = Quaternion.Slerp(transform.Rotation, goal, t);
        var euler = Rotations.ToEuler(turned);
        transform.Rotation = Rotations.FromEuler(new Vector3(-90f, euler.Y, euler.Z));
    }

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        return lengths <= 0f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }

    private void SetAnimation(float dt)
    {
        if (item is null)
        {
            return;
        }

        var v = item.Transform.InverseTransformDirection(m_speed) * dt * 10f;
        var actor = GameActor.Get(item.SceneObject);
        actor.PlayAnimation("ForwardSpeed", lock_enemy ? 0f : v.Z);
        actor.PlayAnimation("SideSpeed", v.X);
    }

    /// <summary>Each physics step the aircraft accelerates toward its hover point, braking harder far from it, and never passes it.</summary>
    private void Follow(float dt)
    {
        if (item is not { IsDestroyed: false } || HoverPoint() is not { } home)
        {
            return;
        }

        var position = item.Transform.Position;
        var (speed, step) = FollowStep(position, home, m_speed, max_adjust_distance, SummonConfigReading.Number(config, "AccelTime"), dt);
        m_speed = speed;
        item.Transform.Position = position + step;
    }

    /// <summary>
    /// One step of the follow movement toward <paramref name="home"/>: the new velocity and the move, shortened so
    /// that it never passes the point. A time constant of 0 or less gives no acceleration.
    /// </summary>
    public static (Vector3 Speed, Vector3 Step) FollowStep(Vector3 position, Vector3 home, Vector3 speed, float maxAdjust, float accelTime, float dt)
    {
        var delta = home - position;
        var dist = delta.Length();
        var dir = dist <= 0.00001f ? Vector3.Zero : delta / dist;
        var v = speed.Length();
        var k = dist > maxAdjust ? 1.5f : 1f;
        var v2 = accelTime > 0f ? v + (dt * 2f * (dist - (k * v * accelTime)) / (accelTime * accelTime)) : v;
        var newSpeed = dir * v2;
        var step = newSpeed * dt;
        if (step.Length() >= dist)
        {
            step = dist <= 0.00001f ? Vector3.Zero : Vector3.Normalize(step) * dist;
        }

        return (newSpeed, step);
    }

    private void FireToTarget(Context context)
    {
        if (item is null || item.skill_item_owner is not { } owner)
        {
            return;
        }

        var sync = Sync(item);
        var fireEffect = SummonConfigReading.Text(config, "FireEffect");
        if (fireEffect.Length > 0)
        {
            sync?.SyncPlayEffect(true, RoleHelper.GetRoleTeamEffect(fireEffect, owner.m_owner_player_id));
        }

        var fireSound = SummonConfigReading.Text(config, "FireSound");
        if (fireSound.Length > 0)
        {
            sync?.SyncPlayAudio(true, fireSound);
        }

        var begin = item.Transform.TransformPoint(fireOffsetDistance);
        var shot = Shoot(begin, lookAt_position, owner.m_owner_unique_id);
        var speed = SummonConfigReading.Number(config, "BulletSpeed");
        var bulletEffect = SummonConfigReading.Text(config, "BulletEffect");
        if (shot.HitEffect)
        {
            var hitEffect = SummonConfigReading.Text(config, "BulletHitEffect");
            if (hitEffect.Length > 0 && (shot.End - begin).LengthSquared() > 0f)
            {
                SkillEffectRoot.Sync()?.SyncPlayEffect(true, hitEffect, shot.End - (HitEffectBackOff * Vector3.Normalize(shot.End - begin)), Vector3.Zero);
            }
        }

        NormalBullet.Fire(begin, shot.End, speed, bulletEffect, owner.m_owner_player_id);
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncNewAircraftBullet,
            new NewAircraftBulletParam { begin_pos = begin, end_pos = shot.End, speed = speed, effect_id = bulletEffect }.Encode());
        if (shot.Target != 0 && m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportStrikerUAVParam
            {
                m_from = begin,
                m_to = shot.End,
                m_uav_obj_id = context.Get(NewAircraftKeys.AttackUniqueID),
                m_target_obj_id = shot.Target,
            });
        }
    }

    /// <summary>What one shot meets: where it ends, whom it reports (0 for nobody) and whether the impact shows.</summary>
    public readonly record struct ShotResult(Vector3 End, uint Target, bool HitEffect);

    /// <summary>
    /// The shot of the hero <paramref name="heroUniqueId"/> from <paramref name="begin"/> toward <paramref name="aim"/>:
    /// the nearest hit the attack test accepts ends it. Terrain ends it with no one to report and no impact; an allied hero is passed
    /// through; an absorbing box swallows it without an impact; a wall of the hero's own side shows the impact but
    /// is not reported.
    /// </summary>
    public ShotResult Shoot(Vector3 begin, Vector3 aim, uint heroUniqueId)
    {
        var dir = aim - begin;
        var best = dir.Length();
        var end = aim;
        GameObjectItem? hitItem = null;
        if (best > 0f)
        {
            foreach (var hit in Physics.RaycastAll(begin, dir / best, best, PhysicsLayer.LayerMasks_SkillBulletCollider))
            {
                if (hit.Distance < best && m_targets.CheckAttackBeInfluence(hit.Collider?.SceneObject, heroUniqueId, out var entry))
                {
                    best = hit.Distance;
                    end = hit.Point;
                    hitItem = entry;
                }
            }
        }

        if (hitItem is null)
        {
            return new ShotResult(end, 0, false);
        }

        return hitItem.objectType switch
        {
            ObjectType.AborbDamage => new ShotResult(end, 0, false),
            ObjectType.Wall when m_game.IsSameGroupByUniqueID(hitItem.uniqueObjId, heroUniqueId) => new ShotResult(end, 0, true),
            _ => new ShotResult(end, hitItem.uniqueObjId, true),
        };
    }
}
