/*
 * Turns the overlaps and contacts of a physics step into enter, stay and exit callbacks on the
 * behaviours of both colliders. FindTriggerPairs and FindContactPairs stamp each pair they find
 * with StepCount, in two dictionaries keyed by the two collider ids. DispatchPairs has to run
 * after both, within the same step, because Collect takes a pair without the current stamp as
 * ended. Events are gathered into a list before the first callback runs, so a callback may remove
 * a collider: EndPairsOf then dispatches its exits in the middle of the outer loop.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Qorn.Engine;

internal sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, Pair> _triggerPairs = new();
    private readonly Dictionary<ulong, Pair> _contactPairs = new();
    /// <summary>
    /// Scratch list for tree queries, shared with the overlap queries. Each user clears it before
    /// filling it and again when done, and no callback runs in between.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// The pools are stacks because dispatch can nest: a callback that ends pairs starts a second
    /// dispatch, which takes its own list while the outer one is still being read.
    /// </summary>
    private readonly Stack<List<PairEvent>> _eventLists = new();
    private readonly Stack<List<Behaviour>> _receiverLists = new();
    private readonly Stack<Collision> _collisions = new();

    public int TriggerPairCount => _triggerPairs.Count;

    public int ContactPairCount => _contactPairs.Count;

    /// <summary>
    /// The lower id goes in the upper 32 bits, so both argument orders give one key: ids 3 and 7
    /// give 3 * 2^32 + 7 = 12884901895 either way. The casts through uint stop a sign extension
    /// from spilling into the other half.
    /// </summary>
    private static ulong KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Overlaps of triggers with colliders that move (on a rigidbody, or a character's): static volumes against
    /// static level geometry never report, which spares every step the map's own overlaps.
    /// </summary>
    private void FindTriggerPairs()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!collider.Moves)
            {
                continue;
            }

            for (int s = 0; s < collider.Shapes.Count; s++)
            {
                var shape = collider.Shapes[s];
                var box = shape.WorldBoundingBox;
                _candidates.Clear();
                _world.DynamicTree.Query(_candidates, in box);
                for (int c = 0; c < _candidates.Count; c++)
                {
                    if (ColliderShape.OwnerOf(_candidates[c]) is not { } other || other == collider)
                    {
                        continue;
                    }

                    // Two colliders of the same rigidbody do not report each other. The null test
                    // is needed because two colliders without a rigidbody would otherwise compare
                    // equal and be dropped.
                    if ((!collider.IsTrigger && !other.IsTrigger) || !LayersMeet(collider, other) ||
                        (collider.AttachedRigidbody != null && collider.AttachedRigidbody == other.AttachedRigidbody))
                    {
                        continue;
                    }

                    ulong key = KeyOf(collider, other);
                    // A pair can come up again in one step, through a second shape or on the other
                    // collider's turn when both move. A current stamp means the overlap is already
                    // proven, so the exact test is skipped.
                    ref var known = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
                    if (!Unsafe.IsNullRef(ref known) && known.Seen == StepCount)
                    {
                        continue;
                    }

                    if (!Overlaps(shape, (RigidBodyShape)_candidates[c]))
                    {
                        continue;
                    }

                    ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, key, out bool exists);
                    // A new entry starts as a default struct with null colliders, so it is built
                    // here, lower id first. An existing entry keeps its Entered flag, which later
                    // makes the event a stay.
                    if (!exists)
                    {
                        pair = new Pair(collider.Id < other.Id ? collider : other, collider.Id < other.Id ? other : collider);
                    }

                    pair.Seen = StepCount;
                }
            }
        }

        _candidates.Clear();
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var orientationA = a.RigidBody.Orientation;
        var orientationB = b.RigidBody.Orientation;
        var positionA = a.RigidBody.Position;
        var positionB = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>
    /// The solid contacts the step kept, one pair per two colliders, with up to four points. Every contact
    /// has a dynamic body on one side, so walking the dynamic bodies' contacts finds them all; a contact
    /// between two of them is read from its first body only.
    /// </summary>
    private void FindContactPairs()
    {
        for (int r = 0; r < _rigidbodies.Count; r++)
        {
            var body = _rigidbodies[r].Body!;
            if (body.MotionType != MotionType.Dynamic)
            {
                continue;
            }

            foreach (var arbiter in body.Contacts)
            {
                // When both bodies are dynamic, only the turn of Body1 takes the contact. When
                // Body1 is not dynamic it has no turn in this loop, so the other body takes it.
                if (arbiter.Body1 == body || arbiter.Body1.MotionType != MotionType.Dynamic)
                {
                    AddContact(ref arbiter.Handle.Data);
                }
            }
        }
    }

    /// <summary>
    /// A contact counts when it holds at the step's end or the solver used it during the step: a small fast body
    /// skimming a floor is pushed off it within the step, and that touch is what its bounce is made of.
    /// </summary>
    private static uint Touching(uint usageMask) => (usageMask | usageMask >> 4) & ContactData.MaskContactAll;

    private void AddContact(ref ContactData contact)
    {
        // The upper four bits are shifted onto the lower four and merged: with bits 0 and 5 set,
        // contacts 0 and 1 both count.
        uint touching = Touching(contact.UsageMask);
        if (touching == 0 ||
            !_byShapeId.TryGetValue(contact.Key.Key1, out var first) ||
            !_byShapeId.TryGetValue(contact.Key.Key2, out var second) || first == second)
        {
            return;
        }

        ulong key = KeyOf(first, second);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out bool exists);
        if (!exists)
        {
            pair = new Pair(first.Id < second.Id ? first : second, first.Id < second.Id ? second : first);
        }

        // Several contact records can belong to one pair when a collider has more than one shape.
        // The first of the step clears the points of the previous step and reads the velocities;
        // later ones only add points.
        if (pair.Seen != StepCount)
        {
            pair.Seen = StepCount;
            pair.Contacts.Clear();
            pair.Contacts.RelativeVelocity = VelocityOf(pair.A) - VelocityOf(pair.B);
        }

        // The library's normal pushes the second shape away from the first; ours points at the pair's first.
        bool firstIsA = first == pair.A;
        var position1 = PhysicsMath.ToV(first.Body!.Position);
        var position2 = PhysicsMath.ToV(second.Body!.Position);
        AddPoint(ref pair.Contacts, in contact.Contact0, touching & ContactData.MaskContact0, position1, position2, firstIsA);
        AddPoint(ref pair.Contacts, in contact.Contact1, touching & ContactData.MaskContact1, position1, position2, firstIsA);
        AddPoint(ref pair.Contacts, in contact.Contact2, touching & ContactData.MaskContact2, position1, position2, firstIsA);
        AddPoint(ref pair.Contacts, in contact.Contact3, touching & ContactData.MaskContact3, position1, position2, firstIsA);
    }

    private static void AddPoint(ref ContactSnapshot snapshot, in ContactData.Contact contact, uint used, Vector3 position1,
        Vector3 position2, bool firstIsA)
    {
        if (used == 0)
        {
            return;
        }

        var normal = PhysicsMath.ToV(contact.Normal);
        var on1 = position1 + PhysicsMath.ToV(contact.RelativePosition1);
        var on2 = position2 + PhysicsMath.ToV(contact.RelativePosition2);
        // Negative when the shapes overlap. With a floor first, normal (0, 1, 0), its point at y =
        // 0 and the other body's at y = -0.02, the separation is -0.02 and the reported point lies
        // midway, at y = -0.01.
        float separation = Vector3.Dot(on2 - on1, normal);
        snapshot.Add((on1 + on2) * 0.5f, firstIsA ? -normal : normal, separation);
    }

    private static Vector3 VelocityOf(Collider collider) =>
        collider.AttachedRigidbody?.Body is { } body ? PhysicsMath.ToV(body.Velocity) : Vector3.Zero;

    /// <summary>Enter for new pairs, stay for kept ones, exit for those the step no longer found.</summary>
    private void DispatchPairs()
    {
        var events = RentEvents();
        Collect(_triggerPairs, events, ContactCallback.TriggerEnter, ContactCallback.TriggerStay, ContactCallback.TriggerExit);
        Collect(_contactPairs, events, ContactCallback.CollisionEnter, ContactCallback.CollisionStay, ContactCallback.CollisionExit);
        Dispatch(events);
        ReturnEvents(events);
    }

    private void Collect(Dictionary<ulong, Pair> pairs, List<PairEvent> events, ContactCallback enter, ContactCallback stay,
        ContactCallback exit)
    {
        // Removing entries while enumerating a Dictionary is allowed in modern .NET, but adding is
        // not; nothing here adds, as callbacks run only after collecting.
        foreach (var key in pairs.Keys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (pair.Seen == StepCount)
            {
                // Entered is only read here. Dispatch sets it just before the enter is delivered,
                // so a pair ended by an earlier callback of the same dispatch gets no exit for an
                // enter nobody received.
                events.Add(new PairEvent(pair.Entered ? stay : enter, key, pair.A, pair.B, pair.Contacts));
            }
            else
            {
                if (pair.Entered)
                {
                    events.Add(new PairEvent(exit, key, pair.A, pair.B, default));
                }

                // The pair leaves the dictionary before its exit is delivered, so EndPairsOf
                // cannot find it and send a second one. The event carries the colliders itself.
                pairs.Remove(key);
            }
        }
    }

    /// <summary>A collider left: each pair it was in ends with one exit on each side.</summary>
    private void EndPairsOf(Collider collider)
    {
        var events = RentEvents();
        EndPairsOf(collider, _triggerPairs, ContactCallback.TriggerExit, events);
        EndPairsOf(collider, _contactPairs, ContactCallback.CollisionExit, events);
        Dispatch(events);
        ReturnEvents(events);
    }

    private static void EndPairsOf(Collider collider, Dictionary<ulong, Pair> pairs, ContactCallback exit, List<PairEvent> events)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        foreach (var (key, pair) in pairs)
        {
            if ((pair.A == collider || pair.B == collider) && pair.Entered)
            {
                events.Add(new PairEvent(exit, key, pair.A, pair.B, default));
            }

            if (pair.A == collider || pair.B == collider)
            {
                pairs.Remove(key);
            }
        }
    }

    private void Dispatch(List<PairEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Relies on the enum listing the collision callbacks after the trigger ones.
            bool collision = e.Callback >= ContactCallback.CollisionEnter;
            if (e.Callback is not (ContactCallback.TriggerExit or ContactCallback.CollisionExit))
            {
                // An earlier callback may have switched one of the two off: the pair is gone, its exits sent.
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(collision ? _contactPairs : _triggerPairs, e.Key);
                if (Unsafe.IsNullRef(ref pair))
                {
                    continue;
                }

                // Set before delivery, since a callback may change the dictionary and the
                // reference must not be used after that. A collider removed during its own enter
                // therefore still gets its exit.
                pair.Entered = true;
            }

            Deliver(e.Callback, e.A, e.B, e.Contacts, collision, flipped: false);
            Deliver(e.Callback, e.B, e.A, e.Contacts, collision, flipped: true);
        }
    }

    private void Deliver(ContactCallback callback, Collider self, Collider other, in ContactSnapshot contacts, bool collision, bool flipped)
    {
        // Checked for each side, as the callback on the first may have detached the second.
        if (!self.IsAttached)
        {
            return;
        }

        var receivers = _receiverLists.Count > 0 ? _receiverLists.Pop() : new List<Behaviour>(8);
        // The behaviours are copied out first, because a callback may add or remove components and
        // so shift the list under the loop.
        var components = self.SceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                receivers.Add(behaviour);
            }
        }

        // One Collision serves the receivers of this side and is then pooled and refilled for
        // later events, so a receiver must copy what it wants to keep. Trigger callbacks get null.
        var lent = collision ? (_collisions.Count > 0 ? _collisions.Pop() : new Collision()) : null;
        lent?.Fill(self, other, in contacts, flipped);
        for (int i = 0; i < receivers.Count; i++)
        {
            receivers[i].Invoke(callback, other, lent);
        }

        if (lent != null)
        {
            _collisions.Push(lent);
        }

        receivers.Clear();
        _receiverLists.Push(receivers);
    }

    private List<PairEvent> RentEvents() => _eventLists.Count > 0 ? _eventLists.Pop() : new List<PairEvent>();

    private void ReturnEvents(List<PairEvent> events)
    {
        events.Clear();
        _eventLists.Push(events);
    }

    /// <summary>Two colliders that touched or overlapped in a step; A has the lower id.</summary>
    private struct Pair
    {
        public Pair(Collider a, Collider b)
        {
            A = a;
            B = b;
        }

        public Collider A;
        public Collider B;
        /// <summary>
        /// StepCount of the last step that found the pair.
        /// </summary>
        public int Seen;
        /// <summary>
        /// True once the enter has been dispatched; decides between enter and stay, and whether an
        /// exit is due.
        /// </summary>
        public bool Entered;
        public ContactSnapshot Contacts;
    }

    private readonly record struct PairEvent(ContactCallback Callback, ulong Key, Collider A, Collider B, ContactSnapshot Contacts);
}
