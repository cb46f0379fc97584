using System.Numerics;

namespace Qorn.Engine;

/// <summary>A round collider standing along one local axis: what capsules and cylinders share.</summary>
public abstract class AxialCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private ColliderAxis _direction = ColliderAxis.Y;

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

    /// <summary>Length along <see cref="Direction"/>, end to end.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public ColliderAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius at a world scale: the larger of the two scales across the axis.</summary>
    internal float ScaledRadius(Vector3 scale) => PhysicsMath.Positive(MathF.Abs(_radius) * PhysicsMath.CrossScale(scale, _direction));

    internal float ScaledHeight(Vector3 scale) => MathF.Abs(_height) * PhysicsMath.AxisScale(scale, _direction);
}
