/*
 * Delegates the fire number reset to SkillContextHelper and succeeds in the same tick.
 */
using BehaviorTree;

namespace Qorn.Battle;

public class SkillResetFireNumberAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillContextHelper.ResetFireNumber(context);
        return Status.Success;
    }
}
