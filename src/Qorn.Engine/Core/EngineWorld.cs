using System.Collections.Concurrent;
using System.Diagnostics;

namespace Qorn.Engine;

/// <summary>
/// One world: its scenes, its objects (indexed by name, tag and type), the behaviours that receive frame
/// callbacks, the pending destroys, the task runner, and the services it owns: its clocks, systems,
/// registries and singletons. The host drives it one frame at a time; everything here runs on the main
/// thread except <see cref="Post"/>. The static entry points the game uses (<see cref="EngineTime"/>,
/// <see cref="SceneObject.Find"/>, the managers' <c>Instance</c>) reach the world that is
/// <see cref="Current"/> on the calling flow, so several worlds can live in one process.
/// </summary>
public sealed class EngineWorld
{
    // The running world follows the flow of execution: a test, a host's frame, the work a socket thread was
    // started for. Setting it to the world it already holds allocates nothing.
    private static readonly AsyncLocal<EngineWorld?> s_current = new();

    private readonly ObjectIndex _objects = new();
    private readonly SlotList<Behaviour> _updating = new(static b => b.UpdateIndex, static (b, slot) => b.UpdateIndex = slot);
    private int _iterating;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<object> _pendingDestroy = new();
    private readonly List<DelayedDestroy> _delayedDestroy = new();
    private readonly Stack<List<SceneObject>> _listPool = new();
    private readonly Stack<List<Component>> _componentListPool = new();
    // An idle pass within a frame's work budget waits this long at most for posted work before it looks again
    // (some work ends on another thread without posting anything: a file read, a decipher).
    private static readonly TimeSpan IdlePassWait = TimeSpan.FromMilliseconds(1);

    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly ManualResetEventSlim _postedSignal = new(false);
    private long _frameStartedAt;

    private readonly HashSet<object> _doneOnce = new();

    public EngineWorld()
    {
        ActiveScene = new EngineScene(this, "Untitled", isKept: false);
        KeptScene = new EngineScene(this, "KeptAcrossSceneLoads", isKept: true);
        Tasks = new TaskRunner();
        Clock = new WorldClock();
        Systems = new WorldSystems(this);
        Singletons = new WorldSingletons();
        ComponentTypes = ComponentTypeRegistry.ForWorld();
        MessageHandlers = MessageHandlerRegistry.ForWorld();
        Rendering = new RenderRegistry();
    }

    /// <summary>
    /// The world running on this flow: the one whose host ran the last frame here, or was made here last.
    /// A flow that has none gets a fresh empty world.
    /// </summary>
    public static EngineWorld Current
    {
        get => s_current.Value ??= new EngineWorld();
        internal set => s_current.Value = value;
    }

    /// <summary>The world current on this flow, without making one.</summary>
    internal static EngineWorld? CurrentOrNull => s_current.Value;

    internal static bool HasCurrent(EngineWorld world) => ReferenceEquals(s_current.Value, world);

    /// <summary>Makes this world current until the scope is disposed, then puts the previous one back.</summary>
    public WorldScope Enter()
    {
        var previous = s_current.Value;
        s_current.Value = this;
        return new WorldScope(previous);
    }

    internal static void Restore(EngineWorld? previous) => s_current.Value = previous;

    /// <summary>The clocks of this world.</summary>
    public WorldClock Clock { get; }

    /// <summary>What runs at each step of this world's frame, besides the behaviours.</summary>
    public WorldSystems Systems { get; }

    /// <summary>The managers and services this world has one of.</summary>
    public WorldSingletons Singletons { get; }

    /// <summary>The component types that this world's templates and scenes may name.</summary>
    public ComponentTypeRegistry ComponentTypes { get; }

    /// <summary>The handlers of messages sent by name to this world's objects (over the shared ones).</summary>
    public MessageHandlerRegistry MessageHandlers { get; }

    /// <summary>The cameras, meshes, lights and screen texts that are enabled in this world.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>
    /// Counts the world poses of this world's transforms that changed: a reader that saw the same count last
    /// time knows that nothing moved, without walking what it keeps.
    /// </summary>
    internal int PoseEpoch { get; set; }

    /// <summary>The host that runs this world's frames, once one does.</summary>
    public EngineHost? Host { get; internal set; }

    /// <summary>
    /// True the first time it is asked with <paramref name="key"/> in this world: one-time set-up (registering
    /// a vocabulary, say) runs once per world instead of once per process.
    /// </summary>
    public bool FirstTime(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _doneOnce.Add(key);
    }

    /// <summary>Raised for every message logged while this world is current.</summary>
    public event Action<string, string, LogType>? MessageLogged
    {
        add => LogHandlers += value;
        remove => LogHandlers -= value;
    }

    internal Action<string, string, LogType>? LogHandlers { get; private set; }

    /// <summary>The log's on/off switch for messages logged while this world is current.</summary>
    internal bool LogEnabled { get; set; } = true;

