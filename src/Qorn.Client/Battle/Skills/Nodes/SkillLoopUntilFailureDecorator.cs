/*
 * Ticks its child on each update and turns the child's Failure into its own Success; other results
 * leave it Running.
 */
using BehaviorTree;

namespace Qorn.Battle;

public class SkillLoopUntilFailureDecorator : SkillLoopDecorator
{
    public override Status OnUpdate(Context context) => TickChild(context) == Status.Failure ? Status.Success : Status.Running;
}
