/*
 * Succeeds on every tick without reading anything from the context.
 */
using BehaviorTree;

namespace Qorn.Battle;

public class SkillCheckNetReleaseCondition : Condition
{
    public override Status OnUpdate(Context context) => Status.Success;
}
