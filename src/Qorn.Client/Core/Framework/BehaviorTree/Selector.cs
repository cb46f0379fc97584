namespace BehaviorTree;

/// <summary>Runs its children in order until one succeeds or is still running; fails after the last.</summary>
public class Selector : OrderedComposite
{
    protected override bool MovesOn(Status status) => status is Status.Failure or Status.Invalid;

    protected override Status AfterLastChild => Status.Failure;
}
