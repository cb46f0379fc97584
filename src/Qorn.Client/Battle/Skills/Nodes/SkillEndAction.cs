using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Announces the end of the use; the skill's locks come off.</summary>
public class SkillEndAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillEvents.Raise(context, SkillEvents.End);
        return Status.Success;
    }
}
