using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Qorn.Engine;

/// <summary>A primitive shape placed at its collider's centre and axis within the body.</summary>
internal sealed class ColliderShape : TransformedShape
{
    private readonly RigidBodyShape _primitive;
    private readonly JVector _translation;
    private readonly JMatrix _rotation;

    /// <param name="rotation">A pure rotation: sizes are built into the primitive, never into this matrix.</param>
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, in translation, in rotation)
    {
        Owner = owner;
        _primitive = shape;
        _translation = translation;
        _rotation = rotation;
    }

    public Collider Owner { get; }

    /// <summary>The collider a shape in the physics world belongs to; null for shapes that are not ours.</summary>
    public static Collider? OwnerOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        // Exact type tests: these run for every candidate of every query.
        ColliderShape shape => shape.Owner,
        MeshTriangleShape triangle => triangle.Owner,
        _ => null,
    };

    /// <summary>
    /// Hands the ray to the primitive in its own frame, so boxes and spheres keep their exact ray tests
    /// instead of the general iterative one a placed shape would get.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var localOrigin = JVector.TransposedTransform(origin - _translation, _rotation);
        var localDirection = JVector.TransposedTransform(direction, _rotation);
        if (!_primitive.LocalRayCast(in localOrigin, in localDirection, out var localNormal, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }

        normal = JVector.Transform(localNormal, _rotation);
        return true;
    }
}
