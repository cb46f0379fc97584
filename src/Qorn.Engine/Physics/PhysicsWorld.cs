using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Qorn.Engine;

/// <summary>
/// The physics of one engine world: a physics-library world holding a body per rigidbody and per static
/// collider, the layer matrix, and the trigger and contact pairs whose callbacks each step hands out. It joins
/// the world's Physics phase when made, so every fixed step simulates. Runs on the world's main thread only.
/// </summary>
internal sealed partial class PhysicsWorld : IWorldSystem, IBroadPhaseFilter
{
    private readonly EngineWorld _owner;
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly List<Collider> _sameObject = new();
    private int _nextColliderId;
    private int _triggerCount;
    private int _syncedEpoch = -1;
    private bool _shapesDirty;

    private PhysicsWorld(EngineWorld owner)
    {
        _owner = owner;
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.BroadPhaseFilter = this;
        owner.Systems.Add(WorldPhase.Physics, this);
        _rayPre = AcceptsProxy;
        _rayCollect = CollectRay;
        _sweepPre = AcceptsProxy;
        _sweepFirst = IsSweepHit;
        _sweepCollect = CollectSweep;
    }

    // The library's world holds about 2 MB outside the managed heap and frees it only when disposed; an
    // engine world has no end of its own, so its physics lets go of that memory when the world is collected.
    ~PhysicsWorld() => _world.Dispose();

    /// <summary>The physics of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld Of(EngineWorld world)
    {
        var existing = world.Singletons.Get<PhysicsWorld>();
        if (existing != null)
        {
            return existing;
        }

        var made = new PhysicsWorld(world);
        world.Singletons.Set(made);
        return made;
    }

    public Vector3 Gravity
    {
        get => PhysicsMath.ToV(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToJ(value);
    }

    public bool QueriesHitTriggers { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    /// <summary>Steps simulated so far.</summary>
    public int StepCount { get; private set; }

    void IWorldSystem.Run(EngineWorld world) => Simulate(world.Clock.FixedDeltaTime);

    // ---- layers ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            _ignoredLayers[layer1] |= 1u << layer2;
            _ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1u << layer2);
            _ignoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_ignoredLayers[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>The layers <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMaskOf(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return ~(int)_ignoredLayers[layer];
    }

    /// <summary>
    /// Sets the whole matrix at once: <paramref name="masks"/>[n] names the layers layer n may collide with, and
    /// two layers collide only when each names the other. Layers past the end of the span collide with all.
    /// </summary>
    public void SetCollisionMasks(ReadOnlySpan<int> masks)
    {
        if (masks.Length > 32)
        {
            throw new ArgumentException($"There are 32 layers; {masks.Length} masks were given.", nameof(masks));
        }

        for (int i = 0; i < 32; i++)
        {
            uint mine = i < masks.Length ? (uint)masks[i] : uint.MaxValue;
            uint ignored = 0;
            for (int j = 0; j < 32; j++)
            {
                uint theirs = j < masks.Length ? (uint)masks[j] : uint.MaxValue;
                if ((mine & (1u << j)) == 0 || (theirs & (1u << i)) == 0)
                {
                    ignored |= 1u << j;
                }
            }

            _ignoredLayers[i] = ignored;
        }
    }

    private bool LayersMeet(Collider a, Collider b) =>
        (_ignoredLayers[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) == 0;

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");
        }
    }

    /// <summary>Which pairs the step may push apart: no triggers, no ignored layers, no switched-off bodies.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShape.OwnerOf(proxyA) is not { } first || ColliderShape.OwnerOf(proxyB) is not { } second)
        {
            return true;
        }

        return !first.IsTrigger && !second.IsTrigger && LayersMeet(first, second) && Detects(first) && Detects(second);
    }

    private static bool Detects(Collider collider) => collider.AttachedRigidbody is not { DetectCollisions: false };

    // ---- registration ----

