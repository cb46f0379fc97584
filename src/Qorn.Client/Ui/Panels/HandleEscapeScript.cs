using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// The back-key stack: what was opened last is closed first. Panels push a closure when they open a view the
/// back key should close and remove it when the view closes; a press of the key runs the top closure.
/// </summary>
public sealed class HandleEscapeScript : Behaviour
{
    public const float interval = 0.5f;

    /// <summary>Index 0 is the top of the stack.</summary>
    public static List<IEventClosure> events => S.Events;

    public static HandleEscapeScript? instance { get => S.Instance; set => S.Instance = value; }

    public float last_check_time_ = -1f;

    private static bool HasInstance => instance != null && !instance.IsDestroyed;

    public static void Push(IEventClosure evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (!HasInstance)
        {
            return;
        }

        events.RemoveAll(e => e.Equals(evt));
        events.Insert(0, evt);
    }

    public static void Remove(IEventClosure? evt)
    {
        if (evt == null)
        {
            return;
        }

        int index = events.FindIndex(e => e.Equals(evt));
        if (index >= 0)
        {
            events.RemoveAt(index);
        }
    }

    public static void Clear() => events.Clear();

    public static IEventClosure? Pop()
    {
        if (events.Count == 0)
        {
            return null;
        }

        var top = events[0];
        events.RemoveAt(0);
        return top;
    }

    /// <summary>Stops the tasks started on the polling component.</summary>
    public static void Stop()
    {
        if (HasInstance)
        {
            instance!.StopAllTasks();
        }
    }

    protected override void Awake()
    {
        instance = this;
        if (Transform.Parent == null)
        {
            SceneObject.KeepAcrossSceneLoads(SceneObject);
        }

        last_check_time_ = 0f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        // Presses during the first half second of the run are ignored; after that the key is read every frame.
        // Only the instance polls: a second copy (the first scene loaded again) would pop a second closure on
        // the same press.
        if (HasInstance && ReferenceEquals(instance, this) && last_check_time_ >= 0f && EngineTime.Time - last_check_time_ > interval)
        {
            instance!.Poll();
        }
    }

    private void Poll()
    {
        if (!BackKey.WentDown)
        {
            return;
        }

        events.RemoveAll(e => !e.IsValid);
        var top = Pop();
        if (top != null && top.IsValid)
        {
            top.Excute();
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // Each world has its own back key, so its own stack.
    private sealed class State
    {
        public readonly List<IEventClosure> Events = [];

        public HandleEscapeScript? Instance { get; set; }
    }
}
