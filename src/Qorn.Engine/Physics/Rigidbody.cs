using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Qorn.Engine;

/// <summary>
/// Puts the colliders of its object under simulation. A dynamic body falls and is pushed, and the step writes
/// its pose back to the transform; a kinematic one is moved by its transform only and pushes dynamic bodies.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _continuous;
    private bool _freezeRotation;
    private bool _detectCollisions = true;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>Sweeps fast bodies between steps so they do not pass through thin colliders.</summary>
    public bool ContinuousDetection
    {
        get => _continuous;
        set
        {
            _continuous = value;
            ApplySettings();
        }
    }

    /// <summary>Contacts never turn the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            ApplyMass();
        }
    }

    /// <summary>When off, the body's colliders pass through everything and report no contacts.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be a positive number.");
            }

            _mass = value;
            ApplyMass();
        }
    }

    public Vector3 Velocity
    {
        get => Body != null && !_isKinematic ? PhysicsMath.ToV(Body.Velocity) : _velocity;
        set
        {
            _velocity = value;
            // A kinematic body goes where its transform goes; a velocity would carry it off on its own.
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null && !_isKinematic ? PhysicsMath.ToV(Body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>Where the simulation has the body, which the transform catches up with after each step.</summary>
    public Vector3 Position => Body != null ? PhysicsMath.ToV(Body.Position) : Transform.Position;

    public Quaternion Rotation => Body != null ? PhysicsMath.ToQ(Body.Orientation) : Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                Push(force);
                break;
            case ForceMode.Acceleration:
                Push(force * _mass);
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>The physics body while enabled.</summary>
    internal RigidBody? Body { get; set; }

    internal PhysicsWorld? Registered { get; set; }

    internal int SyncedPose { get; set; } = -1;

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.World).Add(this);

    protected override void OnDisable() => Registered?.Remove(this);

    // Held until the step, which turns it into velocity over its own length.
    private void Push(Vector3 force) => PendingForce += force;

    internal Vector3 PendingForce { get; set; }

    internal void ApplySettings()
    {
        if (Body == null)
        {
            return;
        }

        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = _useGravity && !_isKinematic;
        Body.EnableCcd = _continuous;
        // Projectiles keep their speed: no loss of linear velocity unless something is met.
        Body.Damping = (0f, Body.Damping.angular);
        // A body taken over by its transform must not drift on with what the simulation gave it.
        if (_isKinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }

        ApplyMass();
    }

    internal void ApplyMass()
    {
        if (Body == null || _isKinematic)
        {
            return;
        }

        if (_freezeRotation || Body.Shapes.Count == 0 || HasMeshShapes())
        {
            var inverse = _freezeRotation ? JSymmetricMatrix.Zero : JSymmetricMatrix.Identity * (1f / _mass);
            Body.SetMassInertia(in inverse, 1f / _mass, setAsInverse: true);
            return;
        }

        Body.SetMassInertia(_mass);
    }

    private bool HasMeshShapes()
    {
        var shapes = Body!.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is MeshTriangleShape)
            {
                return true;
            }
        }

        return false;
    }
}
