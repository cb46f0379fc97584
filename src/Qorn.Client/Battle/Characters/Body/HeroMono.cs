using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// The hero body component the hero's logic talks to for everything bodily: action animations played here and
/// on the other clients, the pose, the look point, and walking. Walking sets the velocity at once; the animator's
/// "ForwardMove" and "SideMove" follow through a blend per axis, and a slow-down per axis brings both back to
/// rest once the move calls stop. The blends and slow-downs are stepped once per frame by this component itself
/// (they restart every frame while a key is held, and a started task per restart would allocate every frame).
/// </summary>
public class HeroMono : Behaviour, ICharacterUtility, ICharacterMotionUtility, IPlayerSampleSource
{
    public enum MoveDirection
    {
        Forward = 0,
        Side = 1,
    }

    public const string ForwardMoveParameter = "ForwardMove";
    public const string SideMoveParameter = "SideMove";

    public GamePhysics? physics;
    public GameActor? gameActor;
    public ObjectMessageSyncMono? syncMono;
    public float maxMoveForwardSpeed;
    public float maxMoveBackSpeed;
    public float maxMoveSideSpeed;
    public float curMoveForwardSpeed;
    public float curMoveSideSpeed;
    public float targetForwardSpeed;
    public float targetSideSpeed;
    public Transform? lookAtPoint;
    public float lookUpLimit;
    public float lookDownLimit;
    public CharacterContext? characterContext;
    public bool isInited;
    public float moveAcceleration = 10f;
    public float minMoveAcceleration = 3f;
    public float moveAcceleration2 = 30f;
    public long lastVelocityId = -1;

    private readonly AxisBlend moveForward;
    private readonly AxisBlend moveSide;
    private readonly AxisSlowdown slowdownForward;
    private readonly AxisSlowdown slowdownSide;

    public HeroMono()
    {
        moveForward = new AxisBlend(this, MoveDirection.Forward);
        moveSide = new AxisBlend(this, MoveDirection.Side);
        slowdownForward = new AxisSlowdown(this, MoveDirection.Forward);
        slowdownSide = new AxisSlowdown(this, MoveDirection.Side);
    }

    /// <summary>Whether the blend of an axis is running.</summary>
    public bool IsBlending(MoveDirection direction) => Blend(direction).Running;

    /// <summary>Whether a slow-down of an axis is armed or running.</summary>
    public bool IsSlowingDown(MoveDirection direction) => Slowdown(direction).Running;

    // ---- character utility ----

    public virtual void Initialize(CharacterContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        characterContext = context;
        maxMoveForwardSpeed = context.Get(CharacterKeys.ForwardSpeed);
        maxMoveBackSpeed = context.Get(CharacterKeys.BackSpeed);
        maxMoveSideSpeed = context.Get(CharacterKeys.SideSpeed);
        curMoveForwardSpeed = 0f;
        curMoveSideSpeed = 0f;
        lookUpLimit = context.Get(CharacterKeys.LookUpLimit);
        lookDownLimit = context.Get(CharacterKeys.LookDownLimit);
        if (isInited)
        {
            gameActor?.ResetAnimation();
            gameActor?.StopAllEffect();
            return;
        }

        gameActor = GetComponent<GameActor>();
        physics = GamePhysics.Get(SceneObject);
        syncMono = GetComponent<PlayerObjectMessageSyncMono>() ?? SceneObject.AddComponent<PlayerObjectMessageSyncMono>();
        var (group, point) = LookAtPointInfo(context.CharacterId);
        lookAtPoint = FindMountPoint(group, point);
        if (lookAtPoint == null)
        {
            Log.Error("HeroMono.Initialize() can not find logic mount point!!! - " + group);
        }

        isInited = true;
    }

    public virtual void Shoot() => PlaySynced("shoot");

    public virtual void Reload() => PlaySynced("reload");

    public virtual void Dead() => PlaySynced("dead");

    public virtual void Reborn() => PlaySynced("reborn");

    public virtual void Stun() => PlaySynced("stun");

    public virtual void StopStun() => PlaySynced("stunStop");

    public virtual Vector3 GetPosition() => Transform.Position;

