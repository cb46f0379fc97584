using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// A kinematic capsule along its object's up axis that goes only where <see cref="Move"/> takes it: it collides
/// and slides along what it meets, climbs steps up to <see cref="StepOffset"/>, keeps <see cref="SkinWidth"/> off
/// surfaces and does not walk up slopes steeper than <see cref="SlopeLimit"/>. Lifts, steps and slopes are
/// measured along world Y, which is the capsule's axis for a character turned about Y only. The capsule is a
/// collider like any other: casts and bodies meet it, triggers see it, the layer matrix holds for it, and its
/// own moves never hit it. A move starts from wherever the transform is in the world, so a moving parent
/// carries the controller.
/// </summary>
public sealed class CharacterController : RoundCollider
{
    private const int MaxSlides = 4;
    private const int MaxFrees = 4;
    private const int MaxHits = 8;

    /// <summary>How far past the surface a capsule freed from an overlap is put, so its next cast starts outside.</summary>
    private const float FreeMargin = 0.005f;

    /// <summary>Rounding a step may add on top of <see cref="StepOffset"/> and still count as climbable.</summary>
    private const float StepTolerance = 1e-3f;

    private const float Tiny = 1e-5f;

    /// <summary>How far past and above an edge contact the ray that finds the face beyond it starts.</summary>
    private const float EdgeProbe = 0.02f;

    private readonly PendingHit[] _hits = new PendingHit[MaxHits];
    private readonly ControllerColliderHit _lent = new();
    private readonly List<Behaviour> _receivers = new();
    private float _stepOffset = 0.6f;
    private float _skinWidth = 0.08f;
    private float _slopeLimit = 45f;
    private int _hitCount;
    private bool _delivering;

    // The move being made: its helpers read these instead of passing them down every call.
    private PhysicsWorld _physics = null!;
    private int _mask;
    private Vector3 _axis;
    private float _castRadius;
    private float _halfSegment;
    private float _skin;
    private float _walkableY;

    public CharacterController()
    {
        // Triggers it walks into see it as they see a body.
        SeeksTriggers = true;
    }

