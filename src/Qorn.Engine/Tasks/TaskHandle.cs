using System.Collections;

namespace Qorn.Engine;

/// <summary>A running task: a resumable iterator owned by a behaviour. Yield it from another task to wait for its end.</summary>
public sealed class TaskHandle
{
    private readonly TaskRunner? _runner;
    private IEnumerator? _current;
    private List<IEnumerator>? _outer;
    private WaitKind _kind;
    private object? _wait;
    private double _until;
    private int _waitFrame;

    internal TaskHandle(TaskRunner? runner, Behaviour owner, IEnumerator routine, bool running)
    {
        _runner = runner;
        Owner = owner;
        Routine = routine;
        _current = routine;
        IsRunning = running;
    }

    public bool IsRunning { get; private set; }

    public Behaviour Owner { get; }

    /// <summary>The iterator the task was started with.</summary>
    public IEnumerator Routine { get; }

    internal static TaskHandle NotStarted(Behaviour owner, IEnumerator routine) => new(null, owner, routine, running: false);

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _current = null;
        _outer?.Clear();
        _wait = null;
        Owner.RunningTasks--;
        _runner?.OnFinished();
    }

    /// <summary>Runs the task until its next wait (or its end).</summary>
    internal void Step()
    {
        while (IsRunning)
        {
            var routine = _current!;
            bool more;
            try
            {
                more = routine.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return;
            }

            if (!IsRunning)
            {
                return;
            }

            if (!more)
            {
                if (_outer is { Count: > 0 })
                {
                    _current = _outer[^1];
                    _outer.RemoveAt(_outer.Count - 1);
                    continue;
                }

                Stop();
                return;
            }

            var yielded = routine.Current;
            if (yielded is IEnumerator nested)
            {
                // A nested routine runs to its end before the outer one goes on.
                (_outer ??= new List<IEnumerator>(2)).Add(routine);
                _current = nested;
                continue;
            }

            SetWait(yielded);
            return;
        }
    }

    private void SetWait(object? yielded)
    {
        // A wait that begins between frames (set-up code, tests) counts from the frame before the next one.
        _waitFrame = EngineTime.FrameRunning ? EngineTime.FrameCount : EngineTime.FrameCount - 1;
        _wait = yielded;
        switch (yielded)
        {
            case WaitForEndOfFrame:
                _kind = WaitKind.EndOfFrame;
                break;
            case WaitForFixedStep:
                _kind = WaitKind.FixedStep;
                break;
            case WaitForSeconds seconds:
                _kind = WaitKind.Seconds;
                _until = EngineTime.TimeD + seconds.Seconds;
                break;
            case WaitForSecondsRealtime realtime:
                _kind = WaitKind.Realtime;
                _until = EngineTime.RealtimeD + realtime.Seconds;
                break;
            case CustomWait:
                _kind = WaitKind.Custom;
                break;
            case TaskHandle:
                _kind = WaitKind.Task;
                break;
            case AsyncOperation:
                _kind = WaitKind.Operation;
                break;
            default:
                // null and anything unknown: the next frame.
                _kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>The frame's resume point, after Update: every wait except end of frame and fixed step.</summary>
    internal void ResumeInFrame()
    {
        if (!IsRunning || _waitFrame >= EngineTime.FrameCount)
        {
            return;
        }

        bool ready;
        try
        {
            ready = IsReady();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Stop();
            return;
        }

        if (ready)
        {
            Step();
        }
    }

    /// <summary>
    /// Whether the task waits for a load, an operation or a condition, or for a task that does (one waiting for a
    /// frame or for time does not: nothing within the frame can end that wait).
    /// </summary>
    internal bool WaitsForWork
    {
        get
        {
            var task = this;
            // A chain of tasks waiting on tasks is followed to its end; a bound keeps a cycle from hanging here.
            for (int depth = 0; depth < 64; depth++)
            {
                if (!task.IsRunning)
                {
                    return false;
                }

                if (task._kind != WaitKind.Task)
                {
                    return task._kind is WaitKind.Custom or WaitKind.Operation;
                }

                var awaited = (TaskHandle)task._wait!;
                if (!awaited.IsRunning)
                {
                    // Ended: this task goes on at the next look.
                    return true;
                }

                task = awaited;
            }

            return true;
        }
    }

    /// <summary>
    /// Within the frame's work budget: goes on when the task waits for work that has ended, even if it yielded in
    /// this frame. A wait for a frame or for time keeps to its frame.
    /// </summary>
    internal bool ResumeIfWorkEnded()
    {
        if (!IsRunning || _kind is not (WaitKind.Custom or WaitKind.Task or WaitKind.Operation))
        {
            return false;
        }

        bool ready;
        try
        {
            ready = IsReady();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Stop();
            return true;
        }

        if (ready)
        {
            Step();
        }

        return ready;
    }

    private bool IsReady() => _kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Seconds => EngineTime.TimeD + EngineTime.Epsilon >= _until,
        WaitKind.Realtime => EngineTime.RealtimeD + EngineTime.Epsilon >= _until,
        WaitKind.Custom => !((CustomWait)_wait!).KeepWaiting,
        WaitKind.Task => !((TaskHandle)_wait!).IsRunning,
        WaitKind.Operation => ((AsyncOperation)_wait!).IsDone,
        _ => false,
    };

    internal void ResumeAfter(WaitKind point)
    {
        if (IsRunning && _kind == point)
        {
            Step();
        }
    }

    internal bool IsOwnedBy(Behaviour owner, IEnumerator? routine) =>
        IsRunning && Owner == owner && (routine == null || Routine == routine);
}
