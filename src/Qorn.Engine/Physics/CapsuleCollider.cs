using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qorn.Engine;

/// <summary>
/// A capsule around its centre. The height runs from the tip of one cap to the other, so a height below twice
/// the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : AxialCollider
{
    internal override void BuildShapes(Vector3 scale)
    {
        float radius = ScaledRadius(scale);
        float length = MathF.Max(0f, ScaledHeight(scale) - 2f * radius);
        RigidBodyShape shape = length > PhysicsMath.MinimumSize ? new CapsuleShape(radius, length) : new SphereShape(radius);
        AddPrimitive(shape, Center * scale, PhysicsMath.AxisRotation(Direction));
    }
}
