using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qorn.Engine;

/// <summary>A flat-ended cylinder around its centre.</summary>
public sealed class CylinderCollider : AxialCollider
{
    // The library's cylinder takes its height first.
    internal override void BuildShapes(Vector3 scale) =>
        AddPrimitive(new CylinderShape(PhysicsMath.Positive(ScaledHeight(scale)), ScaledRadius(scale)), Center * scale,
            PhysicsMath.AxisRotation(Direction));
}
