/*
 * Keeps a sphere's centre and radius in local units, calls ShapeChanged on every set, and applies
 * the world scale only in BuildShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qorn.Engine;

/// <summary>A sphere around <see cref="Center"/>; an uneven scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale)
    {
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // The centre scales per axis but the radius by the largest: at scale (1, 2, 3), radius 0.5
        // becomes 1.5 and centre (1, 1, 1) becomes (1, 2, 3).
        AddPrimitive(new SphereShape(PhysicsMath.Positive(MathF.Abs(_radius) * largest)), _center * scale, Quaternion.Identity);
    }
}
