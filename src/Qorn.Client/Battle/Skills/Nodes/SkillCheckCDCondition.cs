using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds only when no cool-down is left at all.</summary>
public class SkillCheckCDCondition : Condition
{
    public override Status OnUpdate(Context context) => SkillContextHelper.GetCurrentCDTime(context) == 0f ? Status.Success : Status.Failure;
}
