using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Announces a cancelled use; the skill's locks come off.</summary>
public class SkillCancelAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillEvents.Raise(context, SkillEvents.End);
        return Status.Success;
    }
}
