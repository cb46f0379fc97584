using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Announces the check step, which puts the skill's check locks on.</summary>
public class SkillWaitReleaseAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillEvents.Raise(context, SkillEvents.Check);
        return Status.Success;
    }
}
