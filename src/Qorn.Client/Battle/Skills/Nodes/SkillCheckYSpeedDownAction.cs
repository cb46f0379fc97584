using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Succeeds while the hero falls (vertical speed below zero) or has no body; fails at zero or rising.</summary>
public class SkillCheckYSpeedDownAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context) =>
        SkillHeroBody.Physics(context) is not { } physics || physics.Velocity.Y < 0f ? Status.Success : Status.Failure;
}