    public EngineScene ActiveScene { get; private set; }

    public EngineScene KeptScene { get; }

    /// <summary>Raised after <see cref="StartNewScene"/> made a new active scene.</summary>
    public event Action<EngineScene>? ActiveSceneChanged;

    public int ObjectCount => _objects.LiveCount;

    public int RunningTaskCount => Tasks.RunningCount;

    internal TaskRunner Tasks { get; }

    internal SlotList<SceneObject> ObjectList => _objects.All;

    internal ObjectIndex Objects => _objects;

    /// <summary>
    /// Hands work from any thread to the main thread; it runs early in the next frame, or within the current one
    /// while the frame has <see cref="FrameWorkBudget"/> left and tasks wait for work to end.
    /// </summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _posted.Enqueue(work);
        _postedSignal.Set();
    }

    /// <summary>
    /// How long a frame may go on serving tasks that wait for loads, answers and other tasks before it gives way
    /// to drawing; zero (the default) leaves every wait to the next frame. A loading sequence sets it so that a
    /// load finished a moment after its frame's first look is taken up in that frame rather than the next one.
    /// Waits for the next frame or for time are never shortened.
    /// </summary>
    public TimeSpan FrameWorkBudget { get; set; }

    /// <summary>Raised on each extra pass of a frame within its <see cref="FrameWorkBudget"/>, so a per-frame stepper (a load queue, a step sequence) can go on in the same frame.</summary>
    public event Action? FrameWorkPass;

    /// <summary>
    /// Whether the running frame has used up its <see cref="FrameWorkBudget"/>: true at once without a budget.
    /// Work spread over frames asks it before it gives the frame away, so it takes as few frames as its cost needs.
    /// </summary>
    public bool FrameWorkSpent => FrameWorkBudget <= TimeSpan.Zero || !Clock.FrameRunning || Stopwatch.GetElapsedTime(_frameStartedAt) >= FrameWorkBudget;

    internal void MarkFrameStart() => _frameStartedAt = Stopwatch.GetTimestamp();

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
        _postedSignal.Reset();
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
        Systems.Run(WorldPhase.Physics);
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
        if (FrameWorkBudget > TimeSpan.Zero)
        {
            RunWithinBudget();
        }
    }

    private void RaiseFrameWorkPass()
    {
        if (FrameWorkPass is not { } pass)
        {
            return;
        }

        foreach (Action stepper in pass.GetInvocationList())
        {
            try
            {
                stepper();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    // Passes over the work posted since, the steppers and the tasks whose loads or answers have ended, until the
    // budget is spent or nothing is left to do in this frame: no task waits for work and the last pass moved none
    // (a pass after the last task moved lets the steppers see what it finished). Waits for a frame or for time are
    // left to their frame. An idle pass sleeps on the posted work for a moment: answers from other threads arrive
    // that way.
    private void RunWithinBudget()
    {
        while (!FrameWorkSpent)
        {
            RunPosted();
            RaiseFrameWorkPass();
            bool resumed = Tasks.ResumeEnded();
            if (!_posted.IsEmpty)
            {
                continue;
            }

            if (!Tasks.AnyWaitingForWork)
            {
                if (resumed)
                {
                    continue;
                }

                break;
            }

            if (!resumed)
            {
                var left = FrameWorkBudget - Stopwatch.GetElapsedTime(_frameStartedAt);
                if (left > TimeSpan.Zero)
                {
                    _postedSignal.Wait(left < IdlePassWait ? left : IdlePassWait);
                }
            }
        }
    }

    internal void RunLateUpdate() => RunCallbacks(LifeCycleStep.LateUpdate);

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
            var all = _objects.All;
            int count = all.Count;
            for (int i = 0; i < count; i++)
            {
                var node = all[i];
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
            _delayedDestroy.Add(new DelayedDestroy(target, Clock.TimeD + delaySeconds));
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
            double now = Clock.TimeD + WorldClock.Epsilon;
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
            return _objects.FirstNamed(path, rootsOnly: false);
        }

        var rootName = slash < 0 ? path : path[..slash];
        var roots = _objects.Named(rootName);
        if (roots == null)
        {
            return null;
        }

        var rest = slash < 0 ? string.Empty : path[(slash + 1)..].ToString();
        for (int i = 0; i < roots.Count; i++)
        {
            var candidate = roots[i];
            if (candidate.Removing || candidate.Transform.Parent != null)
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
        return _objects.FirstTagged(tag);
    }

    internal SceneObject[] FindAllWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return _objects.AllTagged(tag);
    }

    internal T? FindFirstOfType<T>(bool includeInactive) where T : class => _objects.FirstOfType<T>(includeInactive);

    internal T[] FindAllOfType<T>(bool includeInactive) where T : class => _objects.AllOfType<T>(includeInactive);

    private List<SceneObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    private readonly record struct DelayedDestroy(object Target, double Due);
}