    public void Add(Collider collider)
    {
        if (collider.Registered != null)
        {
            return;
        }

        if (collider.Id == 0)
        {
            collider.Id = ++_nextColliderId;
        }

        collider.Registered = this;
        _triggerCount += collider.IsTrigger ? 1 : 0;
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        var rigidbody = collider.GetComponent<Rigidbody>();
        collider.AttachedRigidbody = rigidbody is { Registered: not null } ? rigidbody : null;
        Attach(collider);
    }

    public void Remove(Collider collider)
    {
        if (collider.Registered != this)
        {
            return;
        }

        Detach(collider);
        int slot = collider.Slot;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved.Slot = slot;
        _colliders.RemoveAt(last);
        collider.Slot = -1;
        collider.Registered = null;
        _triggerCount -= collider.IsTrigger ? 1 : 0;
        collider.AttachedRigidbody = null;
        EndPairsOf(collider);
    }

    public void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Registered != null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        body.Tag = rigidbody;
        var transform = rigidbody.Transform;
        body.Position = PhysicsMath.ToJ(transform.Position);
        body.Orientation = PhysicsMath.ToJ(transform.Rotation);
        rigidbody.SyncedPose = transform.SettledPoseVersion;
        rigidbody.Body = body;
        rigidbody.Registered = this;
        _rigidbodies.Add(rigidbody);
        rigidbody.ApplySettings();
        if (!rigidbody.IsKinematic)
        {
            body.Velocity = PhysicsMath.ToJ(rigidbody.Velocity);
        }

        // The object's colliders leave their static bodies and ride on this one.
        rigidbody.SceneObject.GetComponents(_sameObject);
        for (int i = 0; i < _sameObject.Count; i++)
        {
            var collider = _sameObject[i];
            if (collider.Registered == this)
            {
                Detach(collider);
                collider.AttachedRigidbody = rigidbody;
                Attach(collider);
            }
        }

