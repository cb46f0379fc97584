using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds at once: the events it would wait for arrive through the context.</summary>
public class SkillWaitEventAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context) => Status.Success;
}
