using System.Collections;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>A sequence-loader step that runs a resumable task and is done when the task has ended.</summary>
public sealed class EnumeratorInitializer : IInitializable
{
    private readonly IEnumerator coroutine;
    private bool isDone;
    private CoroutineHelper? ch;

    public EnumeratorInitializer(IEnumerator coroutine)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        this.coroutine = coroutine;
    }

    /// <summary>A task that waits one frame and ends.</summary>
    public static IEnumerator NullCoroutine()
    {
        yield return null;
    }

    public void Initialize()
    {
        ch = CoroutineHelper.Create("_tempCourutine", false);
        ch.StartTask(RunToEnd(ch));
    }

    public bool IsDone() => isDone;

    private IEnumerator RunToEnd(CoroutineHelper helper)
    {
        yield return coroutine;
        isDone = true;

        // The empty holder object stays until its scene is unloaded.
        SceneObject.Destroy(helper);
    }
}
