using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Stores param1 times param2 under the key.</summary>
public class SkillSetParamByMultiAction : SkillTwoParamAction
{
    protected override Status Apply(Context context, float param1, float param2)
    {
        context.Set(m_key, SkillAttrToNodeAttr.ToText(param1 * param2));
        return Status.Success;
    }
}
