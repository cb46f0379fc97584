using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Calls the hero's aircraft home; a hero without one is left as it is. The node succeeds either way.</summary>
public class SkillCommondSummonBackAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillCommondSummonFlyAction.Aircraft(context)?.FlyBack();
        return Status.Success;
    }
}
