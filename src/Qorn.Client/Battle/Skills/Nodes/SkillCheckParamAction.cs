using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds when the text under the key equals the value; a value under the key that is not text is a fault and throws.</summary>
public class SkillCheckParamAction : SkillKeyValueAction
{
    public override Status OnUpdate(Context context)
    {
        if (KeyText is not { } key || !context.TryGet(key, out var text))
        {
            return Status.Failure;
        }

        return string.Equals(text ?? string.Empty, m_value, StringComparison.Ordinal) ? Status.Success : Status.Failure;
    }
}
