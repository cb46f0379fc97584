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
        AddPrimitive(ShapeOf(ScaledRadius(scale), ScaledHeight(scale)), Center * scale, PhysicsMath.AxisRotation(Direction));
    }

    /// <summary>A capsule <paramref name="height"/> from tip to tip, or a sphere when the caps leave no straight part.</summary>
    internal static RigidBodyShape ShapeOf(float radius, float height)
    {
        float length = MathF.Max(0f, height - 2f * radius);
        return length > PhysicsMath.MinimumSize ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }
}
