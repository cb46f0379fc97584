using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds when param1 is above param2.</summary>
public class SkillCompareLargeParamAction : SkillTwoParamAction
{
    protected override Status Apply(Context context, float param1, float param2)
    {
        return param1 > param2 ? Status.Success : Status.Failure;
    }
}
