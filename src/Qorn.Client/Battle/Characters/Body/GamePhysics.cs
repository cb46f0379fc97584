using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The movement integrator of a hero body. Velocity and acceleration are sums of contributions: whoever adds one
/// gets an id back and later takes back exactly the vector it added, whatever the others did meanwhile. Each
/// physics step it integrates under a constant base gravity through the character controller on the same
/// object, keeps the body pressed to the ground while grounded, and slides it down glide surfaces.
/// </summary>
public class GamePhysics : Behaviour
{
    public enum SpaceType
    {
        World = 0,
        Local = 1,
    }

    /// <summary>Extra reach of the glide-surface probe below the capsule.</summary>
    public const float KGroundCheckDistance = 0.1f;

    /// <summary>The base gravity of every hero; effective gravity changes are acceleration contributions.</summary>
    public static readonly Vector3 BaseGravity = new(0f, -39.2f, 0f);

    public bool autoUpdate = true;

    private CharacterController? characterController;
    private Vector3 velocity;
    private Vector3 acceleration;
    private readonly Vector3 gravityVal = BaseGravity;
    private CollisionFlags collisionFlags;
    private Vector3 groundContactNormal = Vector3.UnitY;
    private bool previousGlide = true;
    private bool glide;
    private long lastGlideAccId = -1;
    private readonly VectorContributions taskManager = new();
    private readonly VectorContributions taskManagerAcceleration = new();

    // Set when a caller pushed the body away from the ground and no move has happened since: the controller's
    // grounded flag still describes the last move, which may be several frames old when frames outrun physics
    // steps, and a take-off must not read as standing until the body has really moved.
    private bool leavingGround;

