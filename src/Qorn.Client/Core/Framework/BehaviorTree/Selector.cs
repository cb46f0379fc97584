namespace BehaviorTree;

/// <summary>Runs its children in order until one succeeds or is still running; fails after the last.</summary>
public class Selector : Composite
{
    protected int childIndex;

    public override void OnInitialize(Context context) => childIndex = 0;

    public override Status OnUpdate(Context context)
    {
        while (childIndex < behaviors.Count)
        {
            var status = behaviors[childIndex].Tick(context);
            if (status is Status.Success or Status.Running)
                return status;
            childIndex++;
        }
        return Status.Failure;
    }

    public override void OnTerminate(Context context)
    {
        if (childIndex >= 0 && childIndex < behaviors.Count && behaviors[childIndex].IsRunning)
            behaviors[childIndex].Stop(context);
    }

    public override void OnEvent(Context context)
    {
        if (childIndex >= 0 && childIndex < behaviors.Count && behaviors[childIndex].IsRunning)
            behaviors[childIndex].HandleEvent(context);
    }
}
