using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds at once; a placeholder step of a tree.</summary>
public class SkillTrueAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context) => Status.Success;
}
