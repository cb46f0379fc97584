namespace Qorn.Engine;

/// <summary>A round collider standing along any one local axis: what capsules and cylinders share.</summary>
public abstract class AxialCollider : RoundCollider
{
    private ColliderAxis _direction = ColliderAxis.Y;

    public ColliderAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override ColliderAxis Axis => _direction;
}
