namespace Qorn.Battle;

/// <summary>Starts a state on another layer of the same animator, unless the hero is moving or jumping.</summary>
public class SyncAnimation : SyncStateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (animator.GetBool("IsMove") || animator.GetBool("IsJump"))
        {
            return;
        }

        animator.CrossFadeNormalized(Target(), duration, layer, OffsetFor(stateInfo, Offset(stateInfo)));
    }

    protected virtual int Target() => Animator.StringToHash(animName);

    protected virtual float OffsetFor(AnimatorStateInfo stateInfo, float offset) => offset;
}
