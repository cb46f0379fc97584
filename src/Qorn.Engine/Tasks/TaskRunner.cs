using System.Collections;

namespace Qorn.Engine;

/// <summary>
/// Keeps the running tasks of a world and resumes them at the frame's resume points. Each pass visits the tasks
/// that existed when it began; tasks started during a pass wait for the next one. Finished tasks are squeezed
/// out once per frame.
/// </summary>
internal sealed class TaskRunner
{
    private readonly List<TaskHandle> _tasks = new();
    private int _finished;

    public int RunningCount => _tasks.Count - _finished;

    public TaskHandle Start(Behaviour owner, IEnumerator routine)
    {
        var handle = new TaskHandle(this, owner, routine, running: true);
        owner.RunningTasks++;
        _tasks.Add(handle);
        handle.Step();
        return handle;
    }

    public void OnFinished() => _finished++;

    public void ResumeFrame()
    {
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            _tasks[i].ResumeInFrame();
        }
    }

    /// <summary>Whether a running task waits for a load, an operation, another task or a condition (not for a frame or for time).</summary>
    public bool AnyWaitingForWork
    {
        get
        {
            for (int i = 0; i < _tasks.Count; i++)
            {
                if (_tasks[i].WaitsForWork)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>An extra pass within the frame: resumes the tasks whose work has ended since they yielded. True when one went on.</summary>
    public bool ResumeEnded()
    {
        bool any = false;
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            any |= _tasks[i].ResumeIfWorkEnded();
        }

        return any;
    }

    public void ResumeFixedStep() => ResumeAt(WaitKind.FixedStep);

    public void ResumeEndOfFrame() => ResumeAt(WaitKind.EndOfFrame);

    private void ResumeAt(WaitKind point)
    {
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            _tasks[i].ResumeAfter(point);
        }
    }

    public void StopAll(Behaviour owner) => Stop(owner, null);

    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        int count = _tasks.Count;
        for (int i = 0; i < count; i++)
        {
            if (_tasks[i].IsOwnedBy(owner, routine))
            {
                _tasks[i].Stop();
            }
        }
    }

    public void Compact()
    {
        if (_finished == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _tasks.Count; read++)
        {
            var task = _tasks[read];
            if (task.IsRunning)
            {
                _tasks[write++] = task;
            }
        }

        _tasks.RemoveRange(write, _tasks.Count - write);
        _finished = 0;
    }
}
