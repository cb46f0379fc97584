using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Announces the press, which puts the skill's push-down locks on.</summary>
public class SkillPushDownAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillEvents.Raise(context, SkillEvents.PushDown);
        return Status.Success;
    }
}
