using System.Numerics;

namespace Qorn.Engine;

/// <summary>A collider round about one local axis, with a centre, a radius and a height along the axis.</summary>
public abstract class RoundCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>Length along the axis, end to end.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the collider stands along.</summary>
    internal abstract ColliderAxis Axis { get; }

    /// <summary>The radius at a world scale: the larger of the two scales across the axis.</summary>
    internal float ScaledRadius(Vector3 scale) => PhysicsMath.Positive(MathF.Abs(_radius) * PhysicsMath.CrossScale(scale, Axis));

    internal float ScaledHeight(Vector3 scale) => MathF.Abs(_height) * PhysicsMath.AxisScale(scale, Axis);
}