        _sameObject.Clear();
        rigidbody.ApplyMass();
    }

    public void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Registered != this || rigidbody.Body is not { } body)
        {
            return;
        }

        rigidbody.Velocity = PhysicsMath.ToV(body.Velocity);
        rigidbody.AngularVelocity = PhysicsMath.ToV(body.AngularVelocity);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.AttachedRigidbody == rigidbody)
            {
                Detach(collider);
                collider.AttachedRigidbody = null;
                Attach(collider);
            }
        }

        _rigidbodies.Remove(rigidbody);
        _world.Remove(body);
        rigidbody.Body = null;
        rigidbody.Registered = null;
    }

    public void ShapesChanged() => _shapesDirty = true;

    public void TriggerChanged(bool isTrigger) => _triggerCount += isTrigger ? 1 : -1;

    /// <summary>Builds the collider's shapes at the transform's scale and puts them on their body.</summary>
    private void Attach(Collider collider)
    {
        var transform = collider.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        collider.Shapes.Clear();
        collider.BuildShapes(scale);
        collider.SyncedScale = scale;
        collider.ShapeDirty = false;
        RigidBody body;
        if (collider.AttachedRigidbody?.Body is { } carried)
        {
            body = carried;
            collider.OwnsBody = false;
        }
        else
        {
            body = _world.CreateRigidBody();
            body.Tag = collider;
            body.MotionType = MotionType.Static;
            body.Position = PhysicsMath.ToJ(transform.Position);
            body.Orientation = PhysicsMath.ToJ(transform.Rotation);
            collider.OwnsBody = true;
        }

        collider.SyncedPose = transform.SettledPoseVersion;
        collider.Body = body;
        for (int i = 0; i < collider.Shapes.Count; i++)
        {
            var shape = collider.Shapes[i];
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _byShapeId[shape.ShapeId] = collider;
        }

        collider.AttachedRigidbody?.ApplyMass();
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is not { } body)
        {
            return;
        }

        for (int i = 0; i < collider.Shapes.Count; i++)
        {
            var shape = collider.Shapes[i];
            _byShapeId.Remove(shape.ShapeId);
            if (!collider.OwnsBody)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        if (collider.OwnsBody)
        {
            _world.Remove(body);
        }
        else
        {
            collider.AttachedRigidbody?.ApplyMass();
        }

        collider.Shapes.Clear();
        collider.Body = null;
        collider.OwnsBody = false;
    }

    // ---- stepping ----

    /// <summary>
    /// Brings every body to its transform: static colliders and kinematic bodies follow their objects, and a
    /// dynamic body whose transform was moved by hand starts again from there. Nothing moved, nothing done.
    /// </summary>
    public void SyncTransforms()
    {
        if (_syncedEpoch == _owner.PoseEpoch && !_shapesDirty)
        {
            return;
        }

        _shapesDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var transform = collider.Transform;
            if (transform.PoseVersion == collider.SyncedPose && !collider.ShapeDirty)
            {
                continue;
            }

            var scale = Vector3.Abs(transform.LossyScale);
            if (collider.ShapeDirty || scale != collider.SyncedScale)
            {
                Detach(collider);
                Attach(collider);
                continue;
            }

            if (collider.OwnsBody)
            {
                MoveBody(collider.Body!, transform);
            }

            collider.SyncedPose = transform.SettledPoseVersion;
        }

        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rigidbody = _rigidbodies[i];
            var transform = rigidbody.Transform;
            if (transform.PoseVersion == rigidbody.SyncedPose)
            {
                continue;
            }

            MoveBody(rigidbody.Body!, transform);
            rigidbody.SyncedPose = transform.SettledPoseVersion;
        }

        // Rebuilt shapes and moved bodies touched no transform, so this is the count the next call compares with.
        _syncedEpoch = _owner.PoseEpoch;
    }

    /// <summary>Each part of a body's pose that is set costs a bounds update and its saved contacts: only what changed.</summary>
    private static void MoveBody(RigidBody body, Transform transform)
    {
        var position = PhysicsMath.ToJ(transform.Position);
        if (body.Position != position)
        {
            body.Position = position;
        }

        var orientation = PhysicsMath.ToJ(transform.Rotation);
        if (body.Orientation != orientation)
        {
            body.Orientation = orientation;
        }
    }

    /// <summary>One step of <paramref name="step"/> seconds, then the trigger and collision callbacks it caused.</summary>
    public void Simulate(float step)
    {
        if (!(step > 0f) || !float.IsFinite(step))
        {
            return;
        }

        SyncTransforms();
        ApplyForces(step);
        _world.Step(step, multiThread: false);
        WriteBack();
        StepCount++;
        if (_triggerCount > 0 || _triggerPairs.Count > 0)
        {
            FindTriggerPairs();
        }

        FindContactPairs();
        DispatchPairs();
    }

    /// <summary>
    /// Forces become velocity here: the library leaves a force on a body at rest unapplied, and a grenade's
    /// per-body pull must work from its first step.
    /// </summary>
    private void ApplyForces(float step)
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rigidbody = _rigidbodies[i];
            if (rigidbody.PendingForce == Vector3.Zero)
            {
                continue;
            }

            var body = rigidbody.Body!;
            body.Velocity += PhysicsMath.ToJ(rigidbody.PendingForce * (step / rigidbody.Mass));
            rigidbody.PendingForce = Vector3.Zero;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rigidbody = _rigidbodies[i];
            var body = rigidbody.Body!;
            if (rigidbody.IsKinematic || !body.IsActive)
            {
                continue;
            }

            var transform = rigidbody.Transform;
            transform.Position = PhysicsMath.ToV(body.Position);
            transform.Rotation = PhysicsMath.ToQ(body.Orientation);
            rigidbody.SyncedPose = transform.SettledPoseVersion;
        }
    }
}
