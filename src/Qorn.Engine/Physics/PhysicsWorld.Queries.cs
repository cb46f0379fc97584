/*
 * Answers ray casts, shape sweeps and overlap tests against the physics library's tree, and finds
 * the push that frees an overlapping shape. Each query checks its input, then calls Begin, which
 * syncs transforms and stores the filter settings in fields, and only then asks the tree. Queries
 * that gather several hits also call StartHits before and EndHits after, while CollectRay and
 * CollectSweep pass hits to AddHit. Since settings, hits and candidates live in shared fields, one
 * query has to finish before the next starts on the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Qorn.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Longest ray or sweep the library is asked for: "no limit" in world units.</summary>
    private const float Unlimited = 1e9f;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepFirst;
    private readonly DynamicTree.SweepCastFilterPost _sweepCollect;

    // The query being answered: the filters above read it, so no closure is made per query.
    private int _mask;
    private bool _hitTriggers;
    private Collider? _ignore;
    private Vector3 _origin;
    private Vector3 _direction;
    private float _maxDistance;
    /// <summary>
    /// The caller's array during a fixed query or the scratch array during a growing one; empty
    /// between queries, so no caller's array is held.
    /// </summary>
    private RaycastHit[] _hits = [];
    private int _hitCount;
    private bool _growHits;

    /// <summary>
    /// Grown by doubling and kept, so later queries reuse the larger size: 17 colliders on a ray
    /// turn 16 slots into 32.
    /// </summary>
    private RaycastHit[] _scratchHits = new RaycastHit[16];
    private Collider[] _scratchColliders = new Collider[16];

    private void Begin(int layerMask, QueryTriggerInteraction triggers, Collider? ignore)
    {
        // Comes first so that the tree is asked only after the transforms are synced; the fields
        // below must be set before a filter runs.
        SyncTransforms();
        _mask = layerMask;
        _hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        _ignore = ignore;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => ColliderShape.OwnerOf(proxy) is { } owner && Accepts(owner);

    /// <summary>
    /// The mask holds one bit per layer: a mask of 10 (binary 1010) accepts layers 1 and 3, since 1
    /// &lt;&lt; 3 is 8 and 10 &amp; 8 is not zero.
    /// </summary>
    private bool Accepts(Collider collider) =>
        collider != _ignore && (_hitTriggers || !collider.IsTrigger) && (_mask & (1 << collider.SceneObject.Layer)) != 0;

    /// <summary>Unit direction and distance limit of a query, or false when the query can meet nothing.</summary>
    private static bool Normalise(Vector3 direction, float maxDistance, out Vector3 unit, out float limit)
    {
        // A zero, NaN or infinite length gives a zero unit and so false; a NaN or negative
        // distance fails the last test, while zero passes. Direction (0, 0, -5) with an infinite
        // distance gives (0, 0, -1) and a limit of 1e9. The unit length is what lets lambda serve
        // as a distance.
        float length = direction.Length();
        unit = length > 0f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        limit = maxDistance >= Unlimited ? Unlimited : maxDistance;
        return unit != Vector3.Zero && maxDistance >= 0f;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- rays ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Collider? ignore = null)
    {
        hit = default;
        if (!Normalise(direction, maxDistance, out var unit, out float limit) || !Finite(origin))
        {
            return false;
        }

        Begin(layerMask, triggers, ignore);
        // Without a collecting filter the tree itself returns the nearest accepted hit, so no hit
        // list is needed.
        if (!_world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(unit), limit, _rayPre, null,
                out var proxy, out var normal, out float lambda) || ColliderShape.OwnerOf(proxy) is not { } owner)
        {
            return false;
        }

        hit = new RaycastHit { Point = origin + unit * lambda, Normal = PhysicsMath.ToV(normal), Distance = lambda, Collider = owner };
        return true;
    }

    /// <summary>Every collider on the ray, nearest first, one hit each, into <paramref name="results"/>.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return RaycastInto(origin, direction, results, grow: false, maxDistance, layerMask, triggers);
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // The scratch array may be replaced by a larger one during the cast; EndHits stores it
        // back before TakeHits reads it.
        int count = RaycastInto(origin, direction, _scratchHits, grow: true, maxDistance, layerMask, triggers);
        return TakeHits(count);
    }

    private int RaycastInto(Vector3 origin, Vector3 direction, RaycastHit[] results, bool grow, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        // An empty array is refused here because AddHit reads the last slot of a full array and
        // doubles a growing one, and neither works with length zero.
        if (!Normalise(direction, maxDistance, out var unit, out float limit) || !Finite(origin) || results.Length == 0)
        {
            return 0;
        }

        Begin(layerMask, triggers, null);
        StartHits(results, grow, origin, unit, limit);
        // The collecting filter turns every hit down, so the tree goes on to the next one.
        _world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(unit), limit, _rayPre, _rayCollect, out _, out _, out _);
        return EndHits();
    }

    private bool CollectRay(DynamicTree.RayCastResult result)
    {
        if (ColliderShape.OwnerOf(result.Entity) is { } owner && result.Lambda <= _maxDistance)
        {
            AddHit(new RaycastHit
            {
                Point = _origin + _direction * result.Lambda,
                Normal = PhysicsMath.ToV(result.Normal),
                Distance = result.Lambda,
                Collider = owner,
            });
        }

        return false;
    }

    // ---- sweeps ----

    public bool Sweep(in SweptShape shape, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Collider? ignore)
    {
        hit = default;
        if (!Normalise(direction, maxDistance, out var unit, out float limit) || !shape.IsValid)
        {
            return false;
        }

        Begin(layerMask, triggers, ignore);
        if (!RunSweep(in shape, unit, limit, _sweepFirst, out var proxy, out var pointB, out var normal, out float lambda) ||
            ColliderShape.OwnerOf(proxy) is not { } found)
        {
            return false;
        }

        hit = new RaycastHit { Point = PhysicsMath.ToV(pointB), Normal = SurfaceNormal(normal), Distance = lambda, Collider = found };
        return true;
    }

    public int SweepNonAlloc(in SweptShape shape, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Collider? ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        return SweepInto(in shape, direction, results, grow: false, maxDistance, layerMask, triggers, ignore);
    }

    public RaycastHit[] SweepAll(in SweptShape shape, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Collider? ignore)
    {
        int count = SweepInto(in shape, direction, _scratchHits, grow: true, maxDistance, layerMask, triggers, ignore);
        return TakeHits(count);
    }

    private int SweepInto(in SweptShape shape, Vector3 direction, RaycastHit[] results, bool grow, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Collider? ignore)
    {
        if (!Normalise(direction, maxDistance, out var unit, out float limit) || !shape.IsValid || results.Length == 0)
        {
            return 0;
        }

        Begin(layerMask, triggers, ignore);
        // CollectSweep does not read the origin passed here, as it takes the point from the
        // result; CollectRay computes its point from it.
        StartHits(results, grow, shape.Position, unit, limit);
        RunSweep(in shape, unit, limit, _sweepCollect, out _, out _, out _, out _);
        return EndHits();
    }

    private bool RunSweep(in SweptShape shape, Vector3 unit, float limit, DynamicTree.SweepCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector pointB, out JVector normal, out float lambda)
    {
        var position = PhysicsMath.ToJ(shape.Position);
        var orientation = PhysicsMath.ToJ(shape.Orientation);
        var direction = PhysicsMath.ToJ(unit);
        var tree = _world.DynamicTree;
        // A sphere needs no orientation, and a kind other than sphere or capsule is swept as a box
        // by its half extents.
        switch (shape.Kind)
        {
            case SweptShapeKind.Sphere:
                return tree.SweepCastSphere(shape.Radius, in position, in direction, limit, _sweepPre, post, out proxy, out _,
                    out pointB, out normal, out lambda);
            case SweptShapeKind.Capsule:
                return tree.SweepCastCapsule(shape.Radius, shape.HalfLength, in orientation, in position, in direction, limit,
                    _sweepPre, post, out proxy, out _, out pointB, out normal, out lambda);
            default:
                var halfExtents = PhysicsMath.ToJ(shape.HalfExtents);
                return tree.SweepCastBox(in halfExtents, in orientation, in position, in direction, limit, _sweepPre, post,
                    out proxy, out _, out pointB, out normal, out lambda);
        }
    }

    /// <summary>A sweep that starts inside a collider does not hit it: the library reports those without a normal.</summary>
    private static bool IsSweepHit(DynamicTree.SweepCastResult result) => result.Normal.LengthSquared() > 0f;

    private bool CollectSweep(DynamicTree.SweepCastResult result)
    {
        // A hit without a normal is left out before AddHit, otherwise its distance could displace
        // a true hit on the same collider, as only the nearest per collider is kept.
        if (IsSweepHit(result) && ColliderShape.OwnerOf(result.Entity) is { } owner && result.Lambda <= _maxDistance)
        {
            AddHit(new RaycastHit
            {
                Point = PhysicsMath.ToV(result.PointB),
                Normal = SurfaceNormal(result.Normal),
                Distance = result.Lambda,
                Collider = owner,
            });
        }

        return false;
    }

    /// <summary>The library's sweep normal points from the swept shape into what it met; ours points back out.</summary>
    private static Vector3 SurfaceNormal(in JVector normal)
    {
        // A sphere falling onto a floor gets (0, -1, 0) from the library and (0, 1, 0) from here.
        // A zero normal stays zero instead of becoming NaN through the division.
        var n = -PhysicsMath.ToV(normal);
        float length = n.Length();
        return length > 0f ? n / length : Vector3.Zero;
    }

    /// <summary>
    /// The move that takes <paramref name="shape"/> out of the deepest solid collider it overlaps, or zero when it
    /// overlaps none: sweeps pass through what they start inside, so a character is freed before it casts.
    /// </summary>
    public Vector3 Penetration(in SweptShape shape, int layerMask, Collider? ignore)
    {
        if (!shape.IsValid)
        {
            return Vector3.Zero;
        }

        // Triggers are left out whatever the world default, as only solid colliders count here.
        Begin(layerMask, QueryTriggerInteraction.Ignore, ignore);
        QueryCandidates(in shape, out var position, out var orientation);
        var deepest = Vector3.Zero;
        float depth = 0f;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (ColliderShape.OwnerOf(_candidates[i]) is not { } found || !Accepts(found) ||
                !shape.Penetration((RigidBodyShape)_candidates[i], ref orientation, ref position, out var push))
            {
                continue;
            }

            float length = push.Length();
            // Only the longest push is returned, not a sum: pushes of 0.02 and 0.05 give the 0.05
            // one. The shape may therefore still overlap others after the move. A push of zero
            // length is not taken.
            if (length > depth)
            {
                depth = length;
                deepest = push;
            }
        }

        _candidates.Clear();
        return deepest;
    }

    /// <summary>Fills the candidates with the shapes whose boxes meet the shape's, and gives the shape's pose.</summary>
    private void QueryCandidates(in SweptShape shape, out JVector position, out JQuaternion orientation)
    {
        // Compares bounding boxes only, so callers still run the exact test on the candidates and
        // clear the list afterwards. Begin has to come first, or the tree may hold old poses. A
        // collider with several shapes can appear more than once.
        var bounds = shape.Bounds;
        var box = new JBoundingBox(PhysicsMath.ToJ(bounds.Min), PhysicsMath.ToJ(bounds.Max));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        position = PhysicsMath.ToJ(shape.Position);
        orientation = PhysicsMath.ToJ(shape.Orientation);
    }

    // ---- collected hits ----

    private void StartHits(RaycastHit[] results, bool grow, Vector3 origin, Vector3 unit, float limit)
    {
        _hits = results;
        _growHits = grow;
        _hitCount = 0;
        _origin = origin;
        _direction = unit;
        _maxDistance = limit;
    }

    private int EndHits()
    {
        if (_growHits)
        {
            // AddHit may have swapped in a larger array, which becomes the new scratch.
            _scratchHits = _hits;
        }

        int count = _hitCount;
        _hits = [];
        return count;
    }

    private RaycastHit[] TakeHits(int count)
    {
        // The caller gets its own copy, as the scratch array is reused; the used slots are cleared
        // so that it does not keep colliders alive.
        var taken = count == 0 ? [] : _scratchHits.AsSpan(0, count).ToArray();
        Array.Clear(_scratchHits, 0, count);
        return taken;
    }

    /// <summary>
    /// Keeps the hits sorted by distance with one per collider (a mesh is hit once per triangle); a full fixed
    /// array keeps the nearest.
    /// </summary>
    private void AddHit(in RaycastHit hit)
    {
        // With distances 2, 5 and 9, a new hit at 3 on the collider at 5 removes the 5, leaving 2
        // and 9, and is then inserted to give 2, 3, 9. A farther or equal hit on that collider
        // changes nothing.
        for (int i = 0; i < _hitCount; i++)
        {
            if (_hits[i].Collider == hit.Collider)
            {
                if (hit.Distance >= _hits[i].Distance)
                {
                    return;
                }

                Array.Copy(_hits, i + 1, _hits, i, _hitCount - i - 1);
                _hitCount--;
                break;
            }
        }

        // Being full after the duplicate check means the hit is on a new collider. In a fixed
        // array of three holding 2, 5 and 9, a hit at 4 drops the 9 and gives 2, 4, 5, while one
        // at 9 or more is turned down.
        if (_hitCount == _hits.Length)
        {
            if (_growHits)
            {
                Array.Resize(ref _hits, _hits.Length * 2);
            }
            else if (hit.Distance >= _hits[_hitCount - 1].Distance)
            {
                return;
            }
            else
            {
                _hitCount--;
            }
        }

        // Inserts from the back; hits at equal distance keep the order in which they were found.
        int at = _hitCount;
        while (at > 0 && _hits[at - 1].Distance > hit.Distance)
        {
            _hits[at] = _hits[at - 1];
            at--;
        }

        _hits[at] = hit;
        _hitCount++;
    }

    // ---- overlaps ----

    public int Overlap(in SweptShape shape, Collider[] results, int layerMask, QueryTriggerInteraction triggers, Collider? ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        return OverlapInto(in shape, ref results, grow: false, firstOnly: false, layerMask, triggers, ignore);
    }

    public Collider[] OverlapAll(in SweptShape shape, int layerMask, QueryTriggerInteraction triggers, Collider? ignore)
    {
        // Passed by reference so that a resize replaces the scratch field itself.
        int count = OverlapInto(in shape, ref _scratchColliders, grow: true, firstOnly: false, layerMask, triggers, ignore);
        var taken = count == 0 ? [] : _scratchColliders.AsSpan(0, count).ToArray();
        Array.Clear(_scratchColliders, 0, count);
        return taken;
    }

    public bool Check(in SweptShape shape, int layerMask, QueryTriggerInteraction triggers, Collider? ignore)
    {
        // Borrows the scratch array for its single result, through a local since nothing grows.
        // Slot 0 is cleared afterwards to drop the reference; the array starts at 16 slots and
        // only grows, so the slot exists.
        var one = _scratchColliders;
        bool found = OverlapInto(in shape, ref one, grow: false, firstOnly: true, layerMask, triggers, ignore) > 0;
        one[0] = null!;
        return found;
    }

    private int OverlapInto(in SweptShape shape, ref Collider[] results, bool grow, bool firstOnly, int layerMask,
        QueryTriggerInteraction triggers, Collider? ignore)
    {
        if (!shape.IsValid || results.Length == 0)
        {
            return 0;
        }

        Begin(layerMask, triggers, ignore);
        QueryCandidates(in shape, out var position, out var orientation);
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            // Only the first count entries are searched, so whatever the caller's array held
            // before does not matter. A collider whose first shape failed the exact test is not
            // among them, and its other shapes still get their turn.
            if (ColliderShape.OwnerOf(_candidates[i]) is not { } found || !Accepts(found) ||
                Array.IndexOf(results, found, 0, count) >= 0)
            {
                continue;
            }

            if (!shape.Overlaps((RigidBodyShape)_candidates[i], ref orientation, ref position))
            {
                continue;
            }

            // A fixed array that is full ends the search, so which colliders it holds depends on
            // the tree's order, not on distance.
            if (count == results.Length)
            {
                if (!grow)
                {
                    break;
                }

                Array.Resize(ref results, results.Length * 2);
            }

            results[count++] = found;
            if (firstOnly)
            {
                break;
            }
        }

        _candidates.Clear();
        return count;
    }
}
