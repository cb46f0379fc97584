namespace BehaviorTree;

/// <summary>Base of the leaf nodes that test.</summary>
public abstract class Condition : Behavior
{
}
