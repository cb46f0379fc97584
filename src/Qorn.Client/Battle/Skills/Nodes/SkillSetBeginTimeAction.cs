/*
 * Stores the current game time as the skill's begin time, from which SkillSetSkillTimeAction
 * measures.
 */
using BehaviorTree;

namespace Qorn.Battle;

public class SkillSetBeginTimeAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillContextHelper.SetSkillBeginTime(context, SkillEvents.GameTime);
        return Status.Success;
    }
}