    public virtual Vector3 GetRotationEuler() => Transform.EulerAngles;

    public virtual Quaternion GetRotation() => Transform.Rotation;

    /// <summary>Where the hero looks at; without a look point, a point straight ahead at the body's height.</summary>
    public virtual Vector3 GetLookAtPosition() => lookAtPoint?.Position ?? Transform.Position + Transform.Forward;

    Vector3 IPlayerSampleSource.AimPoint => GetLookAtPosition();

    /// <summary>
    /// The walking rates (1 is full speed) turned into the world: the sample carries them in the body's own
    /// frame, and the other clients' animators take them as "ForwardMove" and "SideMove".
    /// </summary>
    Vector3 IPlayerSampleSource.Velocity => Vector3.Transform(new Vector3(curMoveSideSpeed, 0f, curMoveForwardSpeed), Transform.Rotation);

    /// <summary>Where the hero looks, as its owner's client says; the body's aim solvers turn towards it too.</summary>
    public virtual void SetLookAtPosition(Vector3 position)
    {
        if (lookAtPoint != null)
        {
            lookAtPoint.Position = position;
        }

        if (HeroAimPoints.Of(SceneObject) is { } aim && aim != lookAtPoint)
        {
            aim.Position = position;
        }
    }

    // ---- motion utility ----

    public virtual void LookAt(float up, float right)
    {
        LookAtUp(up);
        LookAtRight(right);
    }

    public virtual void LookAtRight(float right) => Transform.Rotate(new Vector3(0f, right, 0f));

    /// <summary>Raises or lowers the look point, kept between the look limits; nothing without a look point.</summary>
    public virtual void LookAtUp(float up)
    {
        if (lookAtPoint == null)
        {
            return;
        }

        var p = lookAtPoint.LocalPosition + (up * lookAtPoint.Up);
        lookAtPoint.LocalPosition = p;
        lookAtPoint.LocalPosition = new Vector3(p.X, Math.Clamp(p.Y, MathF.Min(lookDownLimit, lookUpLimit), MathF.Max(lookDownLimit, lookUpLimit)), p.Z);
    }

    public virtual void Move(float forwardSpeed, float sideSpeed)
    {
        MoveForward(forwardSpeed);
        MoveSide(sideSpeed);
    }

    public virtual void MoveForward(float speed)
    {
        if (speed == 0f || float.IsNaN(speed))
        {
            return;
        }

        targetForwardSpeed = speed;
        StartWalking(MoveDirection.Forward);
    }

    public virtual void MoveSide(float speed)
    {
        if (speed == 0f || float.IsNaN(speed))
        {
            return;
        }

        targetSideSpeed = speed;
        StartWalking(MoveDirection.Side);
    }

    public virtual void SlowdownForward(float acceleratedSpeed)
    {
        if (acceleratedSpeed == 0f || float.IsNaN(acceleratedSpeed))
        {
            return;
        }

        slowdownForward.Start(acceleratedSpeed, byRate: false);
    }

    public virtual void SlowdownForwardByRate(float rate) => slowdownForward.Start(rate, byRate: true);

    public virtual void SlowdownSide(float acceleratedSpeed)
    {
        if (acceleratedSpeed == 0f || float.IsNaN(acceleratedSpeed))
        {
            return;
        }

        slowdownSide.Start(acceleratedSpeed, byRate: false);
    }

    public virtual void SlowdownSideByRate(float rate) => slowdownSide.Start(rate, byRate: true);

    /// <summary>Stops all walking at once: animation, every velocity contribution, the slow-downs.</summary>
    public void ResetMoveSpeed()
    {
        SetParameter(ForwardMoveParameter, 0f);
        SetParameter(SideMoveParameter, 0f);
        curMoveForwardSpeed = 0f;
        curMoveSideSpeed = 0f;
        physics?.ResetVelocity();
        slowdownForward.Stop();
        slowdownSide.Stop();
    }

    /// <summary>The walking velocity of the current targets, plus <paramref name="append"/>.</summary>
    public Vector3 GetVelocity(Vector3 append)
    {
        var d = (Transform.Forward * targetForwardSpeed) + (Transform.Right * targetSideSpeed);
        if (d == Vector3.Zero)
        {
            return append;
        }

        return (Vector3.Normalize(d) * MathF.Max(MathF.Abs(targetForwardSpeed), MathF.Abs(targetSideSpeed))) + append;
    }

