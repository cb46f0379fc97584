using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// A solid contact as one of its two colliders sees it. The physics step lends the same instances to every
/// callback, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This object's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other collider relative to this one, as the step left them.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Contact points of this step; none on exit.</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contact points.");
        }

        return _contacts[index];
    }

    /// <summary>Copies up to <c>results.Length</c> contact points and returns how many it copied.</summary>
    public int GetContacts(ContactPoint[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = Math.Min(results.Length, ContactCount);
        Array.Copy(_contacts, results, count);
        return count;
    }

    internal void Fill(Collider self, Collider other, in ContactSnapshot snapshot, bool flipped)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = flipped ? snapshot.RelativeVelocity : -snapshot.RelativeVelocity;
        ContactCount = snapshot.Count;
        for (int i = 0; i < snapshot.Count; i++)
        {
            var normal = snapshot.Normal(i);
            _contacts[i] = new ContactPoint(snapshot.Point(i), flipped ? -normal : normal, snapshot.Separation(i), self, other);
        }
    }
}
