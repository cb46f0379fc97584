using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Copies the value of another key, or stores the text itself when it names no key.</summary>
public class SkillSetParamAction : SkillKeyValueAction
{
    public override Status OnUpdate(Context context)
    {
        context.Set(m_key, context.Has(m_value) ? context.GetValue(m_value) : m_value);
        return Status.Success;
    }
}
