/*
 * Answers lookups by name, tag and component type from buckets that are updated on each change, so
 * queries walk only matching candidates. Adding an object stamps it with a growing sequence
 * number, and the buckets are sorted by that number, which is why the first match in a bucket is
 * also the oldest. Type queries first resolve the requested type to the concrete component types
 * seen so far, then read those buckets. Callers must report renames, retags and component changes,
 * because nothing here detects them.
 */
namespace Qorn.Engine;

/// <summary>
/// The live objects of one world, indexed by name, tag and component type. The index follows every change
/// (creation, rename, retag, components added and removed, destruction), so a find looks at the objects that
/// can match instead of scanning the world. Within a bucket, objects keep the order they were created in, so a
/// find returns the same object a scan in creation order would.
/// </summary>
internal sealed class ObjectIndex
{
    /// <summary>
    /// The two delegates keep an object's slot number on the object itself, in WorldIndex.
    /// </summary>
    private readonly SlotList<SceneObject> _objects = new(static o => o.WorldIndex, static (o, slot) => o.WorldIndex = slot);
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by the exact runtime type. Buckets stay here even when emptied, so a type listed in a
    /// cached array of _assignable can be looked up without a check.
    /// </summary>
    private readonly Dictionary<Type, List<Component>> _byType = new();

    // For each type asked about, the component types registered so far that are assignable to it.
    private readonly Dictionary<Type, Type[]> _assignable = new();
    /// <summary>
    /// Reused by AssignableTo to collect matches before they are copied into an array of their own.
    /// </summary>
    private readonly List<Type> _scratchTypes = new();
    private long _nextObjectSequence;

    public int LiveCount => _objects.LiveCount;

    /// <summary>Every object in creation order, with holes (null) where objects were removed.</summary>
    public SlotList<SceneObject> All => _objects;

