using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds when the text under the key equals the value; a value that is not text compares as empty.</summary>
public class SkillCheckParamAction : SkillKeyValueAction
{
    public override Status OnUpdate(Context context)
    {
        if (!context.Has(m_key))
        {
            return Status.Failure;
        }

        var text = context.GetValue(m_key) as string ?? string.Empty;
        return string.Equals(text, m_value, StringComparison.Ordinal) ? Status.Success : Status.Failure;
    }
}
