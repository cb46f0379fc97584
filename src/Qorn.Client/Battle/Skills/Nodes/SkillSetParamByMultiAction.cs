using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Stores param1 times param2 under the key.</summary>
public class SkillSetParamByMultiAction : SkillTwoParamAction
{
    protected override Status Apply(Context context, float param1, float param2)
    {
        StoreResult(context, param1 * param2);
        return Status.Success;
    }
}
