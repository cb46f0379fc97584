using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds at once; the failure is shown by the HUD from the skill's state.</summary>
public class SkillFailedUIAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context) => Status.Success;
}
