namespace Qorn.Engine;

/// <summary>
/// An object in the world: a name, an active flag, a layer, a tag, a transform and its components.
/// A new object lands in the current world's active scene, active, on layer 0, tagged "Untagged".
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private string _name;
    private string _tag = DefaultTag;
    private int _layer;

    public SceneObject(string name = "SceneObject")
        : this(name, EngineWorld.Current)
    {
    }

    internal SceneObject(string name, EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(name);
        _name = name;
        World = world;
        ActiveSelf = true;
        ActiveInHierarchy = true;
        OwnScene = world.ActiveScene;
        var transform = new Transform();
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        world.Register(this);
    }

    public string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _name)
            {
                return;
            }

            var old = _name;
            _name = value;
            if (WorldIndex >= 0)
            {
                World.Objects.Renamed(this, old);
            }
        }
    }

    public bool ActiveSelf { get; private set; }

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Layer index, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            }

            _layer = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == _tag)
            {
                return;
            }

            var old = _tag;
            _tag = value;
            if (WorldIndex >= 0)
            {
                World.Objects.Retagged(this, old);
            }
        }
    }

    public Transform Transform { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Helper objects the game creates for itself; tools that list the hierarchy leave them out.</summary>
    public bool HiddenInHierarchy { get; set; }

    /// <summary>The scene the object lives in: the scene of its root.</summary>
    public EngineScene Scene => Transform.Root.SceneObject.OwnScene;

    /// <summary>The world the object lives in.</summary>
    public EngineWorld World { get; }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Creation order within the world, so indexed finds answer in the order a scan would.</summary>
    internal long Sequence { get; set; }

    /// <summary>Scene of a root object; children follow their root.</summary>
    internal EngineScene OwnScene { get; set; }

    internal bool DestroyQueued { get; set; }

    internal bool Removing { get; set; }

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        World.UpdateActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component by type, for registries of our own component types.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }

        if (type.GetConstructor(Type.EmptyTypes) == null)
        {
            throw new ArgumentException($"{type.FullName} has no parameterless constructor.", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {_name}.");
        }

        if (component is Transform replacement)
        {
            // A specialised transform (a UI rect, for instance) takes over the plain one with its pose and children.
            var current = Transform;
            if (!current.GetType().IsAssignableFrom(replacement.GetType()) || current.GetType() == replacement.GetType())
            {
                throw new InvalidOperationException($"{_name} already has a {current.GetType().Name}.");
            }

            replacement.Attach(this);
            replacement.TakeOver(current);
            current.IsDestroyed = true;
            _components[0] = replacement;
            Transform = replacement;
            if (WorldIndex >= 0)
            {
                World.Objects.RemoveComponent(current);
                World.Objects.AddComponent(replacement);
            }

            return replacement;
        }

        component.Attach(this);
        _components.Add(component);
        if (WorldIndex >= 0)
        {
            World.Objects.AddComponent(component);
        }
        if (component is Behaviour behaviour)
        {
            behaviour.Refresh();
        }

        return component;
    }

    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component) && WorldIndex >= 0)
        {
            World.Objects.RemoveComponent(component);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component that is, or derives from, the given type.</summary>
    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]))
            {
                return _components[i];
            }
        }

        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectComponents(found);
        return found.ToArray();
    }

    /// <summary>Adds this object's components of type T to the list, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectComponents(results);
    }

    private void CollectComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                into.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>The same components into a list the caller keeps (cleared first), so a walk made every frame allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectComponents(into);
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            var owner = node.SceneObject;
            if (!includeInactive && !owner.ActiveInHierarchy)
            {
                continue;
            }

            var found = owner.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the handlers registered under the name for this object's components; true when one took it.</summary>
    public bool SendMessage(string methodName, object? argument = null) => World.MessageHandlers.Dispatch(this, methodName, argument);

    /// <summary>
    /// Offers the message to this object and then to each parent in turn, nearest first, and stops at the first
    /// object whose components took it; true when one did.
    /// </summary>
    public bool SendMessageUpwards(string methodName, object? argument = null)
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            if (node.SceneObject.SendMessage(methodName, argument))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An active object by name, or by path from a root ("a/b/c").</summary>
    public static SceneObject? Find(string nameOrPath) => EngineWorld.Current.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => EngineWorld.Current.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => EngineWorld.Current.FindAllWithTag(tag);

    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class =>
        EngineWorld.Current.FindFirstOfType<T>(includeInactive);

    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class =>
        EngineWorld.Current.FindAllOfType<T>(includeInactive);

    /// <summary>Removes the object and its children at the end of the frame, or once the scaled delay has passed.</summary>
    public static void Destroy(SceneObject? target, float delaySeconds = 0)
    {
        if (target != null && !target.IsDestroyed)
        {
            target.World.QueueDestroy(target, delaySeconds);
        }
    }

    /// <summary>Removes the component at the end of the frame, or once the scaled delay has passed.</summary>
    public static void Destroy(Component? target, float delaySeconds = 0)
    {
        if (target == null || target.IsDestroyed || !target.IsAttached)
        {
            return;
        }

        if (target is Transform)
        {
            throw new ArgumentException("A transform cannot be removed from its object; destroy the object instead.", nameof(target));
        }

        target.SceneObject.World.QueueDestroy(target, delaySeconds);
    }

    public static void DestroyImmediate(SceneObject? target)
    {
        if (target != null && !target.IsDestroyed)
        {
            target.World.DestroyNow(target);
        }
    }

    public static void DestroyImmediate(Component? target)
    {
        if (target == null || target.IsDestroyed || !target.IsAttached)
        {
            return;
        }

        if (target is Transform)
        {
            throw new ArgumentException("A transform cannot be removed from its object; destroy the object instead.", nameof(target));
        }

        target.SceneObject.World.DestroyNow(target);
    }

    /// <summary>Moves a root object (with its children) to the kept scene, so that scene changes leave it alive.</summary>
    public static void KeepAcrossSceneLoads(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
        {
            return;
        }

        if (target.Transform.Parent != null)
        {
            Log.Warning($"KeepAcrossSceneLoads works on root objects only; {target.Name} has a parent.");
            return;
        }

        target.OwnScene = target.World.KeptScene;
    }

    public override string ToString() => _name;
}