    /// <summary>
    /// The sequence number must be set first, since both the string buckets and the component
    /// buckets sort by it. Numbers start at 1 and are not reused, even after removals.
    /// </summary>
    public void Add(SceneObject sceneObject)
    {
        sceneObject.Sequence = ++_nextObjectSequence;
        _objects.Add(sceneObject);
        Insert(_byName, sceneObject.Name, sceneObject);
        Insert(_byTag, sceneObject.Tag, sceneObject);
        var components = sceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            AddComponent(components[i]);
        }
    }

    /// <summary>
    /// Erases under the current name and tag, so an earlier change to either must already have been
    /// reported through Renamed or Retagged; otherwise the old bucket would keep the object.
    /// </summary>
    public void Remove(SceneObject sceneObject)
    {
        _objects.Remove(sceneObject);
        Erase(_byName, sceneObject.Name, sceneObject);
        Erase(_byTag, sceneObject.Tag, sceneObject);
        var components = sceneObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            RemoveComponent(components[i]);
        }
    }

    public void Compact() => _objects.Compact();

    /// <summary>
    /// Call after the name has changed: the old key comes from the argument, the new one from the
    /// object. The object keeps its sequence number, so object 2 joining a bucket holding 1 and 5
    /// lands between them.
    /// </summary>
    public void Renamed(SceneObject sceneObject, string oldName)
    {
        Erase(_byName, oldName, sceneObject);
        Insert(_byName, sceneObject.Name, sceneObject);
    }

    public void Retagged(SceneObject sceneObject, string oldTag)
    {
        Erase(_byTag, oldTag, sceneObject);
        Insert(_byTag, sceneObject.Tag, sceneObject);
    }

    /// <summary>
    /// The component must already be on its object's component list, whose order breaks ties within
    /// one object. Duplicates are not checked for, so a second call for the same component would
    /// list it twice.
    /// </summary>
    public void AddComponent(Component component)
    {
        var type = component.GetType();
        if (!_byType.TryGetValue(type, out var bucket))
        {
            bucket = new List<Component>();
            _byType.Add(type, bucket);
            // A type seen for the first time may match queries answered earlier, so the cached
            // answers are dropped and rebuilt on demand.
            _assignable.Clear();
        }

        // Components of one type are almost always added in creation order; fall back to a search otherwise.
        if (bucket.Count == 0 || ComesBefore(bucket[^1], component))
        {
            bucket.Add(component);
        }
        else
        {
            bucket.Insert(FindInsertion(bucket, component), component);
        }
    }

    public void RemoveComponent(Component component)
    {
        if (_byType.TryGetValue(component.GetType(), out var bucket))
        {
            int at = bucket.IndexOf(component);
            if (at >= 0)
            {
                bucket.RemoveAt(at);
            }
        }
    }

    public SceneObject? FirstNamed(ReadOnlySpan<char> name, bool rootsOnly)
    {
        // Looks up by span, so a slice of a longer path needs no string allocation.
        var lookup = _byName.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!lookup.TryGetValue(name, out var bucket))
        {
            return null;
        }

        for (int i = 0; i < bucket.Count; i++)
        {
            var candidate = bucket[i];
            if (candidate.Removing)
            {
                continue;
            }

            // With rootsOnly an inactive root still matches; without it, depth is ignored but the
            // object must be active in the hierarchy.
            if (rootsOnly ? candidate.Transform.Parent == null : candidate.ActiveInHierarchy)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The root objects of that name, in creation order, for path lookups.</summary>
    public List<SceneObject>? Named(ReadOnlySpan<char> name)
    {
        var lookup = _byName.GetAlternateLookup<ReadOnlySpan<char>>();
        // Returns the live bucket, neither copied nor filtered: it can hold child objects and ones
        // being removed, and it shifts when the index changes, so callers must check each entry
        // and not alter the list.
        return lookup.TryGetValue(name, out var bucket) ? bucket : null;
    }

    public SceneObject? FirstTagged(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var bucket))
        {
            return null;
        }

        for (int i = 0; i < bucket.Count; i++)
        {
            if (bucket[i] is { ActiveInHierarchy: true, Removing: false } candidate)
            {
                return candidate;
            }
        }

        return null;
    }

    public SceneObject[] AllTagged(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var bucket))
        {
            return [];
        }

        var found = new List<SceneObject>(bucket.Count);
        for (int i = 0; i < bucket.Count; i++)
        {
            if (bucket[i] is { ActiveInHierarchy: true, Removing: false } candidate)
            {
                found.Add(candidate);
            }
        }

        return found.ToArray();
    }

    /// <summary>
    /// Takes the first eligible component of each matching bucket and keeps the earliest. If one
    /// bucket offers a component on object 7 and another one on object 3, the latter wins.
    /// </summary>
    public T? FirstOfType<T>(bool includeInactive) where T : class
    {
        Component? best = null;
        var types = AssignableTo(typeof(T));
        for (int t = 0; t < types.Length; t++)
        {
            var bucket = _byType[types[t]];
            for (int i = 0; i < bucket.Count; i++)
            {
                var candidate = bucket[i];
                if (!Eligible(candidate, includeInactive))
                {
                    continue;
                }

                if (best == null || ComesBefore(candidate, best))
                {
                    best = candidate;
                }

                // The bucket is in order: the first eligible one is the best this bucket has.
                break;
            }
        }

        return best as T;
    }

    public T[] AllOfType<T>(bool includeInactive) where T : class
    {
        var types = AssignableTo(typeof(T));
        var found = new List<Component>();
        for (int t = 0; t < types.Length; t++)
        {
            var bucket = _byType[types[t]];
            for (int i = 0; i < bucket.Count; i++)
            {
                if (Eligible(bucket[i], includeInactive))
                {
                    found.Add(bucket[i]);
                }
            }
        }

        // A single bucket is already in scan order; several are merely joined end to end and need
        // sorting to interleave their objects.
        if (types.Length > 1)
        {
            found.Sort(static (a, b) => ComesBefore(a, b) ? -1 : ComesBefore(b, a) ? 1 : 0);
        }

        var result = new T[found.Count];
        for (int i = 0; i < result.Length; i++)
        {
            // T may be an interface unrelated to Component at compile time, so the cast goes
            // through object.
            result[i] = (T)(object)found[i];
        }

        return result;
    }

    private static bool Eligible(Component component, bool includeInactive)
    {
        // Checked before the owner is read, so that a destroyed or detached component is rejected
        // without touching its SceneObject.
        if (component.IsDestroyed || !component.IsAttached)
        {
            return false;
        }

        var owner = component.SceneObject;
        return !owner.Removing && (includeInactive || owner.ActiveInHierarchy);
    }

    // Scan order: the object's creation first, then the component's place on the object.
    private static bool ComesBefore(Component a, Component b)
    {
        long objectA = a.SceneObject.Sequence;
        long objectB = b.SceneObject.Sequence;
        if (objectA != objectB)
        {
            return objectA < objectB;
        }

        var components = a.SceneObject.ComponentList;
        return components.IndexOf(a) < components.IndexOf(b);
    }

    /// <summary>
    /// Walks back from the end, as late arrivals usually belong near it. With components on objects
    /// 1, 4 and 7, one on object 5 passes only the 7 and gets index 2.
    /// </summary>
    private static int FindInsertion(List<Component> bucket, Component component)
    {
        int at = bucket.Count;
        while (at > 0 && ComesBefore(component, bucket[at - 1]))
        {
            at--;
        }

        return at;
    }

    /// <summary>
    /// Scans the known component types once per query type and caches the result, even an empty
    /// one, until AddComponent meets a new type.
    /// </summary>
    private Type[] AssignableTo(Type query)
    {
        if (_assignable.TryGetValue(query, out var types))
        {
            return types;
        }

        _scratchTypes.Clear();
        foreach (var type in _byType.Keys)
        {
            if (query.IsAssignableFrom(type))
            {
                _scratchTypes.Add(type);
            }
        }

        types = _scratchTypes.ToArray();
        _assignable.Add(query, types);
        return types;
    }

    private static void Insert(Dictionary<string, List<SceneObject>> index, string key, SceneObject sceneObject)
    {
        if (!index.TryGetValue(key, out var bucket))
        {
            bucket = new List<SceneObject>(1);
            index.Add(key, bucket);
        }

        int at = bucket.Count;
        while (at > 0 && bucket[at - 1].Sequence > sceneObject.Sequence)
        {
            at--;
        }

        bucket.Insert(at, sceneObject);
    }

    private static void Erase(Dictionary<string, List<SceneObject>> index, string key, SceneObject sceneObject)
    {
        if (!index.TryGetValue(key, out var bucket))
        {
            return;
        }

        int at = bucket.IndexOf(sceneObject);
        if (at >= 0)
        {
            bucket.RemoveAt(at);
        }

        // Dropping empty buckets keeps names and tags no longer in use from piling up. A list
        // obtained earlier from Named is then detached: a later object of that name starts a new
        // one.
        if (bucket.Count == 0)
        {
            index.Remove(key);
        }
    }
}
