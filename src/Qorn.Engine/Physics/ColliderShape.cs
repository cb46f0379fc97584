using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Qorn.Engine;

/// <summary>A primitive shape placed at its collider's centre and axis within the body.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, in translation, in rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
