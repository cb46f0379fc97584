using System.Collections;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Resumable tasks that their owner steps itself, late in the frame, after the engine's own tasks. Tasks wait
/// on nothing (one step), a nested task, a <see cref="WaitForSecondsLateUpdate"/> or an engine operation
/// (web requests included).
/// </summary>
public sealed class LateUpdateCoroutineRuntime
{
    private readonly List<IEnumerator> coroutines = [];
    private readonly List<IEnumerator> needRemoveCoroutines = [];

    /// <summary>Appends the task; starting a task twice steps it twice per pass.</summary>
    public void StartCoroutine(IEnumerator task)
    {
        ArgumentNullException.ThrowIfNull(task);
        coroutines.Add(task);
    }

    /// <summary>Lists a running task for removal at the next clean-up; false when it is not running.</summary>
    public bool StopCoroutine(IEnumerator task)
    {
        if (!coroutines.Contains(task))
        {
            return false;
        }

        needRemoveCoroutines.Add(task);
        return true;
    }

    public void StopAllCoroutines() => needRemoveCoroutines.AddRange(coroutines);

    /// <summary>One step of every task. A task started during the pass is stepped in the same pass.</summary>
    public void RunNormalCoroutine() => RunPass(s_stepNormal);

    /// <summary>A pass in which tasks advance only when they wait on a <typeparamref name="T"/> (nested tasks are followed).</summary>
    public void RunParticularCoroutine<T>() => RunPass(ParticularStepper<T>.Step);

    private static readonly Func<IEnumerator, bool> s_stepNormal = StepNormal;

    private void RunPass(Func<IEnumerator, bool> step)
    {
        CleanUp();
        for (var i = 0; i < coroutines.Count; i++)
        {
            var task = coroutines[i];
            if (!needRemoveCoroutines.Contains(task) && !step(task))
            {
                needRemoveCoroutines.Add(task);
            }
        }

        CleanUp();
    }

    private void CleanUp()
    {
        foreach (var task in needRemoveCoroutines)
        {
            coroutines.Remove(task);
        }

        needRemoveCoroutines.Clear();
    }

    /// <summary>Answers true while the task goes on.</summary>
    private static bool StepNormal(IEnumerator task) => task.Current switch
    {
        WaitForSecondsLateUpdate wait => wait.KeepWaiting || task.MoveNext(),
        AsyncOperation operation => !operation.IsDone || task.MoveNext(),
        IEnumerator nested => StepNormal(nested) || task.MoveNext(),
        _ => task.MoveNext(),
    };

    private static class ParticularStepper<T>
    {
        public static readonly Func<IEnumerator, bool> Step = StepParticular;

        private static bool StepParticular(IEnumerator task) => task.Current switch
        {
            IEnumerator nested => StepParticular(nested) || task.MoveNext(),
            T => task.MoveNext(),
            _ => true,
        };
    }
}