    /// <summary>Replaces the walking contribution of the physics.</summary>
    public void SetVelocity(Vector3 v)
    {
        physics ??= GamePhysics.Get(SceneObject);
        physics.RemoveVelocity(lastVelocityId);
        lastVelocityId = physics.AddVelocity(v, 1f, GamePhysics.SpaceType.World);
    }

    protected override void Update()
    {
        var frame = EngineTime.FrameCount;
        var dt = EngineTime.DeltaTime;
        moveForward.Resume(frame, dt);
        moveSide.Resume(frame, dt);
        slowdownForward.Resume(frame, dt);
        slowdownSide.Resume(frame, dt);
    }

    // Tasks stop with their component.
    protected override void OnDisable()
    {
        moveForward.Stop();
        moveSide.Stop();
        slowdownForward.Stop();
        slowdownSide.Stop();
    }

    /// <summary>The look point of a role: (mount point group, point name) from the role record.</summary>
    protected virtual (string Group, string Point) LookAtPointInfo(uint characterId)
    {
        var role = ConfigManager.Instance.GetDataConfig().GetRoleConfig((Role.RoleType)characterId);
        return role?.lookAtPointMountPointInfo ?? (string.Empty, string.Empty);
    }

    /// <summary>
    /// A logic mount point of the body: the object named "_mnt_" and the point's name (or the bare name) below
    /// the body, none when the group or the point is not named.
    /// </summary>
    protected virtual Transform? FindMountPoint(string group, string point)
    {
        if (string.IsNullOrEmpty(group) || string.IsNullOrEmpty(point))
        {
            return null;
        }

        return FindBelow(Transform, "_mnt_" + point) ?? FindBelow(Transform, point);
    }

