using System.Collections;

namespace Qorn.Engine;

/// <summary>
/// A component with per-frame callbacks and resumable tasks.
/// Awake runs once, when the object is first active in the hierarchy; OnEnable follows it and runs again on
/// every re-activation; Start runs before the first Update. OnDestroy runs only for behaviours that woke.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken { get; private set; }
    internal bool EnableCalled { get; private set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool DestroyCalled { get; private set; }
    internal int UpdateIndex { get; set; } = -1;
    internal int RunningTasks { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached)
            {
                Refresh();
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Another collider began to overlap a trigger on this object, or this trigger began to overlap it.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Once per physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended: the two moved apart, or one of them was disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact began; <paramref name="collision"/> is lent for the call only.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>
    /// This object's character controller met a collider during a move; <paramref name="hit"/> is lent for the
    /// call only. It comes once per collider and move, after the move has placed the object.
    /// </summary>
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit)
    {
    }

    /// <summary>Starts a task that belongs to this behaviour; it runs to its first wait at once.</summary>
    public TaskHandle StartTask(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAttached || IsDestroyed || RemovalPending || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Task not started: {this} is not on an active object.");
            return TaskHandle.NotStarted(this, routine);
        }

        return SceneObject.World.Tasks.Start(this, routine);
    }

    public void StopTask(TaskHandle? handle)
    {
        if (handle != null && handle.Owner == this)
        {
            handle.Stop();
        }
    }

    /// <summary>Stops the task started with this very iterator object.</summary>
    public void StopTask(IEnumerator? routine)
    {
        if (routine != null && RunningTasks > 0)
        {
            SceneObject.World.Tasks.Stop(this, routine);
        }
    }

    public void StopAllTasks()
    {
        if (RunningTasks > 0)
        {
            SceneObject.World.Tasks.StopAll(this);
        }
    }

    private bool RemovalPending => Removing || SceneObject.Removing;

    /// <summary>
    /// Brings the callbacks in line with the current state (object active in hierarchy, enabled, being removed).
    /// Safe to re-enter: each transition sets its flag before the callback runs.
    /// </summary>
    internal void Refresh()
    {
        var owner = SceneObject;
        bool live = owner.ActiveInHierarchy && !IsDestroyed && !RemovalPending;
        if (live && !Awoken)
        {
            Awoken = true;
            Invoke(LifeCycleStep.Awake);
        }

        bool wanted = _enabled && owner.ActiveInHierarchy && !IsDestroyed && !RemovalPending;
        if (wanted && !EnableCalled)
        {
            EnableCalled = true;
            owner.World.AddUpdating(this);
            Invoke(LifeCycleStep.OnEnable);
        }
        else if (!wanted && EnableCalled)
        {
            EnableCalled = false;
            owner.World.RemoveUpdating(this);
            Invoke(LifeCycleStep.OnDisable);
        }

        if (RunningTasks > 0 && (!owner.ActiveInHierarchy || IsDestroyed || RemovalPending))
        {
            owner.World.Tasks.StopAll(this);
        }
    }

    internal void RaiseDestroy()
    {
        if (Awoken && !DestroyCalled)
        {
            DestroyCalled = true;
            Invoke(LifeCycleStep.OnDestroy);
        }
    }

    internal void Invoke(ContactCallback callback, Collider other, Collision? collision)
    {
        // Contact callbacks reach disabled behaviours too, as long as they woke and are not destroyed.
        if (!Awoken || DestroyCalled)
        {
            return;
        }

        try
        {
            switch (callback)
            {
                case ContactCallback.TriggerEnter: OnTriggerEnter(other); break;
                case ContactCallback.TriggerStay: OnTriggerStay(other); break;
                case ContactCallback.TriggerExit: OnTriggerExit(other); break;
                case ContactCallback.CollisionEnter: OnCollisionEnter(collision!); break;
                case ContactCallback.CollisionStay: OnCollisionStay(collision!); break;
                case ContactCallback.CollisionExit: OnCollisionExit(collision!); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void Invoke(ControllerColliderHit hit)
    {
        if (!Awoken || DestroyCalled)
        {
            return;
        }

        try
        {
            OnControllerColliderHit(hit);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void Invoke(LifeCycleStep step, bool flag = false)
    {
        // A faulty behaviour must not stop the frame for every other one.
        try
        {
            switch (step)
            {
                case LifeCycleStep.Awake: Awake(); break;
                case LifeCycleStep.OnEnable: OnEnable(); break;
                case LifeCycleStep.Start: Start(); break;
                case LifeCycleStep.Update: Update(); break;
                case LifeCycleStep.LateUpdate: LateUpdate(); break;
                case LifeCycleStep.FixedUpdate: FixedUpdate(); break;
                case LifeCycleStep.OnDisable: OnDisable(); break;
                case LifeCycleStep.OnDestroy: OnDestroy(); break;
                case LifeCycleStep.OnApplicationPause: OnApplicationPause(flag); break;
                case LifeCycleStep.OnApplicationQuit: OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
