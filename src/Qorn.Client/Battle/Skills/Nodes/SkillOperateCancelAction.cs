/*
 * Resets the last operate through SkillOperate and succeeds in the same tick.
 */
using BehaviorTree;

namespace Qorn.Battle;

public class SkillOperateCancelAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillOperate.ResetLastOperate(context);
        return Status.Success;
    }
}
