using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Stops the hero: its velocity becomes zero and every velocity contribution goes.</summary>
public class SkillResetVelocityAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context)
    {
        SkillHeroBody.Physics(context)?.ResetVelocity();
        return Status.Success;
    }
}
