/*
 * Runs its children side by side and derives one result from how many have succeeded or failed.
 * OnInitialize sets one flag per child and clears both counts; each OnUpdate ticks the flagged
 * children, clears the flag of those that finish and then checks the two modes. OnTerminate and
 * OnEvent reach only children that are still running.
 */
namespace BehaviorTree;

/// <summary>
/// Ticks all unfinished children each update. Success is decided before failure; a finished child is not
/// ticked again until the parallel starts anew.
/// </summary>
public class Parallel : Composite
{
    public enum Mode
    {
        Any = 0,
        All = 1,
    }

    protected Mode successMode;
    protected Mode failureMode;
    protected readonly List<bool> behaviorsIsRunning = [];
    protected uint successCount;
    protected uint failureCount;

    public Parallel() : this(Mode.All, Mode.Any) { }

    public Parallel(Mode successMode, Mode failureMode)
    {
        this.successMode = successMode;
        this.failureMode = failureMode;
    }

    public Mode SuccessMode => successMode;

    public Mode FailureMode => failureMode;

    public override void OnInitialize(Context context)
    {
        behaviorsIsRunning.Clear();
        for (var i = 0; i < behaviors.Count; i++)
            behaviorsIsRunning.Add(true);
        successCount = 0;
        failureCount = 0;
    }

    public override Status OnUpdate(Context context)
    {
        // A child added during a run has no flag yet, so this second bound leaves it unticked
        // until the next OnInitialize.
        for (var i = 0; i < behaviors.Count && i < behaviorsIsRunning.Count; i++)
        {
            if (!behaviorsIsRunning[i])
                continue;
            var status = behaviors[i].Tick(context);
            if (status == Status.Running)
                continue;
            behaviorsIsRunning[i] = false;
            // Invalid counts as a failure here.
            if (status == Status.Success)
                successCount++;
            else
                failureCount++;
        }
        var total = (uint)behaviors.Count;
        // With no children, All is met at once (0 == 0), so the default modes give Success.
        if ((successMode == Mode.Any && successCount > 0) || (successMode == Mode.All && successCount == total))
            return Status.Success;
        // With the default modes, children ending Success, Failure and Running give Failure; Tick
        // then calls OnTerminate, which stops the third.
        if ((failureMode == Mode.Any && failureCount > 0) || (failureMode == Mode.All && failureCount == total))
            return Status.Failure;
        return Status.Running;
    }

    public override void OnTerminate(Context context)
    {
        for (var i = 0; i < behaviors.Count && i < behaviorsIsRunning.Count; i++)
        {
            if (behaviorsIsRunning[i] && behaviors[i].IsRunning)
                behaviors[i].Stop(context);
        }
    }

    public override void OnEvent(Context context)
    {
        for (var i = 0; i < behaviors.Count && i < behaviorsIsRunning.Count; i++)
        {
            if (behaviorsIsRunning[i] && behaviors[i].IsRunning)
                behaviors[i].HandleEvent(context);
        }
    }
}
