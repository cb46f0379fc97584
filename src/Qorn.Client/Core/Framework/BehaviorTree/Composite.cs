/*
 * Holds the ordered child list that derived composites tick; AddChild rejects null and returns
 * this for chaining.
 */
namespace BehaviorTree;

public abstract class Composite : Behavior
{
    protected readonly List<Behavior> behaviors = [];

    public IReadOnlyList<Behavior> Children => behaviors;

    public Composite AddChild(Behavior behavior)
    {
        ArgumentNullException.ThrowIfNull(behavior);
        behaviors.Add(behavior);
        return this;
    }
}
