using System.Collections;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>A kept, hidden holder of one late-frame task runtime.</summary>
public sealed class AfterAllLateUpdate : Behaviour
{
    private const string ObjectName = "AfterAllLateUpdate";
    private static AfterAllLateUpdate? instance;

    public readonly LateUpdateCoroutineRuntime runtime = new();

    public static AfterAllLateUpdate Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed)
            {
                var holder = new SceneObject(ObjectName) { HiddenInHierarchy = true };
                SceneObject.KeepAcrossSceneLoads(holder);
                instance = holder.AddComponent<AfterAllLateUpdate>();
            }

            return instance;
        }
    }

    /// <summary>Forgets the instance so that a test's fresh world gets its own.</summary>
    internal static void ResetForTests() => instance = null;

    public void StartCoroutineLateUpdate(IEnumerator task) => runtime.StartCoroutine(task);

    public void StopCoroutineLateUpdate(IEnumerator task) => runtime.StopCoroutine(task);
}
