/*
 * Gives global access to one task runtime through a scene singleton. Starting a task only queues
 * it; tasks advance when a pass is run on the public runtime.
 */
using System.Collections;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>A kept, hidden holder of one late-frame task runtime.</summary>
public sealed class AfterAllLateUpdate : Behaviour
{
    private static readonly SceneSingleton<AfterAllLateUpdate> instance = new("AfterAllLateUpdate", keepAcrossSceneLoads: true, hiddenInHierarchy: true);

    public readonly LateUpdateCoroutineRuntime runtime = new();

    public static AfterAllLateUpdate Instance => instance.Instance;

    public void StartCoroutineLateUpdate(IEnumerator task) => runtime.StartCoroutine(task);

    /// <summary>
    /// The task leaves the list at the runtime's next clean-up, not immediately.
    /// </summary>
    public void StopCoroutineLateUpdate(IEnumerator task) => runtime.StopCoroutine(task);
}
