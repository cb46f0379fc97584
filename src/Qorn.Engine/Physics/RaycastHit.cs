using System.Numerics;

namespace Qorn.Engine;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point of contact on the collider, in world space.</summary>
    public Vector3 Point { get; set; }

    /// <summary>The collider's surface normal at the point, pointing back along the query.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>How far the ray or shape travelled before it met the collider.</summary>
    public float Distance { get; set; }

    public Collider? Collider { get; set; }

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override readonly string ToString() => $"{Collider} at {Point} ({Distance})";
}
