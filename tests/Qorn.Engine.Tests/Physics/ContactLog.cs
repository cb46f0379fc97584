/*
 * Keeps a text record of trigger and collision callbacks in arrival order, so tests can read the
 * order from Entries and totals from Count; contact normals are gathered on collision enter alone.
 */
using System.Numerics;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

/// <summary>Writes the trigger and collision callbacks of its object as "object:Callback:other".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Entries { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    /// <summary>
    /// Compares the second colon-separated part, so an object name containing a colon would shift
    /// the parts and spoil the count.
    /// </summary>
    public int Count(string callback) => Entries.Count(e => e.Split(':')[1] == callback);

    private void Note(string callback, Collider other) => Entries.Add($"{Name}:{callback}:{other.Name}");

    protected override void OnTriggerEnter(Collider other)
    {
        Note("TriggerEnter", other);
        // The entry is already in the log when the handler runs, so a handler that reads Entries
        // finds its own contact there.
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);

    protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    protected override void OnCollisionEnter(Collision collision)
    {
        Note("CollisionEnter", collision.Collider);
        for (int i = 0; i < collision.ContactCount; i++)
        {
            Normals.Add(collision.GetContact(i).Normal);
        }
    }

    protected override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision.Collider);

    protected override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.Collider);
}
