namespace BehaviorTree;

/// <summary>
/// A composite that runs its children one after another, moving on in the same update while a child ends
/// with a result that lets it continue. The index of the current child survives between ticks.
/// </summary>
public abstract class OrderedComposite : Composite
{
    protected int childIndex;

    /// <summary>Whether a child's result moves on to the next child.</summary>
    protected abstract bool MovesOn(Status status);

    /// <summary>The result once every child has moved on.</summary>
    protected abstract Status AfterLastChild { get; }

    public override void OnInitialize(Context context) => childIndex = 0;

    public override Status OnUpdate(Context context)
    {
        while (childIndex < behaviors.Count)
        {
            var status = behaviors[childIndex].Tick(context);
            if (!MovesOn(status))
                return status;
            childIndex++;
        }
        return AfterLastChild;
    }

    public override void OnTerminate(Context context)
    {
        if (CurrentChildRunning(out var child))
            child.Stop(context);
    }

    public override void OnEvent(Context context)
    {
        if (CurrentChildRunning(out var child))
            child.HandleEvent(context);
    }

    private bool CurrentChildRunning(out Behavior child)
    {
        child = childIndex >= 0 && childIndex < behaviors.Count ? behaviors[childIndex] : null!;
        return child is { IsRunning: true };
    }
}
