/*
 * Fails on every tick without reading anything from the context.
 */
using BehaviorTree;

namespace Qorn.Battle;

public class SkillCheckFireSkillOperationAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context) => Status.Failure;
}
