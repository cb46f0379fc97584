namespace BehaviorTree;

/// <summary>Base of the leaf nodes that act.</summary>
public abstract class Action : Behavior
{
}
