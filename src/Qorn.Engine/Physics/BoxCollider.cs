/*
 * Builds one box shape from a local centre and size, calling ShapeChanged whenever either is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Qorn.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale)
    {
        // A negative size mirrors to the same box: size -2 at scale 3 gives 6.
        var size = Vector3.Abs(_size) * scale;
        var box = new BoxShape(PhysicsMath.Positive(size.X), PhysicsMath.Positive(size.Y), PhysicsMath.Positive(size.Z));
        // The centre scales with the size but keeps its sign, so -1 at scale 3 lands at -3.
        AddPrimitive(box, _center * scale, Quaternion.Identity);
    }
}