    /// <summary>The object's physics, added when it has none.</summary>
    public static GamePhysics Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<GamePhysics>() ?? obj.AddComponent<GamePhysics>();
    }

    public CharacterController? CharCont => characterController ??= GetComponent<CharacterController>();

    public Vector3 Velocity => velocity;

    /// <summary>The direction of the velocity in the object's own axes (not the speed); zero when still.</summary>
    public Vector3 LocalVelocity =>
        velocity == Vector3.Zero ? Vector3.Zero : Transform.InverseTransformDirection(Vector3.Normalize(velocity));

    public Vector3 Acceleration => acceleration;

    public Vector3 Gravity => gravityVal;

    /// <summary>The controller's grounded flag from its last move, unless the body was pushed off the ground since.</summary>
    public bool IsGrounded => CharCont is { } controller && controller.IsGrounded && !leavingGround;

    public Vector3 GroundContactNormal => groundContactNormal;

    public bool IsGlide() => glide;

    public CollisionFlags GetCollisionFlags() => collisionFlags;

    /// <summary>How many velocity contributions are held; what the sum is made of, for diagnostics.</summary>
    public int VelocityContributionCount => taskManager.Count;

    public long AddVelocity(Vector3 direction, float speed, SpaceType space)
    {
        var v = ToWorld(direction * speed, space);
        Push(v);
        return taskManager.Add(v);
    }

    /// <summary>A one-shot impulse nobody can take back.</summary>
    public void AddVelocityOnce(Vector3 direction, float speed, SpaceType space) => Push(ToWorld(direction * speed, space));

    public long SetVelocity(Vector3 direction, float speed, SpaceType space)
    {
        ResetVelocity();
        return AddVelocity(direction, speed, space);
    }

    public void RemoveVelocity(long id)
    {
        if (id >= 0 && taskManager.TryTake(id, out var v))
        {
            velocity -= v;

            // On the ground the steps have already cancelled the contribution's part along gravity; taking it
            // back once more would leave the opposite behind, and a dash that dived ends in a hop.
            if (IsGrounded && !glide)
            {
                SetVelocityInternal(Vector3.Normalize(gravityVal), 0f, SpaceType.World, setWhenGlide: false);
            }
        }
    }

    public void ResetVelocity()
    {
        velocity = Vector3.Zero;
        taskManager.Clear();
    }

    public long AddAcceleration(Vector3 a)
    {
        acceleration += a;
        return taskManagerAcceleration.Add(a);
    }

    public long SetAcceleration(Vector3 a)
    {
        ResetAcceleration();
        return AddAcceleration(a);
    }

    /// <summary>Makes the effective gravity <paramref name="g"/>; every other acceleration contribution goes.</summary>
    public long SetGravity(Vector3 g) => SetAcceleration(g - gravityVal);

    public void RemoveAcceleration(long id)
    {
        if (id >= 0 && taskManagerAcceleration.TryTake(id, out var a))
        {
            acceleration -= a;
        }
    }

    public void ResetAcceleration()
    {
        acceleration = Vector3.Zero;
        taskManagerAcceleration.Clear();
    }

    public void ResetGravity() => ResetAcceleration();

    public void Move(Vector3 motion)
    {
        if (CharCont is not { } controller)
        {
            return;
        }

        collisionFlags = controller.Move(motion);
        leavingGround = false;
    }

    /// <summary>Finds out whether the body stands on a glide surface, and starts or stops sliding.</summary>
    public void GlideCheck()
    {
        if (CharCont is not { } controller)
        {
            return;
        }

        previousGlide = glide;
        if (controller.IsGrounded)
        {
            var origin = Transform.TransformPoint(controller.Center);
            var reach = (controller.Height * 0.5f) - controller.Radius + KGroundCheckDistance;
            if (Physics.CapsuleCast(origin, origin, controller.Radius, -Vector3.UnitY, out var hit, reach,
                    Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, controller))
            {
                groundContactNormal = hit.Normal;
                glide = hit.Collider?.SceneObject.GetComponent<GlideObject>() != null;
            }
            else
            {
                glide = false;
            }
        }
        else
        {
            glide = false;
        }

        if (glide && !previousGlide)
        {
            velocity = Vector3.Zero;
        }
        else if (previousGlide && !glide)
        {
            RemoveAcceleration(lastGlideAccId);
            lastGlideAccId = -1;
            ResetVelocity();
        }
    }

    /// <summary>One integration step of <paramref name="deltaTime"/> seconds.</summary>
    public void OnUpdate(float deltaTime)
    {
        if (CharCont == null)
        {
            return;
        }

        var dt = deltaTime;
        if (glide)
        {
            var slope = gravityVal - (groundContactNormal * Vector3.Dot(gravityVal, groundContactNormal));
            RemoveAcceleration(lastGlideAccId);
            lastGlideAccId = SetAcceleration(slope);
            Move((velocity * dt) + (0.5f * (gravityVal + acceleration) * dt * dt));
            velocity += acceleration * dt;
            return;
        }

        Move((velocity * dt) + (0.5f * (gravityVal + acceleration) * dt * dt));
        if (IsGrounded)
        {
            var down = Vector3.Normalize(gravityVal);
            SetVelocityInternal(down, 0f, SpaceType.World, setWhenGlide: false);

            // The ground holds the body against whatever still pulls it down, or no longer pulls at all: a lighter
            // gravity is a contribution against the base one, and added while standing it would bounce the body
            // off the ground every step.
            var along = Vector3.Dot(acceleration, down);
            velocity += Vector3.Dot(gravityVal + acceleration, down) >= 0f ? (acceleration - (down * along)) * dt : acceleration * dt;
            return;
        }

        velocity += gravityVal * dt;
        velocity += acceleration * dt;
    }

    protected override void Awake() => characterController ??= GetComponent<CharacterController>();

    protected override void FixedUpdate()
    {
        if (!autoUpdate)
        {
            return;
        }

        GlideCheck();
        OnUpdate(EngineTime.FixedDeltaTime);
    }

    /// <summary>The ground rule: replaces the velocity's part along a direction by a speed along it.</summary>
    private Vector3 SetVelocityInternal(Vector3 direction, float speed, SpaceType space, bool setWhenGlide)
    {
        if (glide && !setWhenGlide)
        {
            return Vector3.Zero;
        }

        var d = ToWorld(direction, space);
        velocity -= d * Vector3.Dot(velocity, d);
        var added = d * speed;
        velocity += added;
        return added;
    }

    private void Push(Vector3 v)
    {
        velocity += v;
        if (Vector3.Dot(v, gravityVal) < 0f)
        {
            leavingGround = true;
        }
    }

    private Vector3 ToWorld(Vector3 v, SpaceType space) =>
        space == SpaceType.Local ? Transform.TransformDirection(v) : v;
}
