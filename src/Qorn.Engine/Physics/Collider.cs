using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Qorn.Engine;

/// <summary>
/// A shape attached to its object's transform (scale included). It joins its world's physics while enabled on
/// an active object; without a <see cref="Rigidbody"/> on the same object it is static and follows the
/// transform wherever it is moved. A trigger reports overlaps instead of stopping anything.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    /// <summary>Overlaps are reported with trigger callbacks and nothing is pushed apart.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Registered?.TriggerChanged(value);
            }
        }
    }

    /// <summary>The rigidbody on this object that carries the collider, while both are enabled.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space box around the collider as physics last placed it; empty while disabled.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered == null || Shapes.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            Registered.SyncTransforms();
            var box = Shapes[0].WorldBoundingBox;
            var min = PhysicsMath.ToV(box.Min);
            var max = PhysicsMath.ToV(box.Max);
            for (int i = 1; i < Shapes.Count; i++)
            {
                box = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, PhysicsMath.ToV(box.Min));
                max = Vector3.Max(max, PhysicsMath.ToV(box.Max));
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>The physics of the world this collider is part of, while it is.</summary>
    internal PhysicsWorld? Registered { get; set; }

    /// <summary>Place in the world's collider list, -1 while not registered.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Stable number within the world, given on first registration; orders pairs.</summary>
    internal int Id { get; set; }

    /// <summary>The physics body that carries <see cref="Shapes"/>: the rigidbody's or one of its own.</summary>
    internal RigidBody? Body { get; set; }

    internal bool OwnsBody { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = new();

    internal int SyncedPose { get; set; } = -1;

    internal Vector3 SyncedScale { get; set; }

    internal bool ShapeDirty { get; set; }

    /// <summary>Also looks for trigger overlaps without a rigidbody (a character's capsule).</summary>
    internal bool SeeksTriggers { get; set; }

    internal bool Moves => AttachedRigidbody != null || SeeksTriggers;

    protected sealed override void OnEnable() => PhysicsWorld.Of(SceneObject.World).Add(this);

    protected sealed override void OnDisable() => Registered?.Remove(this);

    /// <summary>A size or offset changed: the shapes are rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        Registered?.ShapesChanged();
    }

    /// <summary>Adds the shapes for a world scale of <paramref name="scale"/> (absolute values) to <see cref="Shapes"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale);

    internal void AddPrimitive(RigidBodyShape primitive, Vector3 offset, Quaternion rotation) =>
        Shapes.Add(new ColliderShape(this, primitive, PhysicsMath.ToJ(offset), PhysicsMath.RotationOf(rotation)));
}
