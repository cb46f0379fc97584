namespace BehaviorTree;

/// <summary>Runs its children in order until one fails or is still running; succeeds after the last.</summary>
public class Sequence : OrderedComposite
{
    protected override bool MovesOn(Status status) => status is Status.Success or Status.Invalid;

    protected override Status AfterLastChild => Status.Success;
}
