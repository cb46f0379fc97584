using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The rocket tower's launcher, on the owner's tower and on every copy: it turns toward the target it was given
/// and, once per "ReloadTime", fires a salvo of four homing rockets "RocketInterval" apart from its four tubes.
/// A salvo once started runs to its end at the target it started with. Only the owner's rockets report.
/// </summary>
public sealed class RocketTowerItemShoot : Behaviour, IRemoteTower
{
    /// <summary>Rockets in one salvo.</summary>
    public const int SalvoSize = 4;

    private const float DegToRad = MathF.PI / 180f;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private SkillItemOwner? m_owner;
    private bool m_listening;
    private uint m_channel;

    public BaseSummonConfig? config { get; private set; }

    /// <summary>The turning frame: faces the target across the ground.</summary>
    public SceneObject? temp_obj { get; private set; }

    /// <summary>The launch frame: stands at the launch point, facing the aim point.</summary>
    public SceneObject? shoot_temp_obj { get; private set; }

    public Transform? lookAt_point_transform { get; private set; }

    public float look_at_point_distance { get; private set; } = FlyingTowerItemShoot.LookAtPointDistance;

    public Vector3 axis_point { get; private set; }

    public Vector3 shoot_point_offset { get; private set; }

    public Vector3 offset_distance { get; private set; }

    public float reload_time { get; private set; }

    public float rocket_interval { get; private set; }

    /// <summary>The locked target, 0 for none.</summary>
    public uint lock_unique_id { get; private set; }

    /// <summary>Seconds until the next salvo may start.</summary>
    public float cur_time { get; private set; }

    /// <summary>Seconds until the next rocket of the salvo.</summary>
    public float rocket_time { get; private set; }

    /// <summary>Rockets left in the running salvo.</summary>
    public int cur_number { get; private set; }

    /// <summary>The running salvo's target.</summary>
    public uint attack_unique_id { get; private set; }

    public bool curShowSkillSeneseEffectState { get; private set; }

    public string showSkillSeneseEffectInstanceId { get; private set; } = string.Empty;

    /// <summary>Rockets launched so far.</summary>
    public int LaunchCount { get; private set; }

    /// <summary>Salvos started so far.</summary>
    public int SalvoCount { get; private set; }

    /// <summary>The target the owner's tower locked (0: lost) and the wait before the first salvo at it.</summary>
    public void SetLockUniqueID(uint id, float wait_time)
    {
        lock_unique_id = id;
        cur_time = wait_time;
    }

