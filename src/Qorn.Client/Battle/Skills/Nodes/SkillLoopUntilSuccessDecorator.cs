/*
 * Ticks its child on each update and ends with Success once the child succeeds; a child's Failure
 * leaves it Running.
 */
using BehaviorTree;

namespace Qorn.Battle;

public class SkillLoopUntilSuccessDecorator : SkillLoopDecorator
{
    public override Status OnUpdate(Context context) => TickChild(context) == Status.Success ? Status.Success : Status.Running;
}
