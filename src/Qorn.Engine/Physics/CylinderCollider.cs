using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qorn.Engine;

/// <summary>A flat-ended cylinder around its centre.</summary>
public sealed class CylinderCollider : AxialCollider
{
    internal override void BuildShapes(Vector3 scale) =>
        AddPrimitive(new CylinderShape(ScaledRadius(scale), PhysicsMath.Positive(ScaledHeight(scale))), Center * scale,
            PhysicsMath.AxisRotation(Direction));
}
