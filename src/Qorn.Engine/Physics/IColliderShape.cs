namespace Qorn.Engine;

/// <summary>A shape in the physics world that belongs to one of our colliders.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