    private static Transform? FindBelow(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (FindBelow(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Only the local player's own hero tells the others; a copy of another player's hero plays here alone.</summary>
    private void PlaySynced(string animId)
    {
        syncMono ??= GetComponent<ObjectMessageSyncMono>();
        var send = characterContext == null || characterContext.PlayerType == TeamHelper.PlayerType.Self;
        syncMono?.SyncAnimator(send, AnimationPlayerHelper.DefaultGroup, animId);
    }

    private void StartWalking(MoveDirection direction)
    {
        Blend(direction).Start(moveAcceleration);
        SetVelocity(GetVelocity(Vector3.Zero));
    }

    private AxisBlend Blend(MoveDirection direction) => direction == MoveDirection.Forward ? moveForward : moveSide;

    private AxisSlowdown Slowdown(MoveDirection direction) => direction == MoveDirection.Forward ? slowdownForward : slowdownSide;

    private bool ActorReady => gameActor != null && gameActor.IsDone();

    private float CurrentRate(MoveDirection direction) => direction == MoveDirection.Forward ? curMoveForwardSpeed : curMoveSideSpeed;

    private float TargetSpeed(MoveDirection direction) => direction == MoveDirection.Forward ? targetForwardSpeed : targetSideSpeed;

    /// <summary>The speed a rate of 1 means: the side speed, or forward or back by the sign of <paramref name="rate"/>.</summary>
    private float MaxSpeed(MoveDirection direction, float rate) =>
        direction == MoveDirection.Side ? maxMoveSideSpeed : rate > 0f ? maxMoveForwardSpeed : maxMoveBackSpeed;

    private void SetRate(MoveDirection direction, float rate)
    {
        if (direction == MoveDirection.Forward)
        {
            curMoveForwardSpeed = rate;
            SetParameter(ForwardMoveParameter, rate);
        }
        else
        {
            curMoveSideSpeed = rate;
            SetParameter(SideMoveParameter, rate);
        }
    }

    private void SetTarget(MoveDirection direction, float speed)
    {
        if (direction == MoveDirection.Forward)
        {
            targetForwardSpeed = speed;
        }
        else
        {
            targetSideSpeed = speed;
        }
    }

    // The actor's parameter call, without boxing the value: the blends write one or two floats every frame.
    private void SetParameter(string name, float value)
    {
        if (gameActor is { isDestroyed: false, animationPlayerUsable: true, isInited: true } actor && actor.ModelAnimator is { } animator)
        {
            animator.SetFloat(name, value);
        }
    }

    /// <summary>A per-frame stepper that began in some frame and next runs in a later one.</summary>
    private abstract class AxisTask(HeroMono owner, MoveDirection direction)
    {
        protected readonly HeroMono m_owner = owner;
        protected readonly MoveDirection m_direction = direction;
        private int m_lastFrame;

        public bool Running { get; private set; }

        public void Stop() => Running = false;

        public void Resume(int frame, float deltaTime)
        {
            if (!Running || frame <= m_lastFrame)
            {
                return;
            }

            m_lastFrame = frame;
            Running = Step(deltaTime);
        }

        protected void Begin(bool stepNow)
        {
            Running = true;
            m_lastFrame = EngineTime.FrameCount;
            if (stepNow)
            {
                Running = Step(EngineTime.DeltaTime);
            }
        }

        /// <summary>One frame's work; false when the task has ended.</summary>
        protected abstract bool Step(float deltaTime);
    }

    /// <summary>Brings an axis's animation rate to its target with an acceleration that grows each frame.</summary>
    private sealed class AxisBlend(HeroMono owner, MoveDirection direction) : AxisTask(owner, direction)
    {
        private float m_acceleration;
        private float m_cap;

        public void Start(float cap)
        {
            m_cap = cap;
            m_acceleration = m_owner.minMoveAcceleration;
            Begin(stepNow: true);
        }

        protected override bool Step(float deltaTime)
        {
            if (!m_owner.ActorReady)
            {
                return false;
            }

            var r = m_owner.CurrentRate(m_direction);
            // The divisor follows the sign of the current rate, not of the target.
            var t = m_owner.TargetSpeed(m_direction) / m_owner.MaxSpeed(m_direction, r);
            if (r == t || !float.IsFinite(t))
            {
                return false;
            }

            m_acceleration = MathF.Min(m_acceleration + (deltaTime * m_owner.moveAcceleration2), m_cap);
            var s = MathF.Sign(t);
            r += s * m_acceleration * deltaTime;
            if (r * s >= 0f)
            {
                r = s * MathF.Min(MathF.Abs(r), MathF.Abs(t));
            }

            m_owner.SetRate(m_direction, r);
            return r != t;
        }
    }

    /// <summary>Brings an axis's rate, target and walking velocity back to rest, one frame after it was (re)armed.</summary>
    private sealed class AxisSlowdown(HeroMono owner, MoveDirection direction) : AxisTask(owner, direction)
    {
        private const float RestRate = 1e-6f;

        private float m_value;
        private bool m_byRate;

        public void Start(float value, bool byRate)
        {
            m_value = value;
            m_byRate = byRate;
            Begin(stepNow: false);
        }

        protected override bool Step(float deltaTime)
        {
            if (!m_owner.ActorReady)
            {
                return false;
            }

            var c = m_owner.CurrentRate(m_direction);
            float fraction;
            if (m_byRate)
            {
                fraction = m_value;
            }
            else
            {
                var k = m_value / m_owner.MaxSpeed(m_direction, c);
                var remaining = MathF.Abs(c / k);
                fraction = remaining > 0f ? deltaTime / remaining : 1f;
            }

            // A rounding residue lands on 0: a last full frame must not leave one more frame of crawl, and a
            // rate halved frame after frame would otherwise stop at the smallest float instead of at rest.
            fraction = float.IsNaN(fraction) ? 1f : Math.Clamp(fraction, 0f, 1f);
            c = fraction >= 1f - 1e-4f ? 0f : c - (c * fraction);
            if (MathF.Abs(c) < RestRate)
            {
                c = 0f;
            }

            m_owner.SetRate(m_direction, c);
            m_owner.SetTarget(m_direction, c * m_owner.MaxSpeed(m_direction, c));
            m_owner.SetVelocity(m_owner.GetVelocity(Vector3.Zero));
            return c != 0f;
        }
    }
}
