using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Succeeds while the hero stands on the ground (or has no body), fails while it is in the air. A body pushed
/// off the ground this frame already counts as airborne, though its controller has not moved yet.
/// </summary>
public class SkillCheckOnGroundAction : BehaviorTree.Action
{
    public override Status OnUpdate(Context context) =>
        SkillHeroBody.Physics(context) is not { } physics || physics.IsGrounded ? Status.Success : Status.Failure;
}