    public void LockTarget(ObjectMessageType tower, uint targetUniqueId, float waitTime)
    {
        if (tower == ObjectMessageType.SyncRoctetTowerLockUniqueID)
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

    /// <summary>
    /// The launch point for a target: the tubes sit |"ShootPointOffset"| from the pivot "AxisPoint" and point at
    /// the target along a tangent of that circle. A target at the pivot has no such point (zero, logged); one
    /// nearer than the offset is aimed at straight from the circle, as if it stood on it.
    /// </summary>
    public Vector3 GetShootPoint(Vector3 target_pos)
    {
        var turning = TurningFrame();
        turning.Transform.LookAt(new Vector3(target_pos.X, 0f, target_pos.Z), Vector3.UnitY);
        var v = turning.Transform.InverseTransformPoint(target_pos) - axis_point;
        var d = v.Length();
        if (d == 0f)
        {
            Log.Error("------------------无法计算除法");
            return Vector3.Zero;
        }

        var r = shoot_point_offset.Length();
        var a = MathF.Acos(Math.Min(1f, r / d));
        var arm = Vector3.Transform(v / d, Quaternion.CreateFromAxisAngle(-Vector3.UnitX, a)) * r;
        return turning.Transform.TransformPoint(axis_point + arm);
    }

    protected override void Start()
    {
        if (GetComponent<SkillItemOwner>() is not { } owner)
        {
            return;
        }

        m_owner = owner;
        SummonUnitParts.Register(m_targets, SceneObject, owner);
        config = SummonUnitParts.Config(SceneObject, owner);
        reload_time = SummonConfigReading.Number(config, "ReloadTime");
        rocket_interval = SummonConfigReading.Number(config, "RocketInterval");
        var size = SummonConfigReading.Vector(config, "ColliderSize");
        var centre = SummonConfigReading.Vector(config, "OffsetCollider");
        CreateCollider.CreateSkillItemAndHurtBoxCollider(SceneObject, size, centre, size, centre);
        TurningFrame();
        LaunchFrame();
        lookAt_point_transform = MountPointAvatar.Get(SceneObject, SummonConfigReading.Text(config, "SummonPointAvaterID"))
            ?.GetPoint(SummonConfigReading.Text(config, "lookAtPoint"));
        axis_point = SummonConfigReading.Vector(config, "AxisPoint");
        shoot_point_offset = SummonConfigReading.Vector(config, "ShootPointOffset");
        offset_distance = SummonConfigReading.Vector(config, "OffsetDistance");
        if (lookAt_point_transform is { } aim)
        {
            var p = GetShootPoint(aim.Position);
            if (aim.Position != p)
            {
                aim.Position = p + (Vector3.Normalize(aim.Position - p) * look_at_point_distance);
            }
        }

        new AddSummonItemWithBloodEvent(owner.m_unique_id, SummonConfigReading.Text(config, "HealthPoint")).Raise(m_events);
        m_channel = owner.m_unique_id;
        m_events.AddGameEventHandlerByType((int)GameEventType.SkillSeneseShowEffect, ReceiveMessage, (int)m_channel, 1);
        m_listening = true;
    }

    protected override void Update()
    {
        var dt = EngineTime.DeltaTime;
        cur_time = MathF.Max(0f, cur_time - dt);
        rocket_time = MathF.Max(0f, rocket_time - dt);
        RotationMessage(dt);
        FireMessage();
    }

    protected override void OnDestroy()
    {
        if (m_listening)
        {
            m_events.RemoveGameEventHandlerByType((int)GameEventType.SkillSeneseShowEffect, ReceiveMessage, (int)m_channel);
            m_listening = false;
        }
    }

    /// <summary>Turns the aim toward the target and starts a salvo when the launcher has reloaded.</summary>
    private void RotationMessage(float dt)
    {
        if (lock_unique_id == 0 || lookAt_point_transform is not { } aim || m_targets.GetBodyPointTransformByUniqueID(lock_unique_id) is not { } body)
        {
            return;
        }

        var target = body.Position;
        var p = GetShootPoint(target);
        var wantedAim = target != p ? p + (Vector3.Normalize(target - p) * look_at_point_distance) : aim.Position;
        var origin = Transform.Position;
        var turned = UnitAim.Turn(aim.Position - origin, wantedAim - origin, SummonConfigReading.Number(config, "Rotate") * dt);
        aim.Position = origin + turned;

        if (cur_time <= UnitAim.ClockSlack)
        {
            cur_time = reload_time;
            cur_number = SalvoSize;
            rocket_time = 0f;
            attack_unique_id = lock_unique_id;
            SalvoCount++;
            if (GetComponent<GameActor>() is { IsDestroyed: false } actor)
            {
                var group = SummonConfigReading.Text(config, "AnimationGroup");
                var animation = SummonConfigReading.Text(config, "FireAnim");
                if (group.Length > 0 && animation.Length > 0)
                {
                    actor.PlayAnimation(group, animation, null);
                }

                if (SummonConfigReading.Text(config, "FireSound") is { Length: > 0 } sound)
                {
                    actor.PlayAudio(sound);
                }
            }
        }
    }

    /// <summary>Launches the salvo's next rocket from its tube: right-up, left-up, right-down, left-down.</summary>
    private void FireMessage()
    {
        if (cur_number <= 0 || rocket_time > UnitAim.ClockSlack || m_owner is not { IsDestroyed: false } owner || lookAt_point_transform is not { } aim)
        {
            return;
        }

        var rocketConfig = m_configs.GetSummonConfigByType(SummonConfigReading.Text(config, "AmmoType"), SummonConfigReading.Text(config, "AmmoName"));
        var launch = LaunchFrame().Transform;
        launch.Position = GetShootPoint(aim.Position);
        if (aim.Position != launch.Position)
        {
            launch.LookAt(aim.Position);
        }

        var (tube, effectKey) = Tube(cur_number, offset_distance);
        var start = launch.TransformPoint(tube);
        if (SummonConfigReading.Text(config, effectKey) is { Length: > 0 } effect && GetComponent<GameActor>() is { IsDestroyed: false } actor)
        {
            actor.PlayEffect(RoleHelper.GetRoleTeamEffect(effect, owner.m_owner_player_id));
        }

        var direction = start - launch.Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            direction = launch.Forward;
        }

        if (RocketItem.CreateRocket(owner, rocketConfig, start, direction) is { } rocket)
        {
            rocket.lock_id = attack_unique_id;
            rocket.owner_player_id = owner.m_owner_player_id;
        }

        LaunchCount++;
        rocket_time = rocket_interval;
        cur_number--;
        if (cur_number == 0)
        {
            attack_unique_id = 0;
        }
    }

    /// <summary>The tube of the rocket launched with so many rockets left, and the key of its muzzle effect.</summary>
    public static (Vector3 Offset, string EffectKey) Tube(int rocketsLeft, Vector3 offset) => rocketsLeft switch
    {
        4 => (offset, "FireEffectRight"),
        3 => (offset with { X = -offset.X }, "FireEffectLeft"),
        2 => (offset with { Y = -offset.Y }, "FireEffectRight"),
        _ => (new Vector3(-offset.X, -offset.Y, offset.Z), "FireEffectLeft"),
    };

    private SceneObject TurningFrame() => temp_obj is { IsDestroyed: false } frame ? frame : temp_obj = Frame("_turning");

    private SceneObject LaunchFrame() => shoot_temp_obj is { IsDestroyed: false } frame ? frame : shoot_temp_obj = Frame("_launch");

    private SceneObject Frame(string name)
    {
        var frame = new SceneObject(SceneObject.Name + name);
        frame.Transform.SetParent(Transform, false);
        frame.Transform.LocalPosition = Vector3.Zero;
        frame.Transform.LocalScale = Vector3.One;
        frame.Transform.LocalRotation = Quaternion.Identity;
        return frame;
    }
}