    /// <summary>The highest step a move climbs by itself, in world units.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = NonNegative(value, nameof(StepOffset));
    }

    /// <summary>The gap a move leaves between the capsule and what it meets; contacts within it still count.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = NonNegative(value, nameof(SkinWidth));
    }

    /// <summary>Steepest slope, in degrees from level, that a move walks up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(NonNegative(value, nameof(SlopeLimit)), 0f, 180f);
    }

    /// <summary>The last move touched something below.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>How far the last move really went, per second of the frame it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), stopping at and sliding along what is in the way, and tells
    /// which sides touched something. Behaviours on the object then get one hit callback per collider met.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (Registered is not { } physics)
        {
            Log.Warning($"{Name}: a character controller moves only while enabled on an active object.");
            return CollisionFlags.None;
        }

        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Log.Warning($"{Name}: character controller move {motion} ignored: not a finite vector.");
            return CollisionFlags.None;
        }

        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var rotation = transform.Rotation;
        var start = transform.Position;
        var offset = Vector3.Transform(Center * scale, rotation);
        Prepare(physics, scale, rotation);

        var center = Free(start + offset);
        var across = new Vector3(motion.X, 0f, motion.Z);
        float rise = motion.Y;
        float lift = IsGrounded && across.LengthSquared() > Tiny * Tiny
            ? MathF.Min(_stepOffset, 2f * (_halfSegment + _castRadius))
            : 0f;
        var flags = Attempt(center, across, rise, lift, out var end, out bool stepFailed);
        if (stepFailed)
        {
            ForgetHits();
            flags = Attempt(center, across, rise, 0f, out end, out _);
        }

        var position = end - offset;
        if (position != start)
        {
            transform.Position = position;
        }

        float delta = SceneObject.World.Clock.DeltaTime;
        Velocity = delta > 0f ? (position - start) / delta : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        Deliver();
        return flags;
    }

    /// <summary>Always the object's up axis: a character stands.</summary>
    internal override ColliderAxis Axis => ColliderAxis.Y;

    internal override void BuildShapes(Vector3 scale) =>
        AddPrimitive(CapsuleCollider.ShapeOf(ScaledRadius(scale), ScaledHeight(scale)), Center * scale, Quaternion.Identity);

    private void Prepare(PhysicsWorld physics, Vector3 scale, Quaternion rotation)
    {
        _physics = physics;
        _mask = physics.CollisionMaskOf(SceneObject.Layer);
        _axis = Vector3.Transform(Vector3.UnitY, rotation);
        _castRadius = ScaledRadius(scale);
        _halfSegment = MathF.Max(0f, ScaledHeight(scale) * 0.5f - _castRadius);
        _skin = _skinWidth;
        _walkableY = MathF.Cos(_slopeLimit * (MathF.PI / 180f)) - 1e-4f;
        ForgetHits();
    }

    // A move made from a hit callback keeps no hits, so the pass handing them out keeps its own.
    private void ForgetHits()
    {
        if (!_delivering)
        {
            _hitCount = 0;
        }
    }

    /// <summary>
    /// Up by the step height (and any upward motion), across, then down again: the lift is what lets the move go
    /// over a low obstacle. A lifted move that lands on a slope it may not walk, or ends higher than a step may
    /// be, has failed and is made again without the lift.
    /// </summary>
    private CollisionFlags Attempt(Vector3 from, Vector3 across, float rise, float lift, out Vector3 to, out bool stepFailed)
    {
        var flags = CollisionFlags.None;
        var p = from;
        stepFailed = false;
        float up = lift + MathF.Max(rise, 0f);
        float lifted = 0f;
        if (up > 0f)
        {
            bool hit = Cast(p, Vector3.UnitY, up, out float travel, out var ceiling);
            p.Y += travel;
            lifted = MathF.Min(lift, travel);
            if (hit)
            {
                Note(in ceiling, Vector3.UnitY, up - travel);
                if (rise > 0f)
                {
                    flags |= CollisionFlags.Above;
                }
            }
        }

        flags |= Slide(ref p, across);
        float down = lifted + MathF.Max(-rise, 0f);
        if (down > 0f && Cast(p, -Vector3.UnitY, down, out float fall, out var ground))
        {
            p.Y -= fall;
            flags |= CollisionFlags.Below;
            Note(in ground, -Vector3.UnitY, down - fall);
            // Measured from the ground the move started on, so an edge climbed in two halves is still one step.
            float floor = from.Y - _halfSegment - _castRadius - _skin;
            stepFailed = lift > 0f &&
                ((!Walkable(ground.Normal) && !OnWalkableFace(in ground, p)) || ground.Point.Y - floor > _stepOffset + StepTolerance);
        }
        else
        {
            p.Y -= down;
        }

        if (lift > 0f && p.Y - from.Y - MathF.Max(rise, 0f) > _stepOffset + StepTolerance)
        {
            stepFailed = true;
        }

        to = p;
        return flags;
    }

    /// <summary>
    /// Goes along <paramref name="motion"/> and, at each hit, on along the surface with what is left. Walls and
    /// slopes too steep to walk are slid along level, so they never lift the capsule.
    /// </summary>
    private CollisionFlags Slide(ref Vector3 p, Vector3 motion)
    {
        var flags = CollisionFlags.None;
        var remaining = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length <= Tiny)
            {
                break;
            }

            var direction = remaining / length;
            if (!Cast(p, direction, length, out float travel, out var hit))
            {
                p += remaining;
                break;
            }

            p += direction * travel;
            Note(in hit, direction, length - travel);
            var normal = hit.Normal;
            if (!Walkable(normal))
            {
                flags |= CollisionFlags.Sides;
                normal.Y = 0f;
                float level = normal.Length();
                normal = level > Tiny ? normal / level : -direction;
            }

            var left = direction * (length - travel);
            left -= normal * Vector3.Dot(left, normal);
            if (Vector3.Dot(left, motion) <= 0f)
            {
                break;
            }

            remaining = left;
        }

        return flags;
    }

    private bool Walkable(Vector3 normal) => normal.Y > 0f && normal.Y >= _walkableY;

    /// <summary>
    /// A capsule set down on the edge of a step touches the edge with a slanted normal; what it stands on is the
    /// face beyond the edge, so a short ray down just past the contact decides.
    /// </summary>
    private bool OnWalkableFace(in RaycastHit ground, Vector3 center)
    {
        var outward = ground.Point - center;
        outward.Y = 0f;
        float length = outward.Length();
        var origin = ground.Point + Vector3.UnitY * EdgeProbe;
        if (length > Tiny)
        {
            origin += outward * (EdgeProbe / length);
        }

        return _physics.Raycast(origin, -Vector3.UnitY, out var face, EdgeProbe * 2f, _mask, QueryTriggerInteraction.Ignore, this) &&
            face.Collider == ground.Collider && Walkable(face.Normal);
    }

    /// <summary>How far the capsule at <paramref name="center"/> can go, staying a skin's width short of the first hit.</summary>
    private bool Cast(Vector3 center, Vector3 direction, float distance, out float travel, out RaycastHit hit)
    {
        var shape = CapsuleAt(center);
        if (_physics.Sweep(in shape, direction, out hit, distance + _skin, _mask, QueryTriggerInteraction.Ignore, this))
        {
            travel = MathF.Min(distance, MathF.Max(0f, hit.Distance - _skin));
            return true;
        }

        travel = distance;
        return false;
    }

    /// <summary>
    /// Pushes the capsule out of what it overlaps (a platform rose into it, it grew, something was put on it):
    /// casts pass through what they start inside.
    /// </summary>
    private Vector3 Free(Vector3 center)
    {
        for (int i = 0; i < MaxFrees; i++)
        {
            var shape = CapsuleAt(center);
            var push = _physics.Penetration(in shape, _mask, this);
            float depth = push.Length();
            if (!(depth > 0f))
            {
                break;
            }

            center += push * ((depth + FreeMargin) / depth);
        }

        return center;
    }

    private SweptShape CapsuleAt(Vector3 center)
    {
        var half = _axis * _halfSegment;
        return SweptShape.Capsule(center - half, center + half, _castRadius);
    }

    /// <summary>Keeps the first contact with each collider for the callbacks after the move.</summary>
    private void Note(in RaycastHit hit, Vector3 direction, float length)
    {
        if (hit.Collider is not { } collider || _delivering)
        {
            return;
        }

        for (int i = 0; i < _hitCount; i++)
        {
            if (_hits[i].Collider == collider)
            {
                return;
            }
        }

        if (_hitCount < MaxHits)
        {
            _hits[_hitCount++] = new PendingHit(collider, hit.Point, hit.Normal, direction, length);
        }
    }

    private void Deliver()
    {
        if (_hitCount == 0 || _delivering)
        {
            return;
        }

        // A callback may move this controller again or change the object's components: neither reaches this pass.
        _delivering = true;
        try
        {
            var components = SceneObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    _receivers.Add(behaviour);
                }
            }

            int count = _hitCount;
            for (int h = 0; h < count; h++)
            {
                ref readonly var hit = ref _hits[h];
                _lent.Fill(this, hit.Collider, hit.Point, hit.Normal, hit.Direction, hit.Length);
                for (int r = 0; r < _receivers.Count; r++)
                {
                    _receivers[r].Invoke(_lent);
                }
            }
        }
        finally
        {
            _receivers.Clear();
            Array.Clear(_hits, 0, _hitCount);
            _hitCount = 0;
            _delivering = false;
        }
    }

    private static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "The value must be a finite number of zero or more.");
        }

        return value;
    }

    private readonly record struct PendingHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length);
}
