using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>An animation state behaviour: the share of sideways movement in "MoveR" while the hero moves.</summary>
public sealed class LocomotionTest : StateMachineBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var forward = animator.GetFloat("ForwardMove");
        var side = animator.GetFloat("SideMove");
        if (forward != 0f || side != 0f)
        {
            animator.SetFloat("MoveR", MathF.Abs(side) / (MathF.Abs(forward) + MathF.Abs(side)));
        }
    }
}
