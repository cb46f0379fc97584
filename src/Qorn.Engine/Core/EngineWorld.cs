using System.Collections.Concurrent;

namespace Qorn.Engine;

/// <summary>
/// Every live scene object, the scenes, the behaviours that receive frame callbacks, the pending destroys and
/// the task runner. The host drives it one frame at a time; everything here runs on the main thread except
/// <see cref="Post"/>.
/// </summary>
public sealed class EngineWorld
{
    private static EngineWorld? _current;

    private readonly SlotList<SceneObject> _objects = new(static o => o.WorldIndex, static (o, slot) => o.WorldIndex = slot);
    private readonly SlotList<Behaviour> _updating = new(static b => b.UpdateIndex, static (b, slot) => b.UpdateIndex = slot);
    private int _iterating;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<object> _pendingDestroy = new();
    private readonly List<DelayedDestroy> _delayedDestroy = new();
    private readonly Stack<List<SceneObject>> _listPool = new();
    private readonly Stack<List<Component>> _componentListPool = new();
    private readonly ConcurrentQueue<Action> _posted = new();

    public EngineWorld()
    {
        ActiveScene = new EngineScene(this, "Untitled", isKept: false);
        KeptScene = new EngineScene(this, "KeptAcrossSceneLoads", isKept: true);
        Tasks = new TaskRunner();
    }

    /// <summary>The world of the running host (a fresh empty world if no host made one yet).</summary>
    public static EngineWorld Current
    {
        get => _current ??= new EngineWorld();
        internal set => _current = value;
    }

    internal static bool HasCurrent(EngineWorld world) => _current == world;

    public EngineScene ActiveScene { get; private set; }

    public EngineScene KeptScene { get; }

    /// <summary>Raised after <see cref="StartNewScene"/> made a new active scene.</summary>
    public event Action<EngineScene>? ActiveSceneChanged;

    /// <summary>Runs after each fixed step's FixedUpdate calls (the physics step goes here).</summary>
    public event Action? AfterFixedUpdate;

    /// <summary>Runs after Update and the frame's tasks, before LateUpdate (animation goes here).</summary>
    public event Action? AfterUpdate;

    /// <summary>Runs after LateUpdate, before rendering.</summary>
    public event Action? AfterLateUpdate;

    public int ObjectCount => _objects.LiveCount;

    public int RunningTaskCount => Tasks.RunningCount;

    internal TaskRunner Tasks { get; }

    internal SlotList<SceneObject> ObjectList => _objects;

