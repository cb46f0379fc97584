using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// A collider a character controller met while it moved. The controller lends the same instance to every
/// callback, so keep the values, not the object.
/// </summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit()
    {
    }

    public CharacterController Controller { get; private set; } = null!;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; private set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The point of contact on the collider, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The collider's surface normal at the point, pointing back at the controller.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>The unit direction the controller was going when it met the collider.</summary>
    public Vector3 MoveDirection { get; private set; }

    /// <summary>How far the controller had still meant to go along <see cref="MoveDirection"/>.</summary>
    public float MoveLength { get; private set; }

    internal void Fill(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 direction, float length)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = direction;
        MoveLength = length;
    }
}