    /// <summary>Hands work from any thread to the main thread; it runs early in the next frame.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _posted.Enqueue(work);
    }

    /// <summary>Destroys every object of the active scene now; kept objects stay.</summary>
    public void UnloadActiveScene()
    {
        var roots = RentList();
        ActiveScene.GetRootObjects(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            DestroyNow(roots[i]);
        }

        ReturnList(roots);
        CompactObjects();
    }

    /// <summary>Unloads the active scene and makes a new, empty one active.</summary>
    public EngineScene StartNewScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        UnloadActiveScene();
        ActiveScene.IsLoaded = false;
        ActiveScene = new EngineScene(this, name, isKept: false);
        ActiveSceneChanged?.Invoke(ActiveScene);
        return ActiveScene;
    }

    internal void Register(SceneObject sceneObject) => _objects.Add(sceneObject);

    private void Unregister(SceneObject sceneObject) => _objects.Remove(sceneObject);

    private void CompactObjects()
    {
        if (_iterating == 0)
        {
            _objects.Compact();
        }
    }

    // ---- activation ----

    /// <summary>Recomputes "active in hierarchy" below <paramref name="root"/> and raises the callbacks that follow.</summary>
    internal void UpdateActivation(SceneObject root)
    {
        var changed = RentList();
        CollectActivationChanges(root, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            RefreshBehaviours(changed[i]);
        }

        ReturnList(changed);
    }

    private List<Component> RentComponents(SceneObject node)
    {
        var list = _componentListPool.Count > 0 ? _componentListPool.Pop() : new List<Component>(8);
        list.AddRange(node.ComponentList);
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _componentListPool.Push(list);
    }

    private static void CollectActivationChanges(SceneObject node, List<SceneObject> changed)
    {
        var parent = node.Transform.Parent;
        bool active = node.ActiveSelf && !node.Removing && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (active == node.ActiveInHierarchy)
        {
            return;
        }

        node.ActiveInHierarchy = active;
        changed.Add(node);
        var transform = node.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectActivationChanges(transform.GetChild(i).SceneObject, changed);
        }
    }

    private void RefreshBehaviours(SceneObject node)
    {
        // Callbacks may add or remove components: work on the list as it was, so none is skipped.
        var components = RentComponents(node);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                behaviour.Refresh();
            }
        }

        ReturnComponents(components);
    }

    // ---- frame callbacks ----

    internal void AddUpdating(Behaviour behaviour)
    {
        _updating.Add(behaviour);
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _pendingStart.Add(behaviour);
        }
    }

    internal void RemoveUpdating(Behaviour behaviour) => _updating.Remove(behaviour);

    private void CompactUpdating()
    {
        if (_iterating == 0)
        {
            _updating.Compact();
        }
    }

    internal void RunPosted()
    {
        if (_posted.IsEmpty)
        {
            return;
        }

        // Only what was queued before this frame: work posted by posted work waits for the next frame.
        int count = _posted.Count;
        for (int i = 0; i < count && _posted.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    internal void RunFixedStep()
    {
        RunCallbacks(LifeCycleStep.FixedUpdate);
        AfterFixedUpdate?.Invoke();
        Tasks.ResumeFixedStep();
    }

    internal void RunStarts()
    {
        // Behaviours enabled by a Start start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            behaviour.StartQueued = false;
            if (!behaviour.Started && behaviour.IsActiveAndEnabled)
            {
                behaviour.Started = true;
                behaviour.Invoke(LifeCycleStep.Start);
            }
        }

        _pendingStart.Clear();
    }

    internal void RunUpdate()
    {
        RunCallbacks(LifeCycleStep.Update);
        Tasks.ResumeFrame();
        AfterUpdate?.Invoke();
    }

    internal void RunLateUpdate()
    {
        RunCallbacks(LifeCycleStep.LateUpdate);
        AfterLateUpdate?.Invoke();
    }

    internal void RunEndOfFrame()
    {
        Tasks.ResumeEndOfFrame();
        ProcessDestroys();
        Tasks.Compact();
    }

    private void RunCallbacks(LifeCycleStep step)
    {
        CompactUpdating();
        _iterating++;
        try
        {
            // Behaviours enabled during the pass wait for their Start in the next frame.
            int count = _updating.Count;
            for (int i = 0; i < count; i++)
            {
                var behaviour = _updating[i];
                if (behaviour != null && behaviour.Started)
                {
                    behaviour.Invoke(step);
                }
            }
        }
        finally
        {
            _iterating--;
        }
    }

    /// <summary>Sends a callback to every behaviour on an object active in the hierarchy (pause, quit).</summary>
    internal void Broadcast(LifeCycleStep step, bool flag)
    {
        _iterating++;
        try
        {
            int count = _objects.Count;
            for (int i = 0; i < count; i++)
            {
                var node = _objects[i];
                if (node == null || !node.ActiveInHierarchy)
                {
                    continue;
                }

                var components = RentComponents(node);
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is Behaviour { Awoken: true, IsDestroyed: false } behaviour)
                    {
                        behaviour.Invoke(step, flag);
                    }
                }

                ReturnComponents(components);
            }
        }
        finally
        {
            _iterating--;
        }
    }

    // ---- destroy ----

    internal void QueueDestroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _delayedDestroy.Add(new DelayedDestroy(target, EngineTime.TimeD + delaySeconds));
            return;
        }

        switch (target)
        {
            case SceneObject { DestroyQueued: false } sceneObject:
                sceneObject.DestroyQueued = true;
                _pendingDestroy.Add(sceneObject);
                break;
            case Component { DestroyQueued: false } component:
                component.DestroyQueued = true;
                _pendingDestroy.Add(component);
                break;
        }
    }

    internal void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = EngineTime.TimeD + EngineTime.Epsilon;
            int write = 0;
            int count = _delayedDestroy.Count;
            for (int read = 0; read < count; read++)
            {
                var item = _delayedDestroy[read];
                if (item.Due <= now)
                {
                    QueueDestroy(item.Target, 0f);
                }
                else
                {
                    _delayedDestroy[write++] = item;
                }
            }

            _delayedDestroy.RemoveRange(write, count - write);
        }

        // OnDestroy may destroy more: those go in this same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            switch (_pendingDestroy[i])
            {
                case SceneObject sceneObject:
                    DestroyNow(sceneObject);
                    break;
                case Component component:
                    DestroyNow(component);
                    break;
            }
        }

        _pendingDestroy.Clear();
        CompactObjects();
    }

    internal void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed || target.Removing)
        {
            return;
        }

        var subtree = RentList();
        CollectSubtree(target, subtree);
        for (int i = 0; i < subtree.Count; i++)
        {
            subtree[i].Removing = true;
        }

        for (int i = 0; i < subtree.Count; i++)
        {
            RefreshBehaviours(subtree[i]);
        }

        for (int i = 0; i < subtree.Count; i++)
        {
            RaiseDestroy(subtree[i]);
        }

        // Children added by the last callbacks go down with the rest.
        subtree.Clear();
        CollectSubtree(target, subtree);
        target.Transform.DetachFromParent();
        for (int i = 0; i < subtree.Count; i++)
        {
            var node = subtree[i];
            if (!node.Removing)
            {
                node.Removing = true;
                RefreshBehaviours(node);
                RaiseDestroy(node);
            }

            node.ActiveInHierarchy = false;
            node.IsDestroyed = true;
            var components = node.ComponentList;
            for (int c = 0; c < components.Count; c++)
            {
                components[c].IsDestroyed = true;
            }

            Unregister(node);
        }

        ReturnList(subtree);
    }

    internal void DestroyNow(Component target)
    {
        if (target.IsDestroyed || target.Removing)
        {
            return;
        }

        target.Removing = true;
        if (target is Behaviour behaviour)
        {
            behaviour.Refresh();
            behaviour.RaiseDestroy();
        }

        target.SceneObject.RemoveComponent(target);
        target.IsDestroyed = true;
    }

    private void RaiseDestroy(SceneObject node)
    {
        var components = RentComponents(node);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour)
            {
                behaviour.RaiseDestroy();
            }
        }

        ReturnComponents(components);
    }

    private static void CollectSubtree(SceneObject node, List<SceneObject> into)
    {
        into.Add(node);
        var transform = node.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectSubtree(transform.GetChild(i).SceneObject, into);
        }
    }

    // ---- find ----

    internal SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var path = nameOrPath.AsSpan();
        bool fromRoot = path.Length > 0 && path[0] == '/';
        if (fromRoot)
        {
            path = path[1..];
        }

        int slash = path.IndexOf('/');
        if (slash < 0 && !fromRoot)
        {
            for (int i = 0; i < _objects.Count; i++)
            {
                var candidate = _objects[i];
                if (candidate is { ActiveInHierarchy: true, Removing: false } && path.SequenceEqual(candidate.Name))
                {
                    return candidate;
                }
            }

            return null;
        }

        var rootName = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? string.Empty : path[(slash + 1)..].ToString();
        for (int i = 0; i < _objects.Count; i++)
        {
            var candidate = _objects[i];
            if (candidate == null || candidate.Removing || candidate.Transform.Parent != null || !rootName.SequenceEqual(candidate.Name))
            {
                continue;
            }

            var found = rest.Length == 0 ? candidate.Transform : candidate.Transform.Find(rest);
            if (found != null && found.SceneObject.ActiveInHierarchy)
            {
                return found.SceneObject;
            }
        }

        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        for (int i = 0; i < _objects.Count; i++)
        {
            var candidate = _objects[i];
            if (candidate is { ActiveInHierarchy: true, Removing: false } && candidate.Tag == tag)
            {
                return candidate;
            }
        }

        return null;
    }

    internal SceneObject[] FindAllWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var found = new List<SceneObject>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var candidate = _objects[i];
            if (candidate is { ActiveInHierarchy: true, Removing: false } && candidate.Tag == tag)
            {
                found.Add(candidate);
            }
        }

        return found.ToArray();
    }

    internal T? FindFirstOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var candidate = _objects[i];
            if (candidate == null || candidate.Removing || (!includeInactive && !candidate.ActiveInHierarchy))
            {
                continue;
            }

            var found = candidate.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal T[] FindAllOfType<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        var scratch = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var candidate = _objects[i];
            if (candidate == null || candidate.Removing || (!includeInactive && !candidate.ActiveInHierarchy))
            {
                continue;
            }

            candidate.GetComponents(scratch);
            found.AddRange(scratch);
        }

        return found.ToArray();
    }

    private List<SceneObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    private readonly record struct DelayedDestroy(object Target, double Due);
}
